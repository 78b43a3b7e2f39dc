using System.Numerics;
using Rondavia.Platform.Input;
using Rondavia.Platform.Logging;

namespace Rondavia.Platform.UI;

/// <summary>
/// Keeps the canvases and delivers pointer, click, drag, drop and wheel events to the widgets each
/// frame, paused or not. The pointer hits the topmost widget under it whose graphic takes the pointer
/// (later siblings over earlier ones, higher canvas sort orders over lower); each event goes to the
/// nearest object up the tree with a handler for it. After a drag the drop goes to the target first
/// and the end of the drag to the source after.
/// </summary>
public sealed class UiSystem
{
    private readonly List<Canvas> _canvases = [];
    private readonly List<ScrollRect> _scrollRects = [];
    /// <summary>
    /// One instance is reused for every event and frame, so a handler that keeps the reference sees
    /// its values change later.
    /// </summary>
    private readonly PointerEventData _data = new();
    private bool _sortDirty;
    /// <summary>
    /// Starts true so that the first UpdateLayout runs whatever the stamp is.
    /// </summary>
    private bool _layoutForced = true;
    /// <summary>
    /// RectTransform.Stamp as it was when the last layout run ended; a different value now means
    /// something has changed since.
    /// </summary>
    private int _layoutStamp = -1;
    /// <summary>
    /// The object hit at the last hover update. Its ancestors count as hovered too, which is why
    /// UpdateHover walks up from it.
    /// </summary>
    private SceneObject? _hover;
    /// <summary>
    /// The object that gets the Up event: the one that took Down or, when nothing handles Down, the
    /// click target.
    /// </summary>
    private SceneObject? _press;
    /// <summary>
    /// Chosen at the press and compared again at the release; null once a drag has begun.
    /// </summary>
    private SceneObject? _clickTarget;
    private SceneObject? _dragTarget;
    /// <summary>
    /// Set only by a press seen here, so a held or released pointer without that press is ignored.
    /// </summary>
    private bool _pressing;
    private bool _dragging;
    private InputField? _focused;
    private readonly List<ModalPanel> _modals = [];
    /// <summary>
    /// Kept in opening order; the last entry is the active group.
    /// </summary>
    private readonly List<FocusGroup> _focusGroups = [];

    internal UiSystem(Engine engine)
    {
        Engine = engine;
    }

    /// <summary>
    /// A new kind needs a case in both Handles and Send. Without one, Handles treats it as Scroll
    /// through its default arm and Send calls nothing.
    /// </summary>
    private enum Kind
    {
        Enter,
        Exit,
        Down,
        Up,
        Click,
        PotentialDrag,
        BeginDrag,
        Drag,
        EndDrag,
        Drop,
        Scroll,
    }

    /// <summary>How far (canvas units) the pointer must move while down before a drag starts.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The pointer as last seen by the widgets.</summary>
    public PointerEventData Pointer => _data;

    /// <summary>True when the pointer was over a widget that takes the pointer this frame.</summary>
    public bool IsPointerOverUi => _data.PointerEnter is not null;

    public bool IsDragging => _dragging;

    public InputField? FocusedInput => _focused;

    /// <summary>True while any <see cref="ModalPanel"/> is open; the world's keys do nothing then.</summary>
    public bool IsModalOpen => _modals.Count > 0;

    /// <summary>The focus group that takes the keys and pad buttons (the one opened last), or null.</summary>
    public FocusGroup? ActiveFocusGroup => _focusGroups.Count > 0 ? _focusGroups[^1] : null;

    /// <summary>
    /// True in a frame where a focus group's back (Escape or the pad's B) closed something: the same key
    /// must not go on to open the pause menu as well.
    /// </summary>
    public bool BackTaken { get; private set; }

    /// <summary>Canvases in drawing order (lowest sort order first; nested canvases are left out).</summary>
    public int CanvasCount
    {
        get
        {
            SortIfNeeded();
            return _canvases.Count;
        }
    }

    internal Engine Engine { get; }

