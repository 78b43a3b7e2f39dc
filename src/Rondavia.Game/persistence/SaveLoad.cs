namespace Rondavia.Game.Persistence;

/// <summary>How loading a save file went.</summary>
public enum SaveLoad
{
    Loaded,

    /// <summary>The file was damaged; its backup was read instead (a warning says so).</summary>
    Restored,

    /// <summary>There is no such file: a first start, or one after a new game.</summary>
    Missing,

    /// <summary>The file and its backup are both damaged or unreadable; the caller starts without them.</summary>
    Damaged,
}
