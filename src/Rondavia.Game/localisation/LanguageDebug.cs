using Rondavia.Platform;
using Rondavia.Platform.Input;
using Rondavia.Platform.OS;
using SimpleTranslationSystem;

/// <summary>
/// A developer's language switch. In a development build (a debug build, or a release build started
/// with --dev) <see cref="OnValidate"/> stores <see cref="_language"/> as the current language and tells
/// every translator, and F2 flips it between English and Russian. In a built game it does nothing.
/// </summary>
public sealed class LanguageDebug : Component
{
    public const Key ToggleKey = Key.F2;

    public SystemLanguage _language = SystemLanguage.Russian;

    /// <summary>Applies an edited <see cref="_language"/>; the editor's hook, called by the dev key too.</summary>
    public void OnValidate()
    {
        if (!Engine.IsDevelopmentBuild)
        {
            return;
        }

        Engine.Prefs.SetInt(LanguageConfigurator.LanguageKey, (int)_language);
        LanguageConfigurator.NotifyListeners(_language);
    }

    /// <summary>Sets the language as an edit of the field would.</summary>
    public void SetLanguage(SystemLanguage language)
    {
        _language = language;
        OnValidate();
    }

    protected override void Awake()
    {
        // Nothing to watch for in a built game.
        if (!Engine.IsDevelopmentBuild)
        {
            Enabled = false;
        }
    }

    protected override void Update()
    {
        if (Engine.Input.GetKeyDown(ToggleKey))
        {
            SetLanguage(LanguageConfigurator.CurrentLanguage == SystemLanguage.Russian ? SystemLanguage.English : SystemLanguage.Russian);
        }
    }
}
