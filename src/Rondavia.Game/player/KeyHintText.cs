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

    /// <summary>
    /// Set, the text is a HUD button's key badge: keys get their short names, and a name wider than the
    /// round badge stretches it (up to <see cref="BadgeStretch"/> times) and then shrinks its letters to fit.
    /// </summary>
    public RectTransform? badge;

    public const float BadgeStretch = 1.8f;

    private float _badgeSize;
    private float _badgeFont;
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
            target.Content = KeyNames.Fill(text.TextForCurrentLanguage(), Engine.Bindings, shortNames: badge is not null);
            if (badge is not null)
            {
                FitBadge(badge, target);
            }
        }
    }

    private void FitBadge(RectTransform round, Text label)
    {
        if (_badgeSize <= 0f)
        {
            _badgeSize = round.SizeDelta.Y;
            _badgeFont = label.FontSize;
        }

        // Measured at the badge's own letter size; the margin keeps letters off the dark rim.
        label.FontSize = _badgeFont;
        float margin = _badgeSize * 0.3f;
        float width = Math.Clamp(label.PreferredWidth + margin, _badgeSize, _badgeSize * BadgeStretch);
        if (label.PreferredWidth > width - margin)
        {
            label.FontSize = _badgeFont * (width - margin) / label.PreferredWidth;
        }

        round.SizeDelta = new System.Numerics.Vector2(width, _badgeSize);
        label.RectTransform.SizeDelta = new System.Numerics.Vector2(width, _badgeSize);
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
