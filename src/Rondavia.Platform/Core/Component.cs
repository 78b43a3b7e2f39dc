using System.Collections;
using Rondavia.Platform.Physics;
using Rondavia.Platform.Time;

namespace Rondavia.Platform;

/// <summary>
/// The base of everything that lives on a scene object. The engine calls the life-cycle operations in
/// the frame order of the engine (created, enabled, started, physics steps, frame, after-frame,
/// disabled, destroyed). A subclass overrides only what it needs; the engine notices which frame
/// calls a type overrides and skips the rest.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    /// <summary>
    /// Works out ahead which frame calls every component type of <paramref name="assembly"/> overrides,
    /// as the engine does when a type is first added, so a scene built later does not pay for it. Safe
    /// on a worker thread.
    /// </summary>
    public static void PrepareTypes(System.Reflection.Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (System.Reflection.ReflectionTypeLoadException e)
        {
            types = e.Types;
        }

        foreach (Type? type in types)
        {
            if (type is { IsAbstract: false, ContainsGenericParameters: false } && type.IsSubclassOf(typeof(Component)))
            {
                CallbackMasks.For(type);
            }
        }
    }

    public SceneObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public Engine Engine => GameObject.Engine;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    public bool IsDestroyed { get; internal set; }

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    /// <summary>True between an OnEnable and the matching OnDisable.</summary>
    internal bool EnabledCalled { get; set; }

    internal CallbackMask Callbacks { get; set; }

    /// <summary>The component's own switch; it runs only while it is on and its object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            GameObject?.Engine.RefreshComponentState(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => GameObject.GetComponentInParent<T>();

    // --- timers -------------------------------------------------------------------------------

    /// <summary>Runs this component's parameterless operation <paramref name="methodName"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => Engine.Timers.Schedule(this, methodName, delay, -1f);

    /// <summary>Runs the operation after <paramref name="delay"/> and then every <paramref name="repeatRate"/> seconds of game time.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        Engine.Timers.Schedule(this, methodName, delay, repeatRate);

    public void CancelInvoke(string methodName) => Engine.Timers.Cancel(this, methodName);

    public void CancelInvoke() => Engine.Timers.Cancel(this, null);

    public bool IsInvoking(string methodName) => Engine.Timers.IsScheduled(this, methodName);

    /// <summary>Starts a routine; it runs at once up to its first wait.</summary>
    public TimedRoutine StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    public void StopRoutine(TimedRoutine? routine)
    {
        if (routine is not null)
        {
            Engine.Routines.Stop(routine);
        }
    }

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    // --- life cycle ---------------------------------------------------------------------------

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnTriggerEnter2D(Collider2D other)
    {
    }

    protected internal virtual void OnTriggerStay2D(Collider2D other)
    {
    }

    protected internal virtual void OnTriggerExit2D(Collider2D other)
    {
    }

    protected internal virtual void OnCollisionEnter2D(Collision2D collision)
    {
    }

    protected internal virtual void OnCollisionStay2D(Collision2D collision)
    {
    }

    protected internal virtual void OnCollisionExit2D(Collision2D collision)
    {
    }

    public override string ToString() => $"{GameObject?.Name} ({GetType().Name})";
}
