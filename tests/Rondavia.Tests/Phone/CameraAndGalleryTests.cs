/*
 * Checks the phone's camera and gallery through the files they share in the screenshot folder: the
 * camera picks a free number and writes a picture, and the gallery lists the folder and makes a
 * thumbnail for each file. The first test works on the folder functions alone, in a temporary
 * folder of its own. The others go through a PhoneTown, opening apps and clicking widgets, and put
 * whole, broken or half-written files in place to see how both apps cope.
 */
using Rondavia.Game.Phone;

namespace Rondavia.Tests.Phone;

public sealed class CameraAndGalleryTests
{
    [Fact]
    public void PicturesAreNumberedSoThatNoneIsEverWrittenOver()
    {
        string folder = Path.Combine(Path.GetTempPath(), "rondavia-shots-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            Assert.Equal("screenshot0.png", Path.GetFileName(ScreenshotFolder.NextFreePath(folder)));
            File.WriteAllBytes(ScreenshotFolder.PathFor(folder, 0), PhoneTown.TinyPng);
            Assert.Equal("screenshot1.png", Path.GetFileName(ScreenshotFolder.NextFreePath(folder)));

            // screenshot1 deleted from 0, 1, 2: two files, but 2 is taken.
            File.WriteAllBytes(ScreenshotFolder.PathFor(folder, 2), PhoneTown.TinyPng);
            // The next number is one above the highest in use. Taking the first gap would give 1,
            // and counting the files would give 2, which would write over an existing picture.
            Assert.Equal("screenshot3.png", Path.GetFileName(ScreenshotFolder.NextFreePath(folder)));

            File.WriteAllBytes(ScreenshotFolder.PathFor(folder, 10), PhoneTown.TinyPng);
            // Sorted by number: as plain text, "screenshot10.png" would come before
            // "screenshot2.png".
            Assert.Equal(["screenshot0.png", "screenshot2.png", "screenshot10.png"], ScreenshotFolder.List(folder).Select(Path.GetFileName));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Follows one picture from the shutter to the gallery. The folder does not exist at first, so
    /// the shot also has to create it.
    /// </summary>
    [Fact]
    public void AShotIsTakenWithoutTheInterfaceAndShowsInTheGallery()
    {
        using var phone = new PhoneTown();
        Assert.False(Directory.Exists(phone.ScreenshotFolder));
        phone.OpenApp("App_Camera");
        Assert.True(phone.Host.ClickWidget("Shutter"));

        // The interface was hidden for the frame captured, and is back 0.03 s later.
        Assert.Equal([Path.Combine(phone.ScreenshotFolder, "screenshot0.png")], phone.Captures);
        // Gives the interface a few frames to return before the HUD and the "saved" text are
        // checked.
        phone.Host.Step(3);
        Assert.True(phone.Town.Find("HUD").ActiveSelf);
        Assert.Equal("Picture: screenshot0.png", phone.Text("SavedText"));

        phone.Screens.Home();
        phone.Host.Step();
        Assert.True(phone.Host.ClickWidget("App_Gallery"));
        Assert.Equal(1, phone.Gallery.galleryElementParent!.Transform.ChildCount);
        Assert.False(phone.Town.Find("EmptyNote").ActiveSelf);
    }

    [Fact]
    public void APictureWhoseWriteWasCutShortLeavesNothingInTheGallery()
    {
        using var phone = new PhoneTown();
        Directory.CreateDirectory(phone.ScreenshotFolder);
        File.WriteAllBytes(Path.Combine(phone.ScreenshotFolder, "screenshot0.png"), PhoneTown.TinyPng);
        // Has the shape of a write that was interrupted: the final name, the marker for temporary
        // files and a random ending, with just the first 20 bytes of a picture inside.
        string torn = Path.Combine(phone.ScreenshotFolder, "screenshot1.png" + Rondavia.Platform.Storage.SafeFile.TempMarker + "k1ll3d");
        File.WriteAllBytes(torn, PhoneTown.TinyPng[..20]);

        // Not a picture, and its number is still free.
        Assert.Equal(["screenshot0.png"], ScreenshotFolder.List(phone.ScreenshotFolder).Select(Path.GetFileName));
        Assert.Equal("screenshot1.png", Path.GetFileName(ScreenshotFolder.NextFreePath(phone.ScreenshotFolder)));

        phone.OpenApp("App_Gallery");
        Assert.Equal(1, phone.Gallery.galleryElementParent!.Transform.ChildCount);
        // Opening the gallery also clears away such leftovers. The two folder checks come before
        // it, while the torn file still exists, so they show that it is ignored and not merely
        // gone.
        Assert.False(File.Exists(torn));
    }

    [Fact]
    public void TheGalleryShowsBrokenFilesAsBrokenAndDeletesTheOneShown()
    {
        using var phone = new PhoneTown();
        Directory.CreateDirectory(phone.ScreenshotFolder);
        File.WriteAllBytes(Path.Combine(phone.ScreenshotFolder, "screenshot0.png"), PhoneTown.TinyPng);
        File.WriteAllText(Path.Combine(phone.ScreenshotFolder, "screenshot1.png"), "not a picture");
        // An empty file is a separate case from one with the wrong content: both must end up as
        // broken thumbnails without stopping the pictures after them.
        File.WriteAllBytes(Path.Combine(phone.ScreenshotFolder, "screenshot2.png"), []);
        File.WriteAllBytes(Path.Combine(phone.ScreenshotFolder, "screenshot3.png"), PhoneTown.TinyPng);
        phone.OpenApp("App_Gallery");

        Gallery gallery = phone.Gallery;
        var thumbnails = new List<GalleryElement>();
        gallery.galleryElementParent!.GetComponentsInChildren(thumbnails);
        Assert.Equal(["screenshot0.png", "screenshot1.png", "screenshot2.png", "screenshot3.png"], thumbnails.Select(t => Path.GetFileName(t.GameObject.Name)));
        Assert.Equal([true, false, false, true], thumbnails.Select(t => t.IsPicture));
        Assert.Equal(gallery.brokenPicture, thumbnails[1].image!.Sprite);
        // Counts the thumbnails made from real pictures, 2 of the 4 elements; the broken ones show
        // the shared placeholder sprite instead.
        Assert.Equal(2, gallery.ThumbnailCount);

        // Opens the last picture, because DeleteImage takes no argument and acts on whichever one
        // is in the full view.
        thumbnails[3].OpenImage();
        Assert.True(gallery.fullImage!.ActiveSelf);
        Assert.NotNull(gallery.fullImageImage!.Sprite);
        gallery.DeleteImage();
        // Lets a frame pass after the gallery has rebuilt its list, so that the replaced elements
        // are gone before the children are counted.
        phone.Host.Step();
        Assert.False(File.Exists(Path.Combine(phone.ScreenshotFolder, "screenshot3.png")));
        Assert.False(gallery.fullImage.ActiveSelf);
        Assert.Equal(3, gallery.galleryElementParent.Transform.ChildCount);

        // The thumbnails it replaced are let go, not kept.
        Assert.Equal(1, gallery.ThumbnailCount);
        Assert.Contains(phone.Town.Entries, e => e.Message.Contains("screenshot1.png is not a picture", StringComparison.Ordinal));
    }

    [Fact]
    public void AFolderThatCannotBeMadeLogsAnErrorAndStillBringsTheInterfaceBack()
    {
        using var phone = new PhoneTown();

        // A file where the folder should be: neither the camera nor the gallery can use it.
        File.WriteAllText(phone.ScreenshotFolder, "in the way");
        phone.OpenApp("App_Camera");
        Assert.True(phone.Host.ClickWidget("Shutter"));
        phone.Host.Step(3);
        // No capture is attempted without a folder, yet the HUD must still return; otherwise a
        // failed shot would leave the player without an interface.
        Assert.Empty(phone.Captures);
        Assert.True(phone.Town.Find("HUD").ActiveSelf);
        Assert.Contains(phone.Town.Entries, e => e.Level == Rondavia.Platform.Logging.LogLevel.Error && e.Message.Contains("screenshot folder", StringComparison.Ordinal));

        // Refreshing the gallery against the same unusable path must end with an empty list, not
        // an exception.
        phone.Gallery.UpdateIt();
        Assert.Equal(0, phone.Gallery.galleryElementParent!.Transform.ChildCount);
    }
}
