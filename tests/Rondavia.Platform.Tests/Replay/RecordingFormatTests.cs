/*
 * Checks the recording format from both ends: what RecordingWriter writes must come back unchanged
 * through Recording and RecordReader, and damaged or foreign input must be refused with a fitting
 * message. A recording is a text header, closed by a blank line, followed by a compressed body of
 * tagged records. Sample and Header build small valid recordings, and the damage test then breaks
 * them one way at a time. Other tests cover the size of an hour of play and FolderSnapshot, which
 * reads, hashes and restores the save files a recording starts from.
 */
using System.Numerics;
using System.Text;
using Rondavia.Platform.Input;
using Rondavia.Platform.Replay;
using Xunit;

namespace Rondavia.Platform.Tests.Replay;

public class RecordingFormatTests
{
    /// <summary>
    /// Written into the headers and passed to Parse, which refuses a recording when the two differ.
    /// </summary>
    private const string Version = "1.2.3+abc";

    /// <summary>
    /// Not computed from any files; the round trip only checks that the text comes back as written.
    /// </summary>
    private static readonly string EndHash = new('7', 64);

    [Fact]
    public void FramesReadBackAsTheGameLatchedThem()
    {
        // Raw events for each frame, the way a host reports them between two latches.
        Action<InputState>[] frames =
        [
            i => i.ReportPointerPosition(new Vector2(10f, 20f)),
            i => i.ReportKey(Key.D, true),
            i => { },
            i =>
            {
                // A tap within one frame: down now, up in the next frame.
                i.ReportKey(Key.Space, true);
                i.ReportKey(Key.Space, false);
            },
            i =>
            {
                i.ReportKey(Key.D, false);
                i.ReportTyped('Ж');
                i.ReportTyped('a');
                i.ReportScroll(-1.5f);
            },
            i =>
            {
                i.ReportPointerPosition(new Vector2(640.25f, 360.5f));
                i.ReportPointerButton(PointerButton.Left, true);
                i.ReportPadButton(PadButton.A, true);
                i.ReportPadStick(0.75f, -0.25f);
            },
            i =>
            {
                i.ReportPointerButton(PointerButton.Left, false);
                i.ReportPadButton(PadButton.A, false);
                i.ReportPadStick(0f, 0f);
            },
            i => i.ReleaseAll(),
        ];
        // One entry per frame, as in widths below, so all three arrays must keep the same length.
        // A zero and a long frame are included on purpose.
        float[] frameTimes = [1f / 60f, 1f / 60f, 0.031f, 1f / 60f, 0f, 0.1f, 1f / 60f, 1f / 60f];
        // Holds runs of equal widths as well as changes, so both a repeated and a new size are
        // read back.
        int[] widths = [1280, 1280, 1280, 1920, 1920, 1920, 800, 800];

        var live = new InputState();
        var expected = new List<LatchedInput>();
        var stream = new MemoryStream();
        var writer = new RecordingWriter(stream, Header(Version, []), []);
        for (int f = 0; f < frames.Length; f++)
        {
            frames[f](live);
            // Must follow the raw events and precede the copy: latching is what turns the events
            // into the state of one frame.
            live.Latch();
            // A new object each time, because the list keeps the reference; reusing one would make
            // every expected frame equal the last.
            var latched = new LatchedInput();
            live.CopyLatchedTo(latched);
            expected.Add(latched);
            // The height follows from the width at 16:9, for example 1280 gives 720.
            writer.WriteFrame(latched, frameTimes[f], widths[f], widths[f] * 9 / 16);
            if (f == 3)
            {
                // f counts from zero and recorded frames from one, so after f = 3 the frame just
                // written is number 4. The state hash below uses 6 for the same reason.
                writer.WriteMark(4);
            }

            if (f == 5)
            {
                writer.WriteStateHash(6, 0xDEADBEEF12345678UL);
            }
        }

        writer.Finish(clean: true, EndHash);
        writer.Dispose();

        // ToArray still works here, since a MemoryStream keeps its bytes after being closed.
        Recording recording = Recording.Parse(stream.ToArray(), Version);
        Assert.Equal(frames.Length, recording.FrameCount);
        Assert.Equal([4L], recording.Marks);
        Assert.Equal(1, recording.StateHashes);
        Assert.True(recording.EndedCleanly);
        Assert.Equal(EndHash, recording.EndHash);

        // The replay's input reads each frame back through the substitute, as the engine's latch does.
        RecordReader reader = recording.OpenRecords();
        // Latch takes its state from reader.Input, which Next refills with each frame record, so
        // Next has to be called before Latch.
        var replayed = new InputState { Substitute = reader.Input };
        var seen = new LatchedInput();
        int frame = 0;
        byte tag;
        // Reading stops at the end record 'E' or when Next returns 0.
        while ((tag = reader.Next()) is not 0 and not (byte)'E')
        {
            if (tag == (byte)'H')
            {
                Assert.Equal((6L, 0xDEADBEEF12345678UL), (reader.RecordFrame, reader.StateHash));
                continue;
            }

            // Records that are not frames must not latch, or the frame index would run ahead of
            // the expected list.
            if (tag != (byte)'F')
            {
                continue;
            }

            replayed.ReportKey(Key.Q, true); // raw events are dropped while a substitute feeds the frames
            replayed.Latch();
            replayed.CopyLatchedTo(seen);
            LatchedInput want = expected[frame];
            Assert.Equal(want.Flags, seen.Flags);
            Assert.Equal(want.PointerPosition, seen.PointerPosition);
            Assert.Equal(want.Scroll, seen.Scroll);
            Assert.Equal(want.PadStick, seen.PadStick);
            // Only the first TypedCount characters belong to the frame, so both buffers are cut to
            // that length before comparing.
            Assert.Equal(want.Typed.AsSpan(0, want.TypedCount).ToArray(), seen.Typed.AsSpan(0, seen.TypedCount).ToArray());
            // Compared without a tolerance: 1/60 and 0.031 have no exact binary form, so the
            // stored value must keep every bit of the float.
            Assert.Equal(frameTimes[frame], reader.FrameTime);
            Assert.Equal(widths[frame], reader.Width);
            frame++;
        }

        // Guards against a loop that ended early and so compared too little.
        Assert.Equal(frames.Length, frame);
        Assert.True(replayed.GetKeyUp(Key.Space) == false && !replayed.GetKey(Key.Q));
    }

