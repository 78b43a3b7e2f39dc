using System.Numerics;
using Rondavia.Platform;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.UI;
using SimpleTranslationSystem;

namespace Rondavia.Game.Translation;

/// <summary>Scene-builder shorthand: give a text widget its English and Russian texts through a <see cref="TextTranslator"/>.</summary>
public static class TranslatorSetup
{
    public static TextTranslator Translate(this Text text, string english, string russian)
    {
        ArgumentNullException.ThrowIfNull(text);
        Engine engine = text.Engine;

        // Held back so the translator wakes with its list already in place, even outside a scene build.
        engine.BeginDefer();
        try
        {
            TextTranslator translator = text.GameObject.AddComponent<TextTranslator>();
            translator.items = [.. TStringItem.Of(english, russian)];
            translator._targetComponent = text;
            return translator;
        }
        finally
        {
            engine.EndDefer();
        }
    }

    /// <summary>A <see cref="UiFactory.CreateButton"/> whose label is translated.</summary>
    public static Button CreateButton(SceneObject parent, string name, Sprite? sprite, string english, string russian, Vector2 anchor, Vector2 position, Vector2 size, Action? onClick = null, float fontSize = 44f)
    {
        Button button = UiFactory.CreateButton(parent, name, sprite, english, anchor, position, size, onClick, fontSize);
        button.GetComponentInChildren<Text>(includeInactive: true)?.Translate(english, russian);
        return button;
    }

    /// <summary>A <see cref="UiFactory.CreateText"/> whose content is translated.</summary>
    public static Text CreateText(SceneObject parent, string name, string english, string russian, float fontSize, Vector2 anchor, Vector2 position, Vector2 size, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        Text text = UiFactory.CreateText(parent, name, english, fontSize, anchor, position, size, alignment, color);
        text.Translate(english, russian);
        return text;
    }
}
