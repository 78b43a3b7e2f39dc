using Rondavia.Platform;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Trade;

/// <summary>One offer row of the shop window.</summary>
public sealed class MenuString : Component
{
    public Text? valueText;

    public Text? buttonText;

    public Button? buyButton;

    public Image? image;

    /// <summary>What the row trades: the item's name and how many.</summary>
    public Text? nameText;
}
