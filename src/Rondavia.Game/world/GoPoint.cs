using Rondavia.Platform;

/// <summary>A point of a townsperson's route; its position is the place.</summary>
public sealed class GoPoint : Component
{
    public PointPreferences preferences = new();
}
