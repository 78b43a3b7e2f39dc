using Rondavia.Game.Trade;
using Rondavia.Platform;
using Rondavia.Platform.OS;
using Rondavia.Platform.UI;
using SimpleTranslationSystem;

namespace Rondavia.Game.Phone;

/// <summary>
/// The settings' mobile-internet switch: a click flips the SIM card's switch; the label says whether
/// it is on, also when the card turns it off by itself (nothing left on the balance).
/// </summary>
public sealed class MobileInternetSwitch : Component
{
    public SIM? sim;

    public Text? label;

    private int _shown = -1;
    private SystemLanguage _shownIn;

    public void Switch() => sim?.SwitchInternetStatus();

    protected override void Update()
    {
        if (sim is null || label is null)
        {
            return;
        }

        int state = sim.internet ? 1 : 0;
        SystemLanguage language = LanguageConfigurator.CurrentLanguage;
        if (state == _shown && language == _shownIn)
        {
            return;
        }

        _shown = state;
        _shownIn = language;
        bool russian = language == SystemLanguage.Russian;
        label.Content = sim.internet
            ? (russian ? "Мобильный интернет: вкл." : "Mobile internet: on")
            : (russian ? "Мобильный интернет: выкл." : "Mobile internet: off");
    }
}
