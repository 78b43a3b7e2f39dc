using Rondavia.Game.Combat;

/// <summary>The ground sensor under an enemy.</summary>
public sealed class DownTrigger : SolidSensor
{
}
