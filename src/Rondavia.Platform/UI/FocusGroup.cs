using System.Numerics;
using Rondavia.Platform.Input;

namespace Rondavia.Platform.UI;

/// <summary>
/// Keyboard and gamepad focus over the controls of one menu or panel. Arrows, the D-pad or the left stick
/// move a visible focus frame to the nearest control that way (wrapping round at the ends); Enter or the
/// pad's A presses it (a slider steps with left and right instead, a text field starts typing); Escape or
/// the pad's B calls <see cref="OnBack"/>. Of the groups that are active only the one opened last takes
/// the keys, so a pop-up over a menu has them until it closes, and the menu gets them back.
/// <para>
/// A panel opts in with one line where it is built, naming what backs out of it:
/// <c>panelRoot.AddComponent&lt;FocusGroup&gt;().OnBack = () =&gt; panelRoot.SetActive(false);</c>.
/// Every <see cref="Selectable"/> below the group's object that can be used is a stop; set
/// <see cref="FirstFocus"/> to choose where the focus starts (else the first control in the tree).
/// Inventory cells and other custom controls take part by being a <see cref="Selectable"/> (a
/// <see cref="Button"/> is enough) and reacting to <see cref="Button.OnClick"/>; a group with
/// <see cref="OnPress"/> set hands the press to the panel instead, to pick up and drop a stack.
/// </para>
/// </summary>
public sealed class FocusGroup : Component
{
    /// <summary>Canvas units the frame stands out from the control, and its thickness.</summary>
    public const float FrameGap = 8f;
    public const float FrameThickness = 6f;

    private readonly List<Selectable> _stops = [];
    private readonly List<Selectable> _found = [];
    private SceneObject? _frame;
    private Selectable? _focused;
    private Selectable[] _firstFocus = [];
    private Vector2 _spot;

    /// <summary>Called by Escape or the pad's B; nothing happens without it.</summary>
    public Action? OnBack { get; set; }

    /// <summary>
    /// When set, called with the focused control and the direction before the focus moves; true when it
    /// spent the key itself (a page of text without controls scrolled instead).
    /// </summary>
    public Func<Selectable, Vector2, bool>? OnMove { get; set; }

    /// <summary>When set, Enter and A call it with the focused control instead of clicking it.</summary>
    public Action<Selectable>? OnPress { get; set; }

    /// <summary>Where the focus starts when the group opens; else the first control in the tree.</summary>
    public Selectable? FirstFocus
    {
        get => _firstFocus.Length > 0 ? _firstFocus[0] : null;
        set => _firstFocus = value is null ? [] : [value];
    }

    /// <summary>
    /// When set, only controls it accepts are stops: a panel whose pages lie over one another (an opaque
    /// sheet over a list) keeps the focus off what is hidden under the sheet.
    /// </summary>
    public Func<Selectable, bool>? CanFocus { get; set; }

    /// <summary>The focus frame's colour.</summary>
    public Color FrameColor { get; set; } = new(1f, 0.78f, 0.3f, 1f);

    /// <summary>The focused control; null until a key or pad button first moves or uses the focus.</summary>
    public Selectable? Focused => _focused is { IsDestroyed: false } ? _focused : null;

    /// <summary>Where the focus starts: the first of these that can be used (a button shown only sometimes, then the next).</summary>
    public void SetFirstFocus(params Selectable[] choices) => _firstFocus = choices ?? [];

    /// <summary>Moves the focus (and the frame) to a control of this group.</summary>
    public void Focus(Selectable? target)
    {
        if (_focused == target)
        {
            PlaceFrame();
            return;
        }

        if (_focused is { IsDestroyed: false })
        {
            _focused.SetFocused(false);
        }

        _focused = target;
        target?.SetFocused(true);
        if (target is not null)
        {
            _spot = target.RectTransform.Rect.Center;
        }

        PlaceFrame();
        ScrollIntoView(target);
    }

    /// <summary>The keys a group reads: while one has them, the world does not read these (see <see cref="InputBindings"/>).</summary>
    public static bool IsFocusKey(Key key) =>
        key is Key.Up or Key.Down or Key.Left or Key.Right or Key.Enter or Key.KeypadEnter or Key.Escape;

    /// <summary>The pad buttons a group reads: the D-pad, the stick's directions, A and B.</summary>
    public static bool IsFocusPad(PadButton button) =>
        button is PadButton.DPadUp or PadButton.DPadDown or PadButton.DPadLeft or PadButton.DPadRight
            or PadButton.StickUp or PadButton.StickDown or PadButton.StickLeft or PadButton.StickRight
            or PadButton.A or PadButton.B;

    /// <summary>Shows the focus where it starts (<see cref="FirstFocus"/>, else the first stop), as the first key does.</summary>
    public void FocusFirst() => Focus(FirstStop());

