using DataSaver;
using Rondavia.Game.Persistence;
using Rondavia.Platform;
using Rondavia.Platform.UI;

namespace Rondavia.Tests.Persistence;

[Collection(PersistenceCollection.Name)]
public sealed class ImportReloadTests : IDisposable
{
    private readonly TestGame _game = new();
    private SceneObject? _chooser;

    public ImportReloadTests()
    {
        // The menu's and the town's store keepers, as the real scenes have them.
        _game.Scene(SaveDataOnDestroy.MenuSceneIndex, scene =>
        {
            scene.CreateObject("Data Saver").AddComponent<SaveDataOnDestroy>();
            Canvas canvas = UiFactory.CreateCanvas(scene, "Canvas");
            _chooser = FilePanelBuilder.Build(scene, canvas.GameObject);
        });
        _game.Scene(SaveDataOnDestroy.TownSceneIndex, scene => scene.CreateObject("Data Saver").AddComponent<SaveDataOnDestroy>());
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void AnImportFollowedByATownVisitKeepsTheImportedStore()
    {
        // An export made earlier, when the player had 77 coins.
        PlayerDataSaver.DeleteAll();
        PlayerDataSaver.SaveInt("coins", 77);
        PlayerDataSaver.SaveAllData();
        string export = Path.Combine(_game.Paths.SharedFolder, DataExportAndImport.ExportFolderName);
        Directory.CreateDirectory(export);
        foreach (string file in Directory.GetFiles(_game.Paths.DataFolder))
        {
            File.Copy(file, Path.Combine(export, Path.GetFileName(file)));
        }

        // Play on to 5 coins, then back in the menu import the old export.
        PlayerDataSaver.SaveInt("coins", 5);
        PlayerDataSaver.SaveAllData();
        _game.Load(SaveDataOnDestroy.MenuSceneIndex);
        Assert.Equal(5, PlayerDataSaver.GetInt("coins"));
        DataExportAndImport data = _chooser!.Parent!.GetComponent<DataExportAndImport>()!;
        Assert.False(data.ImportDataMethod(export + "/"));
        for (int frame = 0; frame < 3000 && data.IsCopying; frame++)
        {
            Thread.Sleep(1);
            _game.Host.Step();
        }

        Assert.Equal(CopyOutcome.Done, data.LastOutcome);
        Assert.Equal(77, PlayerDataSaver.GetInt("coins"));

        // A visit to the town writes the store when it ends: the imported coins, not the old ones.
        _game.Load(SaveDataOnDestroy.TownSceneIndex);
        _game.Load(SaveDataOnDestroy.MenuSceneIndex);
        PlayerDataSaver.LoadAllData();
        Assert.Equal(77, PlayerDataSaver.GetInt("coins"));
    }
}
