using System.Globalization;
using System.Numerics;
using DataSaver;
using Rondavia.Game;
using Rondavia.Game.Persistence;
using Rondavia.Platform;
using Rondavia.Platform.Hosting;
using Rondavia.Platform.Input;
using Rondavia.Platform.Logging;
using Rondavia.Platform.OS;
using Rondavia.Platform.Physics;
using Rondavia.Platform.Storage;
using Rondavia.Platform.UI;
using Rondavia.Tests.Persistence;
using Xunit.Abstractions;

namespace Rondavia.Tests.Exits;

/// <summary>
/// The monkey: both scenes played headless with seeded random input, biased towards the game's buttons
/// and zones: walking, jumping, acting, pausing, clicks, drags, typing, taps inside one frame, and the
/// game-data panel (kept inside a scratch folder). It fails on an exception, an error in the log, a
/// soft-lock (nothing changes for 10,000 frames while input flows) or managed-heap growth above 10 %
/// between frame 10,000 and the end. CI plays three seeds of RONDAVIA_SOAK_FRAMES = 100,000 frames; the
/// everyday suite a short run. The seed is printed, and RONDAVIA_SOAK_SEED replays one.
/// </summary>
[Collection(PersistenceCollection.Name)]
public sealed class SoakTests(ITestOutputHelper output) : IDisposable
{
    private const int SoftLockFrames = 10_000;
    private const int HeapFrom = 10_000;
    private const int HeapWindow = 10_000;
    private const int HeapSampleFrames = 1_000;

    private static readonly Key[] Keys = [Key.A, Key.D, Key.Space, Key.E, Key.Escape, Key.I, Key.Tab, Key.Enter, Key.Left, Key.Right];

    private readonly string _root = Path.Combine(Path.GetTempPath(), "rondavia-soak-" + Guid.NewGuid().ToString("N"));

    public static TheoryData<int> Seeds => Environment.GetEnvironmentVariable("RONDAVIA_SOAK_SEED") is { Length: > 0 } one
        ? new TheoryData<int>(int.Parse(one, CultureInfo.InvariantCulture))
        : new TheoryData<int>(1, 2, 3);

