/*
 * Tests how an animation clip's tracks and events act on scene objects. A test builds a clip,
 * wraps it in a one-state controller with AnimationScene.Single and steps a headless host in
 * frames of 0.125 s, so n steps put the clip at n/8 s. The scene is built during the first step,
 * so objects assigned in the setup lambda are null until Step has run. Results are read from the
 * objects themselves, or from the journals of EventReceiver components that the events call by
 * method name.
 */
using System.Numerics;
using Rondavia.Platform.Animation;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.Logging;
using Rondavia.Platform.UI;

namespace Rondavia.Platform.Tests.Animation;

public class AnimationClipTests
{
    [Theory]
    [InlineData(2, 0.25f)]
    [InlineData(4, 0.5f)]
    [InlineData(7, 0.875f)]
    [InlineData(12, 1f)] // past the end of a clip that does not loop: the last keys hold
    public void ClipMovesScalesTurnsTintsAndSwitchesObjectsUnderTheActor(int frames, float t)
    {
        // Track paths are relative to the actor: "" is the actor itself and "Body/Badge" a
        // grandchild, so the names given in the setup below must match. Tracks run from 0 to 1 s,
        // which makes the expected values linear in t: after 2 frames t is 0.25 and the actor's x
        // is 8 * 0.25 = 2.
        AnimationClip clip = new AnimationClip("show", 1f)
            .AddPosition("", 0f, 0f, 0f, 1f, 8f, 4f)
            .AddScale("Body", 0f, 1f, 1f, 3f)
            .AddRotation("Body", 0f, 0f, 1f, 90f)
            .AddAlpha("Body", 0f, 1f, 1f, 0f)
            .AddColor("Body/Badge", 0f, Color.Black, 1f, Color.White)
            .AddPosition("Panel", 0f, 100f, 0f, 1f, 200f, 0f)
            .AddActive("Flag", 0f, true)
            .AddActive("Flag", 0.5f, false);
        SpriteRenderer body = null!;
        Tint badge = null!;
        RectTransform panel = null!;
        SceneObject flag = null!;
        using var s = new AnimationScene(AnimationScene.Single(clip), actor =>
        {
            actor.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
            Scene scene = actor.Scene;
            body = scene.CreateObject("Body", actor).AddComponent<SpriteRenderer>();
            badge = scene.CreateObject("Badge", body.GameObject).AddComponent<Tint>();
            panel = scene.CreateObject("Panel", actor).AddComponent<RectTransform>();
            flag = scene.CreateObject("Flag", actor);
        });

        s.Step(frames);

        const float e = 1e-4f;
        Vector3 p = s.Actor.Transform.LocalPosition;
        Assert.Equal(8f * t, p.X, e);
        Assert.Equal(4f * t, p.Y, e);
        Assert.Equal(5f, p.Z); // z is not animated
        Assert.Equal(1f + (2f * t), body.Transform.LocalScale.X, e);
        Assert.Equal(1f + (2f * t), body.Transform.LocalScale.Y, e);
        Assert.Equal(90f * t, body.Transform.LocalRotation, e);
        Assert.Equal(1f - t, body.Color.A, e);
        Assert.Equal(1f, body.Color.R); // alpha leaves the colour alone
        Assert.Equal(t, badge.Color.G, e);
        Assert.Equal(new Vector2(100f + (100f * t), 0f), panel.AnchoredPosition); // UI rects move by their anchored position
        // The key at 0.5 s already applies on the frame that lands on it: 4 frames give t = 0.5
        // and the flag is off.
        Assert.Equal(t < 0.5f, flag.ActiveSelf); // stepped, not blended
    }

