using System.Diagnostics;

namespace Rondavia.Platform.Raylib;

/// <summary>
/// Stopwatch timestamps of one window frame, for measuring where the frame's time goes: its start, the
/// end of the engine's frame, the moment before EndDrawing (everything up to here is CPU work on this
/// thread), and the end of EndDrawing (the renderer's flush and the buffer swap).
/// </summary>
public readonly record struct FrameTimings(long Start, long Updated, long Submitted, long Presented)
{
    public TimeSpan Update => Stopwatch.GetElapsedTime(Start, Updated);

    /// <summary>From the frame's start to just before EndDrawing.</summary>
    public TimeSpan BeforeEndDrawing => Stopwatch.GetElapsedTime(Start, Submitted);

    public TimeSpan EndDrawing => Stopwatch.GetElapsedTime(Submitted, Presented);

    public TimeSpan Total => Stopwatch.GetElapsedTime(Start, Presented);
}
