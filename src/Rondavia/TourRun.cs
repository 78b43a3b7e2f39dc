using System.Globalization;
using System.Numerics;
using Rondavia.Game.Scenes;
using Rondavia.Platform;
using Rondavia.Platform.Input;
using Rondavia.Platform.Logging;
using Rondavia.Platform.Physics;
using Rondavia.Platform.UI;
using SimpleTranslationSystem;

namespace Rondavia;

/// <summary>
/// The developer's --tour: one window process plays a list of steps (<see cref="TourPlan"/>) and keeps a
/// picture of every place and panel in a folder, so the whole game can be looked at in a minute or two.
/// A step that cannot be done (a button that is not there, a zone that does not open its panel) is an
/// error in the log, so CI notices when the game and the tour drift apart; the tour goes on regardless.
/// </summary>
internal sealed class TourRun
{
    // Frames a scene gets after loading before anything is done in it: the fade in, the camera settling.
    private const int SceneSettleFrames = 45;

    // Frames after a tap or a click: long enough for panels to finish opening.
    private const int ActFrames = 24;

    // A scene that has not loaded after this many frames is not going to.
    private const int SceneTimeoutFrames = 900;

    private readonly Engine _engine;
    private readonly string _folder;
    private readonly IReadOnlyList<string> _steps;
    private readonly List<string> _shots = [];
    private readonly List<Button> _buttons = [];
    private int _next;
    private int _waitUntil;
    private int _sceneWanted = -1;
    private int _sceneAskedAt;
    private Scene? _sceneBefore;
    private bool _awaiting;
    private Key _held;
    private int _failures;

    public TourRun(Engine engine, string folder, IReadOnlyList<string> steps)
    {
        _engine = engine;
        _folder = Path.GetFullPath(folder);
        _steps = steps;
        Directory.CreateDirectory(_folder);
        foreach (string old in Directory.GetFiles(_folder, "*.png"))
        {
            File.Delete(old);
        }
    }

    public void OnFrameDrawn(int frame)
    {
        if (_held != Key.None)
        {
            _engine.Input.ReportKey(_held, false);
            _held = Key.None;
        }

        if (_sceneWanted >= 0)
        {
            Scene? active = _engine.Scenes.Active;
            if (active is not null && (active != _sceneBefore || _awaiting) && active.BuildIndex == _sceneWanted && _engine.Scenes.PendingLoad is null)
            {
                _sceneWanted = -1;
                _waitUntil = frame + SceneSettleFrames;
            }
            else if (frame - _sceneAskedAt > SceneTimeoutFrames)
            {
                Fail($"scene {_sceneWanted} did not load");
                _sceneWanted = -1;
            }

            return;
        }

        if (frame < _waitUntil)
        {
            return;
        }

        if (_next >= _steps.Count)
        {
            _engine.Quit();
            return;
        }

        string step = _steps[_next++];
        int colon = step.IndexOf(':', StringComparison.Ordinal);
        string verb = colon < 0 ? step : step[..colon];
        string arg = colon < 0 ? string.Empty : step[(colon + 1)..];
        _waitUntil = frame + 1;
        switch (verb)
        {
            case "scene":
                _sceneWanted = int.Parse(arg, CultureInfo.InvariantCulture);
                _sceneAskedAt = frame;
                _sceneBefore = _engine.Scenes.Active;
                _awaiting = false;
                _engine.Scenes.Load(_sceneWanted);
                break;
            case "await":
                // A click before this one loads the scene: wait until it is up.
                _sceneWanted = int.Parse(arg, CultureInfo.InvariantCulture);
                _sceneAskedAt = frame;
                _awaiting = true;
                break;
            case "wait":
                _waitUntil = frame + int.Parse(arg, CultureInfo.InvariantCulture);
                break;
            case "lang":
                LanguageConfigurator.ChangeLanguage(arg == "ru" ? Platform.OS.SystemLanguage.Russian : Platform.OS.SystemLanguage.English);
                _waitUntil = frame + 2;
                break;
            case "click":
                if (!Click(arg))
                {
                    Fail($"no active button \"{arg}\" to click");
                }

                _waitUntil = frame + ActFrames;
                break;
            case "focus":
                if (_engine.FindObject(arg, includeInactive: false)?.GetComponent<InputField>() is { } field)
                {
                    field.ActivateInputField();
                }
                else
                {
                    Fail($"no active field \"{arg}\"");
                }

                _waitUntil = frame + 2;
                break;
            case "key":
                if (Enum.TryParse(arg, out Key key))
                {
                    _engine.Input.ReportKey(key, true);
                    _held = key;
                }
                else
                {
                    Fail($"\"{arg}\" is not a key");
                }

                _waitUntil = frame + ActFrames;
                break;
            case "type":
                foreach (System.Text.Rune rune in arg.EnumerateRunes())
                {
                    _engine.Input.ReportTyped(rune.Value);
                }

                _waitUntil = frame + 2;
                break;
            case "goto":
                Goto(arg);
                _waitUntil = frame + 20;
                break;
            case "use":
                Use(arg);
                _waitUntil = frame + ActFrames;
                break;
            case "book":
                // Books are named by their catalogue ids, which the content may renumber: the tour takes them in order.
                Book(int.Parse(arg, CultureInfo.InvariantCulture));
                _waitUntil = frame + ActFrames;
                break;
            case "at":
                string[] xy = arg.Split(',');
                Put(new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), xy.Length > 1 ? float.Parse(xy[1], CultureInfo.InvariantCulture) : 0.6f));
                _waitUntil = frame + 20;
                break;
            case "time":
                SetClock(int.Parse(arg, CultureInfo.InvariantCulture));
                _waitUntil = frame + 30;
                break;
            case "open":
                if (_engine.FindObject(arg, includeInactive: false) is null)
                {
                    Fail($"\"{arg}\" is not open");
                }

