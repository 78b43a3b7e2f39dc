/*
 * Round-trips generated content through the save formats, then hands the loaders damaged input. A
 * test first writes valid data, reads it back and compares; the tests of files on disk then
 * overwrite the real file with each truncation of a valid one and with 150 noise samples, loading
 * after each write. Most of those loads go through LoadsOrLogs, which turns the static log into a
 * count of errors naming the file, so a test can tell an accepted file from a refused one. Backups
 * are deleted before such a load wherever the format has one, because the bytes under test must be
 * the only source.
 */
using System.Globalization;
using System.Text;
using CryptSystem;
using CsCheck;
using DataSaver;
using Rondavia.Game.Character;
using Rondavia.Game.Clothing;
using Rondavia.Game.Persistence;
using Rondavia.Game.Scenes;
using Rondavia.Platform;
using Rondavia.Platform.Logging;
using Rondavia.Platform.Storage;
using Rondavia.Tests.Player;

namespace Rondavia.Tests.Persistence;

/// <summary>
/// Every save format, over generated content: what is written reads back equal, and any bytes (every
/// truncation of a valid file among them) either load or end with the loader's own logged error, never
/// an exception. Shared statics (the store, the key) keep each check on one thread.
/// </summary>
[Collection(PersistenceCollection.Name)]
public sealed class FormatPropertyTests : IDisposable
{
    // Any UTF-16 code unit, lone surrogates and NUL included.
    private static readonly Gen<string> AnyText = Gen.Char[char.MinValue, char.MaxValue].Array[0, 24].Select(static c => new string(c));

    // What a player can type or a file name can hold: whole code points. JSON keeps nothing else (a lone
    // surrogate becomes U+FFFD), and the preference store is JSON.
    private static readonly Gen<string> WellFormedText = Gen.Int[0, 0x10FFFF].Where(static c => c is < 0xD800 or > 0xDFFF).Array[0, 12]
        .Select(static cs => string.Concat(cs.Select(char.ConvertFromUtf32)));

    /// <summary>
    /// Raw random bytes are rarely valid UTF-8, so the second choice draws from a small ASCII
    /// alphabet: it always decodes to text and so exercises what comes after decoding.
    /// </summary>
    private static readonly Gen<byte[]> AnyBytes = Gen.OneOf(
        Gen.Byte.Array[0, 400],
        Gen.Char["DEFGHIJKLMA\n\r -+"].Array[0, 400].Select(static c => Encoding.ASCII.GetBytes(c))); // near-scrambled noise

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no two tests share this game;
    /// Dispose ends it after a pass or a failure.
    /// </summary>
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void ScrambledLinesAndListsReadBackEqualAndAnyTextUnscramblesWithoutThrowing()
    {
        using var log = new LogCapture();
        AnyText.Sample(static text => Assert.Equal(text, CryptData.DecryptString(CryptData.CryptString(text))), threads: 1);
        // The round trip is claimed for lists of one to six entries, in order; an entry may be
        // empty or hold any character, separators and line breaks included.
        AnyText.Array[1, 6].Sample(static list => Assert.Equal(list, CryptData.DecryptStringMassive(CryptData.CryptStringMassive(list))), threads: 1);
        // The results are thrown away because any answer will do for text that was never
        // scrambled; only an exception fails the sample.
        AnyText.Sample(
            static text =>
            {
                _ = CryptData.DecryptString(text);
                _ = CryptData.DecryptStringMassive(text);
            },
            threads: 1);

        string line = CryptData.CryptString("hello world, Привет 😀");
        string list = CryptData.CryptStringMassive(["3", string.Empty, "Борис"]);
        foreach (string valid in (string[])[line, list])
        {
            // Starts at the empty string and stops one character short of the whole, which the
            // round trips above cover.
            for (int n = 0; n < valid.Length; n++)
            {
                // Both decoders get both texts, so a cut list also goes to the line decoder and a
                // cut line to the list decoder.
                _ = CryptData.DecryptString(valid[..n]);
                _ = CryptData.DecryptStringMassive(valid[..n]);
            }
        }
    }

