using Rondavia.Platform;
using Rondavia.Platform.Drawing;

/// <summary>One possible weather: its sky colours by day and by night, its falling particles, and how often and how long it comes.</summary>
public sealed class Weather
{
    public Color daySkyColor;

    public Color nightSkyColor;

    public ParticleEmitter? particleSystem;

    /// <summary>Chance in percent that this weather starts at an hourly roll (0 still gives 1 %, below 0 never).</summary>
    public float inHourProcent;

    /// <summary>Shortest and longest stay, in game minutes.</summary>
    public float minTime;

    public float maxTime;
}
