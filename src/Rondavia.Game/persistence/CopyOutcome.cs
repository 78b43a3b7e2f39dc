namespace Rondavia.Game.Persistence;

/// <summary>How a copy of the data folder ended.</summary>
public enum CopyOutcome
{
    Done,

    /// <summary>Stopped by an error (logged); the destination is as it was.</summary>
    Failed,

    /// <summary>Not started: the source is far larger than any game data could be.</summary>
    TooLarge,

    /// <summary>The player cancelled it; the destination is as it was.</summary>
    Cancelled,
}
