/*
 * Drives the panel that exports the game's data folder to a chosen place or imports a copy from
 * one. The constructor builds a canvas with the chooser and fills the data folder; tests then open
 * the panel with its button or through ExportData and ImportData, move to a folder and press
 * select. The copy runs on a worker, so its result may be checked only after WaitForCopy has
 * stepped frames until it ends. Rows belong to the frame as well: after a folder change, step once
 * before reading them.
 */
using Rondavia.Game.Persistence;
using Rondavia.Platform;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.UI;

namespace Rondavia.Tests.Persistence;

[Collection(PersistenceCollection.Name)]
public sealed class FilePanelTests : IDisposable
{
    private readonly TestGame _game = new();
    private SceneObject? _chooser;

    public FilePanelTests()
    {
        // The callback sets _chooser, through which Panel and Data are found, so the scene has to
        // be built before either is used.
        _game.Scene(0, scene =>
        {
            Canvas canvas = UiFactory.CreateCanvas(scene, "Canvas");
            _chooser = FilePanelBuilder.Build(scene, canvas.GameObject);
        });
        _game.Load(0);
        // Tests count on the rows these entries give, in this order: Screenshots, intPrefs.ips,
        // seetings.ss. Another file here would shift the row numbers and break the counts of 3.
        File.WriteAllText(_game.DataFile("/intPrefs.ips"), "new ints");
        File.WriteAllText(_game.DataFile("/seetings.ss"), "settings");
        Directory.CreateDirectory(_game.DataFile("/Screenshots"));
        File.WriteAllText(_game.DataFile("/Screenshots/screenshot0.png"), "png");
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The panel and the copier are components of the chooser's parent, not of the chooser that the
    /// builder returns.
    /// </summary>
    private FilePanel Panel => _chooser!.Parent!.GetComponent<FilePanel>()!;

    private DataExportAndImport Data => _chooser!.Parent!.GetComponent<DataExportAndImport>()!;

    private string Shared => _game.Paths.SharedFolder;

    /// <summary>
    /// After a final "/" the last piece is empty, so only the slash goes. That is why leaving a
    /// folder that was opened from its row takes two steps back.
    /// </summary>
    [Theory]
    [InlineData("/home/player/Documents/", "/home/player/Documents")]
    [InlineData("/home/player/Documents", "/home/player")]
    [InlineData("/home", "")]
    [InlineData("/", "")]
    [InlineData("", "")]
    public void BackDropsTheLastPiece(string path, string expected) => Assert.Equal(expected, FolderListing.BackPath(path));

    [Fact]
    public void ThePanelOpensInTheDataFolderAndWalksDownAndBackUp()
    {
        _chooser!.SetActive(true);
        _game.Engine.FindObject(FilePanelBuilder.ExportName)!.GetComponent<Button>()!.Invoke();
        _game.Host.Step();

        Assert.True(Panel.filePanelObject!.ActiveSelf);
        Assert.Equal(DataExportAndImport.ExportTitle, Panel.title!.Content);
        Assert.Equal(_game.Paths.DataFolder, Panel.nowDirectory);
        Assert.Equal(["Screenshots", "intPrefs.ips", "seetings.ss"], RowNames());
        Assert.NotNull(Panel.filesTypes[0].sprite);
        // Entry 0 of filesTypes is the folder icon: row 0 is the Screenshots folder.
        Assert.Same(Panel.filesTypes[0].sprite, Rows()[0].image!.Sprite);

        Rows()[0].button!.Invoke();
        _game.Host.Step();
        // A folder row opens its path with a "/" at the end, while the data folder is first shown
        // without one.
        string down = _game.DataFile("/Screenshots") + "/";
        Assert.Equal(down, Panel.nowDirectory);
        Assert.Equal(["screenshot0.png"], RowNames());

        Panel.BackToPath();
        Assert.Equal(_game.DataFile("/Screenshots"), Panel.nowDirectory); // the same folder, without the "/"
        Panel.BackToPath();
        _game.Host.Step();
        Assert.Equal(_game.Paths.DataFolder, Panel.nowDirectory);
        Assert.Equal(3, RowNames().Length);
    }

    [Fact]
    public void ThePlayerCanExportWithThePointerAlone()
    {
        _chooser!.SetActive(true);
        _game.Host.Step();

        Assert.True(_game.Host.ClickWidget(FilePanelBuilder.ExportName));
        Assert.True(_game.Host.ClickWidget(FilePanelBuilder.RowName)); // the first row: Screenshots
        Assert.Equal(_game.DataFile("/Screenshots") + "/", Panel.nowDirectory);
        Assert.True(_game.Host.ClickWidget(FilePanelBuilder.BackName));
        Assert.True(_game.Host.ClickWidget(FilePanelBuilder.BackName));
        Assert.Equal(_game.Paths.DataFolder, Panel.nowDirectory);
        // The data folder itself is chosen here, so the copy lands in a subfolder of its own
        // source.
        Assert.True(_game.Host.ClickWidget(FilePanelBuilder.SelectName));
        WaitForCopy();

        Assert.False(Panel.filePanelObject!.ActiveSelf);
        Assert.Equal("png", File.ReadAllText(_game.DataFile("/RondaviaGameData/Screenshots/screenshot0.png")));
    }

    [Fact]
    public void AFolderThatCannotBeListedLogsAndKeepsTheOldRows()
    {
        Data.ExportData();
        _game.Host.Step();
        using var log = new LogCapture();

        Panel.ShowFolder("");
        Panel.ShowFolder(_game.DataFile("/nothing here"));
        // Lets rows that were marked for removal go, so the count of 3 below is not just rows
        // waiting for the end of the frame.
        _game.Host.Step();

        Assert.Equal(2, log.Errors.Count);
        Assert.Equal(3, RowNames().Length);
    }

    [Fact]
    public void ClickingAFileWhileChoosingAFolderLocksSelectUntilAFolderIsShown()
    {
        Data.ImportData();
        _game.Host.Step();
        Button select = Panel.selectButton!;
        Assert.True(select.Interactable);

        // Row 0 is the Screenshots folder, so row 1 is the first file.
        Rows()[1].button!.Invoke();
        Assert.False(select.Interactable);
        Assert.Equal(_game.DataFile("/intPrefs.ips"), Panel.nowFile);

        // Showing the same folder again is enough to unlock the button; the player need not go
        // elsewhere.
        Panel.ShowFolder(Panel.nowDirectory);
        Assert.True(select.Interactable);
    }

    [Fact]
    public void AFileGetsTheIconOfTheLastEntryItsPathContains()
    {
        Sprite png = new("png", 1, 1, new byte[4]), shot = new("shot", 1, 1, new byte[4]);
        Data.ExportData();
        // The path of screenshot0.png contains both ".png" and "shot", and the later entry wins.
        // Entry 0 is carried over because folder rows take their icon from it.
        Panel.filesTypes = [Panel.filesTypes[0], new FilesType(".png", png), new FilesType("shot", shot), new FilesType(".ips", null)];

        Panel.ShowFolder(_game.DataFile("/Screenshots"));
        _game.Host.Step();

        Assert.Same(shot, Rows()[0].image!.Sprite);
    }

    [Fact]
    public void ExportingTwiceReplacesTheFirstCopyWithOrWithoutAFinalSlash()
    {
        // The panel can only list a folder that exists, so the shared one is made first.
        Directory.CreateDirectory(Shared);
        Data.ExportData();
        Panel.ShowFolder(Shared + "/");
        Panel.selectButton!.Invoke();
        WaitForCopy();

        string copy = Path.Combine(Shared, DataExportAndImport.ExportFolderName);
        Assert.False(Panel.filePanelObject!.ActiveSelf);
        Assert.Equal("png", File.ReadAllText(Path.Combine(copy, "Screenshots/screenshot0.png")));

        File.WriteAllText(_game.DataFile("/intPrefs.ips"), "newer ints");
        Data.ExportData();
        Panel.ShowFolder(Shared + "/");
        Panel.BackToPath(); // the same folder without the "/"
        Panel.selectButton.Invoke();
        WaitForCopy();

        Assert.Equal("newer ints", File.ReadAllText(Path.Combine(copy, "intPrefs.ips")));
        // One folder proves that both spellings of the path led to the same copy and that nothing
        // temporary was left beside it.
        Assert.Single(Directory.GetDirectories(Shared));
    }

    [Fact]
    public void ImportCopiesIntoTheDataFolderAndKeepsItsOtherFiles()
    {
        string copy = Path.Combine(Shared, DataExportAndImport.ExportFolderName);
        Directory.CreateDirectory(Path.Combine(copy, "Screenshots"));
        File.WriteAllText(Path.Combine(copy, "intPrefs.ips"), "imported ints");
        File.WriteAllText(Path.Combine(copy, "Screenshots/screenshot7.png"), "seven");

        Data.ImportData();
        // An import takes the chosen folder as the copy itself, while an export adds
        // ExportFolderName below the chosen folder.
        Panel.ShowFolder(copy + "/");
        Panel.selectButton!.Invoke();
        WaitForCopy();

        Assert.Equal("imported ints", File.ReadAllText(_game.DataFile("/intPrefs.ips")));
        Assert.Equal("settings", File.ReadAllText(_game.DataFile("/seetings.ss")));
        Assert.Equal("png", File.ReadAllText(_game.DataFile("/Screenshots/screenshot0.png")));
        Assert.Equal("seven", File.ReadAllText(_game.DataFile("/Screenshots/screenshot7.png")));
    }

    [Fact]
    public void AFailedExportLogsChangesNothingAndLeavesThePanelOpenWithAMessage()
    {
        Directory.CreateDirectory(Path.Combine(Shared, DataExportAndImport.ExportFolderName));
        // A file stands where the export needs its Screenshots folder, so the copy cannot fit.
        File.WriteAllText(Path.Combine(Shared, DataExportAndImport.ExportFolderName, "Screenshots"), "a file in the way");
        using var log = new LogCapture();

        Data.ExportData();
        Panel.ShowFolder(Shared);
        Panel.selectButton!.Invoke();
        WaitForCopy();

        Assert.Single(log.Errors);
        Assert.True(Panel.filePanelObject!.ActiveSelf);
        Assert.Equal(CopyOutcome.Failed, Data.LastOutcome);
        Assert.Equal(DataExportAndImport.FailedMessage[0].Value, Data.statusText!.Content);
        Assert.False(File.Exists(Path.Combine(Shared, DataExportAndImport.ExportFolderName, "intPrefs.ips")));
        // The blocking file is still the only entry, so nothing was moved in before the clash
        // stopped the copy.
        Assert.Equal(["Screenshots"], Directory.GetFileSystemEntries(Path.Combine(Shared, DataExportAndImport.ExportFolderName)).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACopyRunsBesideTheFramesWithAProgressBarAndCancellingLeavesTheDataFolderAsItWas(bool withTheButton)
    {
        string copy = Path.Combine(Shared, DataExportAndImport.ExportFolderName);
        for (int i = 0; i < 4; i++)
        {
            Directory.CreateDirectory(copy);
            File.WriteAllText(Path.Combine(copy, $"file{i}"), "imported");
        }

        File.WriteAllText(Path.Combine(copy, "intPrefs.ips"), "imported ints");
        using var held = new SemaphoreSlim(0);
        int files = 0;
        // The hook runs on the worker before each file and holds it at the second, so just one
        // file is done while the test looks on. The 20 second limit frees the worker if the test
        // never does. The counter is shared by two threads, hence Interlocked here and Volatile
        // below.
        FolderCopy.BeforeEachFile = () =>
        {
            if (Interlocked.Increment(ref files) == 2)
            {
                held.Wait(TimeSpan.FromSeconds(20));
            }
        };
        try
        {
            using var log = new LogCapture();
            Data.ImportData();
            Panel.ShowFolder(copy + "/");
            Assert.True(_game.Host.ClickWidget(FilePanelBuilder.SelectName));

            // The game goes on drawing frames while the worker is held inside the copy.
            Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref files) >= 2, TimeSpan.FromSeconds(20)));
            long before = _game.Engine.Time.FrameCount;
            _game.Host.Step(30);
            Assert.Equal(before + 30, _game.Engine.Time.FrameCount);
            Assert.True(Data.IsCopying);
            Assert.True(Data.progressPanel!.ActiveInHierarchy);
            // Four numbered files and intPrefs.ips make five, so one finished file fills 1 / 5 =
            // 0.2 of the bar.
            Assert.InRange(Data.progressFill!.FillAmount, 0.1f, 0.5f); // one of five files

            if (withTheButton)
            {
                Assert.True(_game.Host.ClickWidget(FilePanelBuilder.CancelName));
            }
            else
            {
                _game.Host.Tap(Rondavia.Platform.Input.Key.Escape);
            }

            // Released only after cancelling was asked for, so the worker meets the request as
            // soon as it goes on.
            held.Release();
            WaitForCopy();

            Assert.Equal(CopyOutcome.Cancelled, Data.LastOutcome);
            Assert.Equal("new ints", File.ReadAllText(_game.DataFile("/intPrefs.ips")));
            Assert.False(File.Exists(_game.DataFile("/file0")));
            Assert.False(Data.progressPanel.ActiveInHierarchy);
            Assert.True(Panel.filePanelObject!.ActiveSelf);
            Assert.Equal(DataExportAndImport.CancelledMessage[0].Value, Data.statusText!.Content);
            Assert.Empty(log.Errors);
        }
        finally
        {
            // The hook is static and would hold copies in later tests. The second Release frees
            // the worker when an assertion failed before the first; when both run, the extra count
            // does no harm.
            FolderCopy.BeforeEachFile = null;
            held.Release();
        }
    }

    // The copy runs on a worker; frames go on meanwhile.
    private void WaitForCopy()
    {
        // At most 3000 rounds with a sleep in each, so a copy that hangs fails the assertion below
        // instead of blocking the run.
        for (int frame = 0; frame < 3000 && Data.IsCopying; frame++)
        {
            Thread.Sleep(1);
            _game.Host.Step();
        }

        Assert.False(Data.IsCopying, "the copy did not end");
    }

    // Rows replaced in a frame go at its end: read them after a step.
    private FilePanelElement[] Rows()
    {
        var rows = new List<FilePanelElement>();
        Transform list = Panel.fileElementsParent!.Transform;
        for (int i = 0; i < list.ChildCount; i++)
        {
            SceneObject row = list.GetChild(i).GameObject;
            // A destroyed row can still be a child until the frame ends; counting it would mix the
            // old folder's rows with the new ones.
            if (!row.IsDestroyed)
            {
                rows.Add(row.GetComponent<FilePanelElement>()!);
            }
        }

        return [.. rows];
    }

    private string[] RowNames() => Rows().Select(r => r.text!.Content).ToArray();
}
