using System.Numerics;
using DataSaver;
using Rondavia.Game;
using Rondavia.Game.Dialogue;
using Rondavia.Game.Phone;
using Rondavia.Game.Scenes;
using Rondavia.Game.Trade;
using Rondavia.Platform;
using Rondavia.Platform.Hosting;
using Rondavia.Platform.Input;
using Rondavia.Platform.Logging;
using Rondavia.Platform.Physics;
using Rondavia.Platform.Storage;
using Rondavia.Platform.UI;
using Rondavia.Tests.Phone;

namespace Rondavia.Tests.Playthrough;

/// <summary>
/// The whole game headless, as a player runs it: it starts at the main menu over empty folders, and
/// <see cref="Restart"/> quits and starts it again over the same folders, as running the program again
/// would. Everything is done with the keys, the pointer and the buttons; the player is carried from
/// place to place only to save the walk. Screen captures are written as a tiny real PNG.
/// </summary>
internal sealed class PlayedGame : IDisposable
{
    private readonly List<LogEntry> _log = [];

    public PlayedGame()
    {
        Root = Path.Combine(Path.GetTempPath(), "rondavia-play-" + Guid.NewGuid().ToString("N"));
        Paths = DataPaths.Resolve(Path.Combine(Root, "data"), Path.Combine(Root, "config"), Path.Combine(Root, "log"), Path.Combine(Root, "shared"));
        Directory.CreateDirectory(Paths.DataFolder);
        PlayerDataSaver.DeleteAll();
        ResetStatics();
        Log.ToConsole = false;
        Log.Written += OnWritten;
        Host = NewHost();
    }

    public string Root { get; }

    public DataPaths Paths { get; }

    public HeadlessHost Host { get; private set; }

    public Engine Engine => Host.Engine;

    public Scene Scene => Engine.ActiveScene!;

    public SceneObject Player => Engine.FindWithTag(PlayerTemplate.PlayerTag) ?? throw new InvalidOperationException("no player: the town is not running");

    public Vector3 Position => Player.Transform.Position;

    public global::Inventory Bag => Get<global::Inventory>();

    public Money Money => Find(TownTrade.MoneyName).GetComponent<Money>()!;

    public DialogueWindow2 Dialogue => Find(TownDialogue.DialogueName).GetComponent<DialogueWindow2>()!;

    public Missions Missions => Find(TownDialogue.MissionsPanelName).GetComponent<Missions>()!;

    public WeaponControl Weapons => Player.GetComponent<WeaponControl>()!;

    public List<string> Captures { get; } = [];

    public SceneObject Find(string name) => Engine.FindObject(name, includeInactive: true) ?? throw new InvalidOperationException($"no object '{name}' in scene {Engine.ActiveScene?.BuildIndex}");

    public T Get<T>()
        where T : class => Engine.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException($"no {typeof(T).Name} in scene {Engine.ActiveScene?.BuildIndex}");

    public List<T> All<T>()
        where T : class
    {
        var found = new List<T>();
        Engine.FindObjectsOfType(found, includeInactive: true);
        return found;
    }

    /// <summary>Centre of a widget on the canvas.</summary>
    public Vector2 WidgetCentre(string name)
    {
        Engine.Ui.UpdateLayout();
        return Find(name).GetComponent<RectTransform>()!.Rect.Center;
    }

    public bool Shown(string name) => Engine.FindObject(name, includeInactive: true)?.ActiveInHierarchy == true;

    public string Text(string name) => (Find(name).GetComponent<Text>() ?? Find(name).GetComponentInChildren<Text>())!.Content;

    /// <summary>Errors and warnings logged since the last call, as "level: message" lines.</summary>
    public List<string> TakeProblems()
    {
        lock (_log)
        {
            var lines = _log.Where(e => e.Level != LogLevel.Info).Select(e => e.Level + ": " + e.Message).ToList();
            _log.Clear();
            return lines;
        }
    }

    public void Click(string name)
    {
        Assert.True(Host.ClickWidget(name), $"no active button '{name}'");
        Host.Step();
    }