    /// <summary>Handles this frame's keys and pad buttons; run by the UI for the group on top. True when a back was taken.</summary>
    internal bool ProcessKeys(InputState input)
    {
        // A control that went away (a list rebuilt under it, a page switched) hands a focus that was
        // showing on to the control now nearest the spot, so the player never has to look for it again.
        if (_focused is not null && (_focused.IsDestroyed || !CanStop(_focused) || !_focused.Transform.IsChildOf(Transform)))
        {
            Focus(null);
            Focus(NearestTo(_spot));
        }

        if (input.GetKeyDown(Key.Escape) || input.GetPadButtonDown(PadButton.B))
        {
            if (OnBack is null)
            {
                return false;
            }

            OnBack();
            return true;
        }

        Vector2 move = Vector2.Zero;
        if (input.GetKeyDown(Key.Up) || input.GetPadButtonDown(PadButton.DPadUp) || input.GetPadButtonDown(PadButton.StickUp))
        {
            move = new Vector2(0f, 1f);
        }
        else if (input.GetKeyDown(Key.Down) || input.GetPadButtonDown(PadButton.DPadDown) || input.GetPadButtonDown(PadButton.StickDown))
        {
            move = new Vector2(0f, -1f);
        }
        else if (input.GetKeyDown(Key.Left) || input.GetPadButtonDown(PadButton.DPadLeft) || input.GetPadButtonDown(PadButton.StickLeft))
        {
            move = new Vector2(-1f, 0f);
        }
        else if (input.GetKeyDown(Key.Right) || input.GetPadButtonDown(PadButton.DPadRight) || input.GetPadButtonDown(PadButton.StickRight))
        {
            move = new Vector2(1f, 0f);
        }

        bool press = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter) || input.GetPadButtonDown(PadButton.A);
        if (move == Vector2.Zero && !press)
        {
            return false;
        }

        Selectable? current = Focused;
        if (current is null)
        {
            // The first key shows where the focus is; it does not move it yet.
            Focus(FirstStop());
            return false;
        }

        if (press)
        {
            Press(current);
            return false;
        }

        if (current is Slider slider && move.X != 0f)
        {
            float step = slider.WholeNumbers ? 1f : (slider.MaxValue - slider.MinValue) / 10f;
            slider.Value += move.X * step;
            return false;
        }

        if (OnMove is not null && OnMove(current, move))
        {
            return false;
        }

        Selectable? next = Nearest(current, move);
        if (next is not null)
        {
            Focus(next);
        }

