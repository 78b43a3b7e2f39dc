using Rondavia.Platform;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Persistence;

/// <summary>One row of the folder browser's list: its icon, its name and its button.</summary>
public sealed class FilePanelElement : Component
{
    public Image? image;
    public Text? text;
    public Button? button;
}
