using Rondavia.Platform;
using Rondavia.Platform.Audio;
using Rondavia.Platform.Logging;

/// <summary>
/// Background music on one source. A request fades the music out, swaps the clip once it is nearly
/// silent and fades the new track in; while a request waits, a lower-priority one cannot replace it.
/// The fade moves a fixed fraction of the way each frame, so it runs in unscaled frames, paused or not.
/// </summary>
public sealed class AudioController : Component
{
    public const float SilentVolume = 0.01f;

    public AudioSource? audioSource;

    public AudioData[] data = [];

    public string soundIDToPlay = string.Empty;

    public bool isOffMusic;

    public float volumeChangeSpeed = 0.05f;

    public float volume;

    /// <summary>Requests a track. An id that is not in <see cref="data"/> is refused and logged.</summary>
    public void SetSound(string trackID)
    {
        int requested = GetIDOfAudioDataFromName(trackID ?? string.Empty);
        if (requested < 0)
        {
            Log.Warning($"[{GameObject.Name}]: no music track '{trackID}'.");
            return;
        }

        if (soundIDToPlay.Length != 0)
        {
            int waiting = GetIDOfAudioDataFromName(soundIDToPlay);
            if (waiting >= 0 && data[requested].priority < data[waiting].priority)
            {
                return;
            }
        }

        if (!string.Equals(trackID, soundIDToPlay, StringComparison.Ordinal))
        {
            soundIDToPlay = trackID!;
            isOffMusic = true;
        }
    }

    public int GetIDOfAudioDataFromName(string trackName)
    {
        for (int i = 0; i < data.Length; i++)
        {
            if (data[i] is not null && string.Equals(data[i].id, trackName, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    public void UpdateAudio()
    {
        if (audioSource is null || soundIDToPlay.Length == 0)
        {
            return;
        }

        int index = GetIDOfAudioDataFromName(soundIDToPlay);
        if (index < 0)
        {
            return;
        }

        AudioClip? clip = data[index].clip;
        if (clip == audioSource.Clip)
        {
            // Already playing: the request stays waiting and keeps guarding with its priority.
            return;
        }

        audioSource.Clip = clip;
        audioSource.Play();
        soundIDToPlay = string.Empty;
    }

    protected override void Awake()
    {
        if (audioSource is not null)
        {
            volume = audioSource.Volume;
        }
    }

    protected override void Update()
    {
        if (audioSource is null)
        {
            return;
        }

        float t = volumeChangeSpeed < 0f ? 0f : (volumeChangeSpeed > 1f ? 1f : volumeChangeSpeed);
        float current = audioSource.Volume;
        if (!isOffMusic)
        {
            audioSource.Volume = current + ((volume - current) * t);
            return;
        }

        audioSource.Volume = current * (1f - t);
        if (audioSource.Volume < SilentVolume)
        {
            UpdateAudio();
            isOffMusic = false;
        }
    }
}
