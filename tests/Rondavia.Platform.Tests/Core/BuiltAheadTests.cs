/*
 * Runs one small scene on a headless host, built either ahead of the first frame or inside it, and
 * compares the journals its two components write. Play registers and loads the scene, may build it
 * ahead, copies the journal so far and then steps five frames. The other test counts how often the
 * builder runs.
 */
using Rondavia.Platform.Hosting;

namespace Rondavia.Platform.Tests.Core;

public class BuiltAheadTests
{
    [Fact]
    public void ASceneBuiltAheadOfItsFirstFramePlaysAsOneBuiltInThatFrame()
    {
        List<string> inFrame = Play(buildAhead: false, out _);
        List<string> ahead = Play(buildAhead: true, out List<string> beforeFirstFrame);

        // Made and woken ahead, started in the first frame, and its timer keeps the same frames.
        Assert.Equal(["a:created", "a:enabled", "awake in frame 1"], beforeFirstFrame);
        Assert.Equal(inFrame, ahead);
        Assert.Contains("tick in frame 4", ahead);
    }

    [Fact]
    public void BuildingAheadWithNothingAskedForOrTwiceDoesNothing()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        int builds = 0;
        host.Engine.Scenes.Register(0, "test", _ => builds++);
        host.Engine.LoadPendingScene();
        Assert.Equal(0, host.Engine.Time.FrameCount);

        host.Load(0);
        host.Engine.LoadPendingScene();
        host.Load(0);
        host.Engine.LoadPendingScene();
        Assert.Equal(1, builds);
        host.Step();
        // The first build ahead made it 1, the second was passed over with a load still waiting,
        // and this step carries out that load as frame 1.
        Assert.Equal((2, 1L), (builds, host.Engine.Time.FrameCount));
    }

    private static List<string> Play(bool buildAhead, out List<string> beforeFirstFrame)
    {
        var journal = new List<string>();
        using var host = new HeadlessHost(frameTime: 0.02f);
        host.Engine.Scenes.Register(0, "test", scene =>
        {
            SceneObject obj = scene.CreateObject("a");
            Recorder r = obj.AddComponent<Recorder>();
            r.Journal = journal;
            r.Label = "a";
            obj.AddComponent<Ticker>().Journal = journal;
        });
        host.Load(0);
        if (buildAhead)
        {
            host.Engine.LoadPendingScene();
        }

        // A copy, because the steps below go on adding to the same list.
        beforeFirstFrame = [.. journal];
        host.Step(5);
        return journal;
    }

    private sealed class Ticker : Component
    {
        public List<string> Journal { get; set; } = [];

        public void Tick() => Journal.Add($"tick in frame {Engine.Time.FrameCount}");

        protected internal override void Awake()
        {
            Journal.Add($"awake in frame {Engine.Time.FrameCount}");
            // At 0.02 s a frame, 0.05 s is two and a half frames, so counted from frame 1 the tick
            // falls in frame 4.
            Invoke(nameof(Tick), 0.05f);
        }
    }
}
