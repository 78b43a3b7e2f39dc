using Rondavia.Platform;
using Rondavia.Platform.Physics;
using Rondavia.Platform.UI;
using SimpleTranslationSystem;
using SimpleTranslationSystem.Extensions;

/// <summary>The zone by a light switch: standing there, the action button (or E) flips it.</summary>
public sealed class LightSwitchTrigger : Component
{
    public const string PlayerTag = "Player";

    public LightControl? lightControl;

    public Button? openButton;

    public Text? openText;

    public List<TStringItem> openTextText = [];

    private Action? _onClick;

    /// <summary>Flips the switch; the button stays, so the player can flip it back.</summary>
    public void IfButtonClicked() => lightControl?.EditState();

    protected override void Awake() => _onClick = IfButtonClicked;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag(PlayerTag))
        {
            return;
        }

        if (openButton is not null)
        {
            openButton.OnClick.RemoveAllListeners();
            openButton.OnClick.AddListener(_onClick ??= IfButtonClicked);
            openButton.GameObject.SetActive(true);
        }

        if (openText is not null)
        {
            openText.GameObject.SetActive(true);
            openText.Content = openTextText.GetItemForCurrentLanguage()?.Value ?? string.Empty;
        }
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag(PlayerTag))
        {
            return;
        }

        if (openButton is not null)
        {
            openButton.OnClick.RemoveAllListeners();
            openButton.GameObject.SetActive(false);
        }

        openText?.GameObject.SetActive(false);
    }
}