    public Canvas GetCanvas(int index)
    {
        SortIfNeeded();
        return _canvases[index];
    }

    public Vector2 ScreenToCanvas(Vector2 screenPoint) => Engine.Screen.ScreenToCanvas(screenPoint);

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => Engine.Screen.CanvasToScreen(canvasPoint);

    /// <summary>Asks for a layout run before the next input handling or drawing.</summary>
    public void MarkLayoutDirty() => _layoutForced = true;

    /// <summary>Runs the layout of every canvas if anything changed since the last run; hosts call it before drawing.</summary>
    public void UpdateLayout()
    {
        // The run is skipped only when nobody forced it and the stamp has not moved.
        if (!_layoutForced && _layoutStamp == RectTransform.Stamp)
        {
            return;
        }

        // Cleared before the work, so a MarkLayoutDirty call made during the run stays set and
        // leads to another run next time.
        _layoutForced = false;
        SortIfNeeded();
        for (int i = 0; i < _canvases.Count; i++)
        {
            Canvas canvas = _canvases[i];
            if (canvas.IsActiveAndEnabled)
            {
                LayoutRebuilder.Run(canvas.RectTransform);
            }
        }

        // Scroll views come after all the canvases, so that Clamp works with the sizes the layout
        // has just produced.
        for (int i = 0; i < _scrollRects.Count; i++)
        {
            if (_scrollRects[i].IsActiveAndEnabled)
            {
                _scrollRects[i].Clamp();
            }
        }

        // Read after the run: stamp changes made by the layout or by Clamp count as handled and do
        // not cause a new run next frame.
        _layoutStamp = RectTransform.Stamp;
    }

    /// <summary>The topmost widget at a canvas point that takes the pointer, or null.</summary>
    public SceneObject? Raycast(Vector2 canvasPoint)
    {
        SortIfNeeded();
        // Goes backwards because the list is in drawing order. Among canvases of equal order, the
        // one registered last is tested first.
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            Canvas canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            SceneObject? hit = RaycastNode(canvas.GameObject, canvasPoint);
            if (hit is not null)
            {
                return hit;
            }
        }

