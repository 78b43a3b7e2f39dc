using Rondavia.Platform.OS;

namespace SimpleTranslationSystem;

/// <summary>A text in one language; a list of them is a translated text.</summary>
[Serializable]
public class TStringItem : TranslationItem<string>
{
    public TStringItem()
    {
        Value = string.Empty;
    }

    public TStringItem(SystemLanguage language, string value)
        : base(language, value)
    {
    }

    /// <summary>The usual English and Russian pair.</summary>
    public static List<TStringItem> Of(string english, string russian) =>
        [new TStringItem(SystemLanguage.English, english), new TStringItem(SystemLanguage.Russian, russian)];
}
