/*
 * Checks AudioSource from two sides: its own clock, seen through IsPlaying and Time, and the calls
 * it causes on a sound device. Scene builds a headless host holding one source and runs the first
 * frame, so a test body begins with one frame already played. From there tests change the source
 * and call Step to let time pass. Device tests plug in a FakeAudioDevice, whose Take returns the
 * calls since the previous Take, so the order of the checks matters.
 */
using Rondavia.Platform.Audio;
using Rondavia.Platform.Hosting;

// Not "…Tests.Audio": that name would hide Rondavia.Platform.Audio from the other test folders.
namespace Rondavia.Platform.Tests.Sound;

public class AudioSourceTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so eight frames add up to exactly one second and
    /// clips end on a known frame.
    /// </summary>
    private const float Frame = 0.125f;

    // One second of silence at a rate that makes a frame exactly 1000 samples.
    private static AudioClip Clip(string name, float seconds = 1f) => new(name, new short[(int)(8000 * seconds)], 8000);

    /// <summary>
    /// The setup runs while the scene is being built, after the component is added and before the
    /// first frame. The caller owns the returned host and must dispose it.
    /// </summary>
    private static (HeadlessHost Host, AudioSource Source) Scene(Action<AudioSource>? setup = null)
    {
        var host = new HeadlessHost(frameTime: Frame);
        AudioSource source = null!;
        host.Engine.Scenes.Register(0, "audio", scene =>
        {
            source = scene.CreateObject("Speaker").AddComponent<AudioSource>();
            setup?.Invoke(source);
        });
        host.Load(0);
        host.Step();
        return (host, source);
    }

    /// <summary>
    /// With a one-second clip, 7 frames give 0.875 s and 8 reach the end. A looping clip wraps
    /// instead, so 11 frames are 1.375 s and read as 0.375.
    /// </summary>
    [Theory]
    [InlineData(false, 7, true, 0.875f)] // the builder's Play counts from the first frame
    [InlineData(false, 8, false, 0f)] // a clip that does not loop ends after its length
    [InlineData(true, 8, true, 0f)]
    [InlineData(true, 11, true, 0.375f)]
    public void PlaybackFollowsTheSourcesOwnClock(bool loop, int frames, bool playing, float time)
    {
        (HeadlessHost host, AudioSource source) = Scene(s =>
        {
            s.Clip = Clip("tune");
            s.Loop = loop;
            s.Play();
        });
        using (host)
        {
            // One frame was already run by Scene, so only the remainder is stepped here.
            host.Step(frames - 1);
            Assert.Equal(playing, source.IsPlaying);
            Assert.Equal(time, source.Time, 1e-4f);
        }
    }

    [Fact]
    public void PausedGameStopAndClipChangeAreFollowed()
    {
        (HeadlessHost host, AudioSource source) = Scene(s => s.Clip = Clip("menu music"));
        using (host)
        {
            Assert.False(source.IsPlaying); // PlayOnAwake is off unless set
            host.Engine.Time.TimeScale = 0f;
            source.Play();
            host.Step(4);
            Assert.True(source.IsPlaying);
            Assert.Equal(0.5f, source.Time); // music goes on at time scale 0

            source.Stop();
            Assert.False(source.IsPlaying);
            Assert.Equal(0f, source.Time);

            source.Play();
            source.Pause();
            host.Step(2);
            Assert.False(source.IsPlaying);
            source.UnPause();
            host.Step(2);
            // Only the two frames after UnPause count, 2 * 0.125 s; the two spent paused add
            // nothing.
            Assert.Equal(0.25f, source.Time);

            source.Clip = Clip("other");
            Assert.False(source.IsPlaying); // a new clip waits for Play

            source.Play();
            source.GameObject.SetActive(false);
            source.GameObject.SetActive(true);
            Assert.False(source.IsPlaying); // switching off stopped it
        }
    }

    [Fact]
    public void PlayOnAwakePlaysEachTimeTheSourceIsSwitchedOn()
    {
        (HeadlessHost host, AudioSource source) = Scene(s =>
        {
            s.Clip = Clip("steps", 0.25f);
            s.PlayOnAwake = true;
        });
        using (host)
        {
            // The clip lasts two frames and Scene has run one of them, so it is still playing here
            // and over after the next steps.
            Assert.True(source.IsPlaying);
            host.Step(2);
            Assert.False(source.IsPlaying);
            source.GameObject.SetActive(false);
            source.GameObject.SetActive(true);
            Assert.True(source.IsPlaying);
        }
    }

    [Fact]
    public void DeviceHearsPlaysStopsVolumeAndOneShotsOnlyWhenTheyChange()
    {
        var device = new FakeAudioDevice();
        AudioClip tune = Clip("tune");
        AudioClip jump = Clip("jump", 0.25f);
        (HeadlessHost host, AudioSource source) = Scene(s =>
        {
            // The device is in place before the source first plays, so its log is complete from
            // the first voice on.
            s.Engine.Audio.Device = device;
            s.Clip = tune;
            s.Volume = 0.5f;
        });
        using (host)
        {
            Assert.Empty(device.Take()); // no voice until the source plays

            source.Play();
            host.Step();
            Assert.Equal(["create 0 tune", "volume 0 0.5", "loop 0 False", "play 0"], device.Take());
            host.Step();
            Assert.Empty(device.Take());

            // Mute and unmute each need a step of their own to reach the device. The second volume
            // is the source's 0.5 times the master's 0.5, which is 0.25.
            source.Mute = true;
            host.Step();
            source.Mute = false;
            host.Engine.Audio.MasterVolume = 0.5f;
            host.Step();
            Assert.Equal(["volume 0 0", "volume 0 0.25"], device.Take());

            source.Play(); // again while playing: from the beginning
            host.Step();
            Assert.Equal(["play 0"], device.Take());

            // The restart above already took one frame, so seven more complete the eight that the
            // clip lasts.
            host.Step(7); // 1 s: the clip ends, and so does its voice
            Assert.Equal(["stop 0"], device.Take());

            source.PlayOneShot(jump, 0.5f);
            source.PlayOneShot(jump);
            host.Step();
            // A one-shot's volume is its own scale times source times master: 0.5 * 0.5 * 0.5 =
            // 0.125, and 0.25 with the scale left out. It neither needs a voice nor replaces the
            // clip.
            Assert.Equal(["oneshot jump 0.125", "oneshot jump 0.25"], device.Take());
            Assert.Same(tune, source.Clip);

            source.Clip = jump;
            source.Play();
            host.Step();
            // A voice belongs to one clip, so the old one is destroyed before the next is made.
            // The fake numbers voices upwards, hence 1.
            Assert.Equal(["destroy 0", "create 1 jump", "volume 1 0.25", "loop 1 False", "play 1"], device.Take());

            source.Enabled = false;
            // No step comes in between: disabling the source gives up its voice at once.
            Assert.Equal(["destroy 1"], device.Take());
        }
    }

    [Fact]
    public void DeviceThatIsNotReadyIsLeftAlone()
    {
        var device = new FakeAudioDevice { IsReady = false };
        (HeadlessHost host, AudioSource source) = Scene(s =>
        {
            s.Engine.Audio.Device = device;
            s.Clip = Clip("tune");
            s.Play();
        });
        using (host)
        {
            source.PlayOneShot(Clip("jump"));
            host.Step(3);
            Assert.Empty(device.Calls);
            // The source keeps its own time without a device; four frames are 0.5 s of a
            // one-second clip.
            Assert.True(source.IsPlaying);
        }
    }
}
