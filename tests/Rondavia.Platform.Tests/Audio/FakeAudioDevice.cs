using System.Globalization;
using Rondavia.Platform.Audio;

// Not "…Tests.Audio": that name would hide Rondavia.Platform.Audio from the other test folders.
namespace Rondavia.Platform.Tests.Sound;

/// <summary>A sound device that writes down what it is told, one line a call ("play 0", "volume 0 0.5").</summary>
internal sealed class FakeAudioDevice : IAudioDevice
{
    private int _nextVoice;

    public bool IsReady { get; set; } = true;

    public List<string> Calls { get; } = [];

    public int CreateVoice(AudioClip clip)
    {
        Calls.Add($"create {_nextVoice} {clip.Name}");
        return _nextVoice++;
    }

    public void DestroyVoice(int voice) => Calls.Add($"destroy {voice}");

    public void Play(int voice) => Calls.Add($"play {voice}");

    public void Stop(int voice) => Calls.Add($"stop {voice}");

    public void Pause(int voice) => Calls.Add($"pause {voice}");

    public void Resume(int voice) => Calls.Add($"resume {voice}");

    public void SetVolume(int voice, float volume) => Calls.Add(string.Create(CultureInfo.InvariantCulture, $"volume {voice} {volume}"));

    public void SetLoop(int voice, bool loop) => Calls.Add($"loop {voice} {loop}");

    public void PlayOneShot(AudioClip clip, float volume) => Calls.Add(string.Create(CultureInfo.InvariantCulture, $"oneshot {clip.Name} {volume}"));

    public void Update()
    {
    }

    /// <summary>The calls since the last look, without the per-frame noise.</summary>
    public List<string> Take()
    {
        var taken = new List<string>(Calls);
        Calls.Clear();
        return taken;
    }
}
