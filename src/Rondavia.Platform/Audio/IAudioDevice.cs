namespace Rondavia.Platform.Audio;

/// <summary>
/// What the window host's sound device does for the <see cref="AudioSystem"/>. A voice is one audio
/// source's own playback of one clip; several voices may share a clip. The system calls these only while
/// <see cref="IsReady"/> is true, and only from the main thread, once a frame at most per voice and call.
/// A device with no sound hardware reports not ready and the game runs silent.
/// </summary>
public interface IAudioDevice
{
    bool IsReady { get; }

    /// <summary>Makes a voice for <paramref name="clip"/>, uploading the clip on its first use; -1 when it cannot.</summary>
    int CreateVoice(AudioClip clip);

    void DestroyVoice(int voice);

    /// <summary>Plays the voice from the beginning, also when it was playing.</summary>
    void Play(int voice);

    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    /// <summary>The voice's volume from 0 to 1, mute and master volume already applied.</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Whether the voice starts again when it reaches its end.</summary>
    void SetLoop(int voice, bool loop);

    /// <summary>Plays the clip once over whatever else plays, at a fixed volume, with no voice to follow.</summary>
    void PlayOneShot(AudioClip clip, float volume);

    /// <summary>Once a frame, after the other calls: keeps looping voices fed, notes voices that ended, and the like.</summary>
    void Update();
}
