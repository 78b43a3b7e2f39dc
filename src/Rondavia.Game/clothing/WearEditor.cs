using Rondavia.Platform;

namespace Rondavia.Game.Clothing;

/// <summary>Marks the object that holds the shop's catalogue; it does nothing itself.</summary>
public sealed class WearEditor : Component
{
}
