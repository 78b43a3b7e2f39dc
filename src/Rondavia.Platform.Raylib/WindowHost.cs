using System.Diagnostics;
using Raylib_cs;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.Input;
using Rondavia.Platform.Logging;
using Rondavia.Platform.Raylib.Audio;
using Rondavia.Platform.Raylib.Drawing;
using Rondavia.Platform.Raylib.UI;
using Rondavia.Platform.Replay;
using Rondavia.Platform.Storage;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Rondavia.Platform.Raylib;

/// <summary>
/// The game's window: a resizable Raylib window that runs the engine's frames, draws the world and then
/// the UI canvas, takes requested screen captures, toggles fullscreen with F11, and on the close button
/// (or when the game quits) shuts the engine down so the active scene's components write their state.
/// Every Raylib call happens on the thread that opened the window.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private static readonly RlColor LoadingBackground = new(28, 30, 40, 255);
    private static readonly RlColor BarBack = new(60, 64, 80, 255);
    private static readonly RlColor BarFill = new(250, 190, 80, 255);

    private readonly WindowHostOptions _options;
    private readonly InputPump _input = new();
    private Engine? _engine;
    private RaylibInputSource? _inputSource;
    private WorldDrawer? _world;
    private UiRenderer? _ui;
    private RaylibAudioDevice? _audio;
    private Task<GlfwButtonEvents.Lookup?>? _buttons;
    private Task<RaylibAudioDevice>? _audioStart;
    private FontsAhead? _fontsAhead;
    private bool _windowUp;
    private bool _open;
    private bool _disposed;

    public WindowHost(Engine engine, WindowHostOptions? options = null)
    {
        _engine = engine ?? throw new ArgumentNullException(nameof(engine));
        _options = options ?? new WindowHostOptions();
    }

    /// <summary>A host whose engine comes later (<see cref="Attach"/>): the window can open while a worker sets the game up.</summary>
    public WindowHost(WindowHostOptions? options = null)
    {
        _options = options ?? new WindowHostOptions();
    }

    public Engine Engine => _engine ?? throw new InvalidOperationException("The window host has no engine yet; Attach one first.");

    public TextureCache Textures { get; } = new();

    /// <summary>Frames drawn so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Runs after every drawn frame with the frame's number (from 1), on the window's thread.</summary>
    public event Action<int>? FrameDrawn;

    /// <summary>World quads (sprites, tiles, particles) sent to Raylib in the last frame, for the bench.</summary>
    public int LastWorldQuads => _world?.DrawnCount ?? 0;

    /// <summary>Of <see cref="LastWorldQuads"/>, those at least partly on the screen.</summary>
    public int LastWorldQuadsOnScreen => _world?.OnScreenCount ?? 0;

    /// <summary>Timestamps of the last drawn frame (set before <see cref="FrameDrawn"/> runs), for the bench.</summary>
    public FrameTimings LastFrameTimings { get; private set; }

    /// <summary>Opens the window; call before <see cref="RunLoading"/> and <see cref="Run"/>.</summary>
    public void Open()
    {
        if (_open)
        {
            return;
        }

        OpenWindow();
        Attach(Engine);
    }

    /// <summary>
    /// Opens the window alone, before the game is set up: it is the slowest step of a start, and needs
    /// this thread, so a worker can set the game up meanwhile. The sound device, the system font's glyph
    /// atlases and the mouse button hook get ready on workers while it opens. Throws
    /// <see cref="InvalidOperationException"/> when there is no display.
    /// </summary>
    public void OpenWindow()
    {
        if (_windowUp)
        {
            return;
        }

        // Raylib's window code crashes the process when the windowing system cannot be reached.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            throw new InvalidOperationException("The window could not be opened: there is no display (DISPLAY is not set).");
        }

        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (!_options.Uncapped)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Rl.SetConfigFlags(flags);
        _buttons = GlfwButtonEvents.FindAsync();
        _fontsAhead = FontsAhead.Start(UiRenderer.FontSize, UiRenderer.AtlasCodePoints());

        // Without a sound device this logs one warning and the game runs silent.
        _audioStart = Task.Run(() => new RaylibAudioDevice());
        Rl.InitWindow(_options.Width, _options.Height, _options.Title);

        // Escape belongs to the game (pause menu), not to Raylib's quit.
        Rl.SetExitKey(KeyboardKey.Null);
        if (!Rl.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (is there a display?).");
        }

        Rl.SetWindowMinSize(320, 180);
        Rl.SetTargetFPS(_options.Uncapped ? 0 : _options.TargetFps);
        _windowUp = true;
    }

    /// <summary>Gives the open window its engine: input, drawing, the sound device and the screen's size.</summary>
    public void Attach(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (_open)
        {
            return;
        }

        if (_engine is not null && _engine != engine)
        {
            throw new InvalidOperationException("The window host has another engine already.");
        }

        OpenWindow();
        _engine = engine;
        _open = true;
        _inputSource = new RaylibInputSource(GlfwButtonEvents.TryInstall(_buttons!));
        _world = new WorldDrawer(Textures);
        _ui = new UiRenderer(Textures, _fontsAhead);
        _fontsAhead = null;
        _audio = _audioStart!.GetAwaiter().GetResult();
        engine.Audio.Device = _audio;
        engine.Screen.Resize(Rl.GetScreenWidth(), Rl.GetScreenHeight());
        Log.Info($"Window opened at {Rl.GetScreenWidth()}x{Rl.GetScreenHeight()}{(_options.Uncapped ? ", uncapped" : "")}.");
    }

    /// <summary>
    /// Runs <paramref name="work"/> on a worker thread (no GL there) while drawing a loading screen with
    /// its progress. Returns false when the window was closed meanwhile.
    /// </summary>
    public bool RunLoading(Action<IProgress<float>> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        var progress = new ProgressSink();
        return RunLoading(Task.Run(() => work(progress)), () => progress.Value);
    }

    /// <summary>
    /// Draws the loading screen with <paramref name="progress"/> until <paramref name="work"/> (running on
    /// workers, no GL there) is done; work done already shows no loading screen at all. Returns false when
    /// the window was closed meanwhile.
    /// </summary>
    public bool RunLoading(Task work, Func<float>? progress = null)
    {
        ArgumentNullException.ThrowIfNull(work);
        Open();
        bool shown = !work.IsCompleted;
        if (shown)
        {
            DrawLoading(0f);
        }

        // The fonts' textures are made on this thread while the work runs on others.
        _ui!.PrepareFonts();
        bool closed = false;
        while (!work.IsCompleted)
        {
            if (Rl.WindowShouldClose() || Engine.QuitRequested)
            {
                closed = true;
                break;
            }

            shown = true;
            DrawLoading(progress?.Invoke() ?? 0f);
        }

        try
        {
            work.Wait();
        }
        catch (AggregateException e)
        {
            Log.Error($"Loading failed: {e.InnerException}");
        }

        if (!closed && shown)
        {
            DrawLoading(1f);
        }

        return !closed;
    }

    /// <summary>Runs frames until the window is closed, the game quits, or the frame limit is reached; then shuts the engine down.</summary>
    public void Run()
    {
        Open();
        WorldDrawer world = _world!;
        UiRenderer ui = _ui!;
        int maxFrames = _options.MaxFrames;
        float maxFrameTime = _options.MaxFrameTime;
        string? finalCapture = _options.FinalCapturePath;
        IReplayFeed? feed = _options.Feed;
        while (!Engine.IsShutDown)
        {
            long frameStart = Stopwatch.GetTimestamp();
            if (Rl.WindowShouldClose())
            {
                Log.Info("Window closed; quitting.");
                break;
            }

            float dt;
            if (feed is not null)
            {
                if (!NextFed(feed, out dt))
                {
                    break;
                }
            }
            else
            {
                if (Rl.IsKeyPressed(KeyboardKey.F11))
                {
                    Rl.ToggleBorderlessWindowed();
                }

                int w = Rl.GetScreenWidth();
                int h = Rl.GetScreenHeight();
                if (w != Engine.Screen.Width || h != Engine.Screen.Height)
                {
                    Engine.Screen.Resize(w, h);
                }

                if (!Rl.IsWindowFocused())
                {
                    Engine.Input.ReleaseAll();
                }
                else
                {
                    _input.Pump(_inputSource!, Engine.Input);
                }

                dt = _options.FixedFrameTime ?? Math.Clamp(Rl.GetFrameTime(), 0f, maxFrameTime);
            }

            Engine.MakeCurrent();
            Engine.RunFrame(dt);
            long updated = Stopwatch.GetTimestamp();
            bool last = Engine.QuitRequested || (maxFrames > 0 && FrameCount + 1 >= maxFrames) || feed is { AtLastFrame: true };
            if (last && finalCapture is not null && Engine.Screen.PendingCapture is null)
            {
                Engine.Screen.RequestCapture(finalCapture);
            }

            List<Sprite> released = Engine.Rendering.ReleasedSprites;
            for (int i = 0; i < released.Count; i++)
            {
                Textures.Release(released[i]);
            }

            released.Clear();
            Rl.BeginDrawing();
            world.Draw(Engine);
            ui.Draw(Engine);
            string? capture = Engine.Screen.TakePendingCapture();
            if (capture is not null)
            {
                Capture(capture);
            }

            long submitted = Stopwatch.GetTimestamp();
            Rl.EndDrawing();
            LastFrameTimings = new FrameTimings(frameStart, updated, submitted, Stopwatch.GetTimestamp());
            FrameCount++;
            FrameDrawn?.Invoke(FrameCount);

            if (Engine.QuitRequested)
            {
                Log.Info("The game asked to quit.");
                break;
            }

            if (maxFrames > 0 && FrameCount >= maxFrames)
            {
                Log.Info($"Ran {FrameCount} frames; quitting.");
                break;
            }
        }

        Engine.Shutdown();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (_engine is { IsShutDown: false })
        {
            _engine.Shutdown();
        }

        if (_open)
        {
            _engine!.Audio.Device = null;
            _audio?.Dispose();
            _audio = null;
            _ui?.Dispose();
            Textures.Dispose();
            _open = false;
        }
        else if (_audioStart is not null)
        {
            // Opened without an engine: the sound device that got ready for it on a worker is closed.
            _audioStart.GetAwaiter().GetResult().Dispose();
        }

        if (_windowUp)
        {
            Rl.CloseWindow();
            _windowUp = false;
        }
    }

    // A replay's frame: the recorded screen size (the window follows it) and frame time; its input is already in the engine.
    private bool NextFed(IReplayFeed feed, out float dt)
    {
        if (!feed.NextFrame(out dt, out int w, out int h))
        {
            Log.Info($"The replay has played its {FrameCount} frames; quitting.");
            return false;
        }

        if (w > 0 && h > 0 && (w != Engine.Screen.Width || h != Engine.Screen.Height))
        {
            if (w != Rl.GetScreenWidth() || h != Rl.GetScreenHeight())
            {
                Rl.SetWindowSize(w, h);
            }

            Engine.Screen.Resize(w, h);
        }

        return true;
    }

    // After everything is drawn and before the buffers swap: flush Raylib's batch, read the back buffer.
    // The PNG is encoded in memory and written through SafeFile, so a game killed mid-write leaves the
    // old file or none, never a torn picture in the gallery.
    private static unsafe void Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        Image image = Rl.LoadImageFromScreen();
        byte* png = null;
        try
        {
            int size = 0;
            fixed (byte* type = ".png\0"u8)
            {
                png = Rl.ExportImageToMemory(image, (sbyte*)type, &size);
            }

            if (png is null || size <= 0)
            {
                Log.Error($"Cannot encode the screen capture {path}.");
                return;
            }

            string full = Path.GetFullPath(path);
            SafeFile.WriteAllBytes(full, new ReadOnlySpan<byte>(png, size));
            Log.Info($"Screen captured to {full}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot write the screen capture {path}: {e.Message}");
        }
        finally
        {
            if (png is not null)
            {
                Rl.MemFree(png);
            }

            Rl.UnloadImage(image);
        }
    }

    private static void DrawLoading(float fraction)
    {
        int w = Rl.GetScreenWidth();
        int h = Rl.GetScreenHeight();
        int barW = Math.Max(100, w / 2);
        int barH = Math.Max(8, h / 40);
        int x = (w - barW) / 2;
        int y = (h / 2) + barH;
        Rl.BeginDrawing();
        Rl.ClearBackground(LoadingBackground);
        int titleSize = Math.Max(20, h / 12);
        int titleW = Rl.MeasureText("Rondavia", titleSize);
        Rl.DrawText("Rondavia", (w - titleW) / 2, y - (titleSize * 2), titleSize, BarFill);
        Rl.DrawRectangle(x, y, barW, barH, BarBack);
        Rl.DrawRectangle(x, y, (int)(barW * Math.Clamp(fraction, 0f, 1f)), barH, BarFill);
        Rl.EndDrawing();
    }

    private sealed class ProgressSink : IProgress<float>
    {
        private float _value;

        public float Value => Volatile.Read(ref _value);

        public void Report(float value) => Volatile.Write(ref _value, value);
    }
}
