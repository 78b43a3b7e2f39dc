namespace Rondavia.Platform.UI;

/// <summary>Clips the children of its object to its rectangle, both for drawing and for the pointer.</summary>
public sealed class RectMask : Component
{
}
