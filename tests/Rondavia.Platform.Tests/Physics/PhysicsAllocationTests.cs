/*
 * Measures the managed bytes that physics steps allocate on the current thread once a scene has
 * warmed up, and expects none. The scene mixes resting, rolling and trigger contacts, and Walk
 * drives a ball to and fro so that contacts keep beginning and ending while the count runs.
 */
using System.Numerics;
using Rondavia.Platform.Hosting;
using Rondavia.Platform.Physics;
using static Rondavia.Platform.Tests.Physics.PhysicsScene;

namespace Rondavia.Platform.Tests.Physics;

public class PhysicsAllocationTests
{
    [Fact]
    public void SteadyStepsAllocateNothing()
    {
        Rigidbody2D walker = null!;
        ContactRecorder zone = null!;
        ContactRecorder feet = null!;
        using HeadlessHost host = Host(scene =>
        {
            Box(scene, "ground", new Vector2(0f, -0.5f), new Vector2(40f, 1f));
            Box(scene, "wall", new Vector2(12f, 1f), new Vector2(1f, 3f));
            // Recorded without a journal, since building its lines would itself allocate.
            zone = Record(Box(scene, "zone", new Vector2(0f, 0.5f), new Vector2(1f, 1f), trigger: true));
            CircleCollider2D ball = scene.CreateObject("walker").AddComponent<CircleCollider2D>();
            ball.Transform.Position = new Vector3(-3f, 0.5f, 0f);
            ball.Radius = 0.4f;
            walker = Body(ball);
            Record(ball);
            feet = Record(Box(scene, "feet", new Vector2(-3f, 0.1f), new Vector2(0.3f, 0.1f), trigger: true, parent: ball.GameObject));
            Rigidbody2D crate = Body(Box(scene, "crate", new Vector2(6f, 0.5f), new Vector2(1f, 1f)));
            crate.FreezeRotation = false;
        });

        void Walk(int steps)
        {
            for (int i = 0; i < steps; i++)
            {
                // Back and forth across the zone, as game code sets the velocity in its physics step.
                float direction = (host.Engine.Physics.StepCount / 100 % 2) == 0 ? 1f : -1f;
                // The vertical velocity is kept so that the ball stays under gravity. A leg lasts
                // 100 steps, or 2 s, and covers about 6 units, from -3 to 3 and back.
                walker.Velocity = new Vector2(3f * direction, walker.Velocity.Y);
                host.Engine.Physics.Step(0.02f);
            }
        }

        host.Step();
        // Four legs before measuring let internal buffers reach their working size.
        Walk(400);
        int entersBefore = zone.TriggerEnters;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Walk(1000);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 1000 steps are ten legs, each crossing the zone, so 8 leaves some slack.
        Assert.True(zone.TriggerEnters - entersBefore >= 8, $"{zone.TriggerEnters - entersBefore} enters"); // really walked in and out
        // The ball drops from 0.5 to its radius of 0.4, which lowers the feet by 0.1 and into the
        // ground.
        Assert.True(feet.TriggerStays > 900);
    }
}
