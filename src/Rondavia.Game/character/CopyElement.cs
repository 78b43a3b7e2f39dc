using Rondavia.Platform.Drawing;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Character;

/// <summary>One world sprite and the interface image that copies its sprite and colour.</summary>
public sealed class CopyElement
{
    public SpriteRenderer? spriteRenderer;

    public Image? image;
}
