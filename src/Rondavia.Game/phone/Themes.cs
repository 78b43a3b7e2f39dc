using Rondavia.Platform;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Phone;

/// <summary>Recolours the listed pictures and texts of the phone; nothing else changes, and nothing is kept after the town.</summary>
public sealed class Themes : Component
{
    public Image[] imagesToTheme = [];

    public Text[] textToTheme = [];

    public Theme[] themeColors = [];

    public void SwitchTheme(int themeID)
    {
        if (themeID < 0 || themeID >= themeColors.Length)
        {
            return;
        }

        Theme theme = themeColors[themeID];
        for (int i = 0; i < imagesToTheme.Length; i++)
        {
            imagesToTheme[i].Color = theme.imageColor;
        }

        for (int i = 0; i < textToTheme.Length; i++)
        {
            textToTheme[i].Color = theme.textColor;
        }
    }
}
