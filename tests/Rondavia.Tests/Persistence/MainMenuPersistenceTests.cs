/*
 * Starts the real main menu scene on hand-written store files, then clicks through to the import
 * panel to check that the loaded store and the panel's title and folder are right.
 */
using CryptSystem;
using DataSaver;
using Rondavia.Game;
using Rondavia.Game.Persistence;

namespace Rondavia.Tests.Persistence;

[Collection(PersistenceCollection.Name)]
public sealed class MainMenuPersistenceTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheMenuLoadsTheStoreAndOpensTheGameDataPanel()
    {
        // One entry, value before key. Neither file has a stamp line, and the pair must still
        // load.
        File.WriteAllText(_game.DataFile(PlayerDataSaver.IntFileName), CryptData.CryptString("1") + "\n" + CryptData.CryptStringMassive(["3", "weapon"]) + "\n");
        File.WriteAllText(_game.DataFile(PlayerDataSaver.StringFileName), CryptData.CryptString("0") + "\n");
        // Registration comes before Load, which needs the menu scene to be known.
        GameSetup.Register(_game.Engine);

        _game.Load(GameSetup.MainMenuScene);
        Assert.Equal(3, PlayerDataSaver.GetInt("weapon"));

        Assert.True(_game.Host.ClickWidget("Game Data"));
        Assert.True(_game.Engine.FindObject(FilePanelBuilder.ChooserName)!.ActiveSelf);
        Assert.True(_game.Host.ClickWidget(FilePanelBuilder.ImportName));
        FilePanel panel = _game.Engine.FindObjectOfType<FilePanel>()!;
        Assert.True(panel.filePanelObject!.ActiveSelf);
        Assert.Equal(DataExportAndImport.ImportTitle, panel.title!.Content);
        Assert.Equal(_game.Paths.DataFolder, panel.nowDirectory);
    }
}
