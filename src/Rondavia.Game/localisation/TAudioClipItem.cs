/*
 * Pairs a language with a nullable clip, as the element type AudioClipTranslator searches for the
 * current language.
 */
using Rondavia.Platform.Audio;
using Rondavia.Platform.OS;

namespace SimpleTranslationSystem;

/// <summary>A sound clip in one language.</summary>
[Serializable]
public class TAudioClipItem : TranslationItem<AudioClip?>
{
    public TAudioClipItem()
    {
    }

    public TAudioClipItem(SystemLanguage language, AudioClip? value)
        : base(language, value)
    {
    }
}
