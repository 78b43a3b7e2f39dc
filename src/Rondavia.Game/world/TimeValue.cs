using Rondavia.Platform.UI;

/// <summary>
/// A time of the day in hours and minutes. The clock's own value carries the hour-changed event that
/// the town binds its hourly work to (the sky target, the weather roll).
/// </summary>
public sealed class TimeValue
{
    public int hours;

    public int minutes;

    /// <summary>Raised each time the minutes roll over into a new hour; at midnight it still reads 24:00.</summary>
    public UiEvent onHourChanged = new();

    public TimeValue()
    {
    }

    public TimeValue(int h, int m)
    {
        hours = h;
        minutes = m;
    }

    /// <summary>Copies the time of <paramref name="b"/> into <paramref name="a"/>, which keeps its own event: an assignment, not a product.</summary>
    public static TimeValue operator *(TimeValue a, TimeValue b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        a.hours = b.hours;
        a.minutes = b.minutes;
        return a;
    }

    public int GetMinutes() => (hours * 60) + minutes;

    /// <summary>
    /// One minute on. The hour's listeners run before the midnight wrap, so they see 24:00 and the
    /// clock reads 0:00 only after them.
    /// </summary>
    public void AddMinute()
    {
        minutes += 1;
        if (minutes >= 60)
        {
            hours += 1;
            minutes = 0;
            onHourChanged.Invoke();
            if (hours > 23)
            {
                hours = 0;
            }
        }
    }
}
