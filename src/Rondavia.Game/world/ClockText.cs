using Rondavia.Platform;
using Rondavia.Platform.UI;

/// <summary>
/// The time of day on the HUD as "hh:mm". Every minute's text is made once, so the clock's ticking
/// costs the frame nothing.
/// </summary>
public sealed class ClockText : Component
{
    private static readonly string[] Texts = MakeTexts();

    public TimeSwitcher? timeSwitcher;

    public Text? text;

    private int _shown = -1;

    /// <summary>The text for a minute of the day (0..1439; 24:00 during the midnight event reads as 0:00).</summary>
    public static string TextFor(int hours, int minutes) => Texts[(((hours % 24) * 60) + minutes) % Texts.Length];

    protected override void LateUpdate()
    {
        if (timeSwitcher is null || text is null)
        {
            return;
        }

        TimeValue now = timeSwitcher.timeNow;
        int minute = now.GetMinutes();
        if (minute == _shown)
        {
            return;
        }

        _shown = minute;
        text.Content = TextFor(now.hours, now.minutes);
    }

    private static string[] MakeTexts()
    {
        var texts = new string[24 * 60];
        for (int h = 0; h < 24; h++)
        {
            for (int m = 0; m < 60; m++)
            {
                texts[(h * 60) + m] = string.Create(5, (h, m), static (span, t) =>
                {
                    span[0] = (char)('0' + (t.h / 10));
                    span[1] = (char)('0' + (t.h % 10));
                    span[2] = ':';
                    span[3] = (char)('0' + (t.m / 10));
                    span[4] = (char)('0' + (t.m % 10));
                });
            }
        }

        return texts;
    }
}
