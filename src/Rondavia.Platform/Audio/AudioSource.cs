using Rondavia.Platform.Logging;

namespace Rondavia.Platform.Audio;

/// <summary>
/// Plays a clip from this object: once or looping, at a volume, muted or not, plus one-shots of other
/// clips over it. Playback follows real time, not game time, so music and menu sounds go on while the
/// game is paused. <see cref="IsPlaying"/> and <see cref="Time"/> come from the source's own clock, so a
/// run without a sound device sees the same as one with it: a clip that does not loop stops being
/// played after its length. Switching the source off stops it; <see cref="PlayOnAwake"/> plays it each
/// time it is switched on. <see cref="Play"/> may be called before the source is switched on (by a scene
/// builder); it then starts with it.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;

    /// <summary>The clip that <see cref="Play"/> plays. A different clip stops the source.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (_clip == value)
            {
                return;
            }

            _clip = value;
            if (Playing)
            {
                Stop();
            }
        }
    }

    /// <summary>From 0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = value > 0f ? (value < 1f ? value : 1f) : 0f;
    }

    /// <summary>Silences the source (and its one-shots) while it goes on playing.</summary>
    public bool Mute { get; set; }

    public bool Loop { get; set; }

    /// <summary>Music follows <see cref="AudioSystem.MusicVolume"/>; every other source <see cref="AudioSystem.SoundVolume"/>.</summary>
    public bool IsMusic { get; set; }

    /// <summary>Plays the clip whenever the source is switched on. Off unless a scene sets it.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True while the clip plays: after <see cref="Play"/>, until its length has passed (never, if it loops), <see cref="Stop"/> or <see cref="Pause"/>.</summary>
    public bool IsPlaying => Playing && !Paused;

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }

    internal bool Playing { get; private set; }

    internal bool Paused { get; private set; }

    /// <summary>Counts the calls of <see cref="Play"/>, so the device restarts the voice on each.</summary>
    internal int PlaySerial { get; private set; }

    internal bool Registered { get; set; }

    // What the sound device was last told about this source.
    internal int Voice { get; set; } = -1;

    internal AudioClip? VoiceClip { get; set; }

    internal AudioClip? FailedClip { get; set; }

    internal bool VoicePlaying { get; set; }

    internal bool VoicePaused { get; set; }

    internal int VoiceSerial { get; set; }

    internal float VoiceVolume { get; set; } = -1f;

    internal bool VoiceLoop { get; set; }

    /// <summary>Plays the clip from the beginning, also when it was playing.</summary>
    public void Play()
    {
        if (_clip is null)
        {
            Playing = false;
            return;
        }

        Playing = true;
        Paused = false;
        Time = 0f;
        PlaySerial++;
    }

    public void Stop()
    {
        Playing = false;
        Paused = false;
        Time = 0f;
    }

    /// <summary>Holds the clip where it is until <see cref="UnPause"/>.</summary>
    public void Pause()
    {
        if (Playing)
        {
            Paused = true;
        }
    }

    public void UnPause() => Paused = false;

    /// <summary>
    /// Plays <paramref name="clip"/> once over whatever this source plays, at this source's volume times
    /// <paramref name="volumeScale"/>; <see cref="Clip"/> stays as it is. Several may overlap.
    /// </summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            Log.Warning($"[{GameObject.Name}]: PlayOneShot was given no clip.");
            return;
        }

        Engine.Audio.QueueOneShot(this, clip, volumeScale);
    }

    protected internal override void OnEnable()
    {
        Engine.Audio.Register(this);
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        Stop();
        Engine.Audio.Unregister(this);
    }

    /// <summary>Moves the source's own clock by real time; a clip that does not loop ends after its length.</summary>
    internal void AdvanceClock(float seconds)
    {
        if (!Playing || Paused)
        {
            return;
        }

        float length = _clip?.Length ?? 0f;
        if (length <= 0f)
        {
            Stop();
            return;
        }

        float t = Time + seconds;
        if (t < length)
        {
            Time = t;
        }
        else if (Loop)
        {
            Time = t % length;
        }
        else
        {
            Stop();
        }
    }
}
