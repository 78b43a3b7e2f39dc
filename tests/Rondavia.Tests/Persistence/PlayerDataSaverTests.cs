/*
 * Exercises the static player data store against real files in a temporary folder: key lookups,
 * the scrambled file format, and what a load does with missing, damaged or mismatched files. The
 * usual path is to fill the store through its setters or write a file by hand, call LoadAllData or
 * SaveAllData, then compare the in-memory lists, the files on disk and the captured log. The
 * number file and the text file are treated as a pair that belongs to one save, so several tests
 * break one file and check what happens to the other. The last two tests go through the engine
 * instead, covering the scene component that triggers loads and saves, and a timer routine.
 */
using System.Text;
using CryptSystem;
using DataSaver;
using Rondavia.Game.Persistence;
using Rondavia.Platform;
using Rondavia.Platform.Storage;

namespace Rondavia.Tests.Persistence;

[Collection(PersistenceCollection.Name)]
public sealed class PlayerDataSaverTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test, so this gives each test its own
    /// folders and an emptied static store. Without it, entries saved by one test would show up in
    /// the next.
    /// </summary>
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Resolved through the engine's data paths, so the tests look at the same file in the
    /// temporary folder that the store reads and writes.
    /// </summary>
    private string IntFile => _game.DataFile(PlayerDataSaver.IntFileName);

    private string StringFile => _game.DataFile(PlayerDataSaver.StringFileName);

    /// <summary>
    /// Starts from an empty store and touches no file. A missing key gives the default value, 0 or
    /// the empty text, and HasKey is what tells a missing key from a stored default.
    /// </summary>
    [Fact]
    public void LookupsSettersAndDeletesFollowTheKeyRules()
    {
        Assert.Equal(0, PlayerDataSaver.GetInt("weapon"));
        Assert.Equal("", PlayerDataSaver.GetString("weapon"));
        Assert.False(PlayerDataSaver.HasKey("weapon"));

        PlayerDataSaver.SaveInt("weapon", 1);
        // Saving an existing key replaces its value in place. The list must still hold one entry
        // afterwards, because lookups go by key and a second entry would be written to the file
        // too.
        PlayerDataSaver.SaveInt("weapon", 2);
        Assert.Equal(2, PlayerDataSaver.GetInt("weapon"));
        Assert.Single(PlayerDataSaver.intData);

        // The two lists are separate key spaces, and keys compare exactly.
        PlayerDataSaver.SaveString("weapon", "knife");
        PlayerDataSaver.SaveString("onlyText", "a");
        PlayerDataSaver.SaveString("onlyText", "b");
        Assert.Equal("b", PlayerDataSaver.GetString("onlyText"));
        // Two entries, "weapon" and "onlyText": the second save of "onlyText" replaced the first,
        // and the number stored under "weapon" is not counted here.
        Assert.Equal(2, PlayerDataSaver.stringData.Count);
        Assert.True(PlayerDataSaver.HasKey("onlyText"));
        Assert.False(PlayerDataSaver.HasKey("ONLYTEXT"));

        // Delete takes the number first, then the text.
        PlayerDataSaver.DeleteWithKey("weapon");
        Assert.False(PlayerDataSaver.intData.Exists(e => e.key == "weapon"));
        Assert.Equal("knife", PlayerDataSaver.GetString("weapon"));
        // The number is already gone, so this second call with the same key reaches the text
        // "knife". Together with the next call it empties the text list, and the unknown key after
        // that must pass without an exception.
        PlayerDataSaver.DeleteWithKey("weapon");
        PlayerDataSaver.DeleteWithKey("onlyText");
        PlayerDataSaver.DeleteWithKey("never there");
        Assert.Empty(PlayerDataSaver.stringData);
    }

    /// <summary>
    /// A round trip with awkward entries: both ends of the int range, a negative number, a key
    /// outside ASCII, an empty text, and dashes in keys and values. The dashes would expose a
    /// format that confuses data with its own separators or signs.
    /// </summary>
    [Fact]
    public void SaveThenLoadKeepsEntriesInOrder()
    {
        PlayerDataSaver.SaveInt("weapon", 2);
        PlayerDataSaver.SaveInt("npc-3-Untagged1r", -255);
        PlayerDataSaver.SaveInt("min", int.MinValue);
        PlayerDataSaver.SaveInt("Ключ", int.MaxValue);
        PlayerDataSaver.SaveString("transformPlayerPlayer1x", "-12.5");
        PlayerDataSaver.SaveString("empty", "");
        PlayerDataSaver.SaveString("-", "a-b--");
        (int, string)[] ints = Snapshot(PlayerDataSaver.intData);
        (string, string)[] strings = Snapshot(PlayerDataSaver.stringData);

        PlayerDataSaver.SaveAllData();
        // Exists in memory alone, since it comes after the save. The comparison below therefore
        // also proves that a load replaces the lists; if it appended to them, this entry would
        // survive and the others would be doubled.
        PlayerDataSaver.SaveInt("added later", 5);
        PlayerDataSaver.LoadAllData();

        // Arrays of tuples compare element by element, so a changed order fails as well as a
        // changed value.
        Assert.Equal(ints, Snapshot(PlayerDataSaver.intData));
        Assert.Equal(strings, Snapshot(PlayerDataSaver.stringData));
    }

    /// <summary>
    /// Pins the format on disk: a scrambled entry count, then one scrambled line per entry with the
    /// value before the key, then the stamp that WithoutStamp removes. Old saves depend on this
    /// layout, so a change here means existing files no longer load.
    /// </summary>
    [Fact]
    public void FilesHoldTheScrambledCountThenOneLinePerEntry()
    {
        PlayerDataSaver.SaveAllData();
        Assert.Equal(CryptData.CryptString("0") + "\n", WithoutStamp(File.ReadAllText(IntFile)));
        Assert.Equal(File.ReadAllBytes(IntFile), File.ReadAllBytes(StringFile)); // one save, one stamp in both
        // The check against CryptString passes for whatever that method returns. This literal ties
        // the result to a fixed text, so a changed key or formula fails even if scrambling and
        // unscrambling still agree with each other.
        Assert.Equal("FFEIFDA\n", WithoutStamp(File.ReadAllText(IntFile))); // "0" is 48 * 4615 = 221520, shifted

        PlayerDataSaver.SaveInt("weapon", -2);
        PlayerDataSaver.SaveString("k-1", "Ёж");
        PlayerDataSaver.SaveAllData();

        // Read as raw bytes because File.ReadAllText silently drops a byte-order mark, which would
        // hide the very thing checked at the end.
        byte[] intBytes = File.ReadAllBytes(IntFile);
        Assert.Equal(CryptData.CryptString("1") + "\n" + CryptData.CryptStringMassive(["-2", "weapon"]) + "\n", WithoutStamp(Encoding.ASCII.GetString(intBytes)));
        Assert.Equal(CryptData.CryptString("1") + "\n" + CryptData.CryptStringMassive(["Ёж", "k-1"]) + "\n", WithoutStamp(File.ReadAllText(StringFile)));
        Assert.NotEqual(0xEF, intBytes[0]); // no byte-order mark
    }

    [Fact]
    public void LoadingWithoutFilesLogsAndTheNextSaveCreatesBoth()
    {
        // Put in memory before a load that finds no files. It must disappear, because a load that
        // reads nothing still leaves an empty store instead of the previous contents.
        PlayerDataSaver.SaveInt("stale", 1);
        using var log = new LogCapture();

        PlayerDataSaver.LoadAllData();

        Assert.Empty(PlayerDataSaver.intData);
        Assert.Empty(PlayerDataSaver.stringData);
        Assert.Single(log.Errors, e => e.Contains("intPrefs.ips", StringComparison.Ordinal));
        PlayerDataSaver.SaveAllData();
        Assert.True(File.Exists(IntFile));
        Assert.True(File.Exists(StringFile));
    }

    // The load stops at the bad line and keeps what it read before it.
    [Theory]
    [InlineData("empty file", 0)]
    [InlineData("count is not a number", 0)]
    [InlineData("fewer lines than the count", 2)]
    [InlineData("entry without a key", 1)]
    [InlineData("value is not a number", 1)]
    [InlineData("random bytes", 0)]
    public void ADamagedNumberFileKeepsWhatWasReadAndLeavesTheTextFileUnread(string damage, int kept)
    {
        // Well-formed entry lines in the order value, key. Each damaged content puts one or both
        // of them before the bad spot, which is where the expected count of kept entries comes
        // from.
        string a = CryptData.CryptStringMassive(["1", "a"]);
        string b = CryptData.CryptStringMassive(["-2", "b"]);
        // With a count of 3 and two lines present, both lines are kept and the result is 2. With a
        // count of 2 and a bad second line, the first is kept and the result is 1. A bad count
        // stops the load before any entry, giving 0.
        string content = damage switch
        {
            "empty file" => "",
            "count is not a number" => CryptData.CryptString("two") + "\n" + a + "\n",
            "fewer lines than the count" => CryptData.CryptString("3") + "\n" + a + "\n" + b + "\n",
            "entry without a key" => CryptData.CryptString("2") + "\n" + a + "\n" + CryptData.CryptStringMassive(["3"]) + "\n",
            "random bytes" => "\u0011\u00e9\r\n\uffff-x",
            _ => CryptData.CryptString("2") + "\n" + a + "\n" + CryptData.CryptStringMassive(["3x", "c"]) + "\n",
        };
        File.WriteAllText(IntFile, content);
        // This file is intact and holds one text. The list staying empty after the load thus shows
        // that it was left unread, not that it had nothing to offer.
        File.WriteAllText(StringFile, CryptData.CryptString("1") + "\n" + CryptData.CryptStringMassive(["t", "k"]) + "\n");
        using var log = new LogCapture();

        PlayerDataSaver.LoadAllData();

        Assert.Equal(kept, PlayerDataSaver.intData.Count);
        Assert.Empty(PlayerDataSaver.stringData);
        Assert.Single(log.Errors, e => e.Contains("intPrefs.ips", StringComparison.Ordinal));

        // The save that follows must not wipe the unread text file: both old files are kept aside.
        string texts = File.ReadAllText(StringFile);
        PlayerDataSaver.SaveAllData();
        // ReadAllText throws when the file is missing, so even the "empty file" case proves that a
        // copy was put aside.
        Assert.Equal(content, File.ReadAllText(IntFile + DamagedFiles.Suffix));
        Assert.Equal(texts, File.ReadAllText(StringFile + DamagedFiles.Suffix));
    }

    /// <summary>
    /// Each round damages the number file, loads it and saves over it. The second round finds the
    /// first kept copy already there and must choose another name, or the earlier evidence would be
    /// overwritten.
    /// </summary>
    [Fact]
    public void ASecondDamagedFileIsKeptBesideTheFirst()
    {
        for (int round = 1; round <= 2; round++)
        {
            File.WriteAllText(IntFile, "damaged " + round);
            PlayerDataSaver.LoadAllData();
            PlayerDataSaver.SaveAllData();
        }

        Assert.Equal("damaged 1", File.ReadAllText(IntFile + DamagedFiles.Suffix));
        Assert.Equal("damaged 2", File.ReadAllText(IntFile + DamagedFiles.Suffix + ".2"));
    }

    // A FIFO hung the start; a huge file or a link to /dev/zero ran it out of memory.
    [Theory]
    [InlineData("fifo")]
    [InlineData("huge")]
    [InlineData("link to /dev/zero")]
    public async Task ANumberFileThatIsNoSaveIsDamagedAndTheTextFileIsKept(string kind)
    {
        // A valid text file next to an unusable number file. Its exact content is compared again
        // after the save, to show that the player's texts can still be recovered.
        string texts = CryptData.CryptString("1") + "\n" + CryptData.CryptStringMassive(["t", "k"]) + "\n";
        File.WriteAllText(StringFile, texts);
        switch (kind)
        {
            case "fifo":
                // mkfifo returns 0 on success. The mode 0x180 is octal 600, read and write for the
                // owner; C# has no octal literals.
                Assert.Equal(0, MakeFifo(IntFile, 0x180));
                break;
            case "huge":
                using (FileStream stream = File.Create(IntFile))
                {
                    stream.SetLength(1_500_000_000); // sparse: nothing is written out
                }

                break;
            default:
                // The device yields zero bytes without end, so reading until the end of the file
                // would not finish, and a size limit has to hold while reading.
                File.CreateSymbolicLink(IntFile, "/dev/zero");
                break;
        }

        using var log = new LogCapture();
        // Opening a FIFO for reading blocks until something opens it for writing, and nothing here
        // does. Running the load on another thread with a time limit turns such a hang into a
        // TimeoutException instead of a stuck test run.
        await Task.Run(PlayerDataSaver.LoadAllData).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Empty(PlayerDataSaver.stringData);
        Assert.Single(log.Errors, e => e.Contains("intPrefs.ips", StringComparison.Ordinal));
        PlayerDataSaver.SaveAllData();
        Assert.Equal(texts, File.ReadAllText(StringFile + DamagedFiles.Suffix));
        Assert.Equal(0, PlayerDataSaver.GetInt("k"));
    }

    /// <summary>
    /// Two saves are needed: the second one leaves the first behind as the backup. After the text
    /// file is cut, the expected state is the whole first save, 1 and "1.5".
    /// </summary>
    [Fact]
    public void ADamagedFileIsRestoredFromTheSaveBeforeWithAWarning()
    {
        PlayerDataSaver.SaveInt("weapon", 1);
        PlayerDataSaver.SaveString("transformx", "1.5");
        PlayerDataSaver.SaveAllData();
        PlayerDataSaver.SaveInt("weapon", 2);
        PlayerDataSaver.SaveString("transformx", "2.5");
        PlayerDataSaver.SaveAllData();
        File.WriteAllText(StringFile, "cut sh");
        using var log = new LogCapture();

        PlayerDataSaver.LoadAllData();

        // The pair comes from one save: the backup of the text file goes with the backup of the numbers.
        Assert.Equal(1, PlayerDataSaver.GetInt("weapon"));
        Assert.Equal("1.5", PlayerDataSaver.GetString("transformx"));
        Assert.Contains(log.Warnings, w => w.Contains("stringPrefs.ips", StringComparison.Ordinal) && w.Contains("restored", StringComparison.Ordinal));
        // Even after a successful restore the damaged file is not thrown away: the next save has
        // to put it aside before writing its own.
        PlayerDataSaver.SaveAllData();
        Assert.Equal("cut sh", File.ReadAllText(StringFile + DamagedFiles.Suffix));
    }

    /// <summary>
    /// The number file here is readable and holds "weapon", but its partner from the same save does
    /// not exist. Loading it alone would give numbers without texts, so the store starts empty, and
    /// no error is logged.
    /// </summary>
    [Fact]
    public void ACrashInsideTheFirstSaveStartsEmptyNotHalfLoaded()
    {
        PlayerDataSaver.SaveInt("weapon", 1);
        PlayerDataSaver.SaveString("transformx", "new");
        PlayerDataSaver.SaveAllData();
        File.Delete(StringFile); // as a kill after the number file of the first save ever leaves it
        // The backup goes as well, since a first save has no earlier text file; with one present
        // the load could have something to restore from.
        File.Delete(StringFile + SaveFiles.BackupSuffix);
        using var log = new LogCapture();

        PlayerDataSaver.LoadAllData();

        Assert.Empty(PlayerDataSaver.intData);
        Assert.Empty(PlayerDataSaver.stringData);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// The current number file belongs to the second save and the text file to the first. The
    /// number file's backup also belongs to the first save, so that is the matching pair: 1 with
    /// "old", not 2 with "old".
    /// </summary>
    [Fact]
    public void ACrashBetweenTheTwoFilesLoadsTheOlderPairNotAMix()
    {
        PlayerDataSaver.SaveInt("weapon", 1);
        PlayerDataSaver.SaveString("transformx", "old");
        PlayerDataSaver.SaveAllData();
        PlayerDataSaver.SaveInt("weapon", 2);
        PlayerDataSaver.SaveString("transformx", "new");
        PlayerDataSaver.SaveAllData();

        // As a kill after the number file's rename leaves it: new numbers, old texts.
        File.Copy(StringFile + SaveFiles.BackupSuffix, StringFile, overwrite: true);
        // Opened after the saves, so the single warning expected below has to come from the load.
        using var log = new LogCapture();
        PlayerDataSaver.LoadAllData();

        Assert.Equal(1, PlayerDataSaver.GetInt("weapon"));
        Assert.Equal("old", PlayerDataSaver.GetString("transformx"));
        Assert.Empty(log.Errors);
        Assert.Single(log.Warnings);
    }

    /// <summary>
    /// The number file is read first and is whole, so its entry stays when the text file breaks
    /// off. The text file promises 3 entries and has 1; both files are written by hand with no
    /// backup beside them, so there is no earlier pair to go back to.
    /// </summary>
    [Fact]
    public void ATruncatedTextFileKeepsTheNumbersAndTheTextsBeforeTheCut()
    {
        File.WriteAllText(IntFile, CryptData.CryptString("1") + "\n" + CryptData.CryptStringMassive(["7", "weapon"]) + "\n");
        string good = CryptData.CryptStringMassive(["", "first"]);
        File.WriteAllText(StringFile, CryptData.CryptString("3") + "\n" + good + "\n");
        using var log = new LogCapture();

        PlayerDataSaver.LoadAllData();

        Assert.Equal(7, PlayerDataSaver.GetInt("weapon"));
        Assert.Equal([("", "first")], Snapshot(PlayerDataSaver.stringData));
        Assert.Single(log.Errors, e => e.Contains("stringPrefs.ips", StringComparison.Ordinal));
    }

    /// <summary>
    /// SaveInt does not create duplicates, but a file may contain them. Both lines are loaded, a
    /// lookup answers with the first, here 1, and the save writes both back in their order. The
    /// line after the counted ones is dropped.
    /// </summary>
    [Fact]
    public void DuplicateKeysInAFileAreAllLoadedAndWrittenBack()
    {
        string line = CryptData.CryptStringMassive(["1", "weapon"]);
        string other = CryptData.CryptStringMassive(["2", "weapon"]);
        File.WriteAllText(IntFile, CryptData.CryptString("2") + "\n" + line + "\n" + other + "\nignored line after the count\n");
        File.WriteAllText(StringFile, CryptData.CryptString("-1") + "\n"); // a negative count reads nothing

        PlayerDataSaver.LoadAllData();
        Assert.Equal(1, PlayerDataSaver.GetInt("weapon"));
        PlayerDataSaver.SaveAllData();

        Assert.Equal(CryptData.CryptString("2") + "\n" + line + "\n" + other + "\n", WithoutStamp(File.ReadAllText(IntFile)));
    }

    /// <summary>
    /// Scene 0 plays the menu and scene 1 the town, each with the same component. The values 3, 4
    /// and 5 tell the steps apart: 3 is saved by leaving the town, 4 is lost in the menu, 5 is
    /// saved by quitting.
    /// </summary>
    [Fact]
    public void TheMenuLoadsTheStoreAndLeavingTheTownOrQuittingThereSavesIt()
    {
        _game.Scene(0, static scene => scene.CreateObject("Saver").AddComponent<SaveDataOnDestroy>());
        _game.Scene(1, static scene => scene.CreateObject("Saver").AddComponent<SaveDataOnDestroy>());

        _game.Load(1);
        PlayerDataSaver.SaveInt("weapon", 3);
        _game.Load(0); // the town is torn down: saved; the menu starts: loaded
        Assert.Equal(3, PlayerDataSaver.GetInt("weapon"));
        Assert.True(File.Exists(IntFile));

        PlayerDataSaver.SaveInt("weapon", 4); // leaving the menu does not save; starting it reads the files again
        _game.Load(0);
        Assert.Equal(3, PlayerDataSaver.GetInt("weapon"));

        _game.Load(1);
        PlayerDataSaver.SaveInt("weapon", 5);
        // Restart quits the engine before it empties the static store. In that order the town's
        // teardown still has the 5 to write, and the check at the end can only get it back from
        // the file.
        _game.Restart(); // quitting in the town saves
        _game.Scene(0, static scene => scene.CreateObject("Saver").AddComponent<SaveDataOnDestroy>());
        _game.Load(0);
        Assert.Equal(5, PlayerDataSaver.GetInt("weapon"));
    }

    /// <summary>
    /// The timer runs on game time: 0.5 s pass, then 2 s at time scale 0 count for nothing, then
    /// 0.6 s bring it to 1.1 s, past the 1 s limit.
    /// </summary>
    [Fact]
    public void TheTimerRaisesItsEventOnceAfterItsGameTime()
    {
        int raised = 0;
        Timed? kept = null;
        Timed? dropped = null;
        // The builder runs during Load, which is why both variables are null until then and are
        // used afterwards with the null-forgiving operator.
        _game.Scene(0, scene =>
        {
            kept = scene.CreateObject("Kept").AddComponent<Timed>();
            dropped = scene.CreateObject("Dropped").AddComponent<Timed>();
        });
        _game.Load(0);
        kept!.StartRoutine(SceneSaveTimer.OnTimer(() => raised++, 1f));
        // Adds 100 so that the total shows which timer fired: 1 means the kept one alone, 101
        // would mean that a routine outlived its destroyed object.
        dropped!.StartRoutine(SceneSaveTimer.OnTimer(() => raised += 100, 1f));
        _game.Engine.Destroy(dropped.GameObject);

        _game.Host.StepSeconds(0.5f);
        _game.Engine.Time.TimeScale = 0f;
        _game.Host.StepSeconds(2f);
        Assert.Equal(0, raised);

        _game.Engine.Time.TimeScale = 1f;
        _game.Host.StepSeconds(0.6f);
        Assert.Equal(1, raised);
        _game.Host.StepSeconds(2f);
        Assert.Equal(1, raised);
    }

    // Both files end with the same scrambled stamp of the save that wrote them, after the entries.
    private static string WithoutStamp(string file)
    {
        string[] lines = file.Split('\n');
        // A file with no entries splits into three parts: the count, the stamp, and the empty text
        // after the final line break. Fewer parts, or text after the last break, means the stamp
        // is missing or the file was cut.
        Assert.True(lines.Length >= 3 && lines[^1].Length == 0, "no stamp line");
        Assert.StartsWith("saved ", CryptData.DecryptString(lines[^2]), StringComparison.Ordinal);
        // Drops the stamp and the empty last part and puts the final line break back, so "count,
        // stamp" becomes the count line alone and compares directly with the expected text.
        return string.Join('\n', lines[..^2]) + "\n";
    }

    /// <summary>
    /// Copies values and keys into an array, so that later saves and loads, which change the
    /// store's lists, cannot change the expected result too.
    /// </summary>
    private static (T, string)[] Snapshot<T>(List<DataToSave<T>> list) => list.Select(e => (e.dataObject, e.key)).ToArray();

    /// <summary>
    /// .NET has no call of its own for creating a FIFO, so this goes to the C library, which ties
    /// the "fifo" case to Unix-like systems. The path is passed as UTF-8.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo")]
#pragma warning disable SYSLIB1054, CA2101
    private static extern int MakeFifo([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, int mode);
#pragma warning restore SYSLIB1054, CA2101

    /// <summary>
    /// Has no behaviour; it gives the timer routines a component to run on, whose object can be
    /// destroyed.
    /// </summary>
    private sealed class Timed : Component
    {
    }
}
