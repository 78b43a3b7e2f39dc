/*
 * Runs whole scenes through a headless host and checks how rigid bodies fall, rest, push and get
 * moved. Each test builds its scene in a callback that hands the bodies and recorders out through
 * captured locals, steps the host a fixed number of frames, then compares positions and contact
 * counts with values worked out from the box sizes. The locals start as null and are filled by the
 * build callback, so they are read only after Host has returned. Steps are 0.02 s, which makes 50
 * steps one second.
 */
using System.Numerics;
using Rondavia.Platform.Hosting;
using Rondavia.Platform.Physics;
using static Rondavia.Platform.Tests.Physics.PhysicsScene;

namespace Rondavia.Platform.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void BodyFallsOntoABoxAndRestsWithOneEnter()
    {
        // The null! values are placeholders for the compiler, because the build callback, not this
        // method, assigns them.
        Rigidbody2D body = null!;
        ContactRecorder log = null!;
        ContactRecorder groundLog = null!;
        using HeadlessHost host = Host(scene =>
        {
            groundLog = Record(Box(scene, "ground", new Vector2(0f, -0.5f), new Vector2(10f, 1f)));
            // The crate starts with its underside at 2.5 and the ground's top is at 0, so it is in
            // free fall before the first contact.
            BoxCollider2D box = Box(scene, "crate", new Vector2(0.3f, 3f), new Vector2(1f, 1f));
            body = Body(box);
            log = Record(box);
        });

        host.Step(150);

        Assert.Equal(0.3f, body.Position.X, 0.01f);
        // A box 1 unit high resting on a surface at y = 0 has its centre at 0.5.
        Assert.Equal(0.5f, body.Position.Y, 0.02f);
        Assert.Equal(0.5f, body.Transform.Position.Y, 0.02f); // written back to the transform
        Assert.True(body.Velocity.Length() < 0.05f);
        Assert.Equal((1, 0), (log.CollisionEnters, log.CollisionExits));
        Assert.Equal((1, 0), (groundLog.CollisionEnters, groundLog.CollisionExits));
        // Only 150 steps ran, so more than 100 stays also means the crate landed within the first
        // 50 and never lost contact, as the zero exits confirm.
        Assert.True(log.CollisionStays > 100);
        Assert.Equal(1f, log.LastNormal.Y, 0.01f); // from the ground towards the crate
        // Both recorders see the same contact from opposite sides: each gets the normal that
        // points towards its own object, so the signs differ.
        Assert.Equal(-1f, groundLog.LastNormal.Y, 0.01f);
    }

    [Fact]
    public void PairTouchingThroughSeveralPiecesEntersAndLeavesOncePerColliderPair()
    {
        Rigidbody2D comb = null!;
        ContactRecorder log = null!;
        using HeadlessHost host = Host(scene =>
        {
            // Two ground boxes on one object: two collider pairs with the body.
            SceneObject ground = scene.CreateObject("ground");
            // The left box covers x from -2 to 0 and the right one 0 to 2, both with their top at
            // y = 0, so they form one flat floor with a seam at x = 0.
            BoxCollider2D left = ground.AddComponent<BoxCollider2D>();
            left.Size = new Vector2(2f, 1f);
            left.Offset = new Vector2(-1f, -0.5f);
            BoxCollider2D right = ground.AddComponent<BoxCollider2D>();
            right.Size = new Vector2(2f, 1f);
            right.Offset = new Vector2(1f, -0.5f);

            // A comb with three teeth standing on both boxes: several convex pieces, so several contacts per pair.
            SceneObject obj = scene.CreateObject("comb");
            obj.Transform.Position = new Vector3(0f, 0.6f, 0f);
            PolygonCollider2D poly = obj.AddComponent<PolygonCollider2D>();
            // The teeth stand at -1.5 to -1.1, -0.2 to 0.2 and 1.1 to 1.5. The middle one
            // straddles the seam, so each ground box is touched by two teeth.
            poly.Points =
            [
                new(-1.5f, 0f), new(-1.1f, 0f), new(-1.1f, 0.3f), new(-0.2f, 0.3f), new(-0.2f, 0f), new(0.2f, 0f),
                new(0.2f, 0.3f), new(1.1f, 0.3f), new(1.1f, 0f), new(1.5f, 0f), new(1.5f, 0.6f), new(-1.5f, 0.6f),
            ];
            comb = obj.AddComponent<Rigidbody2D>();
            log = obj.AddComponent<ContactRecorder>();
        });

        host.Step(100);
        // The outline is concave and must be split for this test to mean anything; with a single
        // piece, one enter per pair would prove nothing.
        Assert.True(((PolygonCollider2D)comb.Colliders[0]).ConvexPieces.Count >= 3);
        // Two enters are one per ground box, however many pieces touch it.
        Assert.Equal((2, 0), (log.CollisionEnters, log.CollisionExits));

        // Lifting it by its transform ends every contact.
        comb.Transform.Position = new Vector3(0f, 5f, 0f);
        // From a height of 5 the comb cannot reach the ground again in 0.04 s, so no new enter can
        // blur the count.
        host.Step(2);
        Assert.Equal((2, 2), (log.CollisionEnters, log.CollisionExits));
    }

    [Fact]
    public void MovingTheTransformTeleportsTheBodyAndKeepsDepth()
    {
        Rigidbody2D body = null!;
        using HeadlessHost host = Host(scene =>
        {
            Box(scene, "ground", new Vector2(0f, -0.5f), new Vector2(40f, 1f));
            BoxCollider2D box = Box(scene, "crate", new Vector2(0f, 0.5f), new Vector2(1f, 1f));
            // Box places objects at depth 0, so the depth of 3 has to be set here, before the body
            // is added.
            box.Transform.Position = new Vector3(0f, 0.5f, 3f);
            body = Body(box);
        });

        host.Step(20);
        body.Transform.Position = new Vector3(8f, 6f, 3f);
        host.Step();
        Assert.Equal(8f, body.Position.X, 0.001f);
        // The lower bound leaves room for the one step of falling that follows the teleport from y
        // = 6.
        Assert.InRange(body.Position.Y, 5.9f, 6f);
        // Compared without a tolerance: the simulation works in x and y, and writing the body back
        // must leave z exactly as it was.
        Assert.Equal(3f, body.Transform.Position.Z);
        Assert.Equal(8f, body.Colliders[0].Bounds.Center.X, 0.001f);

        // The ground reaches from x = -20 to 20, so there is still floor under x = 8.
        host.Step(150);
        Assert.Equal(0.5f, body.Position.Y, 0.02f); // fell back down at the new place
        Assert.Equal(8f, body.Position.X, 0.01f);
    }

    [Fact]
    public void SwitchedOffPairPassesThroughWhileAThirdStillCollides()
    {
        Rigidbody2D ghost = null!;
        Rigidbody2D crate = null!;
        BoxCollider2D ground = null!;
        ContactRecorder ghostLog = null!;
        using HeadlessHost host = Host(scene =>
        {
            ground = Box(scene, "ground", new Vector2(0f, -0.5f), new Vector2(10f, 1f));
            BoxCollider2D g = Box(scene, "ghost", new Vector2(-2f, 0.5f), new Vector2(1f, 1f));
            ghost = Body(g);
            ghostLog = Record(g);
            crate = Body(Box(scene, "crate", new Vector2(2f, 0.5f), new Vector2(1f, 1f)));
        });

        host.Step(30);
        Assert.Equal(1, ghostLog.CollisionEnters);

        // Switched off while touching: it leaves once and drops through; the crate still rests.
        host.Engine.Physics.IgnoreCollision(ghost.Colliders[0], ground);
        host.Step(60);
        // The ground's underside is at -1, so a centre below -3 means the ghost went right through
        // and did not just sink in.
        Assert.True(ghost.Position.Y < -3f);
        Assert.Equal(0.5f, crate.Position.Y, 0.02f);
        Assert.Equal((1, 1), (ghostLog.CollisionEnters, ghostLog.CollisionExits));

        // And a new body switched off from the start never touches it.
        BoxCollider2D late = Box(host.Engine.ActiveScene!, "late", new Vector2(0f, 2f), new Vector2(1f, 1f));
        // Set before the body is added and before the next step, so no step ever sees this pair as
        // colliding.
        host.Engine.Physics.IgnoreCollision(late, ground);
        ContactRecorder lateLog = Record(late);
        Rigidbody2D lateBody = Body(late);
        host.Step(60);
        Assert.True(lateBody.Position.Y < -2f);
        Assert.Equal(0, lateLog.CollisionEnters);
    }

    [Fact]
    public void KinematicBodyPushesAndMirroredScaleMirrorsTheShape()
    {
        Rigidbody2D pusher = null!;
        Rigidbody2D crate = null!;
        BoxCollider2D offsetBox = null!;
        using HeadlessHost host = Host(scene =>
        {
            Box(scene, "ground", new Vector2(0f, -0.5f), new Vector2(40f, 1f));
            crate = Body(Box(scene, "crate", new Vector2(2f, 0.5f), new Vector2(1f, 1f)));
            // At y = 0.6 the pusher's underside is at 0.1, clear of the ground, so the crate is
            // the only thing in its way.
            pusher = Body(Box(scene, "pusher", new Vector2(0f, 0.6f), new Vector2(1f, 1f)), RigidbodyType2D.Kinematic);
            pusher.Velocity = new Vector2(2f, 0f);
            offsetBox = Box(scene, "mirror", new Vector2(10f, 5f), new Vector2(1f, 1f));
            offsetBox.Offset = new Vector2(1f, 0f);
        });

        host.Step(100); // 2 s at 2 units/s: the pusher reaches x = 4
        Assert.Equal(4f, pusher.Position.X, 0.05f);
        // The body has the default gravity scale of 1, yet a kinematic one must keep its height.
        Assert.Equal(0.6f, pusher.Position.Y, 0.001f);
        // With its centre at 4 the pusher's right face is at 4.5, which puts the crate's centre
        // near 5; 4.8 leaves slack for a little overlap.
        Assert.True(crate.Position.X > 4.8f, $"crate at {crate.Position.X}");

        Assert.Equal(11f, offsetBox.Bounds.Center.X, 0.001f);
        offsetBox.Transform.LocalScale = new Vector3(-2f, 1f, 1f);
        // The scale applies to the offset with its sign and to the size without it: centre 10 + 1
        // * -2 = 8, width 1 * 2 = 2. No step runs in between, so the bounds must follow the
        // transform at once.
        Assert.Equal(8f, offsetBox.Bounds.Center.X, 0.001f);
        Assert.Equal(2f, offsetBox.Bounds.Size.X, 0.001f);
    }
}