    /// <summary>
    /// Pairs each kind of damage with a phrase the error message must contain, so a refusal for the
    /// wrong reason fails the test.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "not a recording", "not a Rondavia recording" },
        { "header cut short", "cut short" },
        { "body cut short", "cut short" },
        { "no end record", "cut short" },
        { "compressed byte changed", "damaged" },
        { "starting file hash changed", "damaged" },
        { "other version", "version" },
        { "other format", "format" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ARecordingThatIsNotWholeOrNotThisGamesIsRefused(string damage, string message)
    {
        byte[] file = damage switch
        {
            "not a recording" => Encoding.UTF8.GetBytes("{ \"save\": 1 }\n\nxyz"),
            "no end record" => Sample(finish: false),
            _ => Sample(finish: true),
        };
        // The header ends at the first blank line, and adding 2 gives the index of the first body
        // byte. The text for "not a recording" contains a blank line as well, so the search finds
        // one in every case.
        int headerEnd = IndexOf(file, "\n\n") + 2;
        switch (damage)
        {
            case "header cut short":
                file = file[..(headerEnd / 2)];
                break;
            case "body cut short":
                // Keeps the whole header and the first half of the body.
                file = file[..(headerEnd + ((file.Length - headerEnd) / 2))];
                break;
            case "compressed byte changed":
                // XOR with a value other than zero is certain to change the byte, whatever it was.
                file[headerEnd + ((file.Length - headerEnd) / 2)] ^= 0x5A;
                break;
            case "starting file hash changed":
                int at = IndexOf(file, "file data ") + "file data ".Length;
                // Swaps in a different digit, '0' becoming '1' and anything else '0', so the line
                // keeps its length and stays well formed but no longer matches the file's content.
                file[at] = file[at] == (byte)'0' ? (byte)'1' : (byte)'0';
                break;
            case "other format":
                file = Replace(file, "format 1\n", "format 9\n");
                break;
        }

        // For this case the bytes are left whole, and only the version asked for differs.
        string version = damage == "other version" ? "2.0.0" : Version;
        RecordingException e = Assert.Throws<RecordingException>(() => Recording.Parse(file, version));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AnHourOfPlayWithAPointerAlwaysMovingStaysUnderAFewMegabytes()
    {
        // 216000 frames, one hour at 60 a second.
        const int frames = 60 * 60 * 60;
        var stream = new MemoryStream();
        var writer = new RecordingWriter(stream, Header(Version, []), []);
        var input = new LatchedInput();
        // A fixed seed gives the same input on each run, so the size does not vary between runs.
        var random = new GameRandom(5);
        for (int f = 1; f <= frames; f++)
        {
            // Walking changes every second or so; the pointer wanders every frame; now and then a jump.
            input.Flags[LatchedInput.KeyHeld + (int)Key.D] = (f / 70) % 2 == 0;
            input.Flags[LatchedInput.KeyDown + (int)Key.Space] = f % 97 == 0;
            input.PointerPosition = new Vector2(640f + (random.Value * 40f), 360f + (random.Value * 40f));
            // Three slightly different frame times in turn keep the size from profiting from a
            // constant one.
            writer.WriteFrame(input, (1f / 60f) + ((f % 3) * 0.0001f), 1280, 720);
            if (f % 60 == 0)
            {
                // One hash a second makes 3600 in the hour, with random bits that compression
                // cannot shrink much.
                writer.WriteStateHash(f, random.NextULong());
            }
        }

        writer.Finish(clean: true, EndHash);
        writer.Dispose();
        byte[] file = stream.ToArray();
        // 4 MiB over 216000 frames allows about 19 bytes a frame.
        Assert.InRange(file.Length, 1, 4 * 1024 * 1024);
        Assert.Equal(frames, Recording.Parse(file, Version).FrameCount);
    }

    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("/etc/outside.txt")]
    [InlineData("saves/../../outside.txt")]
    [InlineData("saves\\..\\outside.txt")]
    [InlineData("saves//x")]
    [InlineData("")]
    public void RestoringRefusesANameThatLeavesTheFolderAndWritesNothing(string name)
    {
        string root = Path.Combine(Path.GetTempPath(), "rondavia-restore-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The good file comes first on purpose: a restore that checked names while writing
            // would already have put fine.txt on disk when it met the bad one.
            RecordedFile[] files = [new(RecordedFolder.Data, "fine.txt", [1, 2]), new(RecordedFolder.Config, name, [3])];
            Assert.Throws<RecordingException>(() => FolderSnapshot.Restore(files, Path.Combine(root, "data"), Path.Combine(root, "config")));
            // Empty folders are allowed, files are not. The existence check comes first because
            // listing a missing folder throws.
            Assert.False(Directory.Exists(root) && Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories).Any());
            Assert.False(File.Exists(Path.Combine(Path.GetTempPath(), "outside.txt")));
        }
        finally
        {
            if (Directory.Exists(root))
            {
                Directory.Delete(root, recursive: true);
            }
        }
    }

