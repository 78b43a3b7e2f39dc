using Rondavia.Platform.UI;

namespace Rondavia.Game.Inventory;

/// <summary>
/// The faces that books and notes ask for by name: "fonts/serif" for print, "fonts/mono" for a
/// typewriter or a ship's log, anything else ("fonts/sans") the UI's own face. A face the system does
/// not have stands in as the UI's face.
/// </summary>
public static class BookFonts
{
    public const string Serif = "fonts/serif";
    public const string Mono = "fonts/mono";
    public const string Sans = "fonts/sans";

    /// <summary>The face for a font path; null for the UI's own.</summary>
    public static FontLibrary? ForAsset(string path) => path switch
    {
        Serif => FontLibrary.ForFamily("serif"),
        Mono => FontLibrary.ForFamily("monospace"),
        _ => null,
    };
}
