using System.Numerics;
using Rondavia.Platform;
using Rondavia.Platform.Input;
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
/// stop. When a press or a back changes the screen, or a sheet comes up, under a focus that was
/// showing, the focus goes on to the screen's first control, so the player never has to look for it;
/// a control a sheet hid has it back when the sheet goes.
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

    /// <summary>How much of a page's height one Up or Down scrolls a page of text.</summary>
    public const float ScrollStep = 0.6f;

    private readonly List<Selectable> _inPage = [];
    private readonly List<bool> _coverShown = [];
    private Selectable? _hidden;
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

    /// <summary>
    /// What an arrow does before the focus group's own move: in a scrolling list it goes on to the next
    /// entry along (see <see cref="WalkList"/>); over a sheet whose page is all text (a site, a news
    /// story) Up and Down scroll it, one step at a time, until its end in that direction; only then does
    /// the focus move on. True when the key was spent here.
    /// </summary>
    public bool Move(Selectable current, Vector2 move)
    {
        ArgumentNullException.ThrowIfNull(current);
        if (WalkList(current, move))
        {
            return true;
        }

        if (move.Y == 0f)
        {
            return false;
        }

        for (int i = 0; i < covers.Count; i++)
        {
            SceneObject cover = covers[i];
            if (!cover.ActiveInHierarchy || cover.GetComponentInChildren<ScrollRect>() is not { Content: { } content, Viewport: { } viewport } scroll
                || current.Transform.IsChildOf(scroll.Transform) || HasStops(content.GameObject))
            {
                continue;
            }

            Engine.Ui.UpdateLayout();
            float range = scroll.ScrollRange;
            float offset = scroll.ScrollOffset;
            bool room = move.Y < 0f ? offset < range - 0.5f : offset > 0.5f;
            if (range <= 0.5f || !room)
            {
                continue;
            }

            offset = Math.Clamp(offset - (MathF.Sign(move.Y) * viewport.Rect.Height * ScrollStep), 0f, range);
            scroll.VerticalNormalizedPosition = 1f - (offset / range);
            return true;
        }

        return false;
    }

    protected override void Awake()
    {
        if (focus is not null)
        {
            focus.OnBack = Back;
            focus.CanFocus = CanFocus;
            focus.OnMove = Move;
        }
    }

    protected override void Update()
    {
        if (focus is null)
        {
            return;
        }

        // A new screen (an app opened, back home) starts a focus that was showing on its first control;
        // the phone coming back after the camera hid it shows the focus where it was.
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

        // A control a sheet or a page's loading hid (the search field while the results load, a picture
        // under its full view, a network under the password) has the focus back once it shows again,
        // unless the player has moved the focus meanwhile.
        if (screen != _lastScreen || MovedByPlayer() || _hidden is { IsDestroyed: true })
        {
            _hidden = null;
        }

        if (top && _hidden is null && _lastFocused is { IsDestroyed: false } gone && focus.Focused != gone && !Usable(gone) && screen == _lastScreen)
        {
            _hidden = gone;
        }

        // A sheet that comes up under a showing focus starts it where the app starts (a picture shown full
        // size on Back, not on Delete; a site, a story or the loading on the browser's Back; the password
        // on its field), rather than on whatever lies nearest the control it hid, which may be the home
        // button under the screen, where the next Enter would leave the app.
        for (int i = 0; i < covers.Count; i++)
        {
            bool shown = covers[i].ActiveInHierarchy;
            bool was = i < _coverShown.Count && _coverShown[i];
            if (shown && !was && top && _lastFocused is not null && screen == _lastScreen)
            {
                if (_hidden is null && _lastFocused is { IsDestroyed: false } under && !Usable(under))
                {
                    _hidden = under;
                }

                focus.FocusFirst();
            }

            if (i < _coverShown.Count)
            {
                _coverShown[i] = shown;
            }
            else
            {
                _coverShown.Add(shown);
            }
        }

        if (top && _hidden is { } back && focus.Focused != back && Usable(back))
        {
            focus.Focus(back);
            _hidden = null;
        }

        _lastScreen = screen;
        _lastFocused = focus.Focused;
    }

    /// <summary>
    /// In a scrolling list (the bookmarks, the search results, the news, the networks, the pictures) the
    /// focus goes on to the next entry along, even one scrolled out of sight, before it leaves the list:
    /// the home button just under the screen is nearer than an entry hidden below the page's edge.
    /// </summary>
    private bool WalkList(Selectable current, Vector2 move)
    {
        if (focus is null)
        {
            return false;
        }

        ScrollRect? list = null;
        for (SceneObject? o = current.GameObject.Parent; o is not null && o != GameObject; o = o.Parent)
        {
            if (o.GetComponent<ScrollRect>() is { Content: not null } scroll)
            {
                list = scroll;
                break;
            }
        }

        if (list?.Content is not { } content)
        {
            return false;
        }

        Engine.Ui.UpdateLayout();
        _inPage.Clear();
        content.GameObject.GetComponentsInChildren(_inPage);
        Vector2 origin = current.RectTransform.Rect.Center;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _inPage.Count; i++)
        {
            Selectable s = _inPage[i];
            if (s == current || !s.IsInteractable() || !CanFocus(s))
            {
                continue;
            }

            Vector2 d = s.RectTransform.Rect.Center - origin;
            float along = Vector2.Dot(d, move);
            float off = MathF.Abs((d.X * move.Y) - (d.Y * move.X));
            float score = along + (2f * off);
            if (along > 1f && off <= along && score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }

        if (best is null)
        {
            return false;
        }

        focus.Focus(best);
        return true;
    }

    private bool Usable(Selectable control) => !control.IsDestroyed && control.IsInteractable() && CanFocus(control);

    private bool MovedByPlayer()
    {
        InputState input = Engine.Input;
        return input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Right)
            || input.GetPadButtonDown(PadButton.DPadUp) || input.GetPadButtonDown(PadButton.DPadDown) || input.GetPadButtonDown(PadButton.DPadLeft)
            || input.GetPadButtonDown(PadButton.DPadRight) || input.GetPadButtonDown(PadButton.StickUp) || input.GetPadButtonDown(PadButton.StickDown)
            || input.GetPadButtonDown(PadButton.StickLeft) || input.GetPadButtonDown(PadButton.StickRight);
    }

    private bool HasStops(SceneObject content)
    {
        _inPage.Clear();
        content.GetComponentsInChildren(_inPage);
        for (int i = 0; i < _inPage.Count; i++)
        {
            if (_inPage[i].IsInteractable() && CanFocus(_inPage[i]))
            {
                return true;
            }
        }

        return false;
    }
}
