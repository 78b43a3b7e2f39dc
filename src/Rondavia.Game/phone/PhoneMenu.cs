using System.Globalization;
using Rondavia.Platform;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Phone;

/// <summary>
/// The phone's home screen: the game clock in every place it is shown, refreshed ten times a second
/// of game time (so it stands still while paused), and the WiFi and mobile-data icons that the WiFi
/// list and the SIM card show and hide.
/// </summary>
public sealed class PhoneMenu : Component
{
    public const float RefreshSeconds = 0.1f;

    public Text[] timeText = [];

    /// <summary>The game clock; without one the phone shows dashes.</summary>
    public TimeSwitcher? timeSwitcher;

    public SceneObject? wifi;

    public SceneObject? mobileData;

    private int _shownHours = -1;
    private int _shownMinutes = -1;
    private string _shown = "--:--";

    /// <summary>The clock as written, e.g. 9:5 at five past nine: plain numbers without leading zeros.</summary>
    public static string FormatTime(int hours, int minutes) =>
        hours.ToString(CultureInfo.InvariantCulture) + ":" + minutes.ToString(CultureInfo.InvariantCulture);

    public void UpdateTime()
    {
        if (timeSwitcher is not null)
        {
            int hours = timeSwitcher.timeNow.hours;
            int minutes = timeSwitcher.timeNow.minutes;

            // Written only when the minute moves, so the ten checks a second make no garbage.
            if (hours != _shownHours || minutes != _shownMinutes)
            {
                _shownHours = hours;
                _shownMinutes = minutes;
                _shown = FormatTime(hours, minutes);
            }
        }

        for (int i = 0; i < timeText.Length; i++)
        {
            if (timeText[i] is not null && !ReferenceEquals(timeText[i].Content, _shown))
            {
                timeText[i].Content = _shown;
            }
        }

        Invoke(nameof(UpdateTime), RefreshSeconds);
    }

    protected override void Start() => UpdateTime();
}
