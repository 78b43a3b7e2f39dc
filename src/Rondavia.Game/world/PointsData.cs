/// <summary>
/// One span of a daily schedule: the hours it holds and its points. A span from a later hour to an
/// earlier one runs across midnight; a span that starts and ends at the same hour holds none.
/// </summary>
public sealed class PointsData
{
    public int startHours;

    public int endHours;

    public List<GoPoint> points = [];

    public bool Contains(int hour)
    {
        int s = startHours;
        int e = endHours;
        if (s < e)
        {
            return s <= hour && hour <= e;
        }

        return s > e && (hour >= s || hour <= e);
    }
}
