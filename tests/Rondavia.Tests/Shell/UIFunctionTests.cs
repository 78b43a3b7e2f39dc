/*
 * Exercises UIFunction and SetActiveButton on a headless engine: pausing, debug items, the pause
 * menu, wiping progress and refusing links. xUnit creates a new instance of the class for each
 * test case, so _game starts with empty folders and Dispose removes them afterwards. The tests
 * create their objects inside the scene's build callback and keep them in locals, which are usable
 * once Play has returned from the first frame.
 */
using System.Text;
using Rondavia.Platform;

namespace Rondavia.Tests.Shell;

public sealed class UIFunctionTests : IDisposable
{
    private readonly ShellGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void PauseIsTheTimeScale()
    {
        _game.Play(0, _ => { });

        // The property is static, yet it acts on this game's clock: true sets the time scale to 0
        // and false sets it to 1.
        UIFunction.pause = true;
        Assert.True(UIFunction.pause);
        Assert.Equal(0f, _game.Engine.Time.TimeScale);

        UIFunction.pause = false;
        Assert.False(UIFunction.pause);
        Assert.Equal(1f, _game.Engine.Time.TimeScale);

        // The time scale set directly (shops, the controller) reads back the same.
        _game.Engine.Time.TimeScale = 0f;
        Assert.True(UIFunction.pause);
    }

    [Fact]
    public void SwitchActiveTwiceLeavesTheObjectAsItWas()
    {
        SetActiveButton? button = null;
        SceneObject? target = null;
        _game.Play(0, scene =>
        {
            target = scene.CreateObject("Target");
            button = scene.CreateObject("Button").AddComponent<SetActiveButton>();
            button.objectToSetActive = target;
        });

        // Both starting states are tried, because a switch that always wrote the same value would
        // pass from one of them.
        foreach (bool start in new[] { true, false })
        {
            target!.SetActive(start);
            button!.SwitchActive();
            Assert.Equal(!start, target.ActiveSelf);
            button.SwitchActive();
            Assert.Equal(start, target.ActiveSelf);
        }

        button!.SetActiveForGameObject(false);
        Assert.False(target!.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AReleaseBuildHidesTheDebugItemsAndEverySceneStartsUnpaused(bool development)
    {
        // The development flag goes in through the constructor, so this test builds its own game
        // and leaves the release-mode _game idle.
        using var game = new ShellGame(development);
        SceneObject? debug = null;
        // Stopped before the scene loads, so the 1 read at the end must come from the scene's
        // start.
        game.Engine.Time.TimeScale = 0f;
        game.Play(0, scene =>
        {
            debug = scene.CreateObject("Debug Label");
            UIFunction ui = scene.CreateObject("Shell").AddComponent<UIFunction>();
            ui.debugItems.Add(debug);
        });

        // A release build (false) must have deactivated the item, and a development build (true)
        // must have left it active.
        Assert.Equal(development, debug!.ActiveSelf);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
    }

    [Fact]
    public void SeetPauseShowsTheMenuAndStopsTime()
    {
        UIFunction? ui = null;
        _game.Play(0, scene =>
        {
            SceneObject menu = scene.CreateObject("Pause Menu");
            // Starts hidden, so the menu seen after SeetPause(true) was activated by that call.
            menu.SetActive(false);
            ui = scene.CreateObject("Shell").AddComponent<UIFunction>();
            ui.pauseMenu = menu;
        });

        ui!.SeetPause(true);
        Assert.True(ui.pauseMenu!.ActiveSelf);
        Assert.True(UIFunction.pause);

        ui.SeetPause(false);
        Assert.False(ui.pauseMenu.ActiveSelf);
        Assert.False(UIFunction.pause);
    }

    [Fact]
    public void ClearAllWipesThePreferencesWritesTheMarkerAndReloads()
    {
        int builds = 0;
        UIFunction? ui = null;
        _game.Play(1, scene =>
        {
            // Counts how often the scene is built: once by Play and once more by the reload that
            // ClearAll asks for.
            builds++;
            SceneObject shell = scene.CreateObject("Shell");
            ui = shell.AddComponent<UIFunction>();
            ui.inventorySaver = scene.CreateObject("Inventory").AddComponent<InventorySaver>();
        });
        // The four keys cover the int, string and float kinds of preference, so a wipe that missed
        // one kind would fail.
        _game.Prefs.SetInt("STSKey", 30);
        _game.Prefs.SetInt("coins", 120);
        _game.Prefs.SetString("HasSIM", "Has");
        _game.Prefs.SetFloat("TorchProcent", 0.5f);
        // A second file in the data folder. ClearAll must leave it alone and rewrite just the
        // inventory file.
        string otherFile = _game.Paths.DataFile("/intPrefs.ips");
        File.WriteAllText(otherFile, "kept");

        ui!.ClearAll();
        // The frame gives the requested reload a chance to run before the builds are counted.
        _game.Host.Step();

        Assert.Equal(2, builds);
        Assert.Equal(1, _game.Engine.ActiveScene!.BuildIndex);
        foreach (string key in new[] { "STSKey", "coins", "HasSIM", "TorchProcent" })
        {
            Assert.False(_game.Prefs.HasKey(key), key);
        }

        byte[] marker = File.ReadAllBytes(_game.Paths.DataFile(InventorySaver.FileName));
        // Compared as bytes, so a byte order mark, a different line end or a leftover of the old
        // file would fail as well.
        Assert.Equal(Encoding.UTF8.GetBytes("Q0FOIE5PVCBMT0FE" + Environment.NewLine), marker);
        Assert.Equal("kept", File.ReadAllText(otherFile));
    }

    /// <summary>
    /// The cases cover other schemes, a bare host name without a scheme, and no text at all.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/a")]
    [InlineData("example.com")]
    [InlineData("")]
    public void OpenSiteRefusesAnythingButHttpLinks(string site)
    {
        UIFunction? ui = null;
        _game.Play(0, scene => ui = scene.CreateObject("Shell").AddComponent<UIFunction>());

        ui!.OpenSite(site);

        // The refusal is observed through the log: a warning containing "refused" in exactly this
        // case.
        Assert.Contains(_game.Warnings, w => w.Contains("refused", StringComparison.Ordinal));
    }
}
