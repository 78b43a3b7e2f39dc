/*
 * Keeps one number inside a range and mirrors it as anchors on an optional fill and handle. A
 * press or drag becomes a 0..1 fraction along the track, passes through NormalizedValue and Value,
 * and ends in Set, which clamps, rounds, stores, redraws and then notifies. Changing a bound or
 * the rounding sends the stored value through Set again. The two bounds may stand in either order,
 * because the smaller one is taken as the low end.
 */
using System.Numerics;

namespace Rondavia.Platform.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill image and a handle;
/// the pointer sets it by pressing or dragging on the track. The listeners hear every change of the
/// value, from the pointer or from code, except through <see cref="SetValueWithoutNotify"/>.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;
    private SliderDirection _direction;

    public ValueEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => _min;
        set
        {
            // The bound is stored even when it passes the other one, so setup can go through
            // intermediate values. On a new slider, MinValue = 5 makes the range 1..5 and the
            // value 1; MaxValue = 10 then moves the value to 5, and listeners hear both changes.
            _min = value;
            Set(_value, true);
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, true);
            // Needed even when Set changes nothing: a value of 5 stays 5 when the range grows from
            // 0..10 to 0..20, but its fraction drops from 0.5 to 0.25.
            UpdateVisuals();
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, true);
            UpdateVisuals();
        }
    }

    /// <summary>The value, clamped to the range (and rounded with whole numbers).</summary>
    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get
        {
            float lo = MathF.Min(_min, _max);
            float hi = MathF.Max(_min, _max);
            return hi - lo <= 0f ? 0f : (_value - lo) / (hi - lo);
        }

        set
        {
            float lo = MathF.Min(_min, _max);
            float hi = MathF.Max(_min, _max);
            Value = lo + ((hi - lo) * Math.Clamp(value, 0f, 1f));
        }
    }

    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>The image that grows with the value (its anchors are driven).</summary>
    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>The knob that sits at the value (its anchors are driven).</summary>
    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        // Runs before the check, so the pressed state is tracked even while the value may not
        // change.
        base.OnPointerDown(eventData);
        if (IsInteractable())
        {
            SetFromPointer(eventData.Position);
        }
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        // Asked again on each drag event, so a slider switched off in mid-drag stops following the
        // pointer.
        if (IsInteractable())
        {
            SetFromPointer(eventData.Position);
        }
    }

    protected internal override void Start() => UpdateVisuals();

    private bool Vertical => _direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void Set(float value, bool notify)
    {
        float lo = MathF.Min(_min, _max);
        float hi = MathF.Max(_min, _max);
        // Math.Clamp lets NaN through, and NaN would never equal the stored value below, so it
        // becomes the low end here.
        float v = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        if (_wholeNumbers)
        {
            v = MathF.Round(v, MidpointRounding.AwayFromZero);
        }

        if (v == _value)
        {
            return;
        }

        // Stored before the event, so a listener that reads Value sees the new number.
        _value = v;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private void SetFromPointer(Vector2 position)
    {
        // Measures against the parent, because the handle and fill themselves move or grow with
        // the value.
        RectTransform track = (_handleRect ?? _fillRect)?.ParentRect ?? RectTransform;
        UiRect r = track.Rect;
        float t = Vertical
            ? (r.Height <= 0f ? 0f : (position.Y - r.Y) / r.Height)
            : (r.Width <= 0f ? 0f : (position.X - r.X) / r.Width);
        t = Math.Clamp(t, 0f, 1f);
        // On a track that starts at X 100 and is 200 wide, a press at 150 gives 0.25, or 0.75 when
        // reversed.
        NormalizedValue = Reversed ? 1f - t : t;
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Vertical ? 1 : 0;
        if (_fillRect is not null)
        {
            Vector2 min = Vector2.Zero;
            Vector2 max = Vector2.One;
            // At n = 0.25 the fill spans 0..0.25 of its axis, or 0.75..1 when reversed; the other
            // axis stays 0..1.
            if (Reversed)
            {
                SetComponent(ref min, axis, 1f - n);
            }
            else
            {
                SetComponent(ref max, axis, n);
            }

            _fillRect.AnchorMin = min;
            _fillRect.AnchorMax = max;
        }

        if (_handleRect is not null)
        {
            float at = Reversed ? 1f - n : n;
            Vector2 min = Vector2.Zero;
            Vector2 max = Vector2.One;
            // Both anchors meet at one point on the axis, so the handle moves without stretching
            // along it.
            SetComponent(ref min, axis, at);
            SetComponent(ref max, axis, at);
            _handleRect.AnchorMin = min;
            _handleRect.AnchorMax = max;
        }
    }

    private static void SetComponent(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else
        {
            v.Y = value;
        }
    }
}
