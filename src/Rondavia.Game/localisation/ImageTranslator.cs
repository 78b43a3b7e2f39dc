using Rondavia.Platform.Drawing;
using Rondavia.Platform.UI;

namespace SimpleTranslationSystem;

/// <summary>Puts the sprite for the current language into the UI image.</summary>
public sealed class ImageTranslator : SimpleTranslator<Image, TSpriteItem, Sprite?>
{
    protected override void UpdateComponent(Image component, Sprite? currentValue) => component.Sprite = currentValue;
}
