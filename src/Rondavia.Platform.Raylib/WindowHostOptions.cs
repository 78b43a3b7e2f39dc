using Rondavia.Platform.Replay;

namespace Rondavia.Platform.Raylib;

/// <summary>How the window host opens and runs.</summary>
public sealed class WindowHostOptions
{
    public string Title { get; init; } = "Rondavia";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>No frame cap and no vertical sync (for measuring frame cost).</summary>
    public bool Uncapped { get; init; }

    public int TargetFps { get; init; } = 60;

    /// <summary>Quits like the close button after this many frames; 0 runs until closed.</summary>
    public int MaxFrames { get; init; }

    /// <summary>Longest frame time handed to the engine, so a stall does not fling things through walls.</summary>
    public float MaxFrameTime { get; init; } = 0.1f;

    /// <summary>When set, every frame advances the game by this much whatever the real time, so runs repeat frame for frame.</summary>
    public float? FixedFrameTime { get; init; }

    /// <summary>Captured on the last frame drawn when the run ends by the frame limit or by the game quitting.</summary>
    public string? FinalCapturePath { get; init; }

    /// <summary>
    /// A replay: every frame's input, frame time and screen size come from it instead of the window, which
    /// is sized to the recorded screen; the run ends when it has no more frames.
    /// </summary>
    public IReplayFeed? Feed { get; init; }
}
