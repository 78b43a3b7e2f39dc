using Rondavia.Platform;
using Rondavia.Platform.Physics;
using Rondavia.Platform.UI;
using SimpleTranslationSystem;
using SimpleTranslationSystem.Extensions;

/// <summary>The player's way into a bed: an interaction zone whose button lies the player down, or says the bed is taken.</summary>
public sealed class BedTrigger : Component
{
    public const string PlayerTag = "Player";

    public Bed? bed;

    public Button? openButton;

    public Text? openText;

    public SceneObject? player;

    public List<TStringItem> openTextOnSleeping = [];

    public List<TStringItem> openTextText = [];

    private Action? _onClick;

    public void IfButtonClicked()
    {
        if (bed is null)
        {
            return;
        }

        if (bed.isSleepNow)
        {
            if (openText is not null)
            {
                openText.Content = openTextOnSleeping.GetItemForCurrentLanguage()?.Value ?? string.Empty;
            }
        }
        else if (player is not null)
        {
            bed.SleepOnBed(player);
        }

        openButton?.GameObject.SetActive(false);
    }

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
