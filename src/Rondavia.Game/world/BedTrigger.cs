/*
 * Ties a trigger zone to a bed through a prompt and a button. Awake builds the handler array that
 * the enter and exit callbacks hand to ZonePrompt, and a click then reads the bed's isSleepNow to
 * choose between SleepOnBed and a message.
 */
using Rondavia.Game.Player;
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

    private Action[] _onClick = [];

    public void IfButtonClicked()
    {
        if (bed is null)
        {
            return;
        }

        // SleepOnBed returns silently when the bed is taken, so this check is what gives the
        // player an answer.
        if (bed.isSleepNow)
        {
            if (openText is not null)
            {
                // With no entry for the current language the text goes blank rather than keeping
                // the prompt.
                openText.Content = openTextOnSleeping.GetItemForCurrentLanguage()?.Value ?? string.Empty;
            }
        }
        else if (player is not null)
        {
            bed.SleepOnBed(player);
        }

        // Hidden after a refusal too; this class offers it again only when the player re-enters
        // the zone.
        openButton?.GameObject.SetActive(false);
    }

    protected override void Awake() => _onClick = [IfButtonClicked];

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag(PlayerTag))
        {
            return;
        }

        ZonePrompt.Offer(openButton, openText, _onClick, openTextText);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag(PlayerTag))
        {
            return;
        }

        ZonePrompt.Withdraw(openButton, openText, _onClick);
    }
}
