using Rondavia.Platform.OS;

namespace SimpleTranslationSystem;

/// <summary>One value of a translated list: a language and the text, sprite or sound in it.</summary>
[Serializable]
public class TranslationItem<TValue>
{
    public TranslationItem()
    {
    }

    public TranslationItem(SystemLanguage language, TValue value)
    {
        Language = language;
        Value = value;
    }

    public SystemLanguage Language;

    public TValue Value = default!;
}
