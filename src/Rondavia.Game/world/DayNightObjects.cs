using Rondavia.Platform;

/// <summary>
/// Shows one set of objects by day and another by night (the sun and the moon, the street lamps'
/// glow), following the clock's period of the day.
/// </summary>
public sealed class DayNightObjects : Component
{
    public TimeSwitcher? timeSwitcher;

    public List<SceneObject> dayObjects = [];

    public List<SceneObject> nightObjects = [];

    private int _shown = -1;

    protected override void Update()
    {
        if (timeSwitcher is null)
        {
            return;
        }

        int day = timeSwitcher.isDay ? 1 : 0;
        if (day == _shown)
        {
            return;
        }

        _shown = day;
        for (int i = 0; i < dayObjects.Count; i++)
        {
            dayObjects[i].SetActive(day == 1);
        }

        for (int i = 0; i < nightObjects.Count; i++)
        {
            nightObjects[i].SetActive(day == 0);
        }
    }
}
