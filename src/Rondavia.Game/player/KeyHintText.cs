using Rondavia.Platform;
using Rondavia.Platform.OS;
using Rondavia.Platform.UI;
using SimpleTranslationSystem;
using SimpleTranslationSystem.Extensions;

namespace Rondavia.Game.Player;

/// <summary>
/// A translated text that names the keys of the game's actions ("{act}", "{jump}", …): it shows the
/// keys as bound now, and writes itself again when a key is rebound or the language changes.
/// </summary>
public sealed class KeyHintText : Component
{
    public List<TStringItem> text = [];

    /// <summary>Left empty, it is the text widget on the same object.</summary>
    public Text? target;

    private int _bindingsSeen = -1;
    private bool _languageChanged;
    private Action<SystemLanguage>? _onLanguageChanged;

    public void Refresh()
    {
        target ??= GetComponent<Text>();
        _bindingsSeen = Engine.Bindings.Version;
        _languageChanged = false;
        if (target is not null && text.Count > 0)
        {
            target.Content = KeyNames.Fill(text.TextForCurrentLanguage(), Engine.Bindings);
        }
    }

    protected override void Awake()
    {
        // Reading the language each frame would go to the preference store; the change is told instead.
        _onLanguageChanged = _ => _languageChanged = true;
        LanguageConfigurator.LanguageChanged += _onLanguageChanged;
    }

    protected override void OnDestroy()
    {
        if (_onLanguageChanged is not null)
        {
            LanguageConfigurator.LanguageChanged -= _onLanguageChanged;
            _onLanguageChanged = null;
        }
    }

    // Shown again with nothing changed (the action button comes and goes at every zone), it keeps its text.
    protected override void OnEnable() => Update();

    protected override void Update()
    {
        if (_languageChanged || _bindingsSeen != Engine.Bindings.Version)
        {
            Refresh();
        }
    }
}