                break;
            case "shot":
                string path = Path.Combine(_folder, arg + ".png");
                _engine.Screen.RequestCapture(path);
                _shots.Add(path);

                // The capture is taken as the next frame is drawn; nothing may change before then.
                _waitUntil = frame + 3;
                break;
            default:
                Fail("not a tour step");
                break;
        }
    }

    /// <summary>True when every step was done and every picture written.</summary>
    public bool Check()
    {
        bool ok = _failures == 0 && _next >= _steps.Count;
        if (_next < _steps.Count)
        {
            Log.Error($"Tour: stopped at step {_next + 1} of {_steps.Count}.");
        }

        foreach (string shot in _shots)
        {
            if (!File.Exists(shot))
            {
                Log.Error($"Tour: the picture {shot} was not written.");
                ok = false;
            }
        }

        Log.Info($"Tour: {_shots.Count} pictures in {_folder}.");
        return ok;
    }

    private void Fail(string why)
    {
        _failures++;
        Log.Error($"Tour: step {_next} \"{_steps[_next - 1]}\": {why}.");
    }

    private bool Click(string name)
    {
        _buttons.Clear();
        _engine.FindObjectsOfType(_buttons);
        foreach (Button button in _buttons)
        {
            if (button.Name == name && button.IsActiveAndEnabled && button.Interactable)
            {
                button.Invoke();
                return true;
            }
        }

        return false;
    }

    private void Goto(string name)
    {
        SceneObject? spot = _engine.FindObject(name, includeInactive: true);
        if (spot is null)
        {
            Fail($"no object \"{name}\"");
            return;
        }

        Vector3 at = spot.Transform.Position;
        Put(new Vector2(at.X, at.Y + 0.2f));
    }

    /// <summary>
    /// What the action button does in a zone, done directly: where a townsperson stands at a shop's door
    /// or walks by the notice board, the button belongs to whichever zone the ball entered last, and the
    /// tour wants the shop or the board.
    /// </summary>
    private void Use(string name)
    {
        SceneObject? zone = _engine.FindObject(name, includeInactive: true);
        Action? use = zone is null ? null
            : zone.GetComponent<Rondavia.Game.Trade.ShopTrigger>() is { } shop ? shop.IfButtonClicked
            : zone.GetComponent<GameObjectActivateOnTrigger>() is { } panel ? panel.Activate
            : zone.GetComponent<Rondavia.Game.Dialogue.DialogueOpener>() is { } talk ? talk.IfButtonClicked
            : zone.GetComponent<BookOpener>() is { } book ? book.IfButtonClicked
            : zone.GetComponent<Rondavia.Game.Clothing.WearTrigger>() is { } rack ? rack.IfButtonClicked
            : zone.GetComponent<Notes>() is { } note ? note.IfButtonClicked
            : null;
        if (use is null)
        {
            Fail($"no zone \"{name}\" to use");
            return;
        }

        use();
    }

    private void Book(int index)
    {
        var books = new List<BookOpener>();
        _engine.FindObjectsOfType(books, includeInactive: true);
        books.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        if (index >= books.Count)
        {
            Fail($"there are only {books.Count} books lying in the town");
            return;
        }

        Vector3 at = books[index].Transform.Position;
        Put(new Vector2(at.X, at.Y + 0.2f));
        books[index].IfButtonClicked();
    }

    private void Put(Vector2 at)
    {
        SceneObject? player = _engine.FindWithTag(PlayerTemplate.PlayerTag);
        if (player is null)
        {
            Fail("no player in this scene");
            return;
        }

        player.Transform.Position = new Vector3(at, 0f);
        if (player.GetComponent<Rigidbody2D>() is { } body)
        {
            body.Velocity = Vector2.Zero;
        }

        _engine.Rendering.MainCamera?.SnapToTarget();
    }

    /// <summary>
    /// Moves the town's clock to the hour as its own tick would, so lit windows, lamps, the sky and the
    /// stars follow, but without the hourly weather roll: the pictures show the clear sky.
    /// </summary>
    private void SetClock(int hour)
    {
        TimeSwitcher? clock = _engine.FindObjectOfType<TimeSwitcher>();
        if (clock is null)
        {
            Fail("no clock in this scene");
            return;
        }

        clock.timeNow.hours = (hour + 23) % 24;
        clock.timeNow.minutes = 59;
        clock.timeNow.onHourChanged.RemoveListener(clock.UpdateWeather);
        clock.timeNow.AddMinute();
        clock.timeNow.onHourChanged.AddListener(clock.UpdateWeather);
        if (clock.background is not null)
        {
            clock.background.BackgroundColor = clock.colorToChangeBackground;
        }
    }
}
