/// <summary>
/// The periods of the day in ascending order of their starts. The last one also covers the time from
/// midnight to the first one's start (the night that wraps round).
/// </summary>
public sealed class TimesOfDay
{
    public List<TimeOfDay> timesOfDay = [];

    /// <summary>
    /// The period a time falls in. Both ends of each span count, and the first match wins, so a later
    /// period begins one minute after its start value; before the first start or after the last one
    /// it is the last period.
    /// </summary>
    public TimeOfDay GetTimeOfDayFromValue(TimeValue value)
    {
        ArgumentNullException.ThrowIfNull(value);
        List<TimeOfDay> list = timesOfDay;
        int v = value.GetMinutes();
        for (int i = 0; i < list.Count - 1; i++)
        {
            if (MathHelp.Math.InRound(list[i].startValue.GetMinutes(), list[i + 1].startValue.GetMinutes(), v))
            {
                return list[i];
            }
        }

        // Periods out of order can leave a time that no pair holds and that lies inside the range;
        // the last period is as good an answer as any then.
        return list[^1];
    }
}
