using Rondavia.Game.Persistence;
using Rondavia.Platform;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.Logging;
using Rondavia.Platform.Storage;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Phone;

/// <summary>
/// The phone's gallery: the pictures of "/Screenshots" as thumbnails, one shown full size, and delete.
/// The folder is made when missing; a file that is not a picture shows as a broken thumbnail; every
/// picture keeps its own proportions; textures of pictures no longer shown are freed.
/// </summary>
public sealed class Gallery : Component
{
    public const int ThumbnailSide = 256;

    public Template? galleryElement;

    public SceneObject? fullImage;

    public Image? fullImageImage;

    public SceneObject? galleryElementParent;

    public string activePhotoNow = string.Empty;

    /// <summary>Shown for a file that does not decode.</summary>
    public Sprite? brokenPicture;

    /// <summary>Shown while the folder has no picture.</summary>
    public SceneObject? emptyNote;

    private readonly List<Sprite> _thumbnails = [];
    private Sprite? _full;

    public int ThumbnailCount => _thumbnails.Count;

    public void UpdateIt()
    {
        ClearThumbnails();
        string? folder = ScreenshotFolder.Ensure(Engine);
        List<string> files;
        try
        {
            files = folder is null ? [] : ScreenshotFolder.List(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"gallery: cannot list {folder}: {e.Message}");
            files = [];
        }

        emptyNote?.SetActive(files.Count == 0);
        if (galleryElement is null)
        {
            return;
        }

        for (int i = 0; i < files.Count; i++)
        {
            SceneObject made = Engine.Instantiate(galleryElement, galleryElementParent);
            made.Name = files[i];
            GalleryElement? element = made.GetComponent<GalleryElement>();
            if (element is null)
            {
                continue;
            }

            element.gallery = this;
            Sprite? photo = LoadTexture(files[i]);
            element.IsPicture = photo is not null;
            if (photo is not null)
            {
                Sprite thumbnail = PhotoThumbnail.Make(photo, ThumbnailSide);
                _thumbnails.Add(thumbnail);
                Show(element.image, thumbnail);
            }
            else
            {
                Show(element.image, brokenPicture);
            }

            GalleryElement opened = element;
            element.button?.OnClick.AddListener(opened.OpenImage);
        }
    }

    /// <summary>Far above a screenshot of any screen; a bigger file shows as broken.</summary>
    public const long MaxPictureBytes = 64L * 1024 * 1024;

    /// <summary>The picture at <paramref name="FilePath"/>, or null when it is missing or is not a PNG or JPEG picture.</summary>
    public Sprite? LoadTexture(string FilePath)
    {
        // Only a regular file of a picture's size: a FIFO or a huge file in the folder must not hang or sink the phone.
        SaveFileStatus status = SaveFileReader.TryReadBytes(FilePath, out byte[] bytes, out string problem, MaxPictureBytes);
        if (status == SaveFileStatus.Missing)
        {
            return null;
        }

        if (status == SaveFileStatus.Unreadable)
        {
            Log.Error($"gallery: cannot read {FilePath}: {problem}");
            return null;
        }

        Sprite? sprite = bytes.Length == 0 ? null : Engine.Assets.DecodeImage(bytes, Path.GetFileName(FilePath));
        if (sprite is null)
        {
            Log.Warning($"gallery: {FilePath} is not a picture; it shows as broken.");
        }

        return sprite;
    }

    /// <summary>The thumbnail's button: the picture full size, read afresh from its file.</summary>
    public void ShowFull(GalleryElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        activePhotoNow = element.GameObject.Name;
        ReleaseFull();
        _full = element.IsPicture ? LoadTexture(activePhotoNow) : null;
        Show(fullImageImage, _full ?? brokenPicture);
        fullImage?.SetActive(true);
    }

    public void DeleteImage()
    {
        if (activePhotoNow.Length > 0)
        {
            try
            {
                File.Delete(activePhotoNow);
                Log.Info($"gallery: deleted {activePhotoNow}.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"gallery: cannot delete {activePhotoNow}: {e.Message}");
            }
        }

        UpdateIt();
        CloseFull();
    }

    public void CloseFull()
    {
        fullImage?.SetActive(false);
        if (fullImageImage is not null)
        {
            fullImageImage.Sprite = null;
        }

        ReleaseFull();
        activePhotoNow = string.Empty;
    }

    protected override void OnDestroy()
    {
        ClearThumbnails();
        ReleaseFull();
    }

    private static void Show(Image? image, Sprite? sprite)
    {
        if (image is not null)
        {
            image.Sprite = sprite;
            image.PreserveAspect = true;
        }
    }

    private void ClearThumbnails()
    {
        if (galleryElementParent is not null)
        {
            Transform parent = galleryElementParent.Transform;
            for (int i = parent.ChildCount - 1; i >= 0; i--)
            {
                Engine.Destroy(parent.GetChild(i).GameObject);
            }
        }

        for (int i = 0; i < _thumbnails.Count; i++)
        {
            Engine.Rendering.ReleaseTexture(_thumbnails[i]);
        }

        _thumbnails.Clear();
    }

    private void ReleaseFull()
    {
        if (_full is not null)
        {
            Engine.Rendering.ReleaseTexture(_full);
            _full = null;
        }
    }
}
