using CryptSystem;
using DataSaver;
using Rondavia.Game.Persistence;
using Rondavia.Platform;
using Rondavia.Platform.Hosting;
using Rondavia.Platform.Storage;

namespace Rondavia.Tests.Persistence;

/// <summary>
/// A headless engine over fresh data and config folders, with the player data store emptied and the
/// scrambling key at its build value. <see cref="Restart"/> starts a new engine over the same folders,
/// as running the game again would.
/// </summary>
internal sealed class TestGame : IDisposable
{
    private readonly Dictionary<int, Action<Scene>> _scenes = [];

    public TestGame()
    {
        Root = Path.Combine(Path.GetTempPath(), "rondavia-persist-" + Guid.NewGuid().ToString("N"));
        Paths = DataPaths.Resolve(Path.Combine(Root, "data"), Path.Combine(Root, "config"), Path.Combine(Root, "log"), Path.Combine(Root, "shared"));
        PlayerDataSaver.DeleteAll();
        CryptConfig.cryptKey = BuildSettings.CryptKey;
        Host = NewHost();
    }

    public string Root { get; }

    public DataPaths Paths { get; }

    public HeadlessHost Host { get; private set; }

    public Engine Engine => Host.Engine;

    public PreferenceStore Prefs => Host.Engine.Prefs;

    public string DataFile(string gameName) => Paths.DataFile(gameName);

    /// <summary>Registers a scene builder (kept across <see cref="Restart"/>).</summary>
    public void Scene(int buildIndex, Action<Scene> build)
    {
        _scenes[buildIndex] = build;
        Engine.Scenes.Register(buildIndex, "scene " + buildIndex, build);
    }

    /// <summary>Loads a scene and runs its first frame.</summary>
    public void Load(int buildIndex)
    {
        Host.Load(buildIndex);
        Host.Step();
    }

    /// <summary>Quits (tearing the scene down) and starts a new engine over the same folders; the static store empties as a new process would.</summary>
    public void Restart()
    {
        Host.Quit();
        Host.Dispose();
        PlayerDataSaver.DeleteAll();
        Host = NewHost();
        foreach (KeyValuePair<int, Action<Scene>> scene in _scenes)
        {
            Engine.Scenes.Register(scene.Key, "scene " + scene.Key, scene.Value);
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        PlayerDataSaver.DeleteAll();
        CryptConfig.cryptKey = BuildSettings.CryptKey;
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private HeadlessHost NewHost() => new(new EngineOptions { Prefs = new PreferenceStore(Paths.ConfigFolder), Paths = Paths });
}
