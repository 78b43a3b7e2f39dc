using Rondavia.Platform;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.OS;
using Rondavia.Platform.UI;
using SimpleTranslationSystem;

/// <summary>
/// The main menu's language button: each press switches between English and Russian, and the flag
/// shows the language that the next press selects.
/// </summary>
public sealed class Localisation : Component
{
    public Image? image;

    public Sprite? englishSprite;

    public Sprite? russianSprite;

    /// <summary>Bound to the language button.</summary>
    public void ChangeLocalisation()
    {
        if (LanguageConfigurator.CurrentLanguage == SystemLanguage.Russian)
        {
            ShowFlag(russianSprite);
            Store(SystemLanguage.English);
        }
        else
        {
            ShowFlag(englishSprite);
            Store(SystemLanguage.Russian);
        }
    }

    // A language the game has no texts for becomes Russian; the two presses then make sure the key is
    // stored and leave the flag on the other language.
    protected override void Awake()
    {
        SystemLanguage current = LanguageConfigurator.CurrentLanguage;
        if (current != SystemLanguage.English && current != SystemLanguage.Russian)
        {
            Store(SystemLanguage.Russian);
        }

        ChangeLocalisation();
        ChangeLocalisation();
    }

    private void ShowFlag(Sprite? flag)
    {
        if (image is not null)
        {
            image.Sprite = flag;
        }
    }

    private void Store(SystemLanguage language)
    {
        Engine.Prefs.SetInt(LanguageConfigurator.LanguageKey, (int)language);
        LanguageConfigurator.NotifyListeners(language);
    }
}
