using Rondavia.Platform.Audio;

namespace SimpleTranslationSystem;

/// <summary>Puts the clip for the current language into the audio source, and plays it when told to.</summary>
public sealed class AudioClipTranslator : SimpleTranslator<AudioSource, TAudioClipItem, AudioClip?>
{
    public bool _playOnUpdate;

    protected override void UpdateComponent(AudioSource component, AudioClip? currentValue)
    {
        component.Clip = currentValue;
        if (_playOnUpdate)
        {
            component.Play();
        }
    }
}
