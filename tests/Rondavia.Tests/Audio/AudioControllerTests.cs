/*
 * Steps an AudioController frame by frame and checks how it changes tracks: SetSound leaves a
 * request, the volume fades out, the clip is swapped and the volume rises again. Start builds a
 * scene with a playing source and a table of tracks with priorities. The tests then follow
 * soundIDToPlay, the name of the waiting request, and isOffMusic, which stays true until the
 * fade-out is over.
 */
using Rondavia.Platform;
using Rondavia.Platform.Audio;
using Rondavia.Tests.Shell;

namespace Rondavia.Tests.Audio;

public sealed class AudioControllerTests : IDisposable
{
    private const float Target = 0.8f;

    private static readonly AudioClip Day = Clip("day");
    private static readonly AudioClip Night = Clip("night");
    private static readonly AudioClip Indoors = Clip("indoors");
    private static readonly AudioClip Boss = Clip("boss");

    private readonly ShellGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The samples are all zero, as the tests look only at clip, volume and play position.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new short[44100 * 4]);

    /// <summary>A controller playing "day" at the target volume; "day" and "night" priority 1, "indoors" 5, "boss" 7, "cellar" 3.</summary>
    private (AudioController Controller, AudioSource Source) Start(float speed)
    {
        AudioController? controller = null;
        _game.Play(0, scene =>
        {
            SceneObject obj = scene.CreateObject("Music");
            // The source gets its volume and starts playing before the controller is added. The
            // controller's own volume is not set here, yet the first test expects it to equal
            // Target.
            AudioSource source = obj.AddComponent<AudioSource>();
            source.Volume = Target;
            source.Loop = true;
            source.Clip = Day;
            source.Play();
            controller = obj.AddComponent<AudioController>();
            controller.audioSource = source;
            controller.volumeChangeSpeed = speed;
            // "cellar" shares its clip with "indoors", so the two can be told apart only by the
            // name of the waiting request.
            controller.data =
            [
                new AudioData("day", Day, 1),
                new AudioData("night", Night, 1),
                new AudioData("indoors", Indoors, 5),
                new AudioData("boss", Boss, 7),
                new AudioData("cellar", Indoors, 3),
            ];
        });
        return (controller!, controller!.audioSource!);
    }

    /// <summary>
    /// Stops in the frame that ends the fade-out. The frame limit turns a fade that never ends into
    /// a failed assertion instead of an endless loop.
    /// </summary>
    private void RunUntilSwitched(AudioController controller, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames && controller.isOffMusic; i++)
        {
            _game.Host.Step();
        }

        Assert.False(controller.isOffMusic);
    }

    [Fact]
    public void ARequestFadesOutSwapsAndFadesBackIn()
    {
        (AudioController controller, AudioSource source) = Start(0.1f);
        Assert.Equal(Target, controller.volume);

        controller.SetSound("night");
        _game.Host.Step();
        Assert.True(source.Volume < Target);
        Assert.Same(Day, source.Clip);

        RunUntilSwitched(controller);
        Assert.Same(Night, source.Clip);
        Assert.True(source.IsPlaying);
        Assert.Equal(string.Empty, controller.soundIDToPlay);

        // isOffMusic is already false while the volume is still rising, so the fade-in needs
        // frames of its own.
        _game.Host.Step(200);
        Assert.Equal(Target, source.Volume, 3);
    }

    [Fact]
    public void SpeedOneSwitchesInTheFirstFrameAndIsAtFullVolumeInTheNext()
    {
        (AudioController controller, AudioSource source) = Start(1f);

        controller.SetSound("night");
        _game.Host.Step();
        Assert.Same(Night, source.Clip);
        Assert.False(controller.isOffMusic);

        _game.Host.Step();
        Assert.Equal(Target, source.Volume);
    }

    /// <summary>
    /// With the volume frozen, the swap depends on whether it already counts as faded out: 0.005
    /// does, while at 0.5 the old clip stays.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.005f, true)]
    public void SpeedZeroNeverMovesTheVolume(float volume, bool switches)
    {
        (AudioController controller, AudioSource source) = Start(0f);
        source.Volume = volume;

        controller.SetSound("night");
        _game.Host.Step(30);

        Assert.Equal(volume, source.Volume);
        Assert.Same(switches ? Night : Day, source.Clip);
    }

    [Fact]
    public void OfTwoEqualRequestsDuringOneFadeTheLaterPlays()
    {
        (AudioController controller, AudioSource source) = Start(0.1f);

        // All three requests have priority 1, so each replaces the one before: night, then day,
        // then night again.
        controller.SetSound("night");
        _game.Host.Step(3);
        controller.SetSound("day");
        controller.SetSound("night");
        RunUntilSwitched(controller);

        Assert.Same(Night, source.Clip);
    }

    /// <summary>
    /// The waiting "indoors" has priority 5, so "cellar" with 3 is refused and "boss" with 7 takes
    /// its place.
    /// </summary>
    [Theory]
    [InlineData("cellar", "indoors")]
    [InlineData("indoors", "indoors")]
    [InlineData("boss", "boss")]
    public void AWaitingRequestOnlyGivesWayToAnEqualOrHigherPriority(string second, string waiting)
    {
        (AudioController controller, _) = Start(0.1f);

        controller.SetSound("indoors");
        _game.Host.Step();
        controller.SetSound(second);

        Assert.Equal(waiting, controller.soundIDToPlay);
        Assert.True(controller.isOffMusic);
    }

    [Fact]
    public void ARequestForThePlayingTrackFadesWithoutRestartingAndStaysWaiting()
    {
        (AudioController controller, AudioSource source) = Start(0.2f);
        // Moves the play position away from zero, so that a restart would show as a smaller Time.
        _game.Host.Step(30);
        float before = source.Time;

        controller.SetSound("day");
        RunUntilSwitched(controller);

        Assert.Same(Day, source.Clip);
        Assert.True(source.Time > before);
        // Unlike a real swap, which clears the name, this leaves the request in place.
        Assert.Equal("day", controller.soundIDToPlay);

        _game.Host.Step(60);
        Assert.Equal(Target, source.Volume, 3);

        // Another track switches as usual, and once it has, any priority is accepted again.
        controller.SetSound("indoors");
        RunUntilSwitched(controller);
        Assert.Same(Indoors, source.Clip);
        // "day" has priority 1 and "indoors", now playing, has 5. The request is still accepted,
        // because priority is weighed against a waiting request and not against the playing track.
        controller.SetSound("day");
        Assert.Equal("day", controller.soundIDToPlay);
    }

    [Fact]
    public void AnUnknownTrackIsRefusedAndTheMusicGoesOn()
    {
        (AudioController controller, AudioSource source) = Start(0.1f);

        controller.SetSound("no such track");
        _game.Host.Step(5);

        Assert.Equal(string.Empty, controller.soundIDToPlay);
        Assert.False(controller.isOffMusic);
        Assert.Same(Day, source.Clip);
        Assert.Contains(_game.Warnings, w => w.Contains("no such track", StringComparison.Ordinal));
        // The lookup is case-sensitive: "Day" does not find "day", and -1 means no match.
        Assert.Equal(-1, controller.GetIDOfAudioDataFromName("Day"));
    }
}
