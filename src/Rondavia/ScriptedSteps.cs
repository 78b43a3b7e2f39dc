using Rondavia.Platform;
using Rondavia.Platform.Logging;
using Rondavia.Platform.UI;

namespace Rondavia;

/// <summary>
/// The developer's --steps option: a short script of clicks and typing played in the real window, one
/// step every <see cref="Spacing"/> frames, so a screenshot can show a panel that only a few taps open.
/// Steps are separated by ";": "click:NAME" presses the active button of that name, "type:TEXT" types
/// into the focused field, "lang:en" or "lang:ru" switches the language, "put:CELL:ITEM" puts one item
/// into an inventory cell, "walk:-1", "walk:0" or "walk:1" walks the ball, "tp:X" puts it at X on the street
/// and "talk:ASSET" opens the dialogue window on a conversation asset.
/// </summary>
internal sealed class ScriptedSteps
{
    public const int FirstFrame = 20;
    public const int Spacing = 12;

    private readonly Engine _engine;
    private readonly string[] _steps;

    public ScriptedSteps(Engine engine, string script)
    {
        _engine = engine;
        _steps = script.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    public void OnFrameDrawn(int frame)
    {
        int step = (frame - FirstFrame) / Spacing;
        if (frame < FirstFrame || (frame - FirstFrame) % Spacing != 0 || step >= _steps.Length)
        {
            return;
        }

        string s = _steps[step];
        if (s.StartsWith("click:", StringComparison.Ordinal))
        {
            Click(s[6..]);
        }
        else if (s.StartsWith("type:", StringComparison.Ordinal))
        {
            foreach (System.Text.Rune rune in s[5..].EnumerateRunes())
            {
                _engine.Input.ReportTyped(rune.Value);
            }
        }
        else if (s.StartsWith("lang:", StringComparison.Ordinal))
        {
            SimpleTranslationSystem.LanguageConfigurator.ChangeLanguage(s[5..] == "ru" ? Platform.OS.SystemLanguage.Russian : Platform.OS.SystemLanguage.English);
        }
        else if (s.StartsWith("put:", StringComparison.Ordinal) && s.Split(':') is [_, var cellText, var itemText] &&
            int.TryParse(cellText, out int cell) && int.TryParse(itemText, out int item) &&
            _engine.FindObjectOfType<global::Inventory>(includeInactive: true)?.SlotAt(cell) is { } slot)
        {
            slot.itemID = item;
            slot.count = 1;
            slot.UpdateSlot();
        }
        else if (s.StartsWith("tp:", StringComparison.Ordinal) && float.TryParse(s[3..], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float x) &&
            _engine.FindObjectOfType<PlayerControl>() is { } ball)
        {
            ball.Transform.Position = new System.Numerics.Vector3(x, 0.6f, 0f);
        }
        else if (s.StartsWith("talk:", StringComparison.Ordinal) &&
            _engine.FindObjectOfType<Rondavia.Game.Dialogue.DialogueWindow2>(includeInactive: true) is { } window)
        {
            window.OpenDialogue(s[5..]);
        }
        else if (s.StartsWith("walk:", StringComparison.Ordinal) && int.TryParse(s[5..], out int direction))
        {
            _engine.FindObjectOfType<PlayerControl>()?.Move(Math.Sign(direction));
        }
        else
        {
            Log.Warning($"--steps: \"{s}\" is not a step");
        }
    }

    private void Click(string name)
    {
        var buttons = new List<Button>();
        _engine.FindObjectsOfType(buttons);
        foreach (Button button in buttons)
        {
            if (button.Name == name && button.IsActiveAndEnabled)
            {
                button.OnClick.Invoke();
                return;
            }
        }

        Log.Warning($"--steps: no active button \"{name}\"");
    }
}