    /// <summary>
    /// The clip lasts 0.5 s, which is 4 frames. Looping for 15 frames completes passes at frames 4,
    /// 8 and 12; the fourth would end at frame 16, so 3 calls are expected.
    /// </summary>
    [Theory]
    [InlineData(false, 3, 0)]
    [InlineData(false, 4, 1)] // the frame that reaches the end
    [InlineData(false, 20, 1)] // then the clip rests at its end without calling again
    [InlineData(true, 4, 1)]
    [InlineData(true, 12, 3)] // once per loop
    [InlineData(true, 15, 3)]
    public void EndEventCallsEveryComponentThatHasTheOperationOncePerPass(bool loop, int frames, int expectedCalls)
    {
        AnimationClip clip = new AnimationClip("close", 0.5f, loop).AddEndEvent("Respawn");
        EventReceiver first = null!;
        EventReceiver second = null!;
        using var s = new AnimationScene(AnimationScene.Single(clip), actor =>
        {
            first = actor.AddComponent<EventReceiver>();
            second = actor.AddComponent<EventReceiver>();
        });

        s.Step(frames);

        Assert.Equal(expectedCalls, first.Journal.Count);
        Assert.Equal(expectedCalls, second.Journal.Count);
    }

    [Fact]
    public void FrameEventsPassTheirArgumentAndPickTheMatchingOverload()
    {
        // Events sharing a time fire in the order they were added, which the journal comparison
        // below relies on. "Open" is added with and without an argument to reach both overloads of
        // EventReceiver.
        AnimationClip clip = new AnimationClip("hit", 1f, loop: true)
            .AddEvent(0.25f, "Hit", 7)
            .AddEvent(0.25f, "Fade", 0.5f)
            .AddEvent(0.25f, "Say", "ouch")
            .AddEvent(0.25f, "Show", true)
            .AddEvent(0.5f, "Open", 3)
            .AddEvent(0.5f, "Open")
            .AddEvent(0.75f, "NobodyHasThis");
        EventReceiver receiver = null!;
        using var s = new AnimationScene(AnimationScene.Single(clip), actor => receiver = actor.AddComponent<EventReceiver>());
        var warnings = new List<string>();
        void Collect(LogEntry entry)
        {
            if (entry.Level == LogLevel.Warning)
            {
                warnings.Add(entry.Message);
            }
        }

        // The log event is static and outlives this test, so the handler is removed in the finally
        // block even when an assertion fails.
        Log.Written += Collect;
        try
        {
            s.Step(1);
            Assert.Empty(receiver.Journal); // 0.125: nothing yet

            s.Step(1);
            Assert.Equal(["Hit 7", "Fade 0.5", "Say ouch", "Show True"], receiver.Journal);

            s.Step(6); // to 1.0, the second pass begins
            Assert.Equal(["Hit 7", "Fade 0.5", "Say ouch", "Show True", "Open 3", "Open"], receiver.Journal);

            // Frames 9 to 16 are one more full pass, adding the same six entries to reach 12.
            // "NobodyHasThis" at 0.75 s has then been passed twice.
            s.Step(8);
            Assert.Equal(12, receiver.Journal.Count);
            Assert.Single(warnings, w => w.Contains("NobodyHasThis", StringComparison.Ordinal)); // logged once, not every loop
        }
        finally
        {
            Log.Written -= Collect;
        }
    }

    [Fact]
    public void TrackFollowsANewObjectWhenItsTargetWasDestroyedAndReplaced()
    {
        AnimationClip clip = new AnimationClip("spin", 1f, loop: true).AddRotation("Wheel", 0f, 0f, 1f, 360f);
        using var s = new AnimationScene(AnimationScene.Single(clip), actor => actor.Scene.CreateObject("Wheel", actor));
        s.Step(2);
        SceneObject old = s.Actor.Transform.Find("Wheel")!.GameObject;
        Assert.Equal(90f, old.Transform.LocalRotation, 1e-3f);

        // One step runs with no Wheel in the scene, and the clip's time goes on regardless. It
        // stands at 0.375 s when the replacement appears and at 0.5 s after the next step, hence
        // 360 * 0.5 = 180 degrees.
        s.Host.Engine.Destroy(old);
        s.Step(1);
        SceneObject replacement = s.Actor.Scene.CreateObject("Wheel", s.Actor);
        s.Step(1);

        Assert.Equal(180f, replacement.Transform.LocalRotation, 1e-3f);
    }
}
