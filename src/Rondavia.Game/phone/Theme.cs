using Rondavia.Platform;

namespace Rondavia.Game.Phone;

/// <summary>A look for the phone: the colour of its themed pictures and of its themed texts.</summary>
public sealed class Theme
{
    public Color imageColor = Color.White;

    public Color textColor = Color.Black;

    /// <summary>Its name on the theme button, in both languages.</summary>
    public string englishName = string.Empty;

    public string russianName = string.Empty;
}
