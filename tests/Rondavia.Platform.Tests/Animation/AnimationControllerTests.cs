/*
 * Tests the state machine that chooses which clip plays: triggers, bools, exit time, direct Play
 * calls, update modes and resets. States mostly use Hold clips that pin the actor's x to a number
 * of their own, so a test can check the applied pose as well as the reported state name.
 * Parameters are set between steps and take effect in the next Step, while the setup callback sets
 * them before the controller's first advance. The first state added to an asset is the one it
 * starts in.
 */
using Rondavia.Platform.Animation;

namespace Rondavia.Platform.Tests.Animation;

public class AnimationControllerTests
{
    // Each state's clip moves the actor's x to a value of its own, so the pose tells the state.
    private static AnimationClip Hold(string name, float x, float length = 1f, bool loop = true) =>
        new AnimationClip(name, length, loop).AddPosition("", 0f, x, 0f);

    [Fact]
    public void TriggerTakesItsTransitionAndIsUsedUp()
    {
        var asset = new AnimatorController("panel");
        asset.AddState("closed", Hold("closed", 0f));
        asset.AddState("open", Hold("open", 1f));
        asset.AddTrigger("open").AddTrigger("close");
        asset.AddAnyStateTransition("open").IfTrigger("open");
        asset.AddTransition("open", "closed").IfTrigger("close");
        using var s = new AnimationScene(asset);
        s.Step();
        Assert.Equal("closed", s.Controller.CurrentStateName);

        // The next step takes the transition, uses up the trigger and applies the new pose in the
        // same frame. GetBool also reads triggers, so false afterwards shows that it was consumed.
        s.Controller.SetTrigger("open");
        s.Step();
        Assert.True(s.Controller.IsInState("open"));
        Assert.Equal(1f, s.Actor.Transform.LocalPosition.X);
        Assert.False(s.Controller.GetBool("open"));

        // Set again while open: the any-state way does not restart its own state, and the trigger waits.
        s.Controller.SetTrigger("open");
        // The step that entered "open" already advanced it by 0.125 s, so three more give 0.5. A
        // restart by the any-state transition would have left a smaller time.
        s.Step(3);
        Assert.True(s.Controller.IsInState("open"));
        Assert.Equal(0.5f, s.Controller.StateTime);
        // Without this reset the waiting trigger would fire the any-state transition once "closed"
        // is current, and the last assertion would find the panel open again.
        s.Controller.ResetTrigger("open");

        s.Controller.SetTrigger("close");
        s.Step();
        Assert.True(s.Controller.IsInState("closed"));
        s.Step(2);
        Assert.True(s.Controller.IsInState("closed")); // the reset trigger did not reopen it
    }

    [Fact]
    public void BoolSwitchesBothWaysAndExitTimeWaitsForTheClipsEnd()
    {
        var asset = new AnimatorController("player");
        asset.AddState("idle", Hold("idle", 0f));
        asset.AddState("run", Hold("run", 1f));
        asset.AddState("land", Hold("land", 2f, length: 0.5f, loop: false));
        asset.AddBool("isRun").AddTrigger("land");
        asset.AddTransition("idle", "run").IfBool("isRun", true);
        asset.AddTransition("run", "idle").IfBool("isRun", false);
        asset.AddAnyStateTransition("land").IfTrigger("land");
        asset.AddTransition("land", "idle").AfterExitTime();
        // The bool is set before the first advance, so the very first step already goes from
        // "idle" to "run". Unlike a trigger it keeps its value after the transition.
        using var s = new AnimationScene(asset, setup: c => c.SetBool("isRun", true));

        s.Step();
        Assert.True(s.Controller.IsInState("run"));
        Assert.True(s.Controller.GetBool("isRun"));

        s.Controller.SetBool("isRun", false);
        s.Step();
        Assert.True(s.Controller.IsInState("idle"));

        s.Controller.SetTrigger("land");
        // The first of these four steps enters "land" and plays 0.125 s of it, so the fourth ends
        // at exactly 0.5 s. The exit-time transition is taken on the following frame, not on the
        // one that reaches the end.
        s.Step(4); // 0.5 s: the clip has just reached its end
        Assert.True(s.Controller.IsInState("land"));
        s.Step();
        Assert.True(s.Controller.IsInState("idle"));
        Assert.Equal(0f, s.Actor.Transform.LocalPosition.X);
    }

    [Fact]
    public void PlayRestartsTheStateAndItsEventsEvenWhenAlreadyPlaying()
    {
        AnimationClip clip = new AnimationClip("close", 0.5f).AddEvent(0f, "Open").AddEndEvent("Respawn");
        EventReceiver receiver = null!;
        using var s = new AnimationScene(AnimationScene.Single(clip), actor => receiver = actor.AddComponent<EventReceiver>());
        // Six frames are 0.75 s, but the clip does not loop, so its state time stops at the length
        // of 0.5 s.
        s.Step(6);
        Assert.Equal(["Open", "Respawn"], receiver.Journal);
        Assert.Equal(0.5f, s.Controller.StateTime);

        // Play rewinds at once, before any step, and the event at time 0 fires again in the new
        // pass.
        s.Controller.Play("main");
        Assert.Equal(0f, s.Controller.StateTime);
        s.Step(4);
        Assert.Equal(["Open", "Respawn", "Open", "Respawn"], receiver.Journal);

        s.Controller.Play("missing"); // logged, nothing changes
        Assert.True(s.Controller.IsInState("main"));
    }

    /// <summary>
    /// Four frames at time scale 0 add nothing in Normal mode and 4 * 0.125 = 0.5 s in
    /// UnscaledTime. Back at scale 1, two frames add 0.25 s in both modes. The 2 s clip is long
    /// enough that the state time does not reach its end.
    /// </summary>
    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0.5f)]
    public void PausedGameHoldsGameTimeAnimationsButNotUnscaledOnes(AnimatorUpdateMode mode, float expectedTime)
    {
        using var s = new AnimationScene(AnimationScene.Single(Hold("menu", 0f, length: 2f)), setup: c => c.UpdateMode = mode);
        s.Host.Engine.Time.TimeScale = 0f;
        s.Step(4);
        Assert.Equal(expectedTime, s.Controller.StateTime);

        s.Host.Engine.Time.TimeScale = 1f;
        s.Step(2);
        Assert.Equal(expectedTime + 0.25f, s.Controller.StateTime);
    }

    [Fact]
    public void SwappingTheAssetOrSwitchingTheObjectBackOnStartsTheDefaultState()
    {
        var first = new AnimatorController("first");
        first.AddState("a", Hold("a", 1f));
        first.AddState("b", Hold("b", 2f));
        var second = new AnimatorController("second");
        second.AddState("c", Hold("c", 3f));
        using var s = new AnimationScene(first);
        s.Step();
        s.Controller.Play("b");
        s.Step();
        Assert.Equal(2f, s.Actor.Transform.LocalPosition.X);

        // Playing "b" first makes the reset visible: switching the object back on returns to "a"
        // immediately, with no step between.
        s.Actor.SetActive(false);
        s.Step();
        s.Actor.SetActive(true);
        Assert.Equal("a", s.Controller.CurrentStateName);

        s.Controller.Controller = second;
        s.Step();
        Assert.Equal("c", s.Controller.CurrentStateName);
        Assert.Equal(3f, s.Actor.Transform.LocalPosition.X);
    }
}
