namespace Rondavia.Platform.Audio;

/// <summary>
/// Keeps the audio sources' playback and hands it to the sound device, if there is one. Every frame,
/// by real time (so sounds go on while the game is paused), it moves each enabled source's clock and
/// then tells the device what changed: voices made and dropped as clips change, plays, stops, pauses,
/// volume (times mute, <see cref="MasterVolume"/> and the music or sound volume) and looping, then the one-shots asked for this
/// frame. Without a device, or with one that is not ready, the sources' clocks run just the same.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _sources = [];
    private readonly List<OneShot> _oneShots = new(16);
    private IAudioDevice? _device;
    private float _masterVolume = 1f;
    private float _musicVolume = 1f;
    private float _soundVolume = 1f;

    internal AudioSystem(Engine engine)
    {
        Engine = engine;
    }

    /// <summary>The sound device; null when running headless. Swapping it forgets the old device's voices (its owner disposes it).</summary>
    public IAudioDevice? Device
    {
        get => _device;
        set
        {
            if (_device == value)
            {
                return;
            }

            _device = value;
            for (int i = 0; i < _sources.Count; i++)
            {
                Forget(_sources[i]);
            }
        }
    }

    /// <summary>Multiplies every source's volume; from 0 to 1.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = value > 0f ? (value < 1f ? value : 1f) : 0f;
    }

    /// <summary>The player's music volume, from 0 to 1: multiplies every source marked as music.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set => _musicVolume = value > 0f ? (value < 1f ? value : 1f) : 0f;
    }

    /// <summary>The player's sound volume, from 0 to 1: multiplies every source that is not music, and its one-shots.</summary>
    public float SoundVolume
    {
        get => _soundVolume;
        set => _soundVolume = value > 0f ? (value < 1f ? value : 1f) : 0f;
    }

    /// <summary>Enabled sources.</summary>
    public int SourceCount => _sources.Count;

    internal Engine Engine { get; }

    private bool DeviceReady => _device is { IsReady: true };

    internal void Register(AudioSource source)
    {
        if (source.Registered)
        {
            return;
        }

        source.Registered = true;
        _sources.Add(source);
    }

    internal void Unregister(AudioSource source)
    {
        if (!source.Registered)
        {
            return;
        }

        source.Registered = false;
        _sources.Remove(source);
        if (source.Voice >= 0 && DeviceReady)
        {
            _device!.DestroyVoice(source.Voice);
        }

        Forget(source);
    }

    internal void QueueOneShot(AudioSource source, AudioClip clip, float volumeScale) => _oneShots.Add(new OneShot(source, clip, volumeScale));

    internal void Advance(float unscaledDelta)
    {
        for (int i = 0; i < _sources.Count; i++)
        {
            _sources[i].AdvanceClock(unscaledDelta);
        }

        if (DeviceReady)
        {
            IAudioDevice device = _device!;
            for (int i = 0; i < _sources.Count; i++)
            {
                Sync(device, _sources[i]);
            }

            for (int i = 0; i < _oneShots.Count; i++)
            {
                OneShot shot = _oneShots[i];
                AudioSource s = shot.Source;
                if (!s.Registered || s.Mute)
                {
                    continue;
                }

                float volume = s.Volume * shot.VolumeScale * _masterVolume * GroupVolume(s);
                if (volume > 0f)
                {
                    device.PlayOneShot(shot.Clip, volume > 1f ? 1f : volume);
                }
            }

            device.Update();
        }

        _oneShots.Clear();
    }

    private void Sync(IAudioDevice device, AudioSource s)
    {
        AudioClip? clip = s.Clip;
        if (s.Voice >= 0 && s.VoiceClip != clip)
        {
            device.DestroyVoice(s.Voice);
            Forget(s);
        }

        if (clip is null)
        {
            return;
        }

        if (s.Voice < 0)
        {
            // Make the voice only when it is first played; a clip the device refused is not tried every frame.
            if (!s.Playing || s.FailedClip == clip)
            {
                return;
            }

            int voice = device.CreateVoice(clip);
            if (voice < 0)
            {
                s.FailedClip = clip;
                return;
            }

            s.Voice = voice;
            s.VoiceClip = clip;
            s.VoiceVolume = -1f;
            s.VoiceLoop = !s.Loop;
        }

        float volume = s.Mute ? 0f : s.Volume * _masterVolume * GroupVolume(s);
        if (volume != s.VoiceVolume)
        {
            device.SetVolume(s.Voice, volume);
            s.VoiceVolume = volume;
        }

        if (s.Loop != s.VoiceLoop)
        {
            device.SetLoop(s.Voice, s.Loop);
            s.VoiceLoop = s.Loop;
        }

        if (s.Playing)
        {
            if (!s.VoicePlaying || s.VoiceSerial != s.PlaySerial)
            {
                device.Play(s.Voice);
                s.VoicePlaying = true;
                s.VoicePaused = false;
                s.VoiceSerial = s.PlaySerial;
            }

            if (s.Paused != s.VoicePaused)
            {
                if (s.Paused)
                {
                    device.Pause(s.Voice);
                }
                else
                {
                    device.Resume(s.Voice);
                }

                s.VoicePaused = s.Paused;
            }
        }
        else if (s.VoicePlaying)
        {
            device.Stop(s.Voice);
            s.VoicePlaying = false;
            s.VoicePaused = false;
        }
    }

    private static void Forget(AudioSource s)
    {
        s.Voice = -1;
        s.VoiceClip = null;
        s.FailedClip = null;
        s.VoicePlaying = false;
        s.VoicePaused = false;
        s.VoiceVolume = -1f;
    }

    private float GroupVolume(AudioSource s) => s.IsMusic ? _musicVolume : _soundVolume;

    private readonly record struct OneShot(AudioSource Source, AudioClip Clip, float VolumeScale);
}
