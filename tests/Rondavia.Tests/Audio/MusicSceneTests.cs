/*
 * Drives the headless game through ShellGame to check which clip the music, button and voice audio
 * sources hold and whether they play. Each test loads a game scene or builds a small one in a Play
 * callback, advances simulated time through the host, and then reads the source directly. Objects
 * made in a callback are kept in outer locals, which hold a value only once Play has run it.
 */
using System.Numerics;
using Rondavia.Game;
using Rondavia.Game.Art;
using Rondavia.Game.Audio;
using Rondavia.Platform;
using Rondavia.Platform.Audio;
using Rondavia.Platform.OS;
using Rondavia.Platform.Physics;
using Rondavia.Tests.Shell;
using SimpleTranslationSystem;

namespace Rondavia.Tests.Audio;

public sealed class MusicSceneTests : IDisposable
{
    private readonly ShellGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheMenuPlaysItsMusicAndAButtonClicks()
    {
        GameSetup.Register(_game.Engine);
        _game.Load(GameSetup.MainMenuScene);
        AudioController music = _game.Engine.FindObjectOfType<AudioController>()!;

        Assert.Equal(SoundBank.MusicMenu, music.audioSource!.Clip!.Name);
        Assert.True(music.audioSource.IsPlaying);
        Assert.True(music.audioSource.Loop);

        PlayAudio click = _game.Engine.FindObjectOfType<PlayAudio>()!;
        Assert.True(_game.Host.ClickWidget("Authors"));
        Assert.Equal(SoundBank.Click, click.audioSource!.Clip!.Name);
        Assert.True(click.audioSource.IsPlaying);
    }

    [Fact]
    public void AZoneSwitchesToIndoorsAndBackWhenThePlayerLeaves()
    {
        AudioController? music = null;
        SceneObject? player = null;
        _game.Play(1, scene =>
        {
            music = MusicBuilder.AddController(scene, SoundBank.MusicDay);
            // The zone sits at x = 10; the test later puts the player on that point and then at x
            // = -10, twenty units away, to enter and leave it.
            MusicBuilder.AddZone(scene, music, new Vector2(10f, 0f), new Vector2(4f, 4f), SoundBank.MusicIndoors, SoundBank.MusicDay);
            player = scene.CreateObject("Player");
            player.Tag = "Player";
            player.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
            player.AddComponent<CircleCollider2D>().Radius = 0.5f;
        });
        AudioSource source = music!.audioSource!;
        Assert.Equal(SoundBank.MusicDay, source.Clip!.Name);

        player!.Transform.Position = new Vector3(10f, 0f, 0f);
        // Time has to pass before the clip is read, because setting the position alone runs no
        // game step.
        _game.Host.StepSeconds(2f);
        Assert.Equal(SoundBank.MusicIndoors, source.Clip!.Name);

        player.Transform.Position = new Vector3(-10f, 0f, 0f);
        _game.Host.StepSeconds(2f);
        Assert.Equal(SoundBank.MusicDay, source.Clip!.Name);
        Assert.Equal(MusicBuilder.MusicVolume, source.Volume, 2);
    }

    [Fact]
    public void AClipTranslatorThatPlaysOnUpdateStartsAgainOnEveryChange()
    {
        // 22050 * 3 samples at 22050 per second make a three-second clip, long enough that it
        // should still be playing when the language changes after 30 steps.
        AudioClip english = new("hello", new short[22050 * 3], 22050);
        AudioClip russian = new("привет", new short[22050 * 3], 22050);
        AudioSource? source = null;
        _game.Play(0, scene =>
        {
            SceneObject obj = scene.CreateObject("Voice");
            source = obj.AddComponent<AudioSource>();
            AudioClipTranslator translator = obj.AddComponent<AudioClipTranslator>();
            translator._playOnUpdate = true;
            translator.items = [new(SystemLanguage.English, english), new(SystemLanguage.Russian, russian)];
        });
        Assert.Same(english, source!.Clip);
        Assert.True(source.IsPlaying);

        // The second English is deliberate: choosing the language already in use must also restart
        // the clip, although the clip itself stays the same.
        foreach (SystemLanguage language in new[] { SystemLanguage.Russian, SystemLanguage.English, SystemLanguage.English })
        {
            _game.Host.Step(30);
            Assert.True(source.Time > 0.3f);
            LanguageConfigurator.ChangeLanguage(language);
            Assert.Same(language == SystemLanguage.Russian ? russian : english, source.Clip);
            Assert.True(source.IsPlaying);
            // No step runs between the change and this check, so a time of exactly zero shows the
            // restart happens inside ChangeLanguage.
            Assert.Equal(0f, source.Time);
        }
    }
}
