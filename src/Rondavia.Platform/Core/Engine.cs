using System.Numerics;
using Rondavia.Platform.Animation;
using Rondavia.Platform.Assets;
using Rondavia.Platform.Audio;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.Input;
using Rondavia.Platform.Logging;
using Rondavia.Platform.Physics;
using Rondavia.Platform.Storage;
using Rondavia.Platform.Time;
using Rondavia.Platform.UI;

namespace Rondavia.Platform;

/// <summary>
/// The engine: scenes and their objects, the clock and timers, physics, input, UI, animation and audio.
/// A host (window or headless) calls <see cref="RunFrame"/> once a frame and then draws. Frame order:
/// scene load, starts, physics steps with their reports, input, frame calls with UI events, timers and
/// animation, after-frame calls, end-of-frame destruction and the preference store's flush.
/// </summary>
public sealed class Engine
{
    private readonly List<SceneObject> _objects = [];
    private readonly List<Component> _components = [];
    private readonly List<Component> _updateList = [];
    private readonly List<Component> _fixedList = [];
    private readonly List<Component> _lateList = [];
    private List<Component> _startQueue = [];
    private List<Component> _startQueueSpare = [];
    private readonly List<Component> _deferred = [];
    private readonly List<SceneObject> _destroyQueue = [];
    private readonly List<Component> _componentDestroyQueue = [];
    private readonly int _maxSteps;
    private int _deferDepth;
    private float _accumulator;
    private bool _anyDestroyed;
    private bool _quitRequested;
    private bool _frameBegun;
    private PreferenceStore? _prefs;
    private AssetLoader? _assets;
    private InputBindings? _bindings;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        _maxSteps = Math.Max(1, options.MaxStepsPerFrame);
        IsDevelopmentBuild = options.IsDevelopmentBuild;
        DeviceLanguage = options.DeviceLanguage;
        _prefs = options.Prefs;
        _assets = options.Assets;
        Paths = options.Paths;
        Time = new GameTime();
        Timers = new TimerSystem(Time);
        Routines = new RoutineSystem(Time);
        Scenes = new SceneManager();
        Input = new InputState();
        Screen = new Screen();
        Random = new GameRandom(options.RandomSeed);
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
        Animation = new AnimationSystem(this);
        Audio = new AudioSystem(this);
        Rendering = new RenderWorld(this);
        LastingScene = new Scene(this, -1, "Lasting");
        Current = this;
    }

    /// <summary>The engine of the running host, for the game's few static helpers.</summary>
    public static Engine? Current { get; private set; }

    public GameTime Time { get; }

    public TimerSystem Timers { get; }

    public RoutineSystem Routines { get; }

    public SceneManager Scenes { get; }

    public InputState Input { get; }

    /// <summary>The game's actions and the keys bound to them (kept in the preference store).</summary>
    public InputBindings Bindings => _bindings ??= new InputBindings(this);

    public Screen Screen { get; }

    public GameRandom Random { get; }

    public PhysicsWorld Physics { get; }

    public UiSystem Ui { get; }

    public AnimationSystem Animation { get; }

    public AudioSystem Audio { get; }

    public RenderWorld Rendering { get; }

    /// <summary>
    /// The preference store, flushed at the end of every frame that changed it and on shutdown. The host
    /// must give one (<see cref="EngineOptions.Prefs"/> or this setter): there is no default, so settings
    /// never end up in a stray folder.
    /// </summary>
    public PreferenceStore Prefs
    {
        get => _prefs ?? throw new InvalidOperationException("No preference store: the host sets EngineOptions.Prefs or Engine.Prefs.");
        set => _prefs = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The data, config and log folders; null when the host runs without files (tests).</summary>
    public DataPaths? Paths { get; set; }

    /// <summary>The asset loader; by default the "assets" folder beside the program.</summary>
    public AssetLoader Assets
    {
        get => _assets ??= new AssetLoader(Path.Combine(AppContext.BaseDirectory, "assets"));
        set => _assets = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Holds the objects kept across scene loads.</summary>
    public Scene LastingScene { get; }

    public Scene? ActiveScene => Scenes.Active;

    public bool IsDevelopmentBuild { get; }

    public int DeviceLanguage { get; }

    // Set from signal handlers on other threads too.
    public bool QuitRequested => Volatile.Read(ref _quitRequested);

    public bool IsShutDown { get; private set; }

    /// <summary>Runs after a scene is built and its objects are created.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Runs at the end of every frame, after destruction (the preference store flushes here).</summary>
    public event Action? FrameEnded;

    /// <summary>Runs once after the last scene is torn down on quitting.</summary>
    public event Action? ShuttingDown;

    public int ObjectCount => _objects.Count;

    public int ComponentCount => _components.Count;

    /// <summary>
    /// Makes room ahead for a scene of this many objects and components, so that building the biggest
    /// scene for the first time does not stop to grow the engine's lists several times over.
    /// </summary>
    public void Reserve(int objects, int components)
    {
        _objects.EnsureCapacity(objects);
        _components.EnsureCapacity(components);
        _deferred.EnsureCapacity(components);
        _startQueue.EnsureCapacity(components);
        _startQueueSpare.EnsureCapacity(components);
    }

    public void MakeCurrent() => Current = this;

    /// <summary>Asks the host to quit after this frame; the active scene is torn down so that its components write their state.</summary>
    public void Quit() => Volatile.Write(ref _quitRequested, true);

    // --- the frame ----------------------------------------------------------------------------

    public void RunFrame(float deltaSeconds)
    {
        if (IsShutDown)
        {
            return;
        }

        Current = this;
        float dt = deltaSeconds > 0f ? deltaSeconds : 0f;
        if (_frameBegun)
        {
            // The frame began when its scene was built ahead (LoadPendingScene).
            _frameBegun = false;
        }
        else
        {
            Time.FrameCount++;
        }

        Time.UnscaledDeltaTime = dt;
        Time.DeltaTime = dt * Time.TimeScale;

        // 1. scene load
        if (Scenes.TryTakePending(out int index, out string name, out Action<Scene> build))
        {
            LoadNow(index, name, build);
        }

        // 2. starts
        FlushStarts();

        // 3. physics
        _accumulator += dt * Time.TimeScale;
        int steps = 0;
        while (_accumulator >= GameTime.FixedStep - 1e-6f)
        {
            if (steps == _maxSteps)
            {
                _accumulator = 0f;
                break;
            }

            Time.InFixedStep = true;
            Time.DeltaTime = GameTime.FixedStep;
            RunList(_fixedList, CallbackMask.FixedUpdate);
            Physics.Step(GameTime.FixedStep);
            Time.InFixedStep = false;
            _accumulator -= GameTime.FixedStep;
            steps++;
            if (Time.TimeScale == 0f)
            {
                _accumulator = 0f;
                break;
            }
        }

        Time.DeltaTime = dt * Time.TimeScale;

        // 4. input
        Input.Latch();

        // 5. frame calls and UI events
        FlushStarts();
        Ui.ProcessInput();
        RunList(_updateList, CallbackMask.Update);

        // 6. timers, routines, animation
        Time.DeltaTime = dt * Time.TimeScale;
        Timers.Advance(Time.DeltaTime);
        Routines.Advance(Time.DeltaTime);
        Animation.Advance(Time.DeltaTime, dt);
        Rendering.Advance(Time.DeltaTime);
        Audio.Advance(dt);

        // 7. after-frame calls
        RunList(_lateList, CallbackMask.LateUpdate);

        // 8. end of frame
        ProcessDestroyQueue();
        Time.GameSeconds += Time.DeltaTime;
        Time.UnscaledSeconds += dt;
        if (_prefs is { IsDirty: true })
        {
            _prefs.Save();
        }

        FrameEnded?.Invoke();
    }

    /// <summary>
    /// Builds the scene asked for now, outside a frame, as the next frame would: its objects are made and
    /// wake here, and start in that frame, which counts as the one they woke in. A window host builds the
    /// first scene on a worker this way while its window opens; nothing else may use the engine meanwhile.
    /// </summary>
    public void LoadPendingScene()
    {
        if (IsShutDown || _frameBegun || !Scenes.TryTakePending(out int index, out string name, out Action<Scene> build))
        {
            return;
        }

        Current = this;
        Time.FrameCount++;
        Time.UnscaledDeltaTime = 0f;
        Time.DeltaTime = 0f;
        _frameBegun = true;
        LoadNow(index, name, build);
    }

    /// <summary>Tears everything down in order (the active scene, then the lasting objects) and stops the engine.</summary>
    public void Shutdown()
    {
        if (IsShutDown)
        {
            return;
        }

        Current = this;
        // The active scene stays current while its components write their state.
        if (Scenes.Active is not null)
        {
            TearDownFully(Scenes.Active);
            Scenes.Active = null;
        }

        TearDownFully(LastingScene);
        ShuttingDown?.Invoke();
        _prefs?.SaveNow();
        IsShutDown = true;
    }

    // --- objects ------------------------------------------------------------------------------

    /// <summary>Destroys the object and its descendants at the end of the frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.DestroyRequested)
        {
            return;
        }

        obj.DestroyRequested = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed)
        {
            return;
        }

        _componentDestroyQueue.Add(component);
    }

    public void DontDestroyOnLoad(SceneObject obj)
    {
        SceneObject root = obj;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        if (root.Scene == LastingScene)
        {
            return;
        }

        root.Scene.RemoveRoot(root);
        MoveToScene(root, LastingScene);
        LastingScene.AdoptRoot(root);
    }

    /// <summary>Makes a fresh copy of the template; its components are created once the whole tree is built.</summary>
    public SceneObject Instantiate(Template template, SceneObject? parent = null)
    {
        Scene scene = parent?.Scene ?? Scenes.Active ?? LastingScene;
        SceneObject made;
        BeginDefer();
        try
        {
            made = template.Build(scene, parent);
        }
        finally
        {
            EndDefer();
        }

        return made;
    }

    public SceneObject Instantiate(Template template, Vector3 position, SceneObject? parent = null)
    {
        Scene scene = parent?.Scene ?? Scenes.Active ?? LastingScene;
        SceneObject made;
        BeginDefer();
        try
        {
            made = template.Build(scene, parent);
            made.Transform.Position = position;
        }
        finally
        {
            EndDefer();
        }

        return made;
    }

    /// <summary>
    /// Holds back created and enabled calls of new components until <see cref="EndDefer"/>, so that a
    /// builder can set their fields first, as a scene file would.
    /// </summary>
    public void BeginDefer() => _deferDepth++;

    public void EndDefer()
    {
        if (_deferDepth == 0)
        {
            return;
        }

        _deferDepth--;
        if (_deferDepth > 0)
        {
            return;
        }

        for (int i = 0; i < _deferred.Count; i++)
        {
            Component c = _deferred[i];
            if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy && !c.Awoken)
            {
                Wake(c);
            }
        }

        _deferred.Clear();
    }

    /// <summary>The first active object with this tag, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            SceneObject o = _objects[i];
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.CompareTag(tag))
            {
                return o;
            }
        }

        return null;
    }

    public void FindObjectsWithTag(string tag, List<SceneObject> results, bool includeInactive = false)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            SceneObject o = _objects[i];
            if (!o.IsDestroyed && (includeInactive || o.ActiveInHierarchy) && o.CompareTag(tag))
            {
                results.Add(o);
            }
        }
    }

    /// <summary>The first object by this name (active ones only unless told), or null.</summary>
    public SceneObject? FindObject(string name, bool includeInactive = false)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            SceneObject o = _objects[i];
            if (!o.IsDestroyed && (includeInactive || o.ActiveInHierarchy) && o.Name == name)
            {
                return o;
            }
        }

        return null;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            Component c = _components[i];
            if (c is T match && !c.IsDestroyed && (includeInactive || c.IsActiveAndEnabled))
            {
                return match;
            }
        }

        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            Component c = _components[i];
            if (c is T match && !c.IsDestroyed && (includeInactive || c.IsActiveAndEnabled))
            {
                results.Add(match);
            }
        }
    }

    // --- life-cycle plumbing -----------------------------------------------------------------

    internal void OnObjectCreated(SceneObject obj) => _objects.Add(obj);

    internal void OnComponentAdded(Component component)
    {
        _components.Add(component);
        if (_deferDepth > 0)
        {
            _deferred.Add(component);
            return;
        }

        if (component.GameObject.ActiveInHierarchy)
        {
            Wake(component);
        }
    }

    internal void OnActiveChanged(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        IReadOnlyList<Component> list = obj.ComponentList;
        int count = list.Count;
        if (obj.ActiveInHierarchy)
        {
            for (int i = 0; i < count && i < list.Count; i++)
            {
                Component c = list[i];
                if (c.IsDestroyed || (_deferDepth > 0 && !c.Awoken))
                {
                    continue;
                }

                if (!c.Awoken)
                {
                    Wake(c);
                }
                else
                {
                    Enable(c);
                }
            }
        }
        else
        {
            for (int i = 0; i < count && i < list.Count; i++)
            {
                Disable(list[i]);
            }

            Routines.StopAllOn(obj);
        }
    }

    internal void RefreshComponentState(Component c)
    {
        if (!c.Awoken || c.IsDestroyed || !c.GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (c.Enabled)
        {
            Enable(c);
        }
        else
        {
            Disable(c);
        }
    }

    private void Wake(Component c)
    {
        c.Awoken = true;
        if ((c.Callbacks & CallbackMask.Update) != 0)
        {
            _updateList.Add(c);
        }

        if ((c.Callbacks & CallbackMask.FixedUpdate) != 0)
        {
            _fixedList.Add(c);
        }

        if ((c.Callbacks & CallbackMask.LateUpdate) != 0)
        {
            _lateList.Add(c);
        }

        try
        {
            c.Awake();
        }
        catch (Exception e)
        {
            LogFailure(c, "Awake", e);
        }

        if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy)
        {
            return;
        }

        Enable(c);
    }

    private void Enable(Component c)
    {
        if (!c.Enabled || c.EnabledCalled || c.IsDestroyed)
        {
            return;
        }

        c.EnabledCalled = true;
        try
        {
            c.OnEnable();
        }
        catch (Exception e)
        {
            LogFailure(c, "OnEnable", e);
        }

        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            _startQueue.Add(c);
        }
    }

    private void Disable(Component c)
    {
        if (!c.EnabledCalled)
        {
            return;
        }

        c.EnabledCalled = false;
        try
        {
            c.OnDisable();
        }
        catch (Exception e)
        {
            LogFailure(c, "OnDisable", e);
        }
    }

    private void FlushStarts()
    {
        while (_startQueue.Count > 0)
        {
            List<Component> batch = _startQueue;
            _startQueue = _startQueueSpare;
            _startQueueSpare = batch;
            for (int i = 0; i < batch.Count; i++)
            {
                Component c = batch[i];
                c.StartQueued = false;
                if (c.Started || !c.IsActiveAndEnabled || !c.EnabledCalled)
                {
                    continue;
                }

                c.Started = true;
                try
                {
                    c.Start();
                }
                catch (Exception e)
                {
                    LogFailure(c, "Start", e);
                }
            }

            batch.Clear();
        }
    }

    private void RunList(List<Component> list, CallbackMask which)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            Component c = list[i];
            if (!c.Started || !c.EnabledCalled || c.IsDestroyed)
            {
                continue;
            }

            try
            {
                switch (which)
                {
                    case CallbackMask.Update:
                        c.Update();
                        break;
                    case CallbackMask.FixedUpdate:
                        c.FixedUpdate();
                        break;
                    default:
                        c.LateUpdate();
                        break;
                }
            }
            catch (Exception e)
            {
                LogFailure(c, which.ToString(), e);
            }
        }
    }

    private void LoadNow(int buildIndex, string name, Action<Scene> build)
    {
        if (Scenes.Active is not null)
        {
            TearDownFully(Scenes.Active);
        }

        _accumulator = 0f;
        var scene = new Scene(this, buildIndex, name);
        Scenes.Active = scene;
        Log.Info($"Loading scene {buildIndex} ({name}).");
        BeginDefer();
        try
        {
            build(scene);
        }
        catch (Exception e)
        {
            Log.Error($"Building scene {buildIndex} ({name}) failed: {e}");
        }
        finally
        {
            EndDefer();
        }

        SceneLoaded?.Invoke(scene);
    }

    // An OnDestroy that drops loot or unparents a child leaves new roots in the dying scene; they go too,
    // or they would live on, unseen, beside the next scene.
    private void TearDownFully(Scene scene)
    {
        const int MaxPasses = 8;
        for (int pass = 0; pass < MaxPasses && scene.RootCount > 0; pass++)
        {
            TearDown(scene);
            ProcessDestroyQueue();
        }

        if (scene.RootCount > 0)
        {
            Log.Error($"Scene {scene.BuildIndex} ({scene.Name}) keeps making objects while it is torn down; {scene.RootCount} left behind.");
        }
    }

    private void TearDown(Scene scene)
    {
        scene.IsLoaded = false;

        // Everything is disabled first, then everything destroyed, as on any scene change.
        for (int i = 0; i < scene.RootCount; i++)
        {
            DisableTree(scene.GetRoot(i));
        }

        for (int i = 0; i < scene.RootCount; i++)
        {
            SceneObject root = scene.GetRoot(i);
            if (!root.DestroyRequested)
            {
                root.DestroyRequested = true;
                _destroyQueue.Add(root);
            }
        }
    }

    private void DisableTree(SceneObject obj)
    {
        IReadOnlyList<Component> list = obj.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            Disable(list[i]);
        }

        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            DisableTree(obj.Transform.GetChild(i).GameObject);
        }
    }

    private void ProcessDestroyQueue()
    {
        for (int i = 0; i < _componentDestroyQueue.Count; i++)
        {
            Component c = _componentDestroyQueue[i];
            if (!c.IsDestroyed)
            {
                Disable(c);
                DestroyComponent(c);
                c.GameObject.RemoveComponentFromList(c);
            }
        }

        _componentDestroyQueue.Clear();

        // A destroy call may destroy more; take the queue until it stays empty.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            SceneObject obj = _destroyQueue[i];
            if (obj.IsDestroyed)
            {
                continue;
            }

            DisableTree(obj);
            DestroyTree(obj);
            if (obj.Parent is null)
            {
                obj.Scene.RemoveRoot(obj);
            }
            else
            {
                obj.Transform.DetachFromParentForDestroy();
            }
        }

        _destroyQueue.Clear();

        if (_anyDestroyed)
        {
            _anyDestroyed = false;
            _objects.RemoveAll(static o => o.IsDestroyed);
            _components.RemoveAll(static c => c.IsDestroyed);
            _updateList.RemoveAll(static c => c.IsDestroyed);
            _fixedList.RemoveAll(static c => c.IsDestroyed);
            _lateList.RemoveAll(static c => c.IsDestroyed);
        }
    }

    private void DestroyTree(SceneObject obj)
    {
        IReadOnlyList<Component> list = obj.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            DestroyComponent(list[i]);
        }

        obj.IsDestroyed = true;
        _anyDestroyed = true;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            DestroyTree(obj.Transform.GetChild(i).GameObject);
        }
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        // A component added or re-enabled while its object is being destroyed is still enabled here.
        Disable(c);
        Timers.CancelAllOf(c);
        Routines.StopAll(c);
        if (c.Awoken)
        {
            try
            {
                c.OnDestroy();
            }
            catch (Exception e)
            {
                LogFailure(c, "OnDestroy", e);
            }
        }

        c.IsDestroyed = true;
        _anyDestroyed = true;
    }

    private static void MoveToScene(SceneObject obj, Scene scene)
    {
        obj.Scene = scene;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            MoveToScene(obj.Transform.GetChild(i).GameObject, scene);
        }
    }

    private static void LogFailure(Component c, string call, Exception e) =>
        Log.Error($"[{c.GameObject?.Name}]: {c.GetType().Name}.{call} failed: {e}");
}
