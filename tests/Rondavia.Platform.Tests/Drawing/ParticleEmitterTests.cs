/*
 * Checks a particle emitter's rate, motion, pool limit, pause and repeatability. Rain sets up one
 * emitter that drops particles from y = 10 across a 20-unit line, and the tests step its host for
 * a known time and look at the live particles. The caller owns the returned host and has to
 * dispose of it. Counts are checked as ranges where a particle may fall on either side of a
 * frame's edge.
 */
using System.Numerics;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.Hosting;

namespace Rondavia.Platform.Tests.Drawing;

public class ParticleEmitterTests
{
    private static (HeadlessHost Host, ParticleEmitter Emitter) Rain(int max = 200)
    {
        ParticleEmitter emitter = null!;
        HeadlessHost host = DrawingScene.Host(scene =>
        {
            SceneObject obj = scene.CreateObject("rain");
            obj.Transform.Position = new Vector3(0f, 10f, 0f);
            emitter = obj.AddComponent<ParticleEmitter>();
            emitter.MaxParticles = max;
            emitter.Rate = 50f;
            emitter.Lifetime = 1f;
            // The angle is in degrees, and -90 points straight down, the same way as gravity, so
            // the speed never drops below the starting 2.
            emitter.Direction = -90f;
            emitter.StartSpeed = 2f;
            emitter.Gravity = new Vector2(0f, -10f);
            emitter.ShapeSize = new Vector2(20f, 0f);
            emitter.StartColor = Color.White;
            emitter.EndColor = Color.White.WithAlpha(0f);
        });
        return (host, emitter);
    }

    [Fact]
    public void EmitsAtItsRateAndLetsParticlesFallAndDie()
    {
        (HeadlessHost host, ParticleEmitter emitter) = Rain();
        using (host)
        {
            // The host has already run a frame, so particles from it are cleared to start the
            // count at zero.
            emitter.Clear();
            host.StepSeconds(0.5f);
            // 50 a second for half a second is 25, give or take one.
            Assert.InRange(emitter.ParticleCount, 24, 26);
            float lowest = 10f;
            foreach (Particle p in emitter.Particles)
            {
                Assert.InRange(p.Position.X, -10f, 10f);
                Assert.True(p.Position.Y <= 10f && p.Velocity.Y <= -2f, "rain falls, faster and faster");
                lowest = MathF.Min(lowest, p.Position.Y);
            }

            // The oldest fell for about half a second: 2 * 0.5 + 10 * 0.5² / 2 units.
            Assert.InRange(lowest, 10f - 2.4f, 10f - 1.9f);

            emitter.EmissionEnabled = false;
            host.StepSeconds(0.7f);
            // Those younger than 0.3 s when emission stopped are still alive after 0.7 s, about 15
            // of the 25. Another 0.5 s takes even the youngest past its 1 s lifetime.
            Assert.InRange(emitter.ParticleCount, 1, 20);
            host.StepSeconds(0.5f);
            Assert.Equal(0, emitter.ParticleCount);

            emitter.EmissionEnabled = true;
            host.StepSeconds(0.2f);
            // 0.2 s gives about 10. Had the emitter saved up the 1.2 s it was off, some 60 more
            // would appear at once.
            Assert.InRange(emitter.ParticleCount, 9, 11);
        }
    }

    [Fact]
    public void ThePoolCapsTheParticlesAndBurstsToo()
    {
        (HeadlessHost host, ParticleEmitter emitter) = Rain(max: 8);
        using (host)
        {
            emitter.Rate = 1000f;
            // Unlimited, this would be 500 particles; the pool holds it at 8, and a burst of 20
            // into the emptied pool stops there too.
            host.StepSeconds(0.5f);
            Assert.Equal(8, emitter.ParticleCount);

            emitter.Clear();
            emitter.Emit(20);
            Assert.Equal(8, emitter.ParticleCount);
        }
    }

    [Fact]
    public void StandsStillWhileTheGameIsPausedAndFadesOverLife()
    {
        (HeadlessHost host, ParticleEmitter emitter) = Rain();
        using (host)
        {
            host.StepSeconds(0.3f);
            int count = emitter.ParticleCount;
            Vector2 first = emitter.Particles[0].Position;
            host.Engine.Time.TimeScale = 0f;
            host.StepSeconds(1f);
            Assert.Equal(count, emitter.ParticleCount);
            // The count alone could stay level with births matching deaths, so a position is
            // compared as well.
            Assert.Equal(first, emitter.Particles[0].Position);

            var young = new Particle { Age = 0f, Lifetime = 1f };
            var old = new Particle { Age = 0.75f, Lifetime = 1f };
            Assert.Equal(1f, emitter.ColorAt(in young).A, 3);
            // Alpha runs evenly from 1 to 0 over the lifetime, so at three quarters of it 0.25 is
            // left.
            Assert.Equal(0.25f, emitter.ColorAt(in old).A, 3);
        }
    }

    [Fact]
    public void SameSeedSameParticles()
    {
        (HeadlessHost a, ParticleEmitter ea) = Rain();
        (HeadlessHost b, ParticleEmitter eb) = Rain();
        using (a)
        using (b)
        {
            a.StepSeconds(0.4f);
            b.StepSeconds(0.4f);
            // The arrays are compared element by element, so the order of the particles has to
            // match too. Both hosts must be stepped alike for this to hold.
            Assert.Equal(ea.Particles.ToArray(), eb.Particles.ToArray());
        }
    }
}
