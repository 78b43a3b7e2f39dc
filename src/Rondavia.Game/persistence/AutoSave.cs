using DataSaver;
using Rondavia.Platform;
using Rondavia.Platform.Logging;

namespace Rondavia.Game.Persistence;

/// <summary>
/// Saves the town while it runs, not only when it is torn down, so that a crash or a power cut costs
/// at most the last few game minutes: every five game minutes (25 seconds of game time; nothing
/// changes while the game is paused) and whenever the player sleeps in a bed (<see cref="Bed.PlayerSlept"/>).
/// It writes what the tear-down writes, in the same formats and through the same crash-safe writes:
/// each component that saves its own file on tear-down also listens to <see cref="Saving"/>.
/// </summary>
public sealed class AutoSave : Component
{
    /// <summary>Five game minutes at one game minute per five seconds.</summary>
    public const float IntervalSeconds = 25f;

    /// <summary>
    /// Raised on the main thread for every autosave, before the player data store is written: the town's
    /// savers (clock, inventory, clothes, coins) write their files here as they do when torn down. The
    /// argument is the engine that saves; a listener saves only for its own (tests run several at once):
    /// <c>void OnAutoSave(Engine engine) { if (engine == Engine) Save(); }</c>, added in OnEnable and removed in OnDisable.
    /// </summary>
    public static event Action<Engine>? Saving;

    /// <summary>How many autosaves ran in this process; tests and the soak read it.</summary>
    public static int Count { get; private set; }

    /// <summary>Saves everything of <paramref name="engine"/>'s town now; beds call it when the player goes to sleep.</summary>
    public static void SaveNow(Engine engine, string reason)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Count++;
        engine.MakeCurrent();
        try
        {
            Saving?.Invoke(engine);
        }
        finally
        {
            PlayerDataSaver.SaveAllData();
        }

        Log.Info($"autosave ({reason})");
    }

    protected override void OnEnable() => Bed.PlayerSlept += OnPlayerSlept;

    protected override void Start() => InvokeRepeating(nameof(Timed), IntervalSeconds, IntervalSeconds);

    protected override void OnDisable()
    {
        Bed.PlayerSlept -= OnPlayerSlept;
        CancelInvoke(nameof(Timed));
    }

    // The clock has already jumped to the morning: the night's sleep is saved with it.
    private void OnPlayerSlept(Bed bed)
    {
        if (bed.Engine == Engine)
        {
            SaveNow(Engine, "the player went to sleep");
        }
    }

    private void Timed() => SaveNow(Engine, "every five game minutes");
}
