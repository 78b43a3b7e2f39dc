/*
 * Drives the game from a list of text steps. AddTo creates the component only in a development
 * build with a non-blank script, then hands over its references and steps. Start sets the first
 * due time, and Update runs at most one step per frame once that time is reached. Timing uses
 * unscaled seconds, so steps keep coming while the time scale is 0.
 */
using System.Globalization;
using Rondavia.Game.Dialogue;
using Rondavia.Game.Trade;
using Rondavia.Platform;
using Rondavia.Platform.Input;
using Rondavia.Platform.Logging;
using Rondavia.Platform.OS;
using Rondavia.Platform.UI;
using SimpleTranslationSystem;

namespace Rondavia.Game.Scenes;

/// <summary>
/// Development builds only: plays a short script from the RONDAVIA_DEV_SCRIPT environment variable, one
/// step every half second of real time, so a window run can be brought to a screen for a screenshot.
/// Steps, separated by ";": "goto:Object" (stand the player there), "key:E" (press a key for a frame),
/// "click:Widget" (click a button by name), "answer:N" (pick the dialogue's N-th answer), "lang:en" or
/// "lang:ru", "coins:N" (add coins), "type:Field:text" (fill a text field).
/// </summary>
public sealed class DevScript : Component
{
    public const string Variable = "RONDAVIA_DEV_SCRIPT";

    private const float StepSeconds = 0.5f;

    public DialogueWindow2? dialogue;

    public Money? money;

    private string[] _steps = [];
    /// <summary>
    /// Index of the step to run next; once it reaches the array's length, Update only releases a
    /// held key.
    /// </summary>
    private int _next;
    private double _due;
    /// <summary>
    /// The key a "key" step pressed, waiting for its release on the next Update; Key.None when
    /// there is none.
    /// </summary>
    private Key _released;

    public static void AddTo(Scene scene, DialogueWindow2 dialogue, Money money)
    {
        ArgumentNullException.ThrowIfNull(scene);
        string? script = Environment.GetEnvironmentVariable(Variable);
        if (!scene.Engine.IsDevelopmentBuild || string.IsNullOrWhiteSpace(script))
        {
            return;
        }

        DevScript dev = scene.CreateObject("DevScript").AddComponent<DevScript>();
        dev.dialogue = dialogue;
        dev.money = money;
        dev._steps = script.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    /// <summary>
    /// The first step waits one second, twice the usual gap.
    /// </summary>
    protected override void Start() => _due = Engine.Time.UnscaledSeconds + 1.0;

    protected override void Update()
    {
        // Comes before the due check, so the key goes up on the next frame rather than with the
        // next step.
        if (_released != Key.None)
        {
            Engine.Input.ReportKey(_released, false);
            _released = Key.None;
        }

        if (_next >= _steps.Length || Engine.Time.UnscaledSeconds < _due)
        {
            return;
        }

        // Counted from now, not from the old due time, so a long frame delays later steps instead
        // of bunching them up.
        _due = Engine.Time.UnscaledSeconds + StepSeconds;
        // Advances before the step runs, so one that matches no case or finds no object is passed
        // over, not retried.
        string step = _steps[_next++];
        Log.Info($"dev script: {step}");
        // At most three parts, so typed text keeps its own colons: "type:Name:a:b" yields "a:b".
        string[] parts = step.Split(':', 3);
        switch (parts[0])
        {
            case "goto" when parts.Length > 1:
                SceneObject? target = Engine.FindObject(parts[1], includeInactive: true);
                SceneObject? player = Engine.FindWithTag("Player");
                if (target is not null && player is not null)
                {
                    System.Numerics.Vector3 at = target.Transform.Position;
                    player.Transform.Position = new System.Numerics.Vector3(at.X, at.Y + 0.2f, 0f);
                }

                break;
            // Parsing is case-sensitive: the name must be spelled as in the Key enum.
            case "key" when parts.Length > 1 && Enum.TryParse(parts[1], out Key key):
                Engine.Input.ReportKey(key, true);
                _released = key;
                break;
            case "click" when parts.Length > 1:
                Engine.FindObject(parts[1], includeInactive: false)?.GetComponent<Button>()?.Invoke();
                break;
            case "answer" when parts.Length > 1 && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n):
                // Scripts count answers from 1 and PickAnswer gets an index from 0, so "answer:1"
                // passes 0.
                dialogue?.PickAnswer(n - 1);
                break;
            case "lang" when parts.Length > 1:
                LanguageConfigurator.ChangeLanguage(parts[1] == "ru" ? SystemLanguage.Russian : SystemLanguage.English);
                break;
            // A leading sign parses too, so "coins:-5" passes -5.
            case "coins" when parts.Length > 1 && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int c):
                money?.CashEdit(c);
                break;
            case "type" when parts.Length > 2:
                InputField? field = Engine.FindObject(parts[1])?.GetComponent<InputField>();
                if (field is not null)
                {
                    field.Text = parts[2];
                }

                break;
        }
    }
}