        return null;
    }

    internal void Register(Canvas canvas)
    {
        // A nested canvas is reached through its outer canvas's tree, so listing it too would lay
        // it out and hit-test it twice. Nesting is checked only here, at registration.
        if (IsNested(canvas) || _canvases.Contains(canvas))
        {
            return;
        }

        _canvases.Add(canvas);
        _sortDirty = true;
        _layoutForced = true;
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
    }

    internal void Register(ScrollRect scrollRect)
    {
        if (!_scrollRects.Contains(scrollRect))
        {
            _scrollRects.Add(scrollRect);
        }
    }

    internal void Unregister(ScrollRect scrollRect) => _scrollRects.Remove(scrollRect);

    internal void NoteCanvasOrderChanged() => _sortDirty = true;

    internal void OpenModal(ModalPanel panel)
    {
        // The panel is listed once however often it is opened, so a single CloseModal removes it.
        if (!_modals.Contains(panel))
        {
            _modals.Add(panel);
        }
    }

    internal void CloseModal(ModalPanel panel) => _modals.Remove(panel);

    internal void OpenFocusGroup(FocusGroup group)
    {
        // Removing first moves a group that is opened again to the end, which makes it the active
        // one without a duplicate entry.
        _focusGroups.Remove(group);
        _focusGroups.Add(group);
    }

    internal void CloseFocusGroup(FocusGroup group) => _focusGroups.Remove(group);

    internal void SetFocus(InputField field)
    {
        // The old field is deactivated before the new one is stored, so if that call leads back to
        // ClearFocus, the new focus is not lost.
        if (_focused is not null && _focused != field)
        {
            _focused.DeactivateInputField();
        }

        _focused = field;
    }

    internal void ClearFocus(InputField field)
    {
        // Only the current holder can clear the focus; a late call from a field that has already
        // lost it changes nothing.
        if (_focused == field)
        {
            _focused = null;
        }
    }

    /// <summary>Runs each frame before the components' frame calls, paused or not.</summary>
    internal void ProcessInput()
    {
        UpdateLayout();
        InputState input = Engine.Input;
        Screen screen = Engine.Screen;
        Vector2 position = screen.ScreenToCanvas(input.PointerPosition);
        Vector2 delta = new(input.PointerDelta.X / screen.CanvasScale, -input.PointerDelta.Y / screen.CanvasScale);
        _data.Position = position;
        _data.Delta = delta;
        _data.ScrollDelta = input.ScrollDelta;
        _data.Button = PointerButton.Left;

        SceneObject? hit = Raycast(position);
        UpdateHover(hit);
        _data.PointerEnter = hit;

        if (input.GetPointerDown())
        {
            PointerWentDown(hit, position);
        }

        if (_pressing && input.GetPointer())
        {
            PointerHeld(position, delta);
        }

        if (_pressing && input.GetPointerUp())
        {
            PointerWentUp(hit);
        }

        if (input.ScrollDelta != 0f)
        {
            SceneObject? target = FindHandler(hit, Kind.Scroll);
            if (target is not null)
            {
                Send(target, Kind.Scroll);
            }
        }

        // Keys belong to a text field while one is being typed in.
        BackTaken = false;
        if (_focused is not null && _focused.IsFocused && input.GetKeyDown(Key.Escape))
        {
            // Escape stops typing (the text stays, and nothing is sent), and is spent on that.
            _focused.DeactivateInputField();
            BackTaken = true;
        }
        else if (_focused is null || !_focused.IsFocused)
        {
            BackTaken = ActiveFocusGroup?.ProcessKeys(input) ?? false;
        }
    }

    private void PointerWentDown(SceneObject? hit, Vector2 position)
    {
        // Pressing empty space or a widget outside the focused field ends the typing. This happens
        // before Down is sent, so the widget being pressed can take the focus afterwards.
        if (_focused is not null && (hit is null || !hit.Transform.IsChildOf(_focused.Transform)))
        {
            _focused.DeactivateInputField();
        }

        _pressing = true;
        _dragging = false;
        _data.Dragging = false;
        // Set again for each press. A Down or PotentialDrag handler may turn it off, and then
        // PointerHeld begins the drag without waiting for any distance.
        _data.UseDragThreshold = true;
        _data.PressPosition = position;
        SceneObject? down = FindHandler(hit, Kind.Down);
        _clickTarget = FindHandler(hit, Kind.Click);
        // A widget that handles only clicks still becomes the press target.
        _press = down ?? _clickTarget;
        _data.PointerPress = _press;
        if (down is not null)
        {
            Send(down, Kind.Down);
        }

        // The source is found by its Drag handler, and the potential, begin and end events go to
        // that same object. A begin handler on an object without a Drag handler is therefore not
        // called.
        _dragTarget = FindHandler(hit, Kind.Drag);
        _data.PointerDrag = _dragTarget;
        if (_dragTarget is not null)
        {
            Send(_dragTarget, Kind.PotentialDrag);
        }
    }

    private void PointerHeld(Vector2 position, Vector2 delta)
    {
        if (_dragTarget is null)
        {
            return;
        }

        // Makes sure that one Drag follows BeginDrag in the same frame, even if the pointer did
        // not move in it.
        bool begun = false;
        // The distance is measured from the press point, not added up per frame. With the default
        // of 10, a press at (100, 100) becomes a drag at (106, 108), which is exactly 10 away.
        if (!_dragging && (!_data.UseDragThreshold || Vector2.Distance(position, _data.PressPosition) >= DragThreshold))
        {
            _dragging = true;
            _data.Dragging = true;
            begun = true;

            // A drag is not a tap: the press ends without a click.
            _clickTarget = null;
            // For example, a button inside a scroll view is released as the scrolling starts;
            // clearing _press keeps it from getting a second Up later. When the press and drag
            // targets are the same object, its Up waits for the real release.
            if (_press is not null && _press != _dragTarget)
            {
                Send(_press, Kind.Up);
                _press = null;
                _data.PointerPress = null;
            }

            Send(_dragTarget, Kind.BeginDrag);
        }

        if (_dragging && (begun || delta != Vector2.Zero))
        {
            Send(_dragTarget, Kind.Drag);
        }
    }

    private void PointerWentUp(SceneObject? hit)
    {
        if (_press is not null)
        {
            Send(_press, Kind.Up);
        }

        // The release must lead to the same click handler as the press, though not to the same
        // child. Moving off the widget and back still clicks, provided no drag has begun.
        if (!_dragging && _clickTarget is not null && FindHandler(hit, Kind.Click) == _clickTarget)
        {
            Send(_clickTarget, Kind.Click);
        }

        if (_dragging && _dragTarget is not null)
        {
            SceneObject? drop = FindHandler(hit, Kind.Drop);
            if (drop is not null)
            {
                Send(drop, Kind.Drop);
            }

            Send(_dragTarget, Kind.EndDrag);
        }

        // Reset only after the events are sent, so Drop and EndDrag handlers still see Dragging
        // and PointerDrag as they were.
        _pressing = false;
        _dragging = false;
        _data.Dragging = false;
        _press = null;
        _clickTarget = null;
        _dragTarget = null;
        _data.PointerPress = null;
        _data.PointerDrag = null;
    }

    /// <summary>
    /// Sends Exit and Enter only for the part of the tree that differs between the old and new hit.
    /// When the pointer goes from B to C, both children of A, B gets Exit and C gets Enter, while A
    /// gets neither. With no new hit, B and all its ancestors get Exit, innermost first.
    /// </summary>
    private void UpdateHover(SceneObject? hit)
    {
        if (hit == _hover)
        {
            return;
        }

        for (SceneObject? o = _hover; o is not null && !o.IsDestroyed; o = o.Parent)
        {
            if (hit is not null && hit.Transform.IsChildOf(o.Transform))
            {
                break;
            }

            Send(o, Kind.Exit);
        }

        for (SceneObject? o = hit; o is not null; o = o.Parent)
        {
            if (_hover is not null && !_hover.IsDestroyed && _hover.Transform.IsChildOf(o.Transform))
            {
                break;
            }

            Send(o, Kind.Enter);
        }

        _hover = hit;
    }

    /// <summary>
    /// Depth-first search for the topmost hit: the last child goes first and the object's own
    /// graphics go last, because children lie over their parent. It returns the object with the
    /// graphic; finding a handler further up is left to FindHandler.
    /// </summary>
    private static SceneObject? RaycastNode(SceneObject obj, Vector2 point)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        RectTransform? rect = null;
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            Component c = obj.GetComponentAt(i);
            if (c is RectTransform rt)
            {
                // An active group that does not block raycasts hides its whole subtree from the
                // pointer, not just its own object.
                rect = rt;
            }
            else if (c is CanvasGroup group && group.IsActiveAndEnabled && !group.BlocksRaycasts)
            {
                return null;
            }
        }

        if (rect is null)
        {
            return null;
        }

        // An active mask rules out the whole subtree when the point is outside its rect. Without a
        // mask, children that reach past their parent's rect can still be hit, as the parent's own
        // rect is tested only after them.
        RectMask? clip = obj.GetComponent<RectMask>();
        if (clip is not null && clip.IsActiveAndEnabled && !rect.Rect.Contains(point))
        {
            return null;
        }

        Transform t = obj.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            SceneObject? hit = RaycastNode(t.GetChild(i).GameObject, point);
            if (hit is not null)
            {
                return hit;
            }
        }

        for (int i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.GetComponentAt(i) is Graphic g && g.RaycastTarget && g.IsActiveAndEnabled && rect.Rect.Contains(point))
            {
                return obj;
            }
        }

        return null;
    }

    /// <summary>
    /// The search includes the start object and passes over inactive components. A null start gives
    /// null, so callers can hand in a missed raycast as it is.
    /// </summary>
    private static SceneObject? FindHandler(SceneObject? start, Kind kind)
    {
        for (SceneObject? o = start; o is not null; o = o.Parent)
        {
            for (int i = 0; i < o.ComponentCount; i++)
            {
                Component c = o.GetComponentAt(i);
                if (c.IsActiveAndEnabled && Handles(c, kind))
                {
                    return o;
                }
            }
        }

        return null;
    }

    private static bool Handles(Component c, Kind kind) => kind switch
    {
        Kind.Enter => c is IPointerEnterHandler,
        Kind.Exit => c is IPointerExitHandler,
        Kind.Down => c is IPointerDownHandler,
        Kind.Up => c is IPointerUpHandler,
        Kind.Click => c is IPointerClickHandler,
        Kind.PotentialDrag => c is IInitializePotentialDragHandler,
        Kind.BeginDrag => c is IBeginDragHandler,
        Kind.Drag => c is IDragHandler,
        Kind.EndDrag => c is IEndDragHandler,
        Kind.Drop => c is IDropHandler,
        _ => c is IScrollHandler,
    };

    /// <summary>Calls the handler of every active component of the object that has one.</summary>
    private void Send(SceneObject obj, Kind kind)
    {
        // A handler that ran earlier in the frame may have destroyed or deactivated the target, so
        // this is checked at each send.
        if (obj.IsDestroyed || !obj.ActiveInHierarchy)
        {
            return;
        }

        // The count is read again on each turn, so the index stays in range when a handler removes
        // components.
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            Component c = obj.GetComponentAt(i);
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            // The try covers a single component, so a handler that throws stops neither the
            // object's other components nor the rest of ProcessInput.
            try
            {
                switch (kind)
                {
                    case Kind.Enter when c is IPointerEnterHandler h:
                        h.OnPointerEnter(_data);
                        break;
                    case Kind.Exit when c is IPointerExitHandler h:
                        h.OnPointerExit(_data);
                        break;
                    case Kind.Down when c is IPointerDownHandler h:
                        h.OnPointerDown(_data);
                        break;
                    case Kind.Up when c is IPointerUpHandler h:
                        h.OnPointerUp(_data);
                        break;
                    case Kind.Click when c is IPointerClickHandler h:
                        h.OnPointerClick(_data);
                        break;
                    case Kind.PotentialDrag when c is IInitializePotentialDragHandler h:
                        h.OnInitializePotentialDrag(_data);
                        break;
                    case Kind.BeginDrag when c is IBeginDragHandler h:
                        h.OnBeginDrag(_data);
                        break;
                    case Kind.Drag when c is IDragHandler h:
                        h.OnDrag(_data);
                        break;
                    case Kind.EndDrag when c is IEndDragHandler h:
                        h.OnEndDrag(_data);
                        break;
                    case Kind.Drop when c is IDropHandler h:
                        h.OnDrop(_data);
                        break;
                    case Kind.Scroll when c is IScrollHandler h:
                        h.OnScroll(_data);
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Error($"[{obj.Name}]: {c.GetType().Name} failed on a UI {kind} event: {e}");
            }
        }
    }

    private static bool IsNested(Canvas canvas)
    {
        for (SceneObject? o = canvas.GameObject.Parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<Canvas>() is not null)
            {
                return true;
            }
        }

        return false;
    }

    private void SortIfNeeded()
    {
        if (!_sortDirty)
        {
            return;
        }

        _sortDirty = false;

        // Insertion sort: stable, so canvases of equal order keep the order they came in.
        for (int i = 1; i < _canvases.Count; i++)
        {
            Canvas item = _canvases[i];
            int j = i - 1;
            // The strict comparison is what keeps equal orders in place: 0, 5, 5, 1 becomes 0, 1,
            // 5, 5 with the two fives still in their old sequence.
            while (j >= 0 && _canvases[j].SortOrder > item.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }

            _canvases[j + 1] = item;
        }
    }
}
