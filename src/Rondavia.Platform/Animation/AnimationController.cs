/*
 * Plays an asset's states by turning it into index-based bindings and walking those once per Tick.
 * The public members that need the asset go through EnsureBound, which rebuilds the bindings when
 * the asset or its Version differs from the last one bound, so names are resolved to indices there
 * and Tick works on arrays. Tick tests transitions first, then advances the time, poses the tracks
 * and fires events last. Enter is the one place a state begins, whether from Play, a transition or
 * the default. It raises _generation, which lets event delivery notice that a component called
 * back into this object and changed the state.
 */
using System.Numerics;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.Logging;
using Rondavia.Platform.UI;

namespace Rondavia.Platform.Animation;

/// <summary>
/// The animation controller of an object: runs a <see cref="AnimatorController"/> asset's states on this
/// object and the objects under it, follows the asset's transitions from its parameters, and calls the
/// clips' events on this object's components. It advances once a frame after the timers, by game time
/// (standing still while paused) or, with <see cref="AnimatorUpdateMode.UnscaledTime"/>, by real time.
/// Tracks are bound to their objects when the asset is first used or changes, not every frame; a bound
/// object that was destroyed is looked for again. Switching the object off and on again starts over in
/// the default state with the parameters at their defaults, unless a state was played in between.
/// </summary>
public sealed class AnimationController : Component
{
    // A clip far shorter than a frame must not spin through thousands of event passes.
    private const int MaxPassesPerFrame = 16;

    private AnimatorController? _controller;
    /// <summary>
    /// The asset that the arrays below were built from. It lags behind _controller until the next
    /// EnsureBound, so code that uses _states, _values or the transitions must go through
    /// EnsureBound first.
    /// </summary>
    private AnimatorController? _bound;
    private int _boundVersion;
    /// <summary>
    /// In the order of the asset's States; _current and TransitionBinding.To are indices into this
    /// array, so they mean nothing once it is rebuilt.
    /// </summary>
    private StateBinding[] _states = [];
    private TransitionBinding[] _anyTransitions = [];
    /// <summary>
    /// One value per asset parameter, by parameter index. Every type is kept as a float: a bool or
    /// trigger is 1 when set and 0 when not.
    /// </summary>
    private float[] _values = [];
    /// <summary>
    /// Index into _states; -1 until a state is entered, and again once EnsureBound has seen the
    /// controller set to null.
    /// </summary>
    private int _current = -1;
    private float _time;
    /// <summary>
    /// Finished plays of the current clip, counted from the last Enter; the whole part of
    /// NormalizedTime for a looping clip.
    /// </summary>
    private int _passes;
    /// <summary>
    /// True from Enter until the next Tick plays the state. It makes events at time 0 run on that
    /// first Tick and holds back exit-time transitions until the state has been played once.
    /// </summary>
    private bool _fresh;
    /// <summary>
    /// Goes up whenever a state is entered or the controller is replaced. Only compared for
    /// equality, so the number itself has no meaning.
    /// </summary>
    private int _generation;
    /// <summary>
    /// Separates the first OnEnable, which must keep parameters set beforehand, from later ones,
    /// which start over.
    /// </summary>
    private bool _enabledBefore;
    private bool _playedWhileDisabled;
    private List<string>? _warned;

    /// <summary>The controller asset; may be swapped at run time, which starts its default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (_controller == value)
            {
                return;
            }

