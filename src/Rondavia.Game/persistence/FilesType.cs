using Rondavia.Platform.Drawing;

namespace Rondavia.Game.Persistence;

/// <summary>An icon of the folder browser and the piece of a path (an extension, say) that earns it.</summary>
public sealed class FilesType
{
    public string filePart = string.Empty;
    public Sprite? sprite;

    public FilesType()
    {
    }

    public FilesType(string filePart, Sprite? sprite)
    {
        this.filePart = filePart;
        this.sprite = sprite;
    }
}
