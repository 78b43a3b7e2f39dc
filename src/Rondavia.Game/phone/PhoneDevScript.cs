/*
 * Splits a script into steps at Start and plays them from Update, at most one per frame, once the
 * wait set by the step before has run out. Run picks the action by the word before the colon and
 * looks up the component it drives anew at each step, so no references are held between steps. A
 * step that returns false is logged and the script moves on. Waiting uses unscaled time, so it
 * does not depend on the game's time scale.
 */
using System.Globalization;
using System.Numerics;
using Rondavia.Game.Ads;
using Rondavia.Platform;
using Rondavia.Platform.Logging;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Phone;

/// <summary>
/// Development only: plays a list of phone steps in the town, one after the other, to look at the
/// phone's screens in the real window. Steps are separated by ";": open, app:NAME and click:NAME (a
/// button by its object's name), go:ADDRESS, search:QUERY, at:X[,Y] (puts the player there), wifi:NAME,
/// password:TEXT, keys:TEXT (the calculator), shot (the camera), photo:N (the gallery's Nth picture), advert (a rewarded video now),
/// wait:SECONDS, capture:PATH (saves the frame) and quit.
/// </summary>
public sealed class PhoneDevScript : Component
{
    public string script = string.Empty;

    private string[] _steps = [];
    /// <summary>
    /// Index of the step to run next; it moves on before the step runs, so a step that fails is not
    /// tried again.
    /// </summary>
    private int _next;
    /// <summary>
    /// Unscaled time before which no further step starts.
    /// </summary>
    private double _waitUntil;

    protected override void Start()
    {
        // The script is read only here, so later changes to the field have no effect. Spaces
        // around steps and empty steps are dropped, and an argument cannot contain ";".
        _steps = script.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        _waitUntil = Engine.Time.UnscaledSeconds + 1.5;
    }

    protected override void Update()
    {
        while (_next < _steps.Length && Engine.Time.UnscaledSeconds >= _waitUntil)
        {
            string step = _steps[_next++];
            // Only the first colon divides, so "go:a:b" gives the verb "go" and the argument
            // "a:b"; "shot" has no colon and gets an empty argument.
            int colon = step.IndexOf(':', StringComparison.Ordinal);
            string verb = colon < 0 ? step : step[..colon];
            string arg = colon < 0 ? string.Empty : step[(colon + 1)..];
            Log.Info($"phone script: {step}");
            if (!Run(verb, arg))
            {
                Log.Warning($"phone script: cannot do \"{step}\".");
            }

            // One step a frame, so each one's effects are drawn before the next.
            if (verb != "wait")
            {
                // Leaves at least 0.05 seconds, about three frames at 60 a second, before the next
                // step; "wait" has already set its own time in Run.
                _waitUntil = Math.Max(_waitUntil, Engine.Time.UnscaledSeconds + 0.05);
            }

            return;
        }
    }

    /// <summary>
    /// True means the step was accepted, not always that it had an effect: "go" returns true even
    /// when no Browser is found.
    /// </summary>
    private bool Run(string verb, string arg)
    {
        switch (verb)
        {
            case "open":
                Find<PhoneToggle>()?.phone?.SetActive(true);
                return true;
            case "app":
            case "click":
                return Click(arg);
            case "go":
                Find<Browser>()?.OpenSiteFromAdress(arg);
                return true;
            case "search":
                Find<WorldZelvan>()?.FindPages(arg);
                return true;
            case "at":
                return MovePlayer(arg);
            case "wifi":
                Find<WiFiController>()?.OnWiFiClick(arg);
                return true;
            case "password":
                if (Find<WiFiController>()?.passwordText is { } field)
                {
                    field.Text = arg;
                }

                return true;
            case "keys":
                return Keys(arg);
            case "photo":
                // NumberStyles.None admits digits only, so a negative index is refused. Counting
                // starts at 0, and the thumbnails exist only after the gallery has filled its
                // grid.
                if (Find<Gallery>()?.galleryElementParent is { } grid && int.TryParse(arg, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n < grid.Transform.ChildCount)
                {
                    grid.Transform.GetChild(n).GameObject.GetComponent<GalleryElement>()?.OpenImage();
                    return true;
                }

                return false;
            case "shot":
                Find<CameraApp>()?.Shutter();
                return true;
            case "advert":
                if (AdNetwork.Sdk is null)
                {
                    return false;
                }

                AdNetwork.Sdk.ReadySeconds = 0;
                Find<AdInitialisater>()?.ExecuteRewardAd();
                return true;
            case "wait":
                // Counted from now, with "." as the decimal sign: "wait:2.5" holds the next step
                // back for 2.5 seconds.
                _waitUntil = Engine.Time.UnscaledSeconds + double.Parse(arg, CultureInfo.InvariantCulture);
                return true;
            case "capture":
                Engine.Screen.RequestCapture(arg);
                return true;
            case "quit":
                Engine.Quit();
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Inactive objects count too, so a step can reach a component whose screen is closed.
    /// </summary>
    private T? Find<T>()
        where T : class => Engine.FindObjectOfType<T>(includeInactive: true);

    /// <summary>
    /// Presses the first button with exactly this name that is active and enabled, so a namesake on
    /// a closed screen is passed over.
    /// </summary>
    private bool Click(string name)
    {
        var buttons = new List<Button>();
        Engine.FindObjectsOfType(buttons);
        for (int i = 0; i < buttons.Count; i++)
        {
            if (buttons[i].Name == name && buttons[i].IsActiveAndEnabled)
            {
                buttons[i].Invoke();
                return true;
            }
        }

        return false;
    }

    private bool MovePlayer(string arg)
    {
        SceneObject? player = Engine.FindWithTag("Player");
        string[] parts = arg.Split(',');
        if (player is null || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x))
        {
            return false;
        }

        // "at:12" puts the player at (12, 0.6) and "at:12,3" at (12, 3); a Y that does not parse
        // also falls back to 0.6, whereas a bad X fails the step.
        float y = parts.Length > 1 && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float given) ? given : 0.6f;
        player.Transform.Position = new Vector3(x, y, 0f);
        return true;
    }

    /// <summary>
    /// Drives the calculator directly, without the keyboard: "12+3=" becomes Write(1), Write(2),
    /// DoSth("+"), Write(3), GetResult(). Other characters are skipped.
    /// </summary>
    private bool Keys(string keys)
    {
        Calculator? calculator = Find<Calculator>();
        if (calculator is null)
        {
            return false;
        }

        foreach (char k in keys)
        {
            if (k is >= '0' and <= '9')
            {
                calculator.Write(k - '0');
            }
            else if (k is '+' or '-')
            {
                calculator.DoSth(k.ToString());
            }
            else if (k == '=')
            {
                calculator.GetResult();
            }
        }

        return true;
    }
}