            _controller = value;
            // Binding waits for the next EnsureBound, but the count goes up now, so an event
            // handler that swaps the controller stops the remaining events of the old clip.
            _generation++;
        }
    }

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>Multiplies the time of every state; 0 freezes the animation.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The state playing now; "" without a controller asset or states.</summary>
    public string CurrentStateName => EnsureBound() && _current >= 0 ? _states[_current].State.Name : string.Empty;

    /// <summary>Seconds into the current state's clip (within the current pass for a looping clip).</summary>
    public float StateTime => _time;

    /// <summary>How far the current state has played, in plays of its clip: 0.5 halfway, 2 after two loops; 1 once a clip that does not loop has ended.</summary>
    public float NormalizedTime
    {
        get
        {
            if (!EnsureBound() || _current < 0)
            {
                return 0f;
            }

            // A state without a clip counts as one second long, so an exit time still comes.
            AnimationClip? clip = _states[_current].State.Clip;
            // A looping clip of 2 seconds that has wrapped twice and stands at 0.5 gives 2 + 0.5 /
            // 2 = 2.25. A clip of no length can't be divided by, so it reports _passes alone,
            // which the first Tick sets to 1.
            return clip is null ? _time : clip.Length <= 0f ? _passes : _passes + (_time / clip.Length);
        }
    }

    public bool IsInState(string stateName) => EnsureBound() && _current >= 0 && string.Equals(_states[_current].State.Name, stateName, StringComparison.Ordinal);

    public bool HasState(string stateName) => EnsureBound() && IndexOfState(stateName) >= 0;

    /// <summary>Starts <paramref name="stateName"/> from its beginning now, even if it is already playing.</summary>
    public void Play(string stateName)
    {
        if (!EnsureBound())
        {
            WarnOnce(stateName, "cannot play: it has no controller asset");
            return;
        }

        int index = IndexOfState(stateName);
        if (index < 0)
        {
            WarnOnce(stateName, "has no such state to play");
            return;
        }

        // Without this mark the next OnEnable would put the default state in place of the one
        // chosen here.
        if (!EnabledCalled)
        {
            _playedWhileDisabled = true;
        }

        Enter(index);
    }

    /// <summary>
    /// A trigger is a stored 1 that waits until a transition testing it is taken, or ResetTrigger
    /// clears it; it doesn't lapse at the end of a frame.
    /// </summary>
    public void SetTrigger(string name) => Set(name, 1f);

    public void ResetTrigger(string name) => Set(name, 0f);

    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f);

    public bool GetBool(string name) => Get(name) != 0f;

    /// <summary>
    /// The value is stored as a float, which holds whole numbers exactly only up to 16,777,216 in
    /// size; beyond that, Equal conditions and GetInteger may see a neighbouring number.
    /// </summary>
    public void SetInteger(string name, int value) => Set(name, value);

    /// <summary>
    /// The cast cuts towards zero, so a parameter set to 2.9 with SetFloat reads as 2, and -2.9 as
    /// -2.
    /// </summary>
    public int GetInteger(string name) => (int)Get(name);

    public void SetFloat(string name, float value) => Set(name, value);

    public float GetFloat(string name) => Get(name);

    /// <summary>Looks for every track's object again (after objects under this one were replaced).</summary>
    public void Rebind()
    {
        if (!EnsureBound())
        {
            return;
        }

        // Covers the states that aren't playing too, since Enter looks again only for targets that
        // are missing or destroyed and would keep one that is alive but has been moved or
        // replaced.
        for (int i = 0; i < _states.Length; i++)
        {
            BindTracks(_states[i]);
        }
    }

    protected internal override void OnEnable()
    {
        // On the first enable this is false, so values given before it survive and binding enters
        // the default state by itself. On a later enable, parameters set while off are reset too,
        // unless Play was called in the meantime.
        if (_enabledBefore && !_playedWhileDisabled && EnsureBound())
        {
            ResetValues();
            EnterDefault();
        }

        _enabledBefore = true;
        _playedWhileDisabled = false;
        Engine.Animation.Register(this);
    }

    /// <summary>
    /// Binds ahead of use, so that missing objects and states are reported at the start; if the
    /// asset is already bound and unchanged, this is only a comparison.
    /// </summary>
    protected internal override void Start() => EnsureBound();

    protected internal override void OnDisable() => Engine.Animation.Unregister(this);

    /// <summary>One frame: take a transition if one holds, move the state's time, pose the objects, run the events passed.</summary>
    internal void Tick(float scaledDelta, float unscaledDelta)
    {
        if (!EnsureBound() || _current < 0)
        {
            return;
        }

        float dt = (UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDelta : scaledDelta) * Speed;
        // Written as a negated test so that NaN as well as a negative time becomes 0. A negative
        // Speed therefore freezes the animation and doesn't play it backwards.
        if (!(dt > 0f))
        {
            dt = 0f;
        }

        // Judged on the time reached in the previous Tick, and at most one transition is taken.
        // The state is read only afterwards, because this may change _current; a state entered
        // here already advances by this frame's time.
        TryTransition();
        StateBinding s = _states[_current];
        AnimationClip? clip = s.State.Clip;
        // The asset's Version is checked in EnsureBound; this catches a state given another clip,
        // or a clip edited in place, whose tracks would no longer match the bound ones.
        if (clip != s.Clip || (clip is not null && clip.Version != s.ClipVersion))
        {
            BindTracks(s);
        }

        bool fresh = _fresh;
        _fresh = false;
        // A state speed of 0 or less holds the state at its present time.
        float step = s.State.Speed > 0f ? dt * s.State.Speed : 0f;
        if (clip is null)
        {
            _time += step;
            return;
        }

        // Taken after TryTransition, whose Enter raises the count; taken earlier, every transition
        // would look like a change made by an event and cut the events short.
        int generation = _generation;
        float length = clip.Length;
        float from = _time;
        // A clip without length has a single pose and runs its events at time 0 once, on the first
        // Tick. The looping code below can't be used for it, as subtracting a length of 0 would
        // never bring the time down.
        if (length <= 0f)
        {
            _time = 0f;
            Pose(s, 0f);
            if (fresh)
            {
                _passes = 1;
                FireEvents(clip, 0f, 0f, true, generation);
            }

            return;
        }

        if (!clip.Loop)
        {
            float to = from + step;
            if (to > length)
            {
                to = length;
            }

            // Time is stored and the pose applied before any event runs, so handlers see this
            // frame's result, and a Play called by one isn't overwritten when control returns
            // here.
            _time = to;
            if (to >= length)
            {
                _passes = 1;
            }

            Pose(s, to);
            FireEvents(clip, from, to, fresh, generation);
            return;
        }

        float end = from + step;
        int wraps = 0;
        // Counts how often this step passes the clip's end. With length 0.5, from 0.4 and a step
        // of 1.3, the end goes 1.7, 1.2, 0.7, 0.2: three wraps, and the state stands at 0.2.
        while (end >= length && wraps < MaxPassesPerFrame)
        {
            end -= length;
            wraps++;
        }

        // Only reached when the cap stopped the loop. The remainder keeps the time inside the
        // clip, while the passes skipped this way are neither counted in _passes nor given events.
        if (end >= length)
        {
            end %= length;
        }

        _time = end;
        _passes += wraps;
        Pose(s, end);
        bool inclusive = fresh;
        // Each wrap runs the events up to the clip's end, and the next pass starts at 0 with 0
        // included. In the example above that is (0.4, 0.5], then [0, 0.5] twice, and [0, 0.2]
        // after the loop.
        for (int i = 0; i < wraps; i++)
        {
            // An event that entered another state, swapped the controller or switched this off
            // ends the whole step, as the passes left belong to a state no longer playing.
            if (!FireEvents(clip, from, length, inclusive, generation))
            {
                return;
            }

            from = 0f;
            inclusive = true;
        }

        FireEvents(clip, from, end, inclusive, generation);
    }

    // --- binding ------------------------------------------------------------------------------

    private bool EnsureBound()
    {
        AnimatorController? asset = _controller;
        if (asset is null)
        {
            // Clears the bindings once, after the controller was set to null; on later calls
            // _bound is null already and nothing is left to do.
            if (_bound is not null)
            {
                _bound = null;
                _states = [];
                _anyTransitions = [];
                _values = [];
                _current = -1;
            }

            return false;
        }

        if (asset != _bound || asset.Version != _boundVersion)
        {
            Bind(asset);
        }

        // False for an asset without states, although _bound is set by then; ParameterIndex relies
        // on that difference.
        return _states.Length > 0;
    }

    private void Bind(AnimatorController asset)
    {
        // A change to the asset in use keeps the state and the values; another asset starts afresh.
        bool same = asset == _bound;
        // Remembered by name because the index may point to a different state once _states is
        // rebuilt.
        string? keepState = same && _current >= 0 ? _states[_current].State.Name : null;
        AnimatorController? old = _bound;
        float[] oldValues = _values;

        _bound = asset;
        _boundVersion = asset.Version;
        IReadOnlyList<AnimatorState> states = asset.States;
        _states = new StateBinding[states.Count];
        for (int i = 0; i < states.Count; i++)
        {
            _states[i] = new StateBinding(states[i]);
            BindTracks(_states[i]);
        }

        IReadOnlyList<AnimatorParameter> parameters = asset.Parameters;
        _values = new float[parameters.Count];
        for (int i = 0; i < parameters.Count; i++)
        {
            int before = same && old is not null ? old.IndexOfParameter(parameters[i].Name) : -1;
            _values[i] = before >= 0 && before < oldValues.Length ? oldValues[before] : parameters[i].DefaultValue;
        }

        // Must come after _states is filled, since it turns state names into indices through
        // IndexOfState.
        BindTransitions(asset);

        int keep = keepState is null ? -1 : IndexOfState(keepState);
        if (keep >= 0)
        {
            // Only the index is renewed. Time, passes and _fresh stay as they are, so the state
            // goes on from where it was; if it is gone from the asset, the default state starts
            // instead.
            _current = keep;
        }
        else
        {
            EnterDefault();
        }
    }

    private void BindTransitions(AnimatorController asset)
    {
        IReadOnlyList<AnimatorTransition> all = asset.Transitions;
        var any = new List<TransitionBinding>();
        // Transitions are sorted into one list per source state, keeping the asset's order,
        // because TryTransition takes the first that holds.
        var perState = new List<TransitionBinding>?[_states.Length];
        for (int i = 0; i < all.Count; i++)
        {
            AnimatorTransition t = all[i];
            int to = IndexOfState(t.To);
            if (to < 0)
            {
                Log.Warning($"[{Name}]: controller '{asset.Name}' has a transition to a missing state '{t.To}'.");
                continue;
            }

            var parameters = new int[t.Conditions.Count];
            for (int c = 0; c < parameters.Length; c++)
            {
                // A missing parameter stays as -1 and the transition is kept; Holds then refuses
                // it, so it can't be taken by its other conditions alone.
                parameters[c] = asset.IndexOfParameter(t.Conditions[c].Parameter);
                if (parameters[c] < 0)
                {
                    Log.Warning($"[{Name}]: controller '{asset.Name}' tests a missing parameter '{t.Conditions[c].Parameter}' ({t}).");
                }
            }

            var binding = new TransitionBinding(t, to, parameters);
            // A transition without a source state applies from any state.
            if (t.From is null)
            {
                any.Add(binding);
                continue;
            }

            int from = IndexOfState(t.From);
            if (from < 0)
            {
                Log.Warning($"[{Name}]: controller '{asset.Name}' has a transition from a missing state '{t.From}'.");
                continue;
            }

            (perState[from] ??= []).Add(binding);
        }

        _anyTransitions = [.. any];
        for (int i = 0; i < _states.Length; i++)
        {
            _states[i].Transitions = perState[i] is { } list ? [.. list] : [];
        }
    }

    private void BindTracks(StateBinding s)
    {
        AnimationClip? clip = s.State.Clip;
        s.Clip = clip;
        // Recorded with the clip so that Tick can tell when the tracks need binding again.
        s.ClipVersion = clip?.Version ?? 0;
        if (clip is null)
        {
            s.Tracks = [];
            return;
        }

        if (s.Tracks.Length != clip.Tracks.Count)
        {
            s.Tracks = new TrackBinding[clip.Tracks.Count];
        }

        for (int i = 0; i < s.Tracks.Length; i++)
        {
            s.Tracks[i] = BindTrack(clip.Tracks[i]);
        }
    }

    private TrackBinding BindTrack(AnimationTrack track)
    {
        // An empty path means this object itself; others are looked up from its transform.
        SceneObject? target = track.Path.Length == 0 ? GameObject : GameObject.Transform.Find(track.Path)?.GameObject;
        if (target is null || target.IsDestroyed)
        {
            WarnOnce(track.Path, "finds no object at this path for its clip");
            // The track is kept even without a target, so that Enter can try the same path again
            // later.
            return new TrackBinding(track, null, null, null);
        }

        // Position tracks drive AnchoredPosition where the target has a RectTransform, and
        // LocalPosition otherwise.
        RectTransform? rect = track.Property == AnimationProperty.Position ? target.GetComponent<RectTransform>() : null;
        Component? colour = track.Property is AnimationProperty.Color or AnimationProperty.Alpha ? FindColorTarget(target) : null;
        if (colour is null && track.Property is AnimationProperty.Color or AnimationProperty.Alpha)
        {
            WarnOnce(track.Path, "finds nothing with a colour at this path for its clip");
        }

        return new TrackBinding(track, target, rect, colour);
    }

    private static Component? FindColorTarget(SceneObject target)
    {
        // The first live match in component order wins, so with several coloured components on one
        // object only that one is animated.
        for (int i = 0; i < target.ComponentCount; i++)
        {
            Component c = target.GetComponentAt(i);
            if (!c.IsDestroyed && c is IColorTarget or SpriteRenderer or Graphic)
            {
                return c;
            }
        }

        return null;
    }

    // --- states and transitions ---------------------------------------------------------------

    private int IndexOfState(string name)
    {
        for (int i = 0; i < _states.Length; i++)
        {
            if (string.Equals(_states[i].State.Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    private void EnterDefault()
    {
        string? name = _bound?.DefaultState;
        int index = name is null ? -1 : IndexOfState(name);
        // Covers both a default that isn't set and one that names no state. An asset without
        // states enters nothing.
        if (index < 0 && _states.Length > 0)
        {
            WarnOnce(name ?? string.Empty, "has no such default state; starts in the first one");
            index = 0;
        }

        if (index >= 0)
        {
            Enter(index);
        }
    }

    private void Enter(int index)
    {
        _current = index;
        _time = 0f;
        _passes = 0;
        // Also set when the state is already playing, so replaying it runs its events at time 0
        // again.
        _fresh = true;
        _generation++;

        // Objects that were missing or destroyed may be there now.
        StateBinding s = _states[index];
        for (int i = 0; i < s.Tracks.Length; i++)
        {
            // TrackBinding is a struct, so it is taken by reference; assigning to a plain local
            // would leave the array entry unchanged.
            ref TrackBinding b = ref s.Tracks[i];
            if (b.Target is null || b.Target.IsDestroyed)
            {
                b = BindTrack(b.Track);
            }
        }
    }

    private void ResetValues()
    {
        if (_bound is null)
        {
            return;
        }

        IReadOnlyList<AnimatorParameter> parameters = _bound.Parameters;
        for (int i = 0; i < _values.Length && i < parameters.Count; i++)
        {
            _values[i] = parameters[i].DefaultValue;
        }
    }

    private void TryTransition()
    {
        // These are tested before the state's own transitions, so they win when both hold. The
        // test against _current keeps one with a lasting condition, such as a bool that stays
        // true, from restarting its own target state on every Tick unless CanTransitionToSelf
        // allows it.
        for (int i = 0; i < _anyTransitions.Length; i++)
        {
            TransitionBinding t = _anyTransitions[i];
            if ((t.To != _current || t.Source.CanTransitionToSelf) && Holds(t))
            {
                Take(t);
                return;
            }
        }

        TransitionBinding[] own = _states[_current].Transitions;
        for (int i = 0; i < own.Length; i++)
        {
            if (Holds(own[i]))
            {
                Take(own[i]);
                return;
            }
        }
    }

    private bool Holds(TransitionBinding t)
    {
        AnimatorTransition source = t.Source;
        // The small tolerance lets a time that rounding left just short still count: with an exit
        // time of 0.75, a value of 0.749995 is enough. _fresh makes even an exit time of 0 wait
        // for one Tick of the state.
        if (source.HasExitTime && (_fresh || NormalizedTime < source.ExitTime - 1e-5f))
        {
            return false;
        }

        IReadOnlyList<AnimatorCondition> conditions = source.Conditions;
        // All conditions must hold. With none, the transition holds as soon as its exit time
        // allows, or at once if it has no exit time.
        for (int i = 0; i < t.Parameters.Length; i++)
        {
            int p = t.Parameters[i];
            if (p < 0)
            {
                return false;
            }

            float v = _values[p];
            AnimatorCondition c = conditions[i];
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Equal => v == c.Threshold,
                AnimatorConditionMode.NotEqual => v != c.Threshold,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                _ => false,
            };
            if (!ok)
            {
                return false;
            }
        }

        return true;
    }

    private void Take(TransitionBinding t)
    {
        IReadOnlyList<AnimatorParameter> parameters = _bound!.Parameters;
        for (int i = 0; i < t.Parameters.Length; i++)
        {
            int p = t.Parameters[i];
            // Indexing without a check for -1 is possible because Holds has refused transitions
            // with a missing parameter. Only triggers tested by the transition taken are used up;
            // others stay set for later.
            if (parameters[p].Type == AnimatorParameterType.Trigger)
            {
                _values[p] = 0f;
            }
        }

        Enter(t.To);
    }

    // --- posing and events --------------------------------------------------------------------

    private void Pose(StateBinding s, float time)
    {
        TrackBinding[] tracks = s.Tracks;
        for (int i = 0; i < tracks.Length; i++)
        {
            ref TrackBinding b = ref tracks[i];
            SceneObject? target = b.Target;
            // A target not found at binding is passed over and not searched for every frame;
            // Enter, Rebind or a changed clip looks again.
            if (target is null)
            {
                continue;
            }

            if (target.IsDestroyed)
            {
                // Written through the reference into the array, so a target that can't be found
                // again is stored as null and this search isn't repeated on the next frame.
                b = BindTrack(b.Track);
                target = b.Target;
                if (target is null)
                {
                    continue;
                }
            }

            Apply(ref b, target, b.Track.Sample(time));
        }
    }

    private void Apply(ref TrackBinding b, SceneObject target, Vector4 v)
    {
        Transform t = target.Transform;
        switch (b.Track.Property)
        {
            case AnimationProperty.Position:
                // If the RectTransform was destroyed while its object lives on, the pose goes to
                // LocalPosition.
                if (b.Rect is { IsDestroyed: false } rect)
                {
                    var anchored = new Vector2(v.X, v.Y);
                    if (rect.AnchoredPosition != anchored)
                    {
                        rect.AnchoredPosition = anchored;
                    }
                }
                else
                {
                    Vector3 p = t.LocalPosition;
                    // Values are assigned only when they differ, here and in the other cases, so a
                    // pose that stands still calls no setters. Z isn't animated and keeps its
                    // present value.
                    if (p.X != v.X || p.Y != v.Y)
                    {
                        t.LocalPosition = new Vector3(v.X, v.Y, p.Z);
                    }
                }

                break;
            case AnimationProperty.Scale:
                Vector3 s = t.LocalScale;
                if (s.X != v.X || s.Y != v.Y)
                {
                    t.LocalScale = new Vector3(v.X, v.Y, s.Z);
                }

                break;
            case AnimationProperty.Rotation:
                if (t.LocalRotation != v.X)
                {
                    t.LocalRotation = v.X;
                }

                break;
            case AnimationProperty.Color:
            case AnimationProperty.Alpha:
                // The component can be destroyed while its object lives on, so another coloured
                // one is looked for on the same object.
                if (b.ColorTarget is { IsDestroyed: true })
                {
                    b.ColorTarget = FindColorTarget(target);
                }

                if (b.ColorTarget is { } holder)
                {
                    Color now = GetColor(holder);
                    // An alpha track changes only A and leaves the rest of the colour to other
                    // tracks or code; a colour track replaces all four channels.
                    Color next = b.Track.Property == AnimationProperty.Alpha ? now with { A = v.X } : new Color(v.X, v.Y, v.Z, v.W);
                    if (next != now)
                    {
                        SetColor(holder, next);
                    }
                }

                break;
            case AnimationProperty.Active:
                // Samples are floats, so the switch is made at one half: 0.5 is on and 0.49 is
                // off.
                bool active = v.X >= 0.5f;
                if (target.ActiveSelf != active)
                {
                    target.SetActive(active);
                }

                break;
        }
    }

    /// <summary>
    /// The order of the types must match SetColor, so that a component fitting more than one is
    /// read and written through the same property.
    /// </summary>
    private static Color GetColor(Component c) => c switch
    {
        IColorTarget t => t.Color,
        SpriteRenderer r => r.Color,
        Graphic g => g.Color,
        _ => Color.White,
    };

    private static void SetColor(Component c, Color color)
    {
        switch (c)
        {
            case IColorTarget t:
                t.Color = color;
                break;
            case SpriteRenderer r:
                r.Color = color;
                break;
            case Graphic g:
                g.Color = color;
                break;
        }
    }

    /// <summary>Runs the events in (from, to] ([from, to] when <paramref name="inclusive"/>); false when an event changed the state or switched this off.</summary>
    private bool FireEvents(AnimationClip clip, float from, float to, bool inclusive, int generation)
    {
        IReadOnlyList<AnimationEvent> events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            AnimationEvent e = events[i];
            float t = e.Time;
            // Stopping here relies on clip.Events being in ascending order of time; a later entry
            // with an earlier time would be missed.
            if (t > to)
            {
                break;
            }

            // Without inclusive, an event exactly at from is skipped because the previous Tick,
            // which ended there, has run it. An event at 0 thus runs on the first Tick and after
            // each wrap, but not twice.
            if (inclusive ? t < from : t <= from)
            {
                continue;
            }

            // The mark sits on the event itself, so controllers that play the same event object
            // share one log entry.
            if (!AnimationEventDispatch.Send(GameObject, e) && !e.ReceiverMissingLogged)
            {
                e.ReceiverMissingLogged = true;
                Log.Warning($"[{Name}]: no component has '{e.FunctionName}' for the event of clip '{clip.Name}'.");
            }

            // Checked after every event, since the handler may have called Play, replaced the
            // controller, switched this off or destroyed it.
            if (_generation != generation || !EnabledCalled || IsDestroyed)
            {
                return false;
            }
        }

        return true;
    }

    // --- parameters ---------------------------------------------------------------------------

    private void Set(string name, float value)
    {
        int p = ParameterIndex(name);
        if (p >= 0)
        {
            _values[p] = value;
        }
    }

    private float Get(string name)
    {
        int p = ParameterIndex(name);
        return p >= 0 ? _values[p] : 0f;
    }

    private int ParameterIndex(string name)
    {
        // An asset with parameters but no states makes EnsureBound false while _bound is set; its
        // parameters can still be read and written, so only a missing asset is refused.
        if (!EnsureBound() && _bound is null)
        {
            WarnOnce(name, "cannot take a parameter: it has no controller asset");
            return -1;
        }

        int p = _bound!.IndexOfParameter(name);
        if (p < 0)
        {
            WarnOnce(name, "has no such parameter");
        }

        return p;
    }

    /// <summary>Logs a problem once per name, so a call made every frame does not flood the log.</summary>
    private void WarnOnce(string name, string problem)
    {
        // Created on the first warning, so a controller without problems allocates no list.
        _warned ??= [];
        for (int i = 0; i < _warned.Count; i++)
        {
            if (string.Equals(_warned[i], name, StringComparison.Ordinal))
            {
                return;
            }
        }

        _warned.Add(name);
        Log.Warning($"[{GameObject?.Name}]: the animation controller {problem}: '{name}'.");
    }

    /// <summary>
    /// What one state needs at run time. Clip and ClipVersion record what Tracks was built from,
    /// which may differ from State.Clip until Tick binds again.
    /// </summary>
    private sealed class StateBinding
    {
        public StateBinding(AnimatorState state)
        {
            State = state;
        }

        public AnimatorState State { get; }

        public AnimationClip? Clip { get; set; }

        public int ClipVersion { get; set; }

        public TrackBinding[] Tracks { get; set; } = [];

        public TransitionBinding[] Transitions { get; set; } = [];
    }

    /// <summary>
    /// A transition with its names resolved to indices. These fit only the arrays of the same Bind,
    /// which builds all transitions anew.
    /// </summary>
    private sealed class TransitionBinding
    {
        public TransitionBinding(AnimatorTransition source, int to, int[] parameters)
        {
            Source = source;
            To = to;
            Parameters = parameters;
        }

        public AnimatorTransition Source { get; }

        public int To { get; }

        /// <summary>The parameter index of each condition; -1 when the asset lacks it.</summary>
        public int[] Parameters { get; }
    }

    /// <summary>
    /// A mutable struct held in arrays: change it through a ref, as Enter, Pose and Apply do, or
    /// the change is lost with the copy.
    /// </summary>
    private struct TrackBinding
    {
        public TrackBinding(AnimationTrack track, SceneObject? target, RectTransform? rect, Component? colorTarget)
        {
            Track = track;
            Target = target;
            Rect = rect;
            ColorTarget = colorTarget;
        }

        public AnimationTrack Track;
        public SceneObject? Target;
        public RectTransform? Rect;
        public Component? ColorTarget;
    }
}
