using DataSaver;
using Rondavia.Game;
using Rondavia.Game.Character;
using Rondavia.Platform;
using Rondavia.Platform.Hosting;
using Rondavia.Platform.Storage;
using Rondavia.Tests.Persistence;

namespace Rondavia.Tests.Character;

/// <summary>
/// The real game headless over fresh data and config folders, with the log collected. <see cref="Restart"/>
/// starts a new engine over the same folders, as running the game again would.
/// </summary>
internal sealed class MenuGame : IDisposable
{
    public MenuGame()
    {
        Root = Path.Combine(Path.GetTempPath(), "rondavia-character-" + Guid.NewGuid().ToString("N"));
        Paths = DataPaths.Resolve(Path.Combine(Root, "data"), Path.Combine(Root, "config"), Path.Combine(Root, "log"), Path.Combine(Root, "shared"));
        Directory.CreateDirectory(Paths.DataFolder);
        PlayerDataSaver.DeleteAll();
        Host = NewHost();
    }

    public string Root { get; }

    public DataPaths Paths { get; }

    public HeadlessHost Host { get; private set; }

    public Engine Engine => Host.Engine;

    public LogCapture Logged { get; } = new();

    public PlayerConfig Creator => Engine.FindObjectOfType<PlayerConfig>()!;

    public string DataFile(string gameName) => Paths.DataFile(gameName);

    public SceneObject Find(string name) => Engine.FindObject(name, includeInactive: true) ?? throw new InvalidOperationException($"no object '{name}'");

    public void Load(int buildIndex, float seconds = 0.2f)
    {
        Host.Load(buildIndex);
        Host.StepSeconds(seconds);
    }

    public void Click(string name)
    {
        Assert.True(Host.ClickWidget(name), $"no active button '{name}'");
        Host.Step();
    }

    /// <summary>Types a name on the name screen of a new game and goes on to the appearance screen.</summary>
    public void MakeCharacter(string name)
    {
        Click(Rondavia.Game.Scenes.MainMenuScene.NewGameName);
        Host.Type(name);
        Host.Step();
        Click(CreatorBuilder.NameNextName);
    }

    public void Restart()
    {
        Host.Quit();
        Host.Dispose();
        PlayerDataSaver.DeleteAll();
        Host = NewHost();
    }

    public void Dispose()
    {
        Host.Dispose();
        Logged.Dispose();
        PlayerDataSaver.DeleteAll();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private HeadlessHost NewHost()
    {
        var host = new HeadlessHost(new EngineOptions { Prefs = new PreferenceStore(Paths.ConfigFolder), Paths = Paths });
        GameSetup.Register(host.Engine);
        return host;
    }
}
