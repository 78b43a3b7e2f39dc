using Rondavia.Platform;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Phone;

/// <summary>One thumbnail of the gallery; its object bears the picture's full path as its name.</summary>
public sealed class GalleryElement : Component
{
    public Gallery? gallery;

    public Image? image;

    public Button? button;

    /// <summary>False for a file that is not a picture: it shows the broken-picture sign.</summary>
    public bool IsPicture { get; set; }

    public void OpenImage() => gallery?.ShowFull(this);
}
