/*
 * Names the pictures of the phone and the adverts as constants, and offers two lists of them: the
 * wallpapers in picker order, and the full set in alphabetical order of path. The wallpaper list
 * is built from the constants, so it follows a changed path by itself, while the full list repeats
 * the paths as text and has to be edited alongside them. The class holds strings and loads
 * nothing.
 */
namespace Rondavia.Game.Art;

/// <summary>Asset paths of the phone's and the adverts' sprites (app icons, status icons, wallpapers, page pictures).</summary>
public static class PhoneSprites
{
    public const string AdvertFizz = "sprites/phone/advert_fizz.svg";
    public const string AppBrowser = "sprites/phone/app_browser.svg";
    public const string AppCalculator = "sprites/phone/app_calculator.svg";
    public const string AppCamera = "sprites/phone/app_camera.svg";
    public const string AppGallery = "sprites/phone/app_gallery.svg";
    public const string AppNews = "sprites/phone/app_news.svg";
    public const string AppSettings = "sprites/phone/app_settings.svg";
    /// <summary>
    /// The icon of an app, not a background, which is why it is missing from Wallpapers.
    /// </summary>
    public const string AppWallpaper = "sprites/phone/app_wallpaper.svg";
    /// <summary>
    /// Separate from StatusWifi, the small status icon: changing one picture leaves the other as it
    /// was.
    /// </summary>
    public const string AppWifi = "sprites/phone/app_wifi.svg";
    public const string BrokenPicture = "sprites/phone/broken_picture.svg";
    public const string HomeButton = "sprites/phone/home_button.svg";
    public const string Lock = "sprites/phone/lock.svg";
    public const string NewsFountain = "sprites/phone/news_fountain.svg";
    public const string NewsMarket = "sprites/phone/news_market.svg";
    public const string NewsMine = "sprites/phone/news_mine.svg";
    public const string PhoneBody = "sprites/phone/phone_body.svg";
    /// <summary>
    /// A different file from HomeButton above, despite the similar name.
    /// </summary>
    public const string PhoneButton = "sprites/phone/phone_button.svg";
    public const string Shutter = "sprites/phone/shutter.svg";
    public const string StatusMobile = "sprites/phone/status_mobile.svg";
    public const string StatusWifi = "sprites/phone/status_wifi.svg";
    /// <summary>
    /// A new wallpaper needs a constant here, a place in Wallpapers to set its position, and its
    /// path in the full list.
    /// </summary>
    public const string WallpaperMeadow = "sprites/phone/wallpaper_meadow.svg";
    public const string WallpaperNight = "sprites/phone/wallpaper_night.svg";
    public const string WallpaperSea = "sprites/phone/wallpaper_sea.svg";
    public const string WallpaperTown = "sprites/phone/wallpaper_town.svg";

    /// <summary>The wallpapers, in the order the picker shows them.</summary>
    public static IReadOnlyList<string> Wallpapers { get; } = [WallpaperMeadow, WallpaperSea, WallpaperNight, WallpaperTown];

    /// <summary>
    /// Holds the same 24 paths as the constants, wallpapers included. The order differs from that
    /// of Wallpapers, so an index into one list does not fit the other.
    /// </summary>
    public static IReadOnlyList<string> All { get; } =
    [
        "sprites/phone/advert_fizz.svg",
        "sprites/phone/app_browser.svg",
        "sprites/phone/app_calculator.svg",
        "sprites/phone/app_camera.svg",
        "sprites/phone/app_gallery.svg",
        "sprites/phone/app_news.svg",
        "sprites/phone/app_settings.svg",
        "sprites/phone/app_wallpaper.svg",
        "sprites/phone/app_wifi.svg",
        "sprites/phone/broken_picture.svg",
        "sprites/phone/home_button.svg",
        "sprites/phone/lock.svg",
        "sprites/phone/news_fountain.svg",
        "sprites/phone/news_market.svg",
        "sprites/phone/news_mine.svg",
        "sprites/phone/phone_body.svg",
        "sprites/phone/phone_button.svg",
        "sprites/phone/shutter.svg",
        "sprites/phone/status_mobile.svg",
        "sprites/phone/status_wifi.svg",
        "sprites/phone/wallpaper_meadow.svg",
        "sprites/phone/wallpaper_night.svg",
        "sprites/phone/wallpaper_sea.svg",
        "sprites/phone/wallpaper_town.svg",
    ];
}
