namespace Rondavia.Platform.Storage;

/// <summary>What a folder entry is, seen without following links.</summary>
public enum FileEntryKind
{
    Missing,
    File,
    Folder,
    Link,

    /// <summary>A FIFO, a device, a socket: nothing a save or a copy may read.</summary>
    Other,
}
