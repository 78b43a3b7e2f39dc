using Rondavia.Platform.Animation;

namespace Rondavia.Platform.Tests.Animation;

/// <summary>A component of the game's own kind that lets clips drive its colour.</summary>
internal sealed class Tint : Component, IColorTarget
{
    public Color Color { get; set; } = Color.White;
}
