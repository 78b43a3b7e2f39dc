using Rondavia.Platform;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Phone;

/// <summary>
/// The phone with the keys and the pad. Its focus group walks the home screen's icons and the open
/// app's buttons (and the home button under the screen); Enter or A presses. Escape or B backs out one
/// step: a panel over a page first (the password, a picture shown full size), then the app to the home
/// screen, then the phone goes away.
/// <para>
/// The apps lay sheets over one another (a site over the browser's start page, the password over the
/// WiFi list): while a sheet in <see cref="covers"/> shows, what lies under it on the same page is no
/// stop. When a press or a back changes the screen under a focus that was showing, the focus goes on
/// to the new screen's first control, so the player never has to look for it.
/// </para>
/// </summary>
public sealed class PhoneKeys : Component
{
    public FocusGroup? focus;

    public PhoneScreens? screens;

    public PhoneToggle? toggle;

    /// <summary>Sheets over a part of an app; the page they lie on is their parent.</summary>
    public List<SceneObject> covers = [];

    /// <summary>What backs out of each sheet of <see cref="covers"/> (the same index), or null where the app's back does.</summary>
    public List<Action?> coverBacks = [];

    private Selectable? _lastFocused;
    private SceneObject? _lastScreen;

    /// <summary>One step back: the sheet on top, the app, then the phone.</summary>
    public void Back()
    {
        for (int i = 0; i < covers.Count; i++)
        {
            if (covers[i].ActiveInHierarchy && i < coverBacks.Count && coverBacks[i] is { } close)
            {
                close();
                return;
            }
        }

        if (screens?.Current is not null)
        {
            screens.Home();
            return;
        }

        toggle?.Close();
    }

    /// <summary>False for a control hidden under a sheet that shows.</summary>
    public bool CanFocus(Selectable control)
    {
        ArgumentNullException.ThrowIfNull(control);
        for (int i = 0; i < covers.Count; i++)
        {
            SceneObject cover = covers[i];
            if (cover.ActiveInHierarchy && cover.Parent is { } page
                && control.Transform.IsChildOf(page.Transform) && !control.Transform.IsChildOf(cover.Transform))
            {
                return false;
            }
        }

        return true;
    }

    protected override void Awake()
    {
        if (focus is not null)
        {
            focus.OnBack = Back;
            focus.CanFocus = CanFocus;
        }
    }

    protected override void Update()
    {
        if (focus is null)
        {
            return;
        }

        // A new screen (an app opened, back home) starts a focus that was showing on its first control;
        // the phone coming back after the camera hid it shows the focus where it was. A sheet over the
        // page moves it to the nearest control still in sight (the focus group does that).
        SceneObject? screen = screens?.Current;
        bool top = Engine.Ui.ActiveFocusGroup == focus;
        if (top && _lastFocused is not null && screen != _lastScreen)
        {
            focus.FocusFirst();
        }
        else if (top && focus.Focused is null && _lastFocused is { IsDestroyed: false } last && last.IsInteractable() && CanFocus(last))
        {
            focus.Focus(last);
        }

        _lastScreen = screen;
        _lastFocused = focus.Focused;
    }
}
