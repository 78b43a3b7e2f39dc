namespace Rondavia.Platform.Replay;

/// <summary>
/// Gives a host its frames from a recording instead of from the window: the input (already in the
/// engine's <see cref="Input.InputState.Substitute"/>), the frame time and the screen size.
/// </summary>
public interface IReplayFeed
{
    /// <summary>Prepares the next frame; false when the recording has no more (the host then quits as at a frame limit).</summary>
    bool NextFrame(out float frameTime, out int width, out int height);

    /// <summary>True once the frame last prepared is the recording's last.</summary>
    bool AtLastFrame { get; }
}
