namespace Rondavia.Platform.Replay;

/// <summary>Which of the game's folders a recorded file belongs to.</summary>
public enum RecordedFolder
{
    /// <summary>The data folder (saves).</summary>
    Data = 0,

    /// <summary>The config folder (the preference store).</summary>
    Config = 1,
}
