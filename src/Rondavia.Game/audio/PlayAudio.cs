using Rondavia.Platform;
using Rondavia.Platform.Audio;

/// <summary>Plays one clip on one source from the start; bound to buttons and events.</summary>
public sealed class PlayAudio : Component
{
    public AudioSource? audioSource;

    public AudioClip? audioClip;

    public void PlayAudioMethod()
    {
        if (audioSource is null)
        {
            return;
        }

        audioSource.Clip = audioClip;
        audioSource.Play();
    }
}
