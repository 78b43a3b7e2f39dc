using Rondavia.Platform.UI;

namespace Rondavia.Game.Character;

/// <summary>One colour of the dialogue window's images on the settings screen, and the preview image that shows it.</summary>
public sealed class RGBSliders
{
    public Slider? redSlider;

    public Slider? greenSlider;

    public Slider? blueSlider;

    public Image? image;
}
