/*
 * Follows the inventory's cells and notes through the save file: what is written, what a restart
 * reads back, and how wiped, damaged or wrongly sized files are treated. Each test gets its own
 * started fixture with four cells. Restart tears the scene down, which saves it, then runs an
 * optional action and loads the scene again. File contents are planted inside that action, since
 * the teardown's save would overwrite anything written earlier.
 */
using CryptSystem;
using Rondavia.Platform.Storage;
using Rondavia.Tests.Persistence;
using static Rondavia.Tests.Inventory.InventoryFixture;

namespace Rondavia.Tests.Inventory;

[Collection(PersistenceCollection.Name)]
public sealed class InventoryFileTests : IDisposable
{
    /// <summary>
    /// Declared before the fixture because field initialisers run in order: the capture is already
    /// listening when the first scene loads. Dispose goes the other way round, so the log outlives
    /// the scene's teardown.
    /// </summary>
    private readonly LogCapture _log = new();
    private readonly InventoryFixture _bag = new InventoryFixture(cells: 4).Start();

    public void Dispose()
    {
        _bag.Dispose();
        _log.Dispose();
    }

    [Fact]
    public void TheCellsAndTheNotesComeBackOnTheNextVisit()
    {
        int note = _bag.Inventory.AddNoteEntry("Shopping Note", "flour, coal");
        _bag.Inventory.EditInventorySlot(0, 3, Wood);
        _bag.Inventory.EditInventorySlot(2, 1, note);
        _bag.Restart();

        // One empty note is read back from the first start's empty note line, then the real one.
        Assert.Equal($"0:{Wood}x3 2:{note}x1", _bag.Cells());
        Assert.Equal("flour, coal", _bag.Inventory.item[note].noteText);
        Assert.Equal(InventoryItems.typeOfItem.note, _bag.Inventory.item[note].itemType);
        // The "Shopping Note" passed in does not come back as a name after a restart; the text
        // does.
        Assert.Equal(string.Empty, _bag.Inventory.item[note].name);
        // Three Wood at 0.5 kg make 1.5 kg, so the note adds nothing at the one decimal compared.
        Assert.Equal(1f + 0.5f, _bag.Inventory.GetInventoryMass() + 0f, 1);

        // Saved and read again, the note keeps its place in the catalogue.
        _bag.Restart();
        Assert.Equal($"0:{Wood}x3 2:{note}x1", _bag.Cells());
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void TheFileIsThreeScrambledLines()
    {
        _bag.Inventory.EditInventorySlot(1, 7, Stone);
        _bag.Inventory.inventorySaver!.SaveInventory();
        string[] lines = File.ReadAllText(_bag.FilePath).Split(Environment.NewLine);
        Assert.Equal(4, lines.Length); // three lines, each ended
        Assert.Equal(string.Empty, lines[0]);
        // Counts and item ids sit on separate lines, matched by position: seven Stone in cell 1
        // give "7" and id 4, both second in their lines.
        Assert.Equal(["0", "7", "0", "0"], CryptData.DecryptStringMassive(lines[1]));
        Assert.Equal(["0", $"{Stone}", "0", "0"], CryptData.DecryptStringMassive(lines[2]));
    }

    [Fact]
    public void AWipeHoldsThroughTheTearDownItCauses()
    {
        _bag.Inventory.EditInventorySlot(0, 5, Wood);
        _bag.Saver.ClearInventory();
        // This frame carries out the teardown that the wipe asked for. If its save wrote the cells
        // as usual, the five Wood would replace the marker.
        _bag.Host.Step();
        Assert.Equal(InventorySaver.ClearedMarker + Environment.NewLine, File.ReadAllText(_bag.FilePath));
        Assert.Equal(string.Empty, _bag.Cells());
        Assert.Equal(InventoryItems.typeOfItem.note, _bag.Inventory.item[^1].itemType); // the marker reads as one empty note
    }

    /// <summary>
    /// In order: an empty file, text in no valid form, a first line with nothing after it, a count
    /// "x" that is no number, and item id 999, far past the fixture's catalogue.
    /// </summary>
    public static TheoryData<string> DamagedFiles() => new()
    {
        "",
        "garbage\n",
        CryptData.CryptStringMassive([]) + "\n",
        CryptData.CryptStringMassive([]) + "\n" + CryptData.CryptStringMassive(["1", "x", "0", "0"]) + "\n" + CryptData.CryptStringMassive(["1", "1", "0", "0"]) + "\n",
        CryptData.CryptStringMassive([]) + "\n" + CryptData.CryptStringMassive(["1", "0", "0", "0"]) + "\n" + CryptData.CryptStringMassive(["999", "0", "0", "0"]) + "\n",
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileKeepsTheScenesCellsAndIsSetAsideBeforeTheNextSave(string content)
    {
        _bag.Inventory.EditInventorySlot(3, 2, Apple);
        _bag.Restart(() => File.WriteAllText(_bag.FilePath, content));

        Assert.Equal(string.Empty, _bag.Cells());
        Assert.Contains(_log.Errors, e => e.Contains("inventory:", StringComparison.Ordinal));
        Assert.True(_bag.Saver.LoadFailed);

        // Quitting saves again, so the planted text has to survive under the .damaged name while a
        // file stands at the usual path.
        _bag.Restart();
        Assert.Equal(content, File.ReadAllText(_bag.FilePath + ".damaged"));
        Assert.True(File.Exists(_bag.FilePath));
    }

    [Theory]
    [InlineData(6, 6, "0:1x1 1:1x2 2:1x3 3:1x4")] // more entries than cells: read up to the last cell
    [InlineData(2, 2, "0:1x1 1:1x2")]             // fewer: the rest keep the scene's contents
    [InlineData(4, 2, "0:1x1 1:1x2")]             // fewer items than counts
    public void AFileOfAnotherSizeIsReadUpToTheShorterWithAWarning(int counts, int items, string cells)
    {
        // Counts run 1, 2, 3 and so on while every id is 1, so a cell filled from the wrong
        // position shows up. With 4 counts and 2 ids, only cells 0 and 1 are filled.
        string line2 = CryptData.CryptStringMassive([.. Enumerable.Range(1, counts).Select(n => n.ToString())]);
        string line3 = CryptData.CryptStringMassive([.. Enumerable.Repeat("1", items)]);
        _bag.Restart(() => File.WriteAllText(_bag.FilePath, "\n" + line2 + "\n" + line3 + "\n"));
        Assert.Equal(cells, _bag.Cells());
        Assert.Contains(_log.Warnings, w => w.Contains("cells; reading", StringComparison.Ordinal));
        Assert.Empty(_log.Errors);
    }
}