    public void Dispose()
    {
        try
        {
            NativeFiles.DeleteTree(NativeFiles.PathBytes(_root));
        }
        catch (IOException)
        {
        }
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void TheMonkeyPlaysBothScenesWithoutAnErrorASoftLockOrALeak(int seed)
    {
        int frames = int.TryParse(Environment.GetEnvironmentVariable("RONDAVIA_SOAK_FRAMES"), NumberStyles.None, CultureInfo.InvariantCulture, out int f) ? f : 8_000;
        output.WriteLine($"soak: seed {seed}, {frames} frames (RONDAVIA_SOAK_SEED={seed} RONDAVIA_SOAK_FRAMES={frames} replays it)");
        var started = System.Diagnostics.Stopwatch.StartNew();
        var inScene = new int[2];
        string? fault = Play(seed, frames, inScene, out long heapAtStart, out long heapAtEnd);
        output.WriteLine($"soak: seed {seed} took {started.Elapsed.TotalSeconds:F1} s; {inScene[0]} frames in the menu, {inScene[1]} in the town; heap {heapAtStart / 1024} KB at frame {HeapFrom}, {heapAtEnd / 1024} KB at the end");
        Assert.True(fault is null, $"seed {seed}: {fault}");
        Assert.True(inScene[1] > (frames >= 50_000 ? frames / 10 : 0), "the monkey hardly reached the town");
    }

    private string? Play(int seed, int frames, int[] inScene, out long heapAtStart, out long heapAtEnd)
    {
        heapAtStart = 0;
        heapAtEnd = 0;
        var random = new Random(seed);
        var errors = new List<string>();
        int thread = Environment.CurrentManagedThreadId;
        void OnLog(LogEntry entry)
        {
            bool ours = Environment.CurrentManagedThreadId == thread || entry.Message.Contains(_root, StringComparison.Ordinal);

            // A first start, and the first start after a new game, have no save files yet: that error is the game's rule.
            if (ours && entry.Level == LogLevel.Error && !entry.Message.Contains("is missing", StringComparison.Ordinal))
            {
                lock (errors)
                {
                    errors.Add(entry.Message);
                }
            }
        }

        DataPaths paths = DataPaths.Resolve(Path.Combine(_root, "data"), Path.Combine(_root, "config"), Path.Combine(_root, "log"), Path.Combine(_root, "shared"));
        Directory.CreateDirectory(paths.SharedFolder);
        // The monkey presses every button; no browser may open.
        System.Reflection.PropertyInfo starterProperty = typeof(UrlOpener).GetProperty("Starter", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;
        object? starter = starterProperty.GetValue(null);
        starterProperty.SetValue(null, (Func<System.Diagnostics.ProcessStartInfo, bool>)(static _ => true));
        Log.ToConsole = false;
        Log.Written += OnLog;
        PlayerDataSaver.DeleteAll();
        // As the window does while it shows its loading screen: every sprite is drawn once up front, so
        // that the heap measured later holds no art still to come. The art outlives a restart below, as the
        // files on disk would.
        var assets = new Rondavia.Platform.Assets.AssetLoader(Path.Combine(AppContext.BaseDirectory, "assets"));
        assets.Preload(assets.ListSprites("sprites"), null);
        HeadlessHost Launch()
        {
            // As the player starting the game again: the statics empty as in a new process.
            PlayerDataSaver.DeleteAll();
            var started = new HeadlessHost(new EngineOptions { Prefs = new PreferenceStore(paths.ConfigFolder), Paths = paths, RandomSeed = (ulong)seed, Assets = assets });
            GameSetup.Register(started.Engine);
            started.Load(GameSetup.MainMenuScene);
            started.Step();
            return started;
        }

        HeadlessHost host = Launch();
        try
        {
            int lastChange = 0;
            int inMenuSince = 0;
            int menuTries = 0;
            long state = Fingerprint(host.Engine);
            for (int frame = 1; frame <= frames; frame++)
            {
                // Most of a player's time is spent in the town: after a while in the menu, play.
                if (host.Engine.ActiveScene?.BuildIndex != GameSetup.MainMenuScene)
                {
                    inMenuSince = frame;
                    menuTries = 0;
                }
                else if (frame - inMenuSince > 300)
                {
                    // The menu's own way in first; when its panels keep the monkey out (a half-made
                    // character, a question, a copy under way), in as a start with "--scene 1" goes.
                    if (++menuTries > 2)
                    {
                        host.Engine.Input.ReleaseAll();
                        host.Load(GameSetup.TownScene);
                    }
                    else
                    {
                        Play(host);
                    }

                    inMenuSince = frame;
                }

                Act(host, random, frame);
                host.Step();
                if (host.Engine.IsShutDown)
                {
                    host.Dispose(); // quit through the game's own button or key: start it again
                    host = Launch();
                }

                KeepTheFolderBrowserInside(host.Engine, _root);
                if (host.Engine.ActiveScene is { BuildIndex: >= 0 and <= 1 } scene)
                {
                    inScene[scene.BuildIndex]++;
                }

                long now = Fingerprint(host.Engine);
                if (now != state)
                {
                    state = now;
                    lastChange = frame;
                }
                else if (frame - lastChange > SoftLockFrames)
                {
                    return $"frame {frame}: nothing changed for {SoftLockFrames} frames while input flowed (scene {host.Engine.ActiveScene?.BuildIndex}, time scale {host.Engine.Time.TimeScale})";
                }

                lock (errors)
                {
                    if (errors.Count > 0)
                    {
                        return $"frame {frame}: an error was logged: {errors[0]}";
                    }
                }

                // Music renders and scenes load in bursts: the heap's floor over a stretch is what a leak raises.
                if (frame >= HeapFrom && frame % HeapSampleFrames == 0 && frames > HeapFrom)
                {
                    long heap = GC.GetTotalMemory(forceFullCollection: true);
                    if (frame < HeapFrom + HeapWindow)
                    {
                        heapAtStart = heapAtStart == 0 ? heap : Math.Min(heapAtStart, heap);
                    }

                    if (frame > frames - HeapWindow)
                    {
                        heapAtEnd = heapAtEnd == 0 ? heap : Math.Min(heapAtEnd, heap);
                    }
                }
            }

            if (frames >= HeapFrom + (2 * HeapWindow))
            {
                if (heapAtEnd > heapAtStart * 1.10)
                {
                    return $"the managed heap's floor grew from {heapAtStart} bytes (frames {HeapFrom} to {HeapFrom + HeapWindow}) to {heapAtEnd} bytes (the last {HeapWindow} frames)";
                }
            }

            host.Quit();
            lock (errors)
            {
                return errors.Count > 0 ? $"quitting: an error was logged: {errors[0]}" : null;
            }
        }
        catch (Exception e)
        {
            return $"an exception escaped the game: {e}";
        }
        finally
        {
            host.Dispose();
            Log.Written -= OnLog;
            starterProperty.SetValue(null, starter);
            PlayerDataSaver.DeleteAll();
        }
    }

    private static void Act(HeadlessHost host, Random random, int frame)
    {
        InputState input = host.Engine.Input;
        int roll = random.Next(100);
        if (roll < 30)
        {
            ClickAButton(host, random);
        }
        else if (roll < 55)
        {
            // Walk or jump, held for a while.
            Key key = random.Next(3) switch { 0 => Key.A, 1 => Key.D, _ => Key.Space };
            input.ReportKey(key, random.Next(2) == 0);
        }
        else if (roll < 65)
        {
            Hold(input, Keys[random.Next(Keys.Length)]);
        }
        else if (roll < 72)
        {
            // Pressed and released inside one frame.
            Key key = Keys[random.Next(Keys.Length)];
            input.ReportKey(key, true);
            input.ReportKey(key, false);
        }
        else if (roll < 80)
        {
            host.PointerTo(new Vector2(random.Next(1920), random.Next(1080)));
            input.ReportPointerButton(PointerButton.Left, random.Next(2) == 0); // drags: down here, moved, up later
        }
        else if (roll < 85)
        {
            host.Type(random.Next(3) switch { 0 => "Аня", 1 => "hello 42", _ => "\b" });
        }
        else if (roll < 87 && frame % 3 == 0)
        {
            VisitAZone(host, random);
        }
        else
        {
            input.ReleaseAll();
        }
    }

    // Continue when there is a character; otherwise make one, as a new player does.
    private static void Play(HeadlessHost host)
    {
        if (host.ClickWidget(Rondavia.Game.Scenes.MainMenuScene.ContinueName))
        {
            return;
        }

        host.Engine.Input.ReleaseAll();
        if (host.ClickWidget(Rondavia.Game.Scenes.MainMenuScene.NewGameName))
        {
            host.Type("Monkey");
            host.Step();
            foreach (string step in (string[])["Name Next", "Tab 4", "Choice 0", "Start Game"])
            {
                host.ClickWidget(step);
            }
        }
    }

    private static void Hold(InputState input, Key key)
    {
        input.ReportKey(key, true);
    }

    private static void ClickAButton(HeadlessHost host, Random random)
    {
        var buttons = new List<Button>();
        host.Engine.FindObjectsOfType(buttons);
        // Leaving the town and wiping progress stay rare, as with a player: most of the time is spent playing.
        bool rare = random.Next(40) == 0;
        buttons.RemoveAll(b => !b.IsActiveAndEnabled || !b.Interactable || b.Name == "Quit"
            || (!rare && b.Name is Rondavia.Game.Player.PauseMenuBuilder.MainMenuName or Rondavia.Game.Player.PauseMenuBuilder.ConfirmResetName));
        if (buttons.Count == 0)
        {
            return;
        }

        Button button = buttons[random.Next(buttons.Count)];
        host.Engine.Ui.UpdateLayout();
        host.PointerTo(button.RectTransform.Rect.Center);
        host.PointerDown();
        host.Step();
        host.PointerUp();
    }

    // Puts the ball beside a trigger zone of the town now and then, so doors, boards and pickups all come up.
    private static void VisitAZone(HeadlessHost host, Random random)
    {
        SceneObject? player = host.Engine.FindWithTag("Player");
        if (player is null)
        {
            return;
        }

        var colliders = new List<Collider2D>();
        host.Engine.FindObjectsOfType(colliders);
        colliders.RemoveAll(static c => !c.IsTrigger || !c.IsActiveAndEnabled);
        if (colliders.Count > 0)
        {
            Vector3 at = colliders[random.Next(colliders.Count)].Transform.Position;
            player.Transform.Position = new Vector3(at.X + ((float)random.NextDouble() - 0.5f), at.Y + 0.5f, 0f);
        }
    }

    // The monkey may walk the folder browser anywhere; it is put back inside the scratch folder before it can copy there.
    private static void KeepTheFolderBrowserInside(Engine engine, string root)
    {
        FilePanel? panel = engine.FindObjectOfType<FilePanel>(includeInactive: true);
        if (panel is not null && panel.nowDirectory.Length > 0 && !panel.nowDirectory.StartsWith(root, StringComparison.Ordinal))
        {
            panel.ShowFolder(root);
        }

        if (panel is not null && panel.nowFile.Length > 0 && !panel.nowFile.StartsWith(root, StringComparison.Ordinal))
        {
            panel.nowFile = string.Empty;
        }
    }

    // What a player would see change: the scene, the ball's place, the pause, the panels shown.
    private static long Fingerprint(Engine engine)
    {
        long hash = engine.ActiveScene?.BuildIndex ?? -1;
        hash = (hash * 31) + (long)(engine.Time.TimeScale * 10);
        SceneObject? player = engine.FindWithTag("Player");
        if (player is not null)
        {
            hash = (hash * 31) + (long)MathF.Round(player.Transform.Position.X * 10f);
            hash = (hash * 31) + (long)MathF.Round(player.Transform.Position.Y * 10f);
        }

        var buttons = new List<Button>();
        engine.FindObjectsOfType(buttons);
        foreach (Button button in buttons)
        {
            hash = (hash * 31) + (button.IsActiveAndEnabled ? 1 : 0);
        }

        return hash;
    }
}
