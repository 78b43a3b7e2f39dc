namespace Rondavia.Platform.Time;

/// <summary>Yielded by a routine to wait a number of seconds of game time. Safe to keep and reuse.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; }
}
