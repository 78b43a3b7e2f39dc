/*
 * Stands in for real audio output: TownGame installs one, and the player tests read OneShots to
 * learn which clips were asked for and in what order.
 */
using Rondavia.Platform.Audio;

namespace Rondavia.Tests.Player;

/// <summary>A sound device that plays nothing and remembers the one-shots it was asked for.</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    private int _voices;

    public List<string> OneShots { get; } = [];

    public bool IsReady => true;

    /// <summary>
    /// Numbers run 0, 1, 2 and so on; destroying a voice does not free its number.
    /// </summary>
    public int CreateVoice(AudioClip clip) => _voices++;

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

    public void PlayOneShot(AudioClip clip, float volume) => OneShots.Add(clip.Name);

    public void Update()
    {
    }
}