    [Fact]
    public void StartingFilesComeBackWhereTheyWereAndPicturesCountByNameOnly()
    {
        string root = Path.Combine(Path.GetTempPath(), "rondavia-snapshot-" + Guid.NewGuid().ToString("N"));
        try
        {
            string data = Path.Combine(root, "data");
            string config = Path.Combine(root, "config");
            Directory.CreateDirectory(Path.Combine(data, "Screenshots"));
            Directory.CreateDirectory(config);
            File.WriteAllText(Path.Combine(data, "save.txt"), "coins 5");
            File.WriteAllBytes(Path.Combine(data, "Screenshots", "screenshot0.png"), [1, 2, 3]);
            // A temporary file from an unfinished write; the list expected below leaves it out.
            File.WriteAllText(Path.Combine(data, "save.txt.rdtmpABC"), "half written");
            File.WriteAllText(Path.Combine(config, "prefs.json"), "{}");
            List<RecordedFile> files = FolderSnapshot.Read(data, config);
            // Data files come before config files, and within data the capital S sorts ahead of
            // the small s. Paths use '/' and are relative to their folder.
            Assert.Equal(["Screenshots/screenshot0.png", "save.txt", "prefs.json"], files.Select(f => f.Path));
            string hash = FolderSnapshot.Hash(files);

            FolderSnapshot.Restore(files, Path.Combine(root, "again", "data"), Path.Combine(root, "again", "config"));
            // Hashing the restored folders gives the same result as hashing the list, so the hash
            // depends on relative names and contents and not on where the folders lie.
            Assert.Equal(hash, FolderSnapshot.Hash(Path.Combine(root, "again", "data"), Path.Combine(root, "again", "config")));

            // Other pixels of the same picture (a headless run has none) leave the hash alone; a changed save does not.
            File.WriteAllBytes(Path.Combine(data, "Screenshots", "screenshot0.png"), [9]);
            Assert.Equal(hash, FolderSnapshot.Hash(data, config));
            File.WriteAllText(Path.Combine(data, "save.txt"), "coins 6");
            Assert.NotEqual(hash, FolderSnapshot.Hash(data, config));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Builds a valid recording of 600 frames, or one that stops without its end record when finish
    /// is false. The random pointer keeps the compressed body long enough to be cut or changed in
    /// the middle.
    /// </summary>
    private static byte[] Sample(bool finish)
    {
        // One file in each folder. The damage test looks for the "file data " line, so a data file
        // has to be among them.
        RecordedFile[] files = [new(RecordedFolder.Data, "save.txt", Encoding.UTF8.GetBytes("coins 5")), new(RecordedFolder.Config, "prefs.json", Encoding.UTF8.GetBytes("{}"))];
        var stream = new MemoryStream();
        var writer = new RecordingWriter(stream, Header(Version, files), files);
        var input = new LatchedInput();
        var random = new GameRandom(9);
        for (int f = 1; f <= 600; f++)
        {
            input.Flags[LatchedInput.KeyHeld + (int)Key.D] = (f / 30) % 2 == 0;
            input.PointerPosition = new Vector2(random.Value * 1280f, random.Value * 720f);
            writer.WriteFrame(input, 1f / 60f, 1280, 720);
        }

        if (finish)
        {
            writer.Finish(clean: true, EndHash);
        }
        else
        {
            // Pushes the frames out to the stream without marking the end, as if the game had
            // stopped abruptly.
            writer.Flush();
        }

        writer.Dispose();
        return stream.ToArray();
    }

    /// <summary>
    /// Takes sizes and hashes from the same files that go to the writer; Parse compares them, so a
    /// header built from other files would be refused as damaged.
    /// </summary>
    private static RecordingHeader Header(string version, IReadOnlyList<RecordedFile> files) => new()
    {
        GameVersion = version,
        Seed = 42,
        Scene = 1,
        Files = [.. files.Select(f => (f.Folder, f.Path, (long)f.Content.Length, f.Sha256))],
        StartHash = FolderSnapshot.Hash(files),
    };

    /// <summary>
    /// Gives the first match, or -1 when the text is absent.
    /// </summary>
    private static int IndexOf(byte[] bytes, string text) => bytes.AsSpan().IndexOf(Encoding.UTF8.GetBytes(text));

    private static byte[] Replace(byte[] bytes, string from, string to)
    {
        int at = IndexOf(bytes, from);
        // The text to replace must occur in the bytes and be plain ASCII, since its length in
        // characters is used as its length in bytes.
        return [.. bytes[..at], .. Encoding.UTF8.GetBytes(to), .. bytes[(at + from.Length)..]];
    }
}
