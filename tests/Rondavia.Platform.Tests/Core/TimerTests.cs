/*
 * Checks delayed calls by name, routines and fixed physics steps against the engine's scaled game
 * time. Make returns a host with 0.1 s frames and one Ticker, whose Fired and Steps lists record
 * what ran. A test schedules work, steps a known number of frames and compares the lists, so the
 * frame time and the delays must be read together: a delay of 1 s is due on the tenth step.
 */
using System.Collections;
using Rondavia.Platform.Hosting;
using Rondavia.Platform.Time;

namespace Rondavia.Platform.Tests.Core;

public class TimerTests
{
    private sealed class Ticker : Component
    {
        /// <summary>
        /// Holds the game time of each call, though the tests here look only at how many there are.
        /// </summary>
        public List<double> Fired { get; } = [];

        public List<string> Steps { get; } = [];

        public int Repeats { get; set; }

        public void Ring() => Fired.Add(Engine.Time.GameSeconds);

        public void Again()
        {
            Fired.Add(Engine.Time.GameSeconds);
            // The count drops before the check, so Repeats = 3 gives three calls in all: the first
            // two schedule another one, the third reaches 0 and stops.
            if (--Repeats > 0)
            {
                Invoke(nameof(Again), 0.5f);
            }
        }

        public bool WalkOnDestroy { get; set; }

        protected internal override void OnDestroy()
        {
            if (WalkOnDestroy)
            {
                // StartRoutine runs Walk up to its first yield at once, so "begin" is recorded
                // even though the owner is being destroyed.
                StartRoutine(Walk());
            }
        }

        public IEnumerator Walk()
        {
            Steps.Add("begin");
            yield return new WaitForSeconds(1f);
            Steps.Add("after 1s");
            yield return null;
            Steps.Add("next frame");
        }
    }

    private static (HeadlessHost Host, Ticker Ticker) Make()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        Ticker ticker = null!;
        host.Engine.Scenes.Register(0, "t", scene => ticker = scene.CreateObject("ticker").AddComponent<Ticker>());
        host.Load(0);
        host.Step();
        return (host, ticker);
    }

    [Fact]
    public void InvokeRunsAfterItsDelayAndCanRescheduleItself()
    {
        (HeadlessHost host, Ticker t) = Make();
        using HeadlessHost _ = host;
        t.Repeats = 3;
        t.Invoke(nameof(Ticker.Again), 1f);
        // Nine frames make 0.9 s, just short of the delay; the tenth fires it. The repeats follow
        // 0.5 s apart, five frames each.
        host.Step(9);
        Assert.Empty(t.Fired);
        host.Step(1);
        Assert.Single(t.Fired);
        host.Step(5);
        Assert.Equal(2, t.Fired.Count);
        host.Step(5);
        Assert.Equal(3, t.Fired.Count);
        host.Step(20);
        Assert.Equal(3, t.Fired.Count);
        Assert.False(t.IsInvoking(nameof(Ticker.Again)));
    }

    [Fact]
    public void TimersAndRoutinesStandStillWhilePausedAndCancelStopsThem()
    {
        (HeadlessHost host, Ticker t) = Make();
        using HeadlessHost _ = host;
        t.Invoke(nameof(Ticker.Ring), 0.5f);
        t.StartRoutine(t.Walk());
        // No frame has run since StartRoutine, which shows that the first part of a routine runs
        // inside that call.
        Assert.Equal(["begin"], t.Steps);

        host.Engine.Time.TimeScale = 0f;
        // Fifty frames would be 5 s at normal speed, far past both waits, yet at scale 0 none of
        // it counts towards them.
        host.Step(50);
        Assert.Empty(t.Fired);
        Assert.Equal(["begin"], t.Steps);
        Assert.True(t.IsInvoking(nameof(Ticker.Ring)));

        host.Engine.Time.TimeScale = 1f;
        host.Step(5);
        Assert.Single(t.Fired);
        // These five frames complete the 1 s wait that began before the pause; the timer needed
        // just the first five after it.
        host.Step(5);
        Assert.Equal(["begin", "after 1s"], t.Steps);
        // A yielded null resumes one frame later, not in the frame that ended the wait.
        host.Step();
        Assert.Equal(["begin", "after 1s", "next frame"], t.Steps);

        t.Invoke(nameof(Ticker.Ring), 0.2f);
        t.CancelInvoke(nameof(Ticker.Ring));
        host.Step(5);
        Assert.Single(t.Fired);
    }

    [Fact]
    public void AMissingOperationIsLoggedAndDestroyedOwnersNeverFire()
    {
        (HeadlessHost host, Ticker t) = Make();
        using HeadlessHost _ = host;
        // The error count is shared by whatever logs, so the test compares it with its value
        // beforehand instead of with zero.
        int errors = Logging.Log.ErrorCount;
        t.Invoke("NoSuchThing", 0.1f);
        Assert.Equal(errors + 1, Logging.Log.ErrorCount);

        t.Invoke(nameof(Ticker.Ring), 0.3f);
        t.StartRoutine(t.Walk());
        host.Engine.Destroy(t.GameObject);
        // Two seconds would cover both the 0.3 s timer and the 1 s wait, so silence here means
        // that destruction dropped them.
        host.Step(20);
        Assert.Empty(t.Fired);
        Assert.Equal(["begin"], t.Steps);
    }

    [Fact]
    public void ARoutineStartedInOnDestroyEndsWithItsOwner()
    {
        (HeadlessHost host, Ticker t) = Make();
        using HeadlessHost _ = host;
        t.WalkOnDestroy = true;
        host.Engine.Destroy(t.GameObject);
        host.Step(20);
        Assert.Equal(["begin"], t.Steps);
        // The steps alone could not tell a routine that was removed from one left waiting forever,
        // so the count is checked too.
        Assert.Equal(0, host.Engine.Routines.Count);
    }

    [Fact]
    public void ABrokenTimeScaleOrFrameTimePausesInsteadOfStoppingTimeForGood()
    {
        (HeadlessHost host, Ticker t) = Make();
        using HeadlessHost _ = host;
        t.Invoke(nameof(Ticker.Ring), 0.3f);
        host.Engine.Time.TimeScale = float.NaN;
        Assert.Equal(0f, host.Engine.Time.TimeScale);
        host.Step(5);
        // A NaN added to a running clock would make each later comparison false and the timer
        // would never come due. The three normal frames below fire it on time, so this frame left
        // the clock intact.
        host.Engine.RunFrame(float.NaN);
        Assert.Empty(t.Fired);

        host.Engine.Time.TimeScale = 1f;
        host.Step(3);
        Assert.Single(t.Fired);
    }

    [Fact]
    public void PhysicsStepsFollowScaledTimeInFixedSteps()
    {
        var host = new HeadlessHost(frameTime: 0.05f);
        using HeadlessHost _ = host;
        var journal = new List<string>();
        host.Engine.Scenes.Register(0, "t", scene =>
        {
            Recorder r = scene.CreateObject("r").AddComponent<Recorder>();
            r.Journal = journal;
        });
        host.Load(0);
        host.Step(4); // 0.2 s → 10 steps of 0.02 s
        // One 0.05 s frame holds two and a half steps, so the remainder has to carry over: without
        // it four frames would give 8 steps, not 10.
        Assert.Equal(10, journal.Count(e => e == "r:step"));
        host.Engine.Time.TimeScale = 0f;
        host.Step(4);
        Assert.Equal(10, journal.Count(e => e == "r:step"));
        // Frames go on during the pause, four before and four in it, while the step count stays at
        // 10.
        Assert.Equal(8, journal.Count(e => e == "r:frame"));
    }
}
