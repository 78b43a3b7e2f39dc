/*
 * Runs scenes for the shell tests on a headless engine whose config, data, log and shared folders
 * sit under one temporary root. The constructor resolves the folders, builds the host over them
 * and then subscribes to the log. Play registers a scene and hands over to Load, which steps one
 * frame before it returns the active scene. Dispose unsubscribes, disposes the host and then
 * deletes the root.
 */
using Rondavia.Platform;
using Rondavia.Platform.Hosting;
using Rondavia.Platform.Logging;
using Rondavia.Platform.Storage;

namespace Rondavia.Tests.Shell;

/// <summary>A headless engine over fresh data and config folders, with the log's warnings collected.</summary>
internal sealed class ShellGame : IDisposable
{
    /// <summary>
    /// Guarded by locking the list itself; Warnings hands out a copy, so a test can enumerate it
    /// while OnWritten still adds entries.
    /// </summary>
    private readonly List<string> _warnings = [];

    public ShellGame(bool development = false, int deviceLanguage = 10)
    {
        // The GUID gives each instance its own root, so games alive at the same time share no
        // files.
        Root = Path.Combine(Path.GetTempPath(), "rondavia-shell-" + Guid.NewGuid().ToString("N"));
        Paths = DataPaths.Resolve(Path.Combine(Root, "data"), Path.Combine(Root, "config"), Path.Combine(Root, "log"), Path.Combine(Root, "shared"));
        Host = new HeadlessHost(new EngineOptions
        {
            Prefs = new PreferenceStore(Paths.ConfigFolder),
            Paths = Paths,
            IsDevelopmentBuild = development,
            DeviceLanguage = deviceLanguage,
        });
        Log.ToConsole = false;
        // Subscribed after the host is built, so warnings logged during that construction are not
        // collected.
        Log.Written += OnWritten;
    }

    public string Root { get; }

    public DataPaths Paths { get; }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public PreferenceStore Prefs => Engine.Prefs;

    public List<string> Warnings
    {
        get
        {
            lock (_warnings)
            {
                return [.. _warnings];
            }
        }
    }

    /// <summary>Registers a scene under a build index, loads it and runs its first frame.</summary>
    public Scene Play(int buildIndex, Action<Scene> build)
    {
        Engine.Scenes.Register(buildIndex, "test " + buildIndex, build);
        return Load(buildIndex);
    }

    public Scene Load(int buildIndex)
    {
        Host.Load(buildIndex);
        Host.Step();
        return Engine.ActiveScene!;
    }

    public void Dispose()
    {
        Log.Written -= OnWritten;
        Host.Dispose();
        try
        {
            // Comes after the host's disposal. An IOException, for instance from a file still
            // open, leaves the folder behind instead of failing the test.
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void OnWritten(LogEntry entry)
    {
        if (entry.Level == LogLevel.Warning)
        {
            lock (_warnings)
            {
                _warnings.Add(entry.Message);
            }
        }
    }
}
