using System.Text;
using Rondavia.Platform;
using Rondavia.Platform.Input;
using Rondavia.Platform.OS;
using SimpleTranslationSystem;

namespace Rondavia.Game.Player;

/// <summary>
/// Keys named as a player reads them, in the current language, and texts that name the keys of the
/// game's actions: "{jump}" in a text becomes the key bound to jumping now, so a hint never tells of a
/// key the player has moved elsewhere on the Controls page.
/// </summary>
public static class KeyNames
{
    /// <summary>A key's name in the current language.</summary>
    public static string Of(Key key) => Of(key, LanguageConfigurator.CurrentLanguage == SystemLanguage.Russian);

    public static string Of(Key key, bool russian)
    {
        switch (key)
        {
            case Key.Space: return russian ? "Пробел" : "Space";
            case Key.Left: return russian ? "Стрелка влево" : "Left arrow";
            case Key.Right: return russian ? "Стрелка вправо" : "Right arrow";
            case Key.Up: return russian ? "Стрелка вверх" : "Up arrow";
            case Key.Down: return russian ? "Стрелка вниз" : "Down arrow";
            case Key.LeftShift: return russian ? "Левый Shift" : "Left Shift";
            case Key.RightShift: return russian ? "Правый Shift" : "Right Shift";
            case Key.LeftControl: return russian ? "Левый Ctrl" : "Left Ctrl";
            case Key.RightControl: return russian ? "Правый Ctrl" : "Right Ctrl";
            case Key.LeftAlt: return russian ? "Левый Alt" : "Left Alt";
            case Key.RightAlt: return russian ? "Правый Alt" : "Right Alt";
            case Key.Escape: return "Esc";
            case Key.Apostrophe: return "'";
            case Key.Comma: return ",";
            case Key.Minus: return "-";
            case Key.Period: return ".";
            case Key.Slash: return "/";
            case Key.Semicolon: return ";";
            case Key.Equal: return "=";
            case >= Key.Zero and <= Key.Nine: return ((char)key).ToString();
            default: return Spaced(key.ToString());
        }
    }

    /// <summary>A key's name short enough for the small round badge at a HUD button's corner.</summary>
    public static string Short(Key key, bool russian)
    {
        switch (key)
        {
            case Key.Space: return russian ? "Пр." : "Spc";
            case Key.Left: return "←";
            case Key.Right: return "→";
            case Key.Up: return "↑";
            case Key.Down: return "↓";
            case Key.LeftShift: return russian ? "Л.Shift" : "LShift";
            case Key.RightShift: return russian ? "П.Shift" : "RShift";
            case Key.LeftControl: return russian ? "Л.Ctrl" : "LCtrl";
            case Key.RightControl: return russian ? "П.Ctrl" : "RCtrl";
            case Key.LeftAlt: return russian ? "Л.Alt" : "LAlt";
            case Key.RightAlt: return russian ? "П.Alt" : "RAlt";
            case Key.Enter: return "Enter";
            case Key.KeypadEnter: return "Enter";
            case Key.Backspace: return "Bksp";
            case Key.Insert: return "Ins";
            case Key.Delete: return "Del";
            case Key.PageUp: return "PgUp";
            case Key.PageDown: return "PgDn";
            default: return Of(key, russian);
        }
    }

    /// <summary>The text with every "{action}" replaced by the name of the key bound to that action.</summary>
    public static string Fill(string text, InputBindings bindings) => Fill(text, bindings, shortNames: false);

    /// <summary>As <see cref="Fill(string, InputBindings)"/>, with the short names of <see cref="Short"/> when asked.</summary>
    public static string Fill(string text, InputBindings bindings, bool shortNames)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(bindings);
        if (!text.Contains('{', StringComparison.Ordinal))
        {
            return text;
        }

        IReadOnlyList<InputAction> actions = bindings.Actions;
        for (int i = 0; i < actions.Count; i++)
        {
            string id = actions[i].Id;
            Key key = bindings.KeyOf(id);
            string name = shortNames ? Short(key, LanguageConfigurator.CurrentLanguage == SystemLanguage.Russian) : Of(key);
            text = text.Replace("{" + id + "}", name, StringComparison.Ordinal);
        }

        return text;
    }

    // "PageUp" reads "Page Up", "F11" stays whole.
    private static string Spaced(string name)
    {
        var spaced = new StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1]))
            {
                spaced.Append(' ');
            }

            spaced.Append(name[i]);
        }

        return spaced.ToString();
    }
}
