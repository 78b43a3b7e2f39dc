using Rondavia.Platform;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Clothing;

/// <summary>The parts of one entry of the shop's list: the piece's icon, its price and its button.</summary>
public sealed class WearElement : Component
{
    public Image? image;

    public Text? text;

    public Button? button;
}