    [Fact]
    public void ThePlayerDataStoreReadsBackEqualAndAnyBytesLoadOrLogAnError()
    {
        // Keys come from AnyText, so they may be empty or repeated. Entries are added straight to
        // the store's collections, and the comparison below expects duplicates and order to
        // survive.
        Gen<(int, string)[]> ints = Gen.Select(Gen.Int, AnyText).Array[0, 8];
        Gen<(string, string)[]> texts = Gen.Select(AnyText, AnyText).Array[0, 8];
        Gen.Select(ints, texts).Sample(
            pair =>
            {
                // The store is static and still holds the previous sample's entries, which would
                // otherwise show up in this one's comparison.
                PlayerDataSaver.DeleteAll();
                foreach ((int value, string key) in pair.Item1)
                {
                    PlayerDataSaver.intData.Add(new DataToSave<int>(value, key));
                }

                foreach ((string value, string key) in pair.Item2)
                {
                    PlayerDataSaver.stringData.Add(new DataToSave<string>(value, key));
                }

                PlayerDataSaver.SaveAllData();
                // Memory still holds the entries just saved, so this also shows that a load
                // replaces them: if it appended, three entries would come back as six.
                PlayerDataSaver.LoadAllData();
                Assert.Equal(pair.Item1, PlayerDataSaver.intData.Select(e => (e.dataObject, e.key)));
                Assert.Equal(pair.Item2, PlayerDataSaver.stringData.Select(e => (e.dataObject, e.key)));
            },
            iter: 60,
            threads: 1);

        string intFile = _game.DataFile(PlayerDataSaver.IntFileName);
        string stringFile = _game.DataFile(PlayerDataSaver.StringFileName);
        // These are the files the last sample left, so their length differs from run to run.
        byte[] valid = File.ReadAllBytes(intFile);
        byte[] validTexts = File.ReadAllBytes(stringFile);
        foreach (byte[] bytes in Truncations(valid).Concat(Samples(AnyBytes, 150)))
        {
            File.WriteAllBytes(intFile, bytes);
            // Only the int file is damaged. The string file is put back on each pass because the
            // save further down rewrites it.
            File.WriteAllBytes(stringFile, validTexts);
            File.Delete(SaveFiles.BackupOf(intFile));
            File.Delete(SaveFiles.BackupOf(stringFile));
            // With one or more errors logged, the test asks nothing more than that no exception
            // came out.
            if (LoadsOrLogs(intFile, PlayerDataSaver.LoadAllData) == 0)
            {
                // Read without a word: then it was a store, and it writes and reads back as one.
                (int, string)[] read = [.. PlayerDataSaver.intData.Select(e => (e.dataObject, e.key))];
                PlayerDataSaver.SaveAllData();
                PlayerDataSaver.LoadAllData();
                Assert.Equal(read, PlayerDataSaver.intData.Select(e => (e.dataObject, e.key)));
            }
        }
    }

    [Fact]
    public void ThePreferenceStoreReadsBackEqualAndAnyBytesLoadOrLogAnError()
    {
        string folder = _game.Paths.ConfigFolder;
        Gen<(string, int)[]> ints = Gen.Select(WellFormedText, Gen.Int).Array[0, 6];
        Gen<(string, string)[]> texts = Gen.Select(WellFormedText, WellFormedText).Array[0, 6];
        Gen<(string, float)[]> floats = Gen.Select(WellFormedText, Gen.Float).Array[0, 6];
        Gen.Select(ints, texts, floats).Sample(
            values =>
            {
                var store = new PreferenceStore(folder);
                store.DeleteAll();
                // Mirrors a store where the last write to a key wins, whatever its type:
                // SetInt("a", 5) followed by SetString("a", "x") must leave only "x". Short random
                // keys, the empty one above all, do collide.
                var expected = new Dictionary<string, object>(StringComparer.Ordinal);
                foreach ((string key, int v) in values.Item1)
                {
                    store.SetInt(key, v);
                    expected[key] = v;
                }

                foreach ((string key, string v) in values.Item2)
                {
                    store.SetString(key, v);
                    expected[key] = v;
                }

                foreach ((string key, float v) in values.Item3)
                {
                    store.SetFloat(key, v);
                    expected[key] = v;
                }

                store.SaveNow();
                // A second store on the same folder has to take its values from the file, not from
                // the first one's memory.
                var again = new PreferenceStore(folder);
                foreach (KeyValuePair<string, object> pair in expected)
                {
                    switch (pair.Value)
                    {
                        case int i:
                            Assert.Equal(i, again.GetInt(pair.Key));
                            break;
                        // Must stand before the plain float case, which would match NaN too. Only
                        // being NaN is checked, as many bit patterns mean NaN and text does not
                        // tell them apart.
                        case float f when float.IsNaN(f):
                            Assert.True(float.IsNaN(again.GetFloat(pair.Key)));
                            break;
                        case float f:
                            // Compares bits because 0f and -0f are equal as numbers; this way a
                            // lost minus sign fails.
                            Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(again.GetFloat(pair.Key)));
                            break;
                        default:
                            Assert.Equal((string)pair.Value, again.GetString(pair.Key));
                            break;
                    }
                }
            },
            iter: 60,
            threads: 1);

