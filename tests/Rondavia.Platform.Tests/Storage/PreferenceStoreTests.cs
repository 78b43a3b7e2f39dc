/*
 * Tests the preference store on real files: values saved and read back, and what happens when the
 * file is damaged, unreadable, half written or blocked. xUnit makes a new instance of the class
 * for each test, so each has its own temporary folder. A second store opened on the same folder
 * shows what really reached the disk, since the first would answer from its own memory. Two tests
 * replace the static Clock or ReadFile hook and must put it back in a finally block, because the
 * hook outlives the test.
 */
using System.Text;
using System.Text.Json;
using Rondavia.Platform.Logging;
using Rondavia.Platform.Storage;

namespace Rondavia.Platform.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();

    private string PrefsFile => Path.Combine(_dir.Path, PreferenceStore.FileName);

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void EveryDamagedStoreKeepsItsOwnNumberedCopyUpToTheLimit()
    {
        using var log = new LogCapture();
        // Runs one pass beyond the limit, so that the last damaged file is the one that finds no
        // free copy name.
        for (int n = 1; n <= DamagedFiles.MaxCopies + 1; n++)
        {
            // Overwrites the good file saved by the pass before, so each new store meets damage
            // again.
            File.WriteAllText(PrefsFile, "damaged " + n);
            var store = new PreferenceStore(_dir.Path);
            store.SetInt("round", n);
            store.Save();
            Assert.Equal(n, new PreferenceStore(_dir.Path).GetInt("round"));
        }

        Assert.Equal("damaged 1", File.ReadAllText(PrefsFile + PreferenceStore.DamagedSuffix));
        // The first copy has the bare suffix and numbers start at 2, so the last allowed name ends
        // in MaxCopies itself.
        Assert.Equal("damaged 2", File.ReadAllText(PrefsFile + PreferenceStore.DamagedSuffix + ".2"));
        Assert.Equal("damaged " + DamagedFiles.MaxCopies, File.ReadAllText(PrefsFile + PreferenceStore.DamagedSuffix + "." + DamagedFiles.MaxCopies));

        // Past the limit the damaged file is not kept: the disk must not fill with copies of a file damaged every start.
        Assert.False(File.Exists(PrefsFile + PreferenceStore.DamagedSuffix + "." + (DamagedFiles.MaxCopies + 1)));
        // One error for each damaged start, the copy past the limit included. The stores reopened
        // in the loop read good files and add none.
        Assert.Equal(DamagedFiles.MaxCopies + 1, log.Count(LogLevel.Error));
    }

    [Fact]
    public void ValuesAndAwkwardKeysSurviveANewInstance()
    {
        float[] floats = [0.1f, 1f / 3f, -0.0f, float.Epsilon, float.MaxValue, -123456.789f, float.NaN, float.PositiveInfinity, float.NegativeInfinity];
        string[] strings = ["line one\nline two\r\n", "she said \"hi\" \\ back", "Привет, мир", "", "tab\there \u0001 😀"];
        string[] keys = ["money", "second-hand shop", "ключ", "/home/someone/save.dat", "", "a\"b"];

        var store = new PreferenceStore(_dir.Path);
        store.SetInt(keys[0], -42);
        store.SetInt(keys[1], int.MinValue);
        store.SetString(keys[2], strings[2]);
        store.SetFloat(keys[3], 0.7f);
        store.SetInt(keys[4], 7);
        store.SetString(keys[5], "quoted key");
        // The prefixes f and s keep the two lists apart, because a key holds one type at a time
        // and a shared name would lose its first value.
        for (int i = 0; i < floats.Length; i++)
        {
            store.SetFloat("f" + i, floats[i]);
        }

        for (int i = 0; i < strings.Length; i++)
        {
            store.SetString("s" + i, strings[i]);
        }

        Assert.True(store.IsDirty);
        store.Save();
        Assert.False(store.IsDirty);

        var again = new PreferenceStore(_dir.Path);
        Assert.Equal(-42, again.GetInt(keys[0]));
        Assert.Equal(int.MinValue, again.GetInt(keys[1]));
        Assert.Equal("Привет, мир", again.GetString(keys[2]));
        Assert.Equal(0.7f, again.GetFloat(keys[3]));
        Assert.Equal(7, again.GetInt(keys[4]));
        Assert.Equal("quoted key", again.GetString(keys[5]));
        for (int i = 0; i < floats.Length; i++)
        {
            // Bit for bit: -0 stays -0, NaN stays NaN, 1/3 loses no digit.
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(again.GetFloat("f" + i, 99f)));
        }

        for (int i = 0; i < strings.Length; i++)
        {
            // One of the strings is empty, which is also what GetString gives for an absent key.
            // The fallback "missing" tells a lost value from an empty one.
            Assert.Equal(strings[i], again.GetString("s" + i, "missing"));
        }

        Assert.False(again.IsDirty);
        Assert.Contains("Привет", File.ReadAllText(PrefsFile), StringComparison.Ordinal);
    }

    [Fact]
    public void FallbacksAndDirtyTracking()
    {
        var store = new PreferenceStore(_dir.Path);
        Assert.Equal(5, store.GetInt("none", 5));
        Assert.Equal(2.5f, store.GetFloat("none", 2.5f));
        Assert.Equal("x", store.GetString("none", "x"));
        Assert.Equal("", store.GetString("none"));
        Assert.False(store.HasKey("none"));

        // Nothing changed: no file is made.
        store.Save();
        Assert.False(File.Exists(PrefsFile));

        store.SetInt("a", 1);
        store.Save();
        // Neither setting an equal value nor deleting an absent key counts as a change, so the
        // store stays clean and no needless write follows.
        store.SetInt("a", 1);
        store.DeleteKey("absent");
        Assert.False(store.IsDirty);
        store.SetInt("a", 2);
        Assert.True(store.IsDirty);
    }

    [Fact]
    public void AKeyHoldsOneTypeAtATime()
    {
        var store = new PreferenceStore(_dir.Path);
        store.SetString("k", "text");
        // A value of another type is not converted: the getter returns its fallback, as if the key
        // were absent.
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal(-1f, store.GetFloat("k", -1f));

        store.SetInt("k", 5);
        Assert.Equal("gone", store.GetString("k", "gone"));
        store.SetFloat("k", 1.5f);
        Assert.Equal(0, store.GetInt("k"));
        store.SetInt("k", 9);
        store.Save();

        var again = new PreferenceStore(_dir.Path);
        // The key went from text to 5, 1.5 and then 9. Only the last may reach the file; a
        // leftover float or string would show in the two checks below.
        Assert.Equal(9, again.GetInt("k"));
        Assert.Equal(-1f, again.GetFloat("k", -1f));
        Assert.Equal("none", again.GetString("k", "none"));
    }

    [Fact]
    public void DeletionsArePersisted()
    {
        var store = new PreferenceStore(_dir.Path);
        store.SetInt("keep", 1);
        store.SetFloat("drop", 2f);
        store.SetString("also", "x");
        store.Save();

        store.DeleteKey("drop");
        Assert.True(store.IsDirty);
        store.Save();
        var second = new PreferenceStore(_dir.Path);
        Assert.False(second.HasKey("drop"));
        Assert.True(second.HasKey("keep"));
        Assert.True(second.HasKey("also"));

        // Clears a store that was filled from disk, so the third one shows that the old entries
        // were not merged back in by the save.
        second.DeleteAll();
        second.Save();
        var third = new PreferenceStore(_dir.Path);
        Assert.False(third.HasKey("keep"));
        Assert.False(third.HasKey("also"));
    }

    [Fact]
    public void LoadDropsUnsavedChanges()
    {
        var store = new PreferenceStore(_dir.Path);
        store.SetInt("a", 1);
        store.Save();
        store.SetInt("a", 2);
        store.SetInt("b", 3);
        // Goes back to the saved state: a returns from 2 to 1, b disappears, and nothing is left
        // to save.
        store.Load();
        Assert.Equal(1, store.GetInt("a"));
        Assert.False(store.HasKey("b"));
        Assert.False(store.IsDirty);
    }

    /// <summary>
    /// Some entries are not valid JSON, others parse but have the wrong shape. Both kinds must end
    /// the same way. The name only labels a failure.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedContents => new()
    {
        { "garbage", Encoding.UTF8.GetBytes("this is not json") },
        { "cut short", Encoding.UTF8.GetBytes("{\"ints\":{\"a\":1,") },
        { "an array", Encoding.UTF8.GetBytes("[1,2,3]") },
        { "a string as int", Encoding.UTF8.GetBytes("{\"ints\":{\"a\":\"x\"}}") },
        { "ints not an object", Encoding.UTF8.GetBytes("{\"ints\":5}") },
        { "bad utf-8", [0x7B, 0x22, 0xFF, 0xFE, 0x22, 0x7D] },
        { "empty", [] },
    };

    [Theory]
    [MemberData(nameof(DamagedContents))]
    public void ADamagedFileIsKeptAsideAndTheStoreStartsEmpty(string name, byte[] content)
    {
        // Written before the store is made, because the constructor is what reads the file.
        File.WriteAllBytes(PrefsFile, content);
        using var log = new LogCapture();

        var store = new PreferenceStore(_dir.Path);

        // Assert.True is used because it takes a message, which names the failing entry.
        Assert.True(1 == log.Count(LogLevel.Error), name);
        Assert.False(store.HasKey("a"));
        Assert.False(store.IsDirty);
        // The damaged file is moved, not copied: its old name is free again and the bytes under
        // the new name are unchanged.
        Assert.False(File.Exists(PrefsFile));
        Assert.Equal(content, File.ReadAllBytes(PrefsFile + PreferenceStore.DamagedSuffix));

        // The store carries on working.
        store.SetInt("a", 3);
        store.Save();
        Assert.Equal(3, new PreferenceStore(_dir.Path).GetInt("a"));
    }

    [Fact]
    public void AKilledWriteLeavesTheOldFileAndItsTemporaryIsRemoved()
    {
        var store = new PreferenceStore(_dir.Path);
        store.SetInt("day", 4);
        store.SetString("name", "old");
        store.Save();

        // What a process killed during the next write leaves behind: a partial temporary beside the intact file.
        string temp = PrefsFile + SafeFile.TempMarker + "k1ll3d.tmp";
        File.WriteAllText(temp, "{\n  \"version\": 1,\n  \"ints\": {\n    \"day\": 5,\n    \"na");
        File.WriteAllText(Path.Combine(_dir.Path, "unrelated.txt"), "stays");

        using var log = new LogCapture();
        var next = new PreferenceStore(_dir.Path);

        // The partial temporary already says day 5, so a 4 here shows that it was not taken for
        // the store.
        Assert.Equal(4, next.GetInt("day"));
        Assert.Equal("old", next.GetString("name"));
        Assert.False(File.Exists(temp));
        // The clean-up has to go by the temporary's name and leave other files in the folder
        // alone.
        Assert.True(File.Exists(Path.Combine(_dir.Path, "unrelated.txt")));
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void AReaderDuringRepeatedSavesAlwaysSeesOneCompleteVersion()
    {
        var store = new PreferenceStore(_dir.Path);
        store.SetString("padding", new string('x', 64 * 1024)); // large enough that a torn write would show
        store.SetInt("version", 0);
        // The first save comes before the reader starts, which would otherwise fail on a missing
        // file.
        store.Save();

        const int Saves = 150;
        using var done = new ManualResetEventSlim();
        int reads = 0;
        string? failure = null;
        var reader = new Thread(() =>
        {
            while (!done.IsSet && failure == null)
            {
                try
                {
                    using var doc = JsonDocument.Parse(File.ReadAllBytes(PrefsFile));
                    int version = doc.RootElement.GetProperty("ints").GetProperty("version").GetInt32();
                    // The writer alternates between 0 and 1, so any other number is a mixed or
                    // broken version.
                    if (version is not (0 or 1))
                    {
                        failure = "unexpected version " + version;
                    }

                    reads++;
                }
                catch (Exception e)
                {
                    // Caught here because an unhandled exception on a plain thread would end the
                    // whole test process. Setting failure also stops both loops.
                    failure = e.GetType().Name + ": " + e.Message;
                }
            }
        });
        reader.Start();

        for (int i = 1; i <= Saves && failure == null; i++)
        {
            store.SetInt("version", i % 2);
            store.Save();
        }

        done.Set();
        // The results are looked at only after the reader has finished, so both are final.
        reader.Join();

        Assert.Null(failure);
        // Without a single completed read the test would pass while proving nothing.
        Assert.True(reads > 0);
        Assert.Empty(Directory.GetFiles(_dir.Path, "*" + SafeFile.TempMarker + "*"));
    }

    [Fact]
    public void GettersDoNotAllocate()
    {
        var store = new PreferenceStore(_dir.Path);
        store.SetInt("i", 1);
        store.SetFloat("f", 1f);
        store.SetString("s", "v");
        string[] keys = ["i", "f", "s", "missing"];

        long total = 0;
        Read(); // warm up the JIT first
        // Counts this thread only, so allocations by tests running beside it do not matter.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Read();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Each round adds 2 for each of the three stored keys and nothing for the missing one, so
        // two reads of 1000 rounds give 12000. Zero would mean that the getters found nothing.
        Assert.NotEqual(0, total);

        void Read()
        {
            for (int n = 0; n < 1000; n++)
            {
                foreach (string key in keys)
                {
                    total += store.GetInt(key) + (long)store.GetFloat(key) + store.GetString(key).Length + (store.HasKey(key) ? 1 : 0);
                }
            }
        }
    }

    [Fact]
    public void AFailingSaveIsLoggedOnceAndRetriedLessAndLessOften()
    {
        // A folder where the file should be: every rename onto it fails.
        Directory.CreateDirectory(PrefsFile);
        var store = new PreferenceStore(_dir.Path);
        store.SetInt("a", 1);
        long now = 0;
        // The store reads the local variable through this lambda, so adding to it moves the
        // store's time on without any waiting.
        PreferenceStore.Clock = () => now;
        try
        {
            using var log = new LogCapture();

            // Ten seconds of frames, each asking for a save as the engine does while the store is dirty.
            for (int frame = 0; frame < 600; frame++, now += 16)
            {
                store.Save();
            }

            Assert.Equal(1, log.Count(LogLevel.Error));
            Assert.InRange(store.WriteAttempts, 2, 5); // tried at 0, 1, 3 and 7 s, not 600 times
            Assert.True(store.IsDirty);
            // A failed attempt must also remove its own temporary, or each retry would leave one
            // more file.
            Assert.Empty(Directory.GetFiles(_dir.Path, "*" + SafeFile.TempMarker + "*"));

            Directory.Delete(PrefsFile);
            // Moving on by the longest delay makes the next attempt due, whatever the current
            // delay has grown to.
            now += PreferenceStore.MaxRetryDelayMs;
            store.Save();
            Assert.False(store.IsDirty);
            Assert.Equal(1, new PreferenceStore(_dir.Path).GetInt("a"));
        }
        finally
        {
            // The hook is static: left as it was, later stores would run on a clock that stands
            // still.
            PreferenceStore.Clock = static () => Environment.TickCount64;
        }
    }

    [Fact]
    public void QuittingSavesWithoutWaitingOutTheRetryDelay()
    {
        Directory.CreateDirectory(PrefsFile);
        var store = new PreferenceStore(_dir.Path);
        store.SetInt("a", 1);
        store.Save();
        // With the obstacle gone, only the retry delay begun by the failed save can hold back the
        // next one.
        Directory.Delete(PrefsFile);

        store.Save(); // still inside the delay: not tried
        Assert.True(store.IsDirty);
        store.SaveNow();
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void AByteOrderMarkBeforeTheJsonIsAccepted()
    {
        // The mark is not part of JSON, so the store must pass over it before parsing. Taking it
        // for damage would put good settings aside.
        File.WriteAllBytes(PrefsFile, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("""{"version":1,"ints":{"volume":7},"strings":{"name":"Аня"}}""")]);
        using var log = new LogCapture();

        var store = new PreferenceStore(_dir.Path);

        Assert.Equal(7, store.GetInt("volume"));
        Assert.Equal("Аня", store.GetString("name"));
        Assert.Equal(0, log.Count(LogLevel.Error));
        Assert.False(File.Exists(PrefsFile + PreferenceStore.DamagedSuffix));
    }

    [Fact]
    public async Task AFifoInPlaceOfTheStoreIsDamagedNotAHang()
    {
        Assert.Equal(0, NativeCalls.MakeFifo(PrefsFile));
        using var log = new LogCapture();

        // Opening a pipe for reading waits until someone opens it for writing, and nobody does
        // here. The store is made on another thread with a time limit, so a hang becomes a failed
        // test.
        PreferenceStore store = await Task.Run(() => new PreferenceStore(_dir.Path)).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.False(store.HasKey("a"));
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    [Fact]
    public void AStoreThatCouldNotBeReadIsKeptAsideNotOverwritten()
    {
        var first = new PreferenceStore(_dir.Path);
        first.SetInt("coins", 70);
        first.Save();

        using var log = new LogCapture();
        // The file on disk is good and only the reading fails, so its contents are worth keeping.
        PreferenceStore.ReadFile = _ => throw new IOException("the disk did not answer");
        PreferenceStore store;
        try
        {
            store = new PreferenceStore(_dir.Path);
        }
        finally
        {
            // Put back before anything is checked, since the stores opened below must really read
            // their files.
            PreferenceStore.ReadFile = PreferenceStore.DefaultReadFile;
        }

        Assert.Equal(1, log.Count(LogLevel.Error));
        store.SetInt("volume", 3);
        store.Save();

        // This run's settings are saved, and the old file is still there, untouched, beside them.
        Assert.Equal(3, new PreferenceStore(_dir.Path).GetInt("volume"));
        using var old = new TempFolder();
        // Copied under the normal name into a folder of its own, so that an ordinary store can
        // open it and show the 70 coins.
        File.Copy(PrefsFile + PreferenceStore.UnreadableSuffix, Path.Combine(old.Path, PreferenceStore.FileName));
        Assert.Equal(70, new PreferenceStore(old.Path).GetInt("coins"));
    }

}