        return false;
    }

    protected internal override void OnEnable()
    {
        Engine.Ui.OpenFocusGroup(this);
        Focus(null);
    }

    protected internal override void OnDisable()
    {
        Engine.Ui.CloseFocusGroup(this);
        Focus(null);
    }

    protected internal override void OnDestroy() => Engine.Ui.CloseFocusGroup(this);

    private void Press(Selectable current)
    {
        if (OnPress is not null)
        {
            OnPress(current);
            return;
        }

        switch (current)
        {
            case Button button:
                button.Invoke();
                break;
            case InputField field:
                field.ActivateInputField();
                break;
        }
    }

    private List<Selectable> Stops()
    {
        _stops.Clear();
        _found.Clear();
        GameObject.GetComponentsInChildren(_found);
        for (int i = 0; i < _found.Count; i++)
        {
            if (CanStop(_found[i]))
            {
                _stops.Add(_found[i]);
            }
        }

        return _stops;
    }

    private Selectable? FirstStop()
    {
        foreach (Selectable first in _firstFocus)
        {
            if (first is { IsDestroyed: false } && CanStop(first) && first.Transform.IsChildOf(Transform))
            {
                return first;
            }
        }

        List<Selectable> stops = Stops();
        return stops.Count > 0 ? stops[0] : null;
    }

    private Selectable? NearestTo(Vector2 spot)
    {
        Engine.Ui.UpdateLayout();
        Selectable? best = null;
        float bestDistance = float.MaxValue;
        foreach (Selectable s in Stops())
        {
            float distance = Vector2.DistanceSquared(s.RectTransform.Rect.Center, spot);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = s;
            }
        }

        return best;
    }

    private bool CanStop(Selectable s) => s.IsInteractable() && (CanFocus is null || CanFocus(s));

    // The control nearest along the direction, a sideways step counting double. Controls within 45
    // degrees of the direction come first, so a button barely to the side (a close button just above a
    // row) does not take the focus from the next cell along; with none that way at all, the one furthest
    // back the other way (the focus wraps round a list).
    private Selectable? Nearest(Selectable from, Vector2 direction)
    {
        Engine.Ui.UpdateLayout();
        Vector2 origin = from.RectTransform.Rect.Center;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        Selectable? aside = null;
        float asideScore = float.MaxValue;
        Selectable? wrap = null;
        float wrapScore = float.MinValue;
        foreach (Selectable s in Stops())
        {
            if (s == from)
            {
                continue;
            }

            Vector2 d = s.RectTransform.Rect.Center - origin;
            float along = Vector2.Dot(d, direction);
            float off = MathF.Abs((d.X * direction.Y) - (d.Y * direction.X));
            if (along > 1f)
            {
                float score = along + (2f * off);
                if (off <= along && score < bestScore)
                {
                    bestScore = score;
                    best = s;
                }
                else if (off > along && score < asideScore)
                {
                    asideScore = score;
                    aside = s;
                }
            }
            else if (along < -1f)
            {
                float score = -along - (2f * off);
                if (score > wrapScore)
                {
                    wrapScore = score;
                    wrap = s;
                }
            }
        }

        return best ?? aside ?? wrap;
    }

    private void PlaceFrame()
    {
        Selectable? target = Focused;
        if (target is null)
        {
            _frame?.SetActive(false);
            return;
        }

        // A control that clips its own children (a text field cutting a long text short) would clip the
        // frame too: there the frame goes just after it, over the same rectangle.
        bool beside = target.GetComponent<RectMask>() is not null && target.GameObject.Parent is not null;
        SceneObject host = beside ? target.GameObject.Parent! : target.GameObject;
        if (_frame is null || _frame.IsDestroyed)
        {
            _frame = MakeFrame(host);
        }
        else
        {
            _frame.Transform.SetParent(host.Transform, false);
        }

        RectTransform frame = _frame.GetComponent<RectTransform>()!;
        if (beside)
        {
            RectTransform t = target.RectTransform;
            frame.AnchorMin = t.AnchorMin;
            frame.AnchorMax = t.AnchorMax;
            frame.Pivot = t.Pivot;
            frame.SizeDelta = t.SizeDelta + new Vector2(2f * FrameGap, 2f * FrameGap);
            frame.AnchoredPosition = t.AnchoredPosition + new Vector2(FrameGap * ((2f * t.Pivot.X) - 1f), FrameGap * ((2f * t.Pivot.Y) - 1f));
            _frame.Transform.SetSiblingIndex(target.Transform.GetSiblingIndex() + 1);
        }
        else
        {
            frame.Stretch(-FrameGap, -FrameGap, -FrameGap, -FrameGap);
            _frame.Transform.SetAsLastSibling();
        }

        _frame.SetActive(true);
        Engine.Ui.MarkLayoutDirty();
    }

    // Four bars round the control, drawn over it and never taking the pointer.
    private SceneObject MakeFrame(SceneObject parent)
    {
        RectTransform frame = UiFactory.CreateStretched(parent, "Focus Frame");
        frame.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        Bar(frame.GameObject, "Top", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -FrameThickness), Vector2.Zero);
        Bar(frame.GameObject, "Bottom", new Vector2(0f, 0f), new Vector2(1f, 0f), Vector2.Zero, new Vector2(0f, FrameThickness));
        Bar(frame.GameObject, "Left", new Vector2(0f, 0f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(FrameThickness, 0f));
        Bar(frame.GameObject, "Right", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(-FrameThickness, 0f), Vector2.Zero);
        return frame.GameObject;
    }

    private void Bar(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        Image bar = UiFactory.CreateImage(parent, name, null, UiFactory.Center, Vector2.Zero, Vector2.Zero, FrameColor);
        bar.RaycastTarget = false;
        RectTransform r = bar.RectTransform;
        r.AnchorMin = anchorMin;
        r.AnchorMax = anchorMax;
        r.OffsetMin = offsetMin;
        r.OffsetMax = offsetMax;
    }

    private void ScrollIntoView(Selectable? target)
    {
        if (target is null)
        {
            return;
        }

        for (SceneObject? o = target.GameObject.Parent; o is not null && o != GameObject.Parent; o = o.Parent)
        {
            ScrollRect? scroll = o.GetComponent<ScrollRect>();
            if (scroll?.Viewport is not RectTransform viewport || scroll.ScrollRange <= 0f)
            {
                continue;
            }

            Engine.Ui.UpdateLayout();
            UiRect item = target.RectTransform.Rect;
            UiRect view = viewport.Rect;
            float offset = scroll.ScrollOffset;
            if (item.YMax > view.YMax)
            {
                offset -= item.YMax - view.YMax;
            }
            else if (item.YMin < view.YMin)
            {
                offset += view.YMin - item.YMin;
            }
            else
            {
                return;
            }

            scroll.VerticalNormalizedPosition = 1f - Math.Clamp(offset / scroll.ScrollRange, 0f, 1f);
            return;
        }
    }
}