        string file = Path.Combine(folder, PreferenceStore.FileName);
        byte[] valid = File.ReadAllBytes(file);
        foreach (byte[] bytes in Truncations(valid).Concat(Samples(AnyBytes, 150)))
        {
            File.WriteAllBytes(file, bytes);
            // The constructor does the loading, so building a store is the whole step under test.
            // WriteAllBytes above creates the file again if an earlier pass left none.
            if (LoadsOrLogs(file, () => _ = new PreferenceStore(folder)) == 0)
            {
                Assert.True(File.Exists(file)); // read as a store, not set aside
            }
        }
    }

    [Fact]
    public void ObjectRecordsReadBackEqualAndAnyTextDecodesOrSaysWhy()
    {
        foreach (bool active in (bool[])[false, true])
        {
            foreach (bool destroyed in (bool[])[false, true])
            {
                string text = ObjectStateRecord.Encode(new ObjectStateData { ObjectActive = active, Destroyed = destroyed });
                Assert.True(ObjectStateRecord.TryDecode(text, out ObjectStateData back, out _));
                Assert.Equal((active, destroyed), (back.ObjectActive, back.Destroyed));
                // Cuts the decoded bytes, not the Base64 text, so each cut is valid Base64 again
                // and reaches the record's own checks.
                foreach (byte[] cut in Truncations(Convert.FromBase64String(text)))
                {
                    DecodesOrSaysWhy(Convert.ToBase64String(cut));
                }
            }
        }

        // AnyText is mostly not Base64 at all; the line after it wraps noise in valid Base64, so
        // both stages of decoding meet bad input.
        AnyText.Sample(DecodesOrSaysWhy, threads: 1);
        AnyBytes.Sample(static bytes => DecodesOrSaysWhy(Convert.ToBase64String(bytes)), threads: 1);
    }

    [Fact]
    public void TheTownsFilesReadBackEqualAndAnyBytesLoadOrLogAnError()
    {
        using var town = new TownGame();
        global::Inventory inventory = town.Engine.FindObjectOfType<global::Inventory>(includeInactive: true)!;
        string valid = InventorySaver.Compose(inventory);
        Assert.True(InventorySaver.Apply(inventory, valid, out _));
        // Composing after applying must give the same text, so a load followed by a save changes
        // nothing.
        Assert.Equal(valid, InventorySaver.Compose(inventory));

        // Any cells: what a save holds reads back into the same cells (a load adds the notes it carries to the catalogue).
        int catalogue = inventory.item.Count;
        int cells = inventory.slot.Count;
        // One pair of count and item id per cell. Ids stay below the catalogue's size, so each
        // names an existing entry; counts start at 0 to include emptied cells.
        Gen.Select(Gen.Int[0, 1000], Gen.Int[0, catalogue - 1]).Array[cells].Sample(
            content =>
            {
                for (int i = 0; i < cells; i++)
                {
                    (inventory.slot[i].count, inventory.slot[i].itemID) = content[i];
                }

                string text = InventorySaver.Compose(inventory);
                // Marks each cell with a known value, so one that Apply does not touch can be told
                // from one it restored.
                foreach (Slot cell in inventory.slot)
                {
                    (cell.count, cell.itemID) = (7, 1);
                }

                Assert.True(InventorySaver.Apply(inventory, text, out string problem), problem);
                // Cuts the catalogue back to its first size, or the notes added by each load would
                // pile up from sample to sample.
                inventory.item.RemoveRange(catalogue, inventory.item.Count - catalogue);
                for (int i = 0; i < cells; i++)
                {
                    // A preview cell is not restored and keeps the mark (7, 1). A count of 0
                    // clears the id as well: (0, 5) comes back as (0, 0), while (3, 5) comes back
                    // unchanged.
                    Slot cell = inventory.slot[i];
                    (int count, int id) expected = cell.isPreview ? (7, 1) : content[i].Item1 > 0 ? content[i] : (0, 0);
                    Assert.Equal(expected, (cell.count, cell.itemID));
                }
            },
            iter: 40,
            threads: 1);
        // Apply reports a refusal through its result, not the log, and both outcomes are fine
        // here; only an exception fails.
        foreach (byte[] bytes in Truncations(Encoding.UTF8.GetBytes(valid)).Concat(Samples(AnyBytes, 150)))
        {
            _ = InventorySaver.Apply(inventory, SaveFileReader.Decode(bytes), out _);
        }

        // The clock file: "h:m", the weather id, "r:g:b" in the device's number format.
        Gen.Select(Gen.Int[0, 23], Gen.Int[0, 59], Gen.Int[-1, 3], Gen.Float[0f, 1f].Array[3]).Sample(
            static c =>
            {
                // For 7:05, weather -1, this gives "7:5", "-1" and, where the decimal sign is a
                // point, a third line such as "0.5:0.25:1". The hour and minute carry no leading
                // zero.
                string[] lines = [$"{c.Item1}:{c.Item2}", c.Item3.ToString(CultureInfo.InvariantCulture), string.Join(':', c.Item4.Select(f => f.ToString(CultureInfo.CurrentCulture)))];
                Assert.True(TimeSwitcher.TryParse(lines, out int h, out int m, out int weather, out Rondavia.Platform.Color sky, out _));
                Assert.Equal((c.Item1, c.Item2, c.Item3), (h, m, weather));
                // Exact equality holds because a float's default text form parses back to the same
                // value. Blue is the last part, so it is right only if the line was split
                // correctly.
                Assert.Equal(c.Item4[2], sky.B);
            },
            threads: 1);

        TimeSwitcher clock = town.Find(TownClock.ClockName).GetComponent<TimeSwitcher>()!;
        string clockFile = town.Paths.DataFile(TimeSwitcher.FileName);
        clock.Save();
        byte[] saved = File.ReadAllBytes(clockFile);
        foreach (byte[] bytes in Truncations(saved).Concat(Samples(AnyBytes, 150)))
        {
            File.WriteAllBytes(clockFile, bytes);
            File.Delete(SaveFiles.BackupOf(clockFile));
            LoadsOrLogs(clockFile, clock.Load);
            Assert.InRange(clock.timeNow.hours, 0, 23); // read, or a new day: the clock always runs
            Assert.InRange(clock.timeNow.minutes, 0, 59);
        }
    }

    [Fact]
    public void TheCharactersFilesReadBackEqualAndAnyBytesLoadWholeOrLogAnError()
    {
        using var town = new TownGame();
        Engine engine = town.Engine;

        // Worn clothes: what is saved reads back; a file that is not read leaves every slot as it was.
        WearDisplay wear = engine.FindObjectOfType<WearDisplay>(includeInactive: true)!;
        int slots = wear.spritesID.Count;
        // With no slots the samples below would be empty arrays and pass without testing anything.
        Assert.True(slots > 0);
        Gen.Select(AnyText, AnyText, Gen.Int).Array[slots].Sample(
            worn =>
            {
                for (int i = 0; i < slots; i++)
                {
                    (wear.sprites[i], wear.sideSprites[i], wear.spritesID[i]) = worn[i];
                }

                Assert.True(wear.SaveWear());
                // Overwrites the sprites in memory, so the comparison can pass only if LoadWear
                // brings the saved ones back.
                wear.sprites = [.. wear.sprites.Select(static _ => "other")];
                Assert.Equal(SaveLoad.Loaded, wear.LoadWear());
                Assert.Equal(worn.Select(static w => w.Item1), wear.sprites);
                Assert.Equal(worn.Select(static w => w.Item2), wear.sideSprites);
                Assert.Equal(worn.Select(static w => w.Item3), wear.spritesID);
            },
            iter: 40,
            threads: 1);

        string wearFile = town.Paths.DataFile(WearDisplay.FileName);
        // The valid bytes are read once, before the loop starts, so overwriting the same file
        // inside it does not change the later cuts.
        foreach (byte[] bytes in Truncations(File.ReadAllBytes(wearFile)).Concat(Samples(AnyBytes, 150)))
        {
            File.WriteAllBytes(wearFile, bytes);
            File.Delete(SaveFiles.BackupOf(wearFile));
            (string, string, int)[] before = [.. Enumerable.Range(0, slots).Select(i => (wear.sprites[i], wear.sideSprites[i], wear.spritesID[i]))];
            // A refused file must not be half applied: the three lists are compared with the copy
            // taken just before this load, since an earlier accepted file may have changed them.
            if (LoadsOrLogs(wearFile, () => wear.LoadWear()) > 0)
            {
                Assert.Equal(before, Enumerable.Range(0, slots).Select(i => (wear.sprites[i], wear.sideSprites[i], wear.spritesID[i])));
            }
        }

        // Settings, as the panel writes them, and every cut of that file.
        Color[] colours = [new(1f, 0.5f, 0.25f), new(0f, 0f, 0f), new(0.2f, 0.4f, 0.6f), Color.White];
        var values = new SettingsValues(0.8f, 0.35f, colours, 2, "FFAA00", "00CCFF");
        Assert.True(SettingsFile.Write(engine, values));
        // Both sides are compared as plain lines, so equal means that they would be written out
        // the same way.
        Assert.Equal(SettingsFile.PlainLines(values), SettingsFile.PlainLines(SettingsFile.Read(engine, colours.Length)!));
        string settingsFile = town.Paths.DataFile(SettingsFile.FileName);
        foreach (byte[] bytes in Truncations(File.ReadAllBytes(settingsFile)).Concat(Samples(AnyBytes, 150)))
        {
            File.WriteAllBytes(settingsFile, bytes);
            File.Delete(SaveFiles.BackupOf(settingsFile));
            SettingsValues? read = null;
            int errors = LoadsOrLogs(settingsFile, () => read = SettingsFile.Read(engine, colours.Length));
            // Exactly one of two outcomes is allowed: values and no error, or null and at least
            // one. A silent null fails, and so do values with an error. For a truncation, the byte
            // count in the message tells where the cut was.
            Assert.True((read is null) == (errors > 0), $"{bytes.Length} bytes: read {(read is null ? "nothing" : "values")} with {errors} errors");
        }

        // The skin file, for the pictures that read the most menus: every sprite it names is one its menu has.
        var loaders = new List<ConfigLoader>();
        engine.FindObjectsOfType(loaders, includeInactive: true);
        // MaxBy returns null for an empty list, so the town must hold at least one loader.
        ConfigLoader pictures = loaders.MaxBy(static l => l.images.Length)!;
        ConfigData menus = pictures.data;
        int count = pictures.images.Length;
        // Picture i takes sprite i, capped at its menu's last: picture 3 with a menu of two
        // sprites gets Min(3, 1) = 1. The differing picks would expose a mixed-up order.
        int[] chosen = [.. Enumerable.Range(0, count).Select(i => Math.Min(i, menus.elements[i].sprites.Length - 1))];
        Assert.True(SkinFile.Write(engine, chosen, [.. chosen.Select(static i => new Color(0.1f * i, 0.5f, 1f))]));
        Assert.Equal(chosen, SkinFile.Read(engine, menus, count)!.Select(static c => c.SpriteIndex));
        string skinFile = town.Paths.DataFile(SkinFile.FileName);
        foreach (byte[] bytes in Truncations(File.ReadAllBytes(skinFile)).Concat(Samples(AnyBytes, 150)))
        {
            File.WriteAllBytes(skinFile, bytes);
            SkinChoice[]? skin = null;
            int errors = LoadsOrLogs(skinFile, () => skin = SkinFile.Read(engine, menus, count));
            Assert.True((skin is null) == (errors > 0));
            // The null test sits in the loop condition, so a refused file skips the range checks.
            for (int i = 0; skin is not null && i < count; i++)
            {
                // The bound is that picture's own menu, as menus differ in length and an index
                // valid for one may be past the end of another.
                Assert.InRange(skin[i].SpriteIndex, 0, menus.elements[i].sprites.Length - 1);
            }
        }
    }

    // A damaged record is refused with a reason; it never throws.
    private static void DecodesOrSaysWhy(string text)
    {
        if (!ObjectStateRecord.TryDecode(text, out _, out string problem))
        {
            Assert.NotEmpty(problem);
        }
    }

    // Loads without throwing (an exception fails the test); the errors logged about the file.
    private static int LoadsOrLogs(string file, Action load)
    {
        int errors = 0;
        void Count(LogEntry entry)
        {
            // Matches on the bare file name, so errors about other files, such as the undamaged
            // string store, are not counted.
            if (entry.Level == LogLevel.Error && entry.Message.Contains(Path.GetFileName(file), StringComparison.Ordinal))
            {
                Interlocked.Increment(ref errors);
            }
        }

        Log.ToConsole = false;
        Log.Written += Count;
        try
        {
            load();
        }
        finally
        {
            // The event is static and outlives this call, so the handler has to come off even when
            // load throws; otherwise each call would leave one more subscriber behind.
            Log.Written -= Count;
        }

        return errors;
    }

    /// <summary>
    /// Yields the lengths 0 to Length - 1, shortest first: three bytes give cuts of 0, 1 and 2.
    /// Each cut is a new array, made only when the loop asks for it.
    /// </summary>
    private static IEnumerable<byte[]> Truncations(byte[] valid)
    {
        for (int n = 0; n < valid.Length; n++)
        {
            yield return valid[..n];
        }
    }

    private static List<T> Samples<T>(Gen<T> gen, int count)
    {
        var list = new List<T>(count);
        // One thread, because List.Add is not safe to call from several; each iteration adds one
        // value, so the list ends with count entries.
        gen.Sample(list.Add, iter: count, threads: 1);
        return list;
    }
}
