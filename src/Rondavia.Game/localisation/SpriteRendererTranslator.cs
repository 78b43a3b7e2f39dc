using Rondavia.Platform.Drawing;

namespace SimpleTranslationSystem;

/// <summary>Puts the sprite for the current language into the sprite renderer.</summary>
public sealed class SpriteRendererTranslator : SimpleTranslator<SpriteRenderer, TSpriteItem, Sprite?>
{
    protected override void UpdateComponent(SpriteRenderer component, Sprite? currentValue) => component.Sprite = currentValue;
}
