using Rondavia.Game.Player;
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

    private Action[] _onClick = [];

    /// <summary>Flips the switch; the button stays, so the player can flip it back.</summary>
    public void IfButtonClicked() => lightControl?.EditState();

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
