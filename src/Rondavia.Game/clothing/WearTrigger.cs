using Rondavia.Game.Player;
using Rondavia.Platform;
using Rondavia.Platform.Physics;
using Rondavia.Platform.UI;
using SimpleTranslationSystem;
using SimpleTranslationSystem.Extensions;

namespace Rondavia.Game.Clothing;

/// <summary>
/// The clothing racks' interaction zone: the action button and the prompt while the player stands by
/// them; a click opens the shop, and the button comes back when the shop closes with the player still there.
/// </summary>
public sealed class WearTrigger : Component
{
    public const string PlayerTag = "Player";

    public WearController? wearController;

    public Button? openButton;

    public Text? openText;

    public List<TStringItem> openTextText = [];

    // The shared button takes this array as it is each time the player walks in, so nothing is allocated then.
    private Action[] _onClick = [];
    private int _inside;

    public void IfButtonClicked()
    {
        openText?.GameObject.SetActive(false);
        openButton?.GameObject.SetActive(false);
        wearController?.Open();
    }

    /// <summary>The shop closed: a player still at the racks gets the button and the prompt back.</summary>
    public void OnShopClosed()
    {
        if (_inside > 0)
        {
            Offer();
        }
    }

    protected override void Awake() => _onClick = [IfButtonClicked];

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag(PlayerTag))
        {
            return;
        }

        _inside++;
        Offer();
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

    private void Offer() => ZonePrompt.Offer(openButton, openText, _onClick.Length > 0 ? _onClick : _onClick = [IfButtonClicked], openTextText);
}
