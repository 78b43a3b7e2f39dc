using Rondavia.Platform;

/// <summary>One period of the day: when it begins, whether it counts as day, and its sky colour without weather.</summary>
public sealed class TimeOfDay
{
    public TimeValue startValue = new();

    public bool isDay;

    /// <summary>Set, the night particles stop while this period lasts; clear, they are born (the night periods leave it clear).</summary>
    public bool hasStars;

    public Color skyColor;
}
