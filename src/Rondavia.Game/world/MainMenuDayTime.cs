using Rondavia.Platform;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.UI;

/// <summary>
/// The main menu's day and night button: each press tints the menu's picture with the night or the day
/// colour and changes the button's icon. The menu always opens by day; nothing is kept.
/// </summary>
public sealed class MainMenuDayTime : Component
{
    /// <summary>Index 0: the icon while the menu shows night; index 1: the icon while it shows day.</summary>
    public List<Sprite?> sprites = [];

    public List<Image> imagesToSwitch = [];

    public Image? image;

    public Color nightColor;

    public Color dayColor;

    public bool isDay = true;

    public void SwitchTime()
    {
        bool wasDay = isDay;
        isDay = !isDay;
        int icon = wasDay ? 0 : 1;
        Color tint = wasDay ? nightColor : dayColor;
        if (image is not null && icon < sprites.Count)
        {
            image.Sprite = sprites[icon];
        }

        for (int i = 0; i < imagesToSwitch.Count; i++)
        {
            if (imagesToSwitch[i] is { } picture)
            {
                picture.Color = tint;
            }
        }
    }
}
