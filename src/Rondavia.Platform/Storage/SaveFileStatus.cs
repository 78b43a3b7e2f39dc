namespace Rondavia.Platform.Storage;

/// <summary>How reading a save file went.</summary>
public enum SaveFileStatus
{
    Read,
    Missing,

    /// <summary>Too large, or not a regular file (a FIFO, a device, a folder): treated as damaged.</summary>
    Damaged,

    /// <summary>It is there but could not be read (no access, an I/O error): it may well be intact.</summary>
    Unreadable,
}