    /// <summary>Clicks the <paramref name="index"/>-th shown button under a list's parent.</summary>
    public void ClickChild(SceneObject parent, int index)
    {
        var shown = new List<Button>();
        for (int i = 0; i < parent.Transform.ChildCount; i++)
        {
            SceneObject child = parent.Transform.GetChild(i).GameObject;
            if (child.ActiveSelf && !child.IsDestroyed && child.GetComponentInChildren<Button>() is { } b)
            {
                shown.Add(b);
            }
        }

        Assert.True(index < shown.Count, $"{parent.Name} shows {shown.Count} buttons, not {index + 1}");
        Engine.Ui.UpdateLayout();
        Host.ClickAt(shown[index].RectTransform.Rect.Center);
        Host.Step();
    }

    public void Keys(params Key[] keys)
    {
        foreach (Key key in keys)
        {
            Host.Tap(key);
            Host.Step();
        }
    }

    /// <summary>Holds a key down for a while, as a player holding it would.</summary>
    public void Hold(Key key, float seconds)
    {
        Host.Press(key);
        Host.StepSeconds(seconds);
        Host.Release(key);
        Host.Step();
    }

    /// <summary>Holds a key until <paramref name="done"/> holds or the time runs out; true when it held.</summary>
    public bool HoldUntil(Key key, Func<bool> done, float seconds)
    {
        Host.Press(key);
        int frames = (int)(seconds * 60f);
        for (int i = 0; i < frames && !done(); i++)
        {
            Host.Step();
        }

        Host.Release(key);
        Host.Step();
        return done();
    }

    /// <summary>Puts the ball at a spot (a shortcut for the walk there) and lets it settle.</summary>
    public void MoveTo(Vector2 spot, float settleSeconds = 0.3f)
    {
        // Out of every zone first, as the walk would leave them before it reaches the new ones.
        if (Vector2.Distance(spot, new Vector2(Position.X, Position.Y)) > 3f)
        {
            Player.Transform.Position = new Vector3(0f, 300f, 0f);
            Player.GetComponent<Rigidbody2D>()!.Velocity = Vector2.Zero;
            Host.Step(2);
        }

        Player.Transform.Position = new Vector3(spot, 0f);
        Player.GetComponent<Rigidbody2D>()!.Velocity = Vector2.Zero;
        Host.StepSeconds(settleSeconds);
    }

    /// <summary>Stands the ball on an object (a zone, a townsperson), just above its middle.</summary>
    public void GoTo(string name, float settleSeconds = 0.3f)
    {
        Vector3 at = Find(name).Transform.Position;
        MoveTo(new Vector2(at.X, at.Y + 0.1f), settleSeconds);
    }

    /// <summary>The action key (E), as on the hand button.</summary>
    public void Act()
    {
        Host.Tap(Key.E);
        Host.Step();
    }

    /// <summary>Takes the phone out and opens an app by its icon on the home screen.</summary>
    public void OpenApp(string icon)
    {
        PhoneToggle toggle = Get<PhoneToggle>();
        if (!toggle.IsOpen)
        {
            Click(TownPhone.PhoneButtonName);
        }

        if (Shown(TownPhone.HomeButtonName))
        {
            Click(TownPhone.HomeButtonName);
        }

        Click(icon);
    }

    public void ClosePhone()
    {
        if (Get<PhoneToggle>().IsOpen)
        {
            Click(TownPhone.PhoneButtonName);
        }
    }

    /// <summary>Quits as the window's close button does, then starts the program again over the same folders, at the main menu.</summary>
    public void Restart()
    {
        Host.Quit();
        Host.Dispose();
        PlayerDataSaver.DeleteAll();
        ResetStatics();
        Host = NewHost();
        Host.Load(GameSetup.MainMenuScene);
        Host.StepSeconds(0.3f);
    }

    public void Dispose()
    {
        Log.Written -= OnWritten;
        Host.Dispose();
        PlayerDataSaver.DeleteAll();
        ResetStatics();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    // What a new process starts with: the ball is not on the ground, health is full, nothing is paused.
    private static void ResetStatics()
    {
        GroundCheck.isGrounded = false;
        HealthControl.health = HealthControl.MaxHealth;
        UIFunction.pause = false;
    }

    private HeadlessHost NewHost()
    {
        var host = new HeadlessHost(new EngineOptions { Prefs = new PreferenceStore(Paths.ConfigFolder), Paths = Paths });
        GameSetup.Register(host.Engine);
        host.CaptureWriter = path =>
        {
            Captures.Add(path);
            File.WriteAllBytes(path, PhoneTown.TinyPng);
        };
        return host;
    }

    private void OnWritten(LogEntry entry)
    {
        lock (_log)
        {
            _log.Add(entry);
        }
    }
}
