namespace Rondavia.Platform.Time;

/// <summary>
/// The engine clock. The game pauses by setting <see cref="TimeScale"/> to 0 and runs at 1: at 0 no
/// physics step runs and no game-time timer moves, while frame calls and the UI go on.
/// </summary>
public sealed class GameTime
{
    public const float FixedStep = 0.02f;

    private float _timeScale = 1f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value > 0f ? value : 0f; // NaN and negatives pause
    }

    /// <summary>Seconds of game time this frame (the fixed step inside a physics step).</summary>
    public float DeltaTime { get; internal set; }

    public float UnscaledDeltaTime { get; internal set; }

    public float FixedDeltaTime => FixedStep;

    /// <summary>Game time since start; stands still while paused.</summary>
    public double GameSeconds { get; internal set; }

    public double UnscaledSeconds { get; internal set; }

    public long FrameCount { get; internal set; }

    public bool InFixedStep { get; internal set; }
}
