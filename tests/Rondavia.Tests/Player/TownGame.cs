using System.Numerics;
using DataSaver;
using Rondavia.Game;
using Rondavia.Game.Scenes;
using Rondavia.Platform;
using Rondavia.Platform.Hosting;
using Rondavia.Platform.Logging;
using Rondavia.Platform.Physics;
using Rondavia.Platform.Storage;
using Rondavia.Platform.UI;

namespace Rondavia.Tests.Player;

/// <summary>
/// The real town, headless, over fresh data and config folders, with the shared statics (ground flag,
/// health, player data store) reset and the log collected. It settles the ball on the ground first.
/// </summary>
internal sealed class TownGame : IDisposable
{
    private readonly List<LogEntry> _log = [];

    /// <param name="beforeLoad">Runs on the engine after the scenes are registered, before the town loads.</param>
    public TownGame(Action<Engine>? beforeLoad = null)
    {
        Root = Path.Combine(Path.GetTempPath(), "rondavia-town-" + Guid.NewGuid().ToString("N"));
        Paths = DataPaths.Resolve(Path.Combine(Root, "data"), Path.Combine(Root, "config"), Path.Combine(Root, "log"), Path.Combine(Root, "shared"));
        PlayerDataSaver.DeleteAll();
        GroundCheck.isGrounded = false;
        HealthControl.health = HealthControl.MaxHealth;
        Log.ToConsole = false;
        Log.Written += OnWritten;
        Host = new HeadlessHost(new EngineOptions { Prefs = new PreferenceStore(Paths.ConfigFolder), Paths = Paths });
        Host.Engine.Audio.Device = Sound;
        GameSetup.Register(Host.Engine);
        beforeLoad?.Invoke(Host.Engine);
        Host.Load(GameSetup.TownScene);
        Host.StepSeconds(1f);
    }

    public string Root { get; }

    public DataPaths Paths { get; }

    public HeadlessHost Host { get; }

    public RecordingAudioDevice Sound { get; } = new();

    public Engine Engine => Host.Engine;

    /// <summary>
    /// Looked up on each read, so after a reload this and the members built on it give the new
    /// scene's player.
    /// </summary>
    public SceneObject Player => Engine.FindWithTag(PlayerTemplate.PlayerTag)!;

    public PlayerControl Control => Player.GetComponent<PlayerControl>()!;

    public Rigidbody2D Body => Player.GetComponent<Rigidbody2D>()!;

    public Vector3 Position => Player.Transform.Position;

    public Scene Scene => Engine.ActiveScene!;

    public List<LogEntry> Entries
    {
        get
        {
            // Returns a copy taken under the lock, so a caller can loop over it while new entries
            // arrive.
            lock (_log)
            {
                return [.. _log];
            }
        }
    }

    /// <summary>
    /// Finds hidden objects too, which lets tests check that something is inactive; a missing name
    /// throws instead of giving null.
    /// </summary>
    public SceneObject Find(string name) => Engine.FindObject(name, includeInactive: true) ?? throw new InvalidOperationException($"no object '{name}' in the town");

    /// <summary>Puts the ball at a spot and lets it settle there.</summary>
    public void MoveTo(Vector2 spot, float settleSeconds = 0.5f)
    {
        Player.Transform.Position = new Vector3(spot, 0f);
        // Without this, the speed from an earlier walk or fall would carry the ball off the spot.
        Body.Velocity = Vector2.Zero;
        Host.StepSeconds(settleSeconds);
    }

    /// <summary>Centre of a widget on the canvas.</summary>
    public Vector2 WidgetCentre(string name)
    {
        Engine.Ui.UpdateLayout();
        return Find(name).GetComponent<RectTransform>()!.Rect.Center;
    }

    public void ClearLog()
    {
        lock (_log)
        {
            _log.Clear();
        }
    }

    public void Dispose()
    {
        // The event is static and would otherwise keep this instance alive and feed it later
        // towns' messages.
        Log.Written -= OnWritten;
        Host.Dispose();
        PlayerDataSaver.DeleteAll();
        GroundCheck.isGrounded = false;
        HealthControl.health = HealthControl.MaxHealth;
        // A folder that cannot be deleted because of an IOException is left behind and does not
        // fail the test.
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void OnWritten(LogEntry entry)
    {
        lock (_log)
        {
            _log.Add(entry);
        }
    }
}
