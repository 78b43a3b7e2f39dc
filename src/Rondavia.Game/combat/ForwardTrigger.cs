using Rondavia.Game.Combat;

/// <summary>The obstacle sensor in front of an enemy.</summary>
public sealed class ForwardTrigger : SolidSensor
{
}
