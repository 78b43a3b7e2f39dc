/*
 * Checks when trigger zones report enter, stay and exit, and in what order. The tests let boxes
 * and balls meet zones under a headless host and read the result from ContactRecorder, either as
 * counters or as journal lines of the form step:self:what:other. Recorders that share one journal
 * list write into it in the order the reports arrive, which is how order within a step can be
 * checked. The later tests cover triggers carried by a body and callbacks that change the scene
 * while a step is running.
 */
using System.Numerics;
using Rondavia.Platform.Hosting;
using Rondavia.Platform.Physics;
using static Rondavia.Platform.Tests.Physics.PhysicsScene;

namespace Rondavia.Platform.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void BodyPassingThroughAZoneEntersStaysEveryFollowingStepAndLeavesOnce()
    {
        var journal = new List<string>();
        Rigidbody2D runner = null!;
        using HeadlessHost host = Host(scene =>
        {
            Record(Box(scene, "zone", new Vector2(0f, 0f), new Vector2(1f, 1f), trigger: true), journal);
            BoxCollider2D body = Box(scene, "runner", new Vector2(-2f, 0f), new Vector2(0.5f, 0.5f));
            runner = Body(body, gravityScale: 0f);
            // 5 units a second are 0.1 a step, and with no gravity the runner stays at y = 0.
            runner.Velocity = new Vector2(5f, 0f);
            Record(body, journal);
        });

        // Fifty steps carry the runner from -2 to about 3, well past the zone.
        host.Step(50);

        // Overlap lasts while |x| <= 0.75: 1.5 units at 0.1 a step.
        List<string> zone = journal.Where(j => j.Contains(":zone:", StringComparison.Ordinal)).ToList();
        // The colons on both sides match the recorder's own name only; the other object's name
        // ends the line and has no colon after it.
        List<string> seenByRunner = journal.Where(j => j.Contains(":runner:", StringComparison.Ordinal)).ToList();
        Assert.Equal(zone.Count, seenByRunner.Count);
        Assert.Single(zone, j => j.EndsWith(":enter:runner", StringComparison.Ordinal));
        Assert.Single(zone, j => j.EndsWith(":exit:runner", StringComparison.Ordinal));
        Assert.Single(seenByRunner, j => j.EndsWith(":enter:zone", StringComparison.Ordinal));

        int[] steps = zone.Select(j => int.Parse(j.Split(':')[0], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.EndsWith("enter:runner", zone[0], StringComparison.Ordinal);
        Assert.EndsWith("exit:runner", zone[^1], StringComparison.Ordinal);
        for (int i = 1; i < zone.Count; i++)
        {
            Assert.Equal(steps[i - 1] + 1, steps[i]); // one report a step, no gaps, stays start the step after the enter
        }

        // Taking off the enter and the exit leaves the stays: 1.5 / 0.1 = 15, with two either way
        // for how the edges fall on the steps.
        Assert.InRange(zone.Count - 2, 13, 17);
    }

    public static TheoryData<string> Removals => new() { "disable trigger", "deactivate trigger", "destroy body", "disable body collider" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void TakingEitherSideAwayReportsOneLeave(string how)
    {
        BoxCollider2D zone = null!;
        BoxCollider2D body = null!;
        ContactRecorder zoneLog = null!;
        ContactRecorder bodyLog = null!;
        using HeadlessHost host = Host(scene =>
        {
            zone = Box(scene, "zone", Vector2.Zero, new Vector2(2f, 2f), trigger: true);
            zoneLog = Record(zone);
            body = Box(scene, "body", Vector2.Zero, new Vector2(0.5f, 0.5f));
            Body(body, gravityScale: 0f);
            bodyLog = Record(body);
        });

        host.Step(5);
        // The first of the five steps reports the enter and the other four a stay each.
        Assert.Equal((1, 4), (zoneLog.TriggerEnters, zoneLog.TriggerStays));

        // Read from the side that is left. The two names ending in "trigger" remove the zone, so
        // the body's recorder is used; the other two remove the body.
        ContactRecorder survivor = how.EndsWith("trigger", StringComparison.Ordinal) ? bodyLog : zoneLog;
        switch (how)
        {
            case "disable trigger":
                zone.Enabled = false;
                break;
            case "deactivate trigger":
                zone.GameObject.SetActive(false);
                break;
            case "destroy body":
                host.Engine.Destroy(body.GameObject);
                break;
            default:
                body.Enabled = false;
                break;
        }

        // Cleared after the removal, so the exit counted below has to come from the steps that
        // follow and not from the removal call itself.
        survivor.Reset();
        host.Step(5);

        // Destruction waits for the end of the frame, so that frame's step still sees the body.
        int stays = how == "destroy body" ? 1 : 0;
        Assert.Equal((0, stays, 1), (survivor.TriggerEnters, survivor.TriggerStays, survivor.TriggerExits));
    }

    [Fact]
    public void MovingTriggerMeetsOtherTriggersAndSolidsButNotItsOwnBody()
    {
        ContactRecorder feet = null!;
        ContactRecorder zone = null!;
        using HeadlessHost host = Host(scene =>
        {
            Box(scene, "ground", new Vector2(0f, -0.5f), new Vector2(10f, 1f));
            zone = Record(Box(scene, "zone", new Vector2(0f, 0.5f), new Vector2(2f, 1f), trigger: true));
            CircleCollider2D ball = scene.CreateObject("player").AddComponent<CircleCollider2D>();
            // The ball's underside starts at 0.1 and settles at 0, taking the feet from y = 0.1
            // down to 0, where they overlap the ground.
            ball.Transform.Position = new Vector3(0f, 0.6f, 0f);
            ball.Radius = 0.5f;
            Body(ball);

            // A feet trigger poking just below the ball, as a ground check has it.
            feet = Record(Box(scene, "feet", new Vector2(0f, 0.1f), new Vector2(0.3f, 0.1f), trigger: true, parent: ball.GameObject));
        });

        // Lets the ball settle so that the journal attached afterwards holds steady contacts only.
        host.Step(60);

        var others = new HashSet<string>();
        feet.Journal = [];
        host.Step(3);
        foreach (string line in feet.Journal)
        {
            // Field 3 is the other object's name. The feet reach from 0.05 to 0.15 at the start
            // and so overlap the ball itself, which is why the absence of "player" means
            // something.
            others.Add(line.Split(':')[3]);
        }

        Assert.Equal(new HashSet<string> { "ground", "zone" }, others); // never "player"
        Assert.Equal(2, zone.TriggerEnters); // the ball and the feet, each once
        Assert.Contains(feet.Journal, j => j.EndsWith(":stay:ground", StringComparison.Ordinal));
        Assert.Contains(feet.Journal, j => j.EndsWith(":stay:zone", StringComparison.Ordinal));
    }

    [Fact]
    public void LeavesComeAfterStaysWithinAStep()
    {
        var journal = new List<string>();
        Rigidbody2D ball = null!;
        using HeadlessHost host = Host(scene =>
        {
            Box(scene, "ground", new Vector2(0f, -0.5f), new Vector2(20f, 1f));
            Box(scene, "zone", new Vector2(0f, 0.5f), new Vector2(1f, 1f), trigger: true);
            CircleCollider2D c = scene.CreateObject("player").AddComponent<CircleCollider2D>();
            c.Transform.Position = new Vector3(0f, 0.5f, 0f);
            ball = Body(c);
            Record(Box(scene, "feet", new Vector2(0f, 0f), new Vector2(0.3f, 0.1f), trigger: true, parent: c.GameObject), journal);
        });

        host.Step(30);
        // 4 units a second take the feet out of the zone, whose right edge is at 0.5, while the
        // ground goes on to x = 10.
        ball.Velocity = new Vector2(4f, 0f);
        host.Step(30);

        // A ground check that clears on any leave and sets on a stay ends the step ungrounded.
        string exit = journal.Single(j => j.EndsWith(":exit:zone", StringComparison.Ordinal));
        string step = exit.Split(':')[0];
        // Filtering keeps the journal's order, so these are that step's reports as they arrived.
        List<string> thatStep = journal.Where(j => j.Split(':')[0] == step).ToList();
        Assert.Equal(["stay:ground", "exit:zone"], thatStep.Select(j => j.Split(':')[2] + ":" + j.Split(':')[3]));
    }

    [Fact]
    public void CallbacksMayAddCollidersAndDestroyObjects()
    {
        Rigidbody2D faller = null!;
        SceneObject zoneObject = null!;
        using HeadlessHost host = Host(scene =>
        {
            BoxCollider2D zone = Box(scene, "zone", new Vector2(0f, 2f), new Vector2(4f, 0.5f), trigger: true);
            zoneObject = zone.GameObject;
            ContactRecorder log = Record(zone);
            // The hook is called from the recorder's enter callback, so the code below changes the
            // scene in the middle of a physics step.
            log.OnEnter = (self, other) =>
            {
                // Lay a floor under the falling body and take the zone away, all from inside the report.
                BoxCollider2D floor = Box(self.GameObject.Scene, "floor", new Vector2(0f, -1f), new Vector2(6f, 0.5f));
                // Added in the same callback, so the recorder is there before the faller can land
                // and sees the first contact.
                floor.GameObject.AddComponent<ContactRecorder>();
                self.Engine.Destroy(self.GameObject);
            };
            BoxCollider2D body = Box(scene, "faller", new Vector2(0f, 4f), new Vector2(0.5f, 0.5f));
            faller = Body(body);
        });

        host.Step(150);
        Assert.True(zoneObject.IsDestroyed);
        // Half the faller's height, 0.25, above a floor top of -0.75 gives a centre of -0.5.
        Assert.InRange(faller.Position.Y, -0.52f, -0.45f); // resting on the floor (top at -0.75)
        ContactRecorder floorLog = host.Engine.FindObject("floor")!.GetComponent<ContactRecorder>()!;
        // A floor made during a step must behave like one built with the scene: one landing, one
        // enter.
        Assert.Equal(1, floorLog.CollisionEnters);
    }
}
