using System.Text;

namespace Rondavia.Platform.Storage;

/// <summary>One entry of a folder listing: its name exactly as the file system holds it, its kind and size.</summary>
public readonly record struct FileEntry(byte[] Name, FileEntryKind Kind, long Size)
{
    /// <summary>The name for the log and the screen; bytes that are not UTF-8 show as U+FFFD.</summary>
    public string DisplayName => Encoding.UTF8.GetString(Name);
}
