/*
 * Checks that animation and audio updates allocate no managed memory once they are running. The
 * test builds an actor with two states, events and two audio sources, warms it up through the
 * host, then advances both systems directly and compares the thread's allocated bytes before and
 * after. Counter and SilentDevice stand at the two ends, taking the events and the audio calls
 * without allocating themselves.
 */
using Rondavia.Platform.Animation;
using Rondavia.Platform.Audio;
using Rondavia.Platform.Drawing;

namespace Rondavia.Platform.Tests.Animation;

public class SteadyFrameAllocationTests
{
    [Fact]
    public void AnimationAndAudioAllocateNothingOnceRunning()
    {
        AnimationClip walk = new AnimationClip("walk", 0.5f, loop: true)
            .AddPosition("", 0f, 0f, 0f, 0.5f, 1f, 0f)
            .AddAlpha("Body", 0f, 1f, 0.5f, 0f)
            .AddActive("Body/Spark", 0f, true)
            .AddActive("Body/Spark", 0.25f, false)
            .AddEvent(0.25f, "Hit", 1)
            .AddEndEvent("Open");
        AnimationClip idle = new AnimationClip("idle", 0.25f, loop: true).AddScale("Body", 0f, 1f, 0.25f, 2f);
        var asset = new AnimatorController("walker");
        asset.AddState("idle", idle);
        asset.AddState("walk", walk);
        asset.AddBool("isRun");
        asset.AddTransition("idle", "walk").IfBool("isRun", true);
        asset.AddTransition("walk", "idle").IfBool("isRun", false);
        AudioSource music = null!;
        AudioSource steps = null!;
        var clip = new AudioClip("beep", new short[2000], 8000);
        // The children must sit at the paths the clips name, "Body" and "Body/Spark". The silent
        // device is put in place before the first Play call.
        using var s = new AnimationScene(asset, actor =>
        {
            actor.Engine.Audio.Device = new SilentDevice();
            actor.AddComponent<Counter>();
            SceneObject body = actor.Scene.CreateObject("Body", actor);
            body.AddComponent<SpriteRenderer>();
            actor.Scene.CreateObject("Spark", body);
            music = actor.AddComponent<AudioSource>();
            music.Clip = clip;
            music.Loop = true;
            music.Play();
            steps = actor.AddComponent<AudioSource>();
            steps.Clip = clip;
        }, c => c.SetBool("isRun", true));
        // Warm-up: 20 frames are 2.5 s, five passes of the 0.5 s walk clip, so first-use costs of
        // building the scene and firing events fall outside the measurement.
        s.Step(20);
        Counter counter = s.Actor.GetComponent<Counter>()!;
        int hitsBefore = counter.Hits;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            // Each block of 40 frames has 30 with isRun on and 10 with it off, so the 120 frames
            // cross the transitions in both directions repeatedly.
            s.Controller.SetBool("isRun", i % 40 < 30);
            steps.Volume = (i % 10) / 10f;
            if (i % 15 == 0)
            {
                steps.Play();
                music.PlayOneShot(clip, 0.5f);
            }

            // Both systems are advanced directly instead of through Host.Step, so the byte count
            // covers them and not the rest of a host frame.
            s.Host.Engine.Animation.Advance(AnimationScene.Frame, AnimationScene.Frame);
            s.Host.Engine.Audio.Advance(AnimationScene.Frame);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Guards against an empty success: zero bytes would mean little if the events had stopped
        // firing.
        Assert.True(counter.Hits > hitsBefore); // the events did run
        Assert.True(counter.Opens > 0);
    }

    /// <summary>
    /// Counts in integers because a journal like EventReceiver's would allocate strings and spoil
    /// the measurement.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Hits { get; private set; }

        public int Opens { get; private set; }

        public void Hit(int n) => Hits += n;

        public void Open() => Opens++;
    }

    /// <summary>
    /// Reports itself ready, so it can stand in for a real device, and does nothing in its calls.
    /// Voice 0 is returned for every clip, which works because no method here looks at the number.
    /// </summary>
    private sealed class SilentDevice : IAudioDevice
    {
        public bool IsReady => true;

        public int CreateVoice(AudioClip clip) => 0;

        public void DestroyVoice(int voice)
        {
        }

        public void Play(int voice)
        {
        }

        public void Stop(int voice)
        {
        }

        public void Pause(int voice)
        {
        }

        public void Resume(int voice)
        {
        }

        public void SetVolume(int voice, float volume)
        {
        }

        public void SetLoop(int voice, bool loop)
        {
        }

        public void PlayOneShot(AudioClip clip, float volume)
        {
        }

        public void Update()
        {
        }
    }
}
