/*
 * Records headless play sessions to a file and checks what is kept, what is refused and what
 * recording costs. Each test works in its own temporary folder with a data and a config folder,
 * which the constructor fills and Dispose deletes. A session goes Start, Attach, frames, Finish,
 * and the file is loaded only after the recorder has been disposed. The last test leaves sessions
 * aside and sends a header through its text form.
 */
using Rondavia.Platform.Hosting;
using Rondavia.Platform.Input;
using Rondavia.Platform.Replay;
using Xunit;

namespace Rondavia.Platform.Tests.Replay;

public sealed class PlayRecorderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so a fresh Guid here keeps cases from sharing
    /// files.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "rondavia-recorder-" + Guid.NewGuid().ToString("N"));

    public PlayRecorderTests()
    {
        Directory.CreateDirectory(Data);
        Directory.CreateDirectory(Config);
        // Written before any recorder starts, so it belongs to the starting files a recording
        // carries.
        File.WriteAllText(Path.Combine(Data, "save.txt"), "day 3");
    }

    private string Data => Path.Combine(_root, "data");

    private string Config => Path.Combine(_root, "config");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    [InlineData(true, new long[] { 3 })]
    [InlineData(false, new long[0])]
    public void TheMarkKeyMarksItsFrameInDevelopmentBuildsOnly(bool development, long[] marks)
    {
        // Lies beside the data and config folders, because Start refuses a path inside either.
        string path = Path.Combine(_root, "play.rdrec");
        using (var host = new HeadlessHost(new EngineOptions { IsDevelopmentBuild = development }))
        using (PlayRecorder recorder = PlayRecorder.Start(path, new RecordingHeader { GameVersion = "v" }, Data, Config))
        {
            recorder.Attach(host.Engine);
            host.Step(2);
            // Two frames have run, so the key is seen on frame 3, the number expected in the
            // marks. Without a development build the same key leaves no mark.
            host.Tap(PlayRecorder.MarkKey);
            host.Step(PlayRecorder.HashInterval);
            host.Quit();
            recorder.Finish(Data, Config);
        }

        Recording recording = Recording.Load(path, "v");
        Assert.Equal(marks, recording.Marks);
        Assert.Equal(PlayRecorder.HashInterval + 3, recording.FrameCount);
        // The run goes only three frames past one HashInterval, so one state hash is due.
        Assert.Equal(1, recording.StateHashes);
        Assert.Equal("save.txt", Assert.Single(recording.Files).Path);
    }

    [Fact]
    public void ARecordingInsideTheFoldersItRecordsIsRefusedBeforeAnythingIsWritten()
    {
        string inside = Path.Combine(Data, "play.rdrec");
        Assert.Throws<ArgumentException>(() => PlayRecorder.Start(inside, new RecordingHeader(), Data, Config));
        // The refusal must come before the file is created, or the recording would become part of
        // the folder it captures.
        Assert.False(File.Exists(inside));
    }

    [Fact]
    public void RecordingASteadyFrameAllocatesNothing()
    {
        string path = Path.Combine(_root, "play.rdrec");
        using var host = new HeadlessHost(new EngineOptions());
        using PlayRecorder recorder = PlayRecorder.Start(path, new RecordingHeader { GameVersion = "v" }, Data, Config);
        recorder.Attach(host.Engine);
        host.Step(PlayRecorder.HashInterval * 3); // the deflater, the hash and the scratch lists grow once
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Five intervals make sure that writing state hashes is measured too, not just plain
        // frames.
        for (int i = 0; i < PlayRecorder.HashInterval * 5; i++)
        {
            // Keeps input changing: the key swaps between D and A every 10 frames and is down for
            // 3 frames out of 7.
            host.Engine.Input.ReportKey(i % 20 < 10 ? Key.D : Key.A, i % 7 < 3);
            host.Step();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void HeaderTextsWithSpacesLineBreaksPercentAndCyrillicReadBackAsTheyWere()
    {
        // The header is stored as lines of text, so the line break in DevScript and the spaces,
        // percent sign and Cyrillic elsewhere must be escaped on writing and restored on reading.
        var header = new RecordingHeader
        {
            GameVersion = "1.0 beta+abc",
            Seed = ulong.MaxValue,
            Scene = 1,
            DeviceLanguage = 30,
            Development = true,
            Steps = "type:Ёжик 100%;lang:ru",
            DevScript = "goto:Bed\nkey:E",
            AdvertSeconds = 0.5,
            Place = "Student House",
            Files = [(RecordedFolder.Config, "my prefs/файл.json", 12, new string('a', 64))],
            StartHash = new string('b', 64),
        };

        RecordingHeader back = RecordingHeader.Parse(header.ToText());

        Assert.Equal(header.ToText(), back.ToText());
        // Compared field by field as well, since a value damaged the same way on each pass could
        // still give equal texts. Press is not set above, so its default has to survive too.
        Assert.Equal((header.Steps, header.DevScript, header.Place, header.Press, header.AdvertSeconds), (back.Steps, back.DevScript, back.Place, back.Press, back.AdvertSeconds));
        Assert.Equal(header.Files, back.Files);
        Assert.Equal(1, header.ToText().Split('\n').Count(l => l.StartsWith("file ", StringComparison.Ordinal)));
    }
}
