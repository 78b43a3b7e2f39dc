/*
 * Flips the advert setting held by AdNetwork and rewrites the label after each flip, each language
 * change and each enabling.
 */
using Rondavia.Platform;
using Rondavia.Platform.OS;
using Rondavia.Platform.UI;
using SimpleTranslationSystem;

namespace Rondavia.Game.Ads;

/// <summary>The settings' "Adverts: on/off" switch: a click flips it; the label follows the state and the language.</summary>
public sealed class AdvertsSwitch : Component
{
    public Text? label;

    private Action<SystemLanguage>? _onLanguage;

    public void Switch()
    {
        AdNetwork.Enabled = !AdNetwork.Enabled;
        Refresh();
    }

    public void Refresh()
    {
        if (label is not null)
        {
            label.Content = AdNetwork.SwitchText();
        }
    }

    protected override void OnEnable()
    {
        // The delegate is kept in a field so that OnDisable removes the same one that was added.
        _onLanguage ??= _ => Refresh();
        LanguageConfigurator.LanguageChanged += _onLanguage;
        // Catches up with language or setting changes made while the component was disabled and
        // not listening.
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_onLanguage is not null)
        {
            LanguageConfigurator.LanguageChanged -= _onLanguage;
        }
    }
}
