using Rondavia.Platform.UI;

namespace Rondavia.Game.Character;

/// <summary>One text colour of the dialogues, and the placeholder that stands for it in the sample dialogue.</summary>
public sealed class RGBSlidersForText
{
    public Slider? redSlider;

    public Slider? greenSlider;

    public Slider? blueSlider;

    public string textToReplace = string.Empty;
}
