using Rondavia.Platform.UI;

namespace SimpleTranslationSystem;

/// <summary>Puts the text for the current language into the text widget.</summary>
public sealed class TextTranslator : SimpleTranslator<Text, TStringItem, string>
{
    protected override void UpdateComponent(Text component, string? currentValue) => component.Content = currentValue ?? string.Empty;
}
