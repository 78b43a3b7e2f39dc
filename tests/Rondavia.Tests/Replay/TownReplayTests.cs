using Rondavia.Platform.Hosting;
using Rondavia.Platform.Input;
using Rondavia.Platform.Replay;
using Rondavia.Tests.Persistence;

namespace Rondavia.Tests.Replay;

[Collection(PersistenceCollection.Name)]
public sealed class TownReplayTests : IDisposable
{
    // Walking right from frame 61 to 150; the first state check after it starts is at frame 120.
    private const int WalkStart = 61;
    private const int WalkEnd = 150;

    private readonly ReplayTown _town = new();

    public void Dispose() => _town.Dispose();

    [Fact]
    public void ARecordedTownPlayReplaysToTheSameStateChecksAndEndHash()
    {
        // A first play leaves saves behind, so the recorded one starts from files of its own.
        _town.Play(host => Hold(host, Key.D, 40));
        string path = Path.Combine(_town.Root, "play.rdrec");
        string before = FolderSnapshot.Hash(_town.Data, _town.Config);
        _town.Play(Scenario, path);
        Recording recording = Recording.Load(path, ReplayTown.Version);
        Assert.NotEmpty(recording.Files);
        Assert.Equal(before, recording.Header.StartHash);
        string after = FolderSnapshot.Hash(_town.Data, _town.Config);
        Assert.Equal(after, recording.EndHash);
        Assert.NotEqual(before, after);

        ReplayResult result = _town.Replay(path);

        Assert.True(result.Matches, result.Describe());
        Assert.Equal(recording.FrameCount, result.FramesPlayed);
        Assert.True(recording.StateHashes >= 10);
        Assert.Equal(after, FolderSnapshot.Hash(_town.Data, _town.Config)); // the player's folders stayed as the play left them
    }

    [Fact]
    public void ARecordingWithOneFramesInputChangedReportsTheFirstCheckThatDiffers()
    {
        string path = Path.Combine(_town.Root, "play.rdrec");
        _town.Play(Scenario, path);
        string tampered = Path.Combine(_town.Root, "tampered.rdrec");
        // A release of D in the middle of the walk: the ball stops there.
        Rewrite(path, tampered, frame: 100, input => input.Flags[LatchedInput.KeyUp + (int)Key.D] = true);

        ReplayResult result = _town.Replay(tampered);

        Assert.False(result.Matches);
        Assert.Equal(120, result.FirstDifferentFrame);
        Assert.Equal(60, result.LastMatchingFrame);
        Assert.Contains("first differed at frame 120 (it still matched at frame 60)", result.Describe(), StringComparison.Ordinal);
    }

    // Walk, jump, walk back, the bag, the phone, the pause menu, the action button, the missions.
    private static void Scenario(HeadlessHost host)
    {
        host.Step(WalkStart - 1);
        Hold(host, Key.D, WalkEnd - WalkStart + 1);
        host.Tap(Key.Space);
        host.Step(40);
        Hold(host, Key.A, 30);
        foreach (Key key in (Key[])[Key.I, Key.P, Key.J, Key.Escape])
        {
            host.Tap(key);
            host.Step(30);
            host.Tap(key == Key.P ? Key.Escape : key);
            host.Step(20);
        }

        host.ClickWidget("ActionButton");
        host.Step(30);
        Hold(host, Key.D, 120);
        host.Step(30);
    }

    private static void Hold(HeadlessHost host, Key key, int frames)
    {
        host.Press(key);
        host.Step(frames);
        host.Release(key);
    }

    // Copies a recording record by record, changing the input of one frame.
    private static void Rewrite(string from, string to, long frame, Action<LatchedInput> change)
    {
        Recording recording = Recording.Load(from, ReplayTown.Version);
        RecordReader reader = recording.OpenRecords();
        var changed = new LatchedInput();
        using var writer = new RecordingWriter(File.Create(to), recording.Header, recording.Files);
        byte tag;
        while ((tag = reader.Next()) is not 0 and not (byte)'E')
        {
            switch (tag)
            {
                case (byte)'F':
                    reader.Input.CopyTo(changed);
                    if (reader.Frames == frame)
                    {
                        change(changed);
                    }

                    writer.WriteFrame(changed, reader.FrameTime, reader.Width, reader.Height);
                    break;
                case (byte)'H':
                    writer.WriteStateHash(reader.RecordFrame, reader.StateHash);
                    break;
                case (byte)'M':
                    writer.WriteMark(reader.RecordFrame);
                    break;
            }
        }

        writer.Finish(recording.EndedCleanly, recording.EndHash);
    }
}
