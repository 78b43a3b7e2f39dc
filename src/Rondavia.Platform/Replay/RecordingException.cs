namespace Rondavia.Platform.Replay;

/// <summary>A recording that cannot be replayed: not one, cut short, damaged, or from another version of the game.</summary>
public sealed class RecordingException : Exception
{
    public RecordingException()
    {
    }

    public RecordingException(string message)
        : base(message)
    {
    }

    public RecordingException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
