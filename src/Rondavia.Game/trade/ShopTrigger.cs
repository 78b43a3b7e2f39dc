using Rondavia.Game.Player;
using Rondavia.Platform;
using Rondavia.Platform.Physics;
using Rondavia.Platform.UI;
using SimpleTranslationSystem;
using SimpleTranslationSystem.Extensions;

namespace Rondavia.Game.Trade;

/// <summary>A shop's door: the player walks in, the shared action button and the prompt appear, and a click opens the shop window on this shop's offers.</summary>
public sealed class ShopTrigger : Component
{
    public const string PlayerTag = "Player";

    public List<ShopElement> elements = [];

    public ShopManager? manager;

    public Button? openButton;

    public Text? openText;

    public List<TStringItem> openTextText = [];

    /// <summary>The shop's name, shown at the top of the window.</summary>
    public List<TStringItem> title = [];

    private Action[] _onClick = [];
    private int _inside;

    public bool PlayerInside => _inside > 0;

    public void IfButtonClicked()
    {
        openText?.GameObject.SetActive(false);
        openButton?.GameObject.SetActive(false);
        manager?.Open(this);
    }

    /// <summary>The window closed while the player still stands at the door: the button comes back.</summary>
    public void OnShopClosed()
    {
        if (PlayerInside)
        {
            Offer();
        }
    }

    protected override void Awake() => _onClick = [IfButtonClicked];

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.CompareTag(PlayerTag))
        {
            _inside++;
            Offer();
        }
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag(PlayerTag))
        {
            return;
        }

        _inside = Math.Max(0, _inside - 1);
        if (_inside > 0)
        {
            return;
        }

        ZonePrompt.Withdraw(openButton, openText, _onClick);
    }

    private void Offer()
    {
        ZonePrompt.Offer(openButton, openText, _onClick, openTextText);
    }
}
