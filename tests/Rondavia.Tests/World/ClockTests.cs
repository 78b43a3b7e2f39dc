/*
 * Tests the game clock at three levels: the lookup of a period by time, the minute counter with
 * its hour event, and the TimeSwitcher that ticks, fades the sky and saves to a file. The first
 * two need no engine and build their values directly. The rest use ClockFixture, where Start loads
 * the scene and Revisit quits, so that the clock saves, then restarts and loads again. Each test
 * owns its fixture, and its Clock and Camera are looked up on each access, so they stay valid
 * after a revisit.
 */
using System.Globalization;
using Rondavia.Platform;

namespace Rondavia.Tests.World;

public sealed class ClockTests
{
    /// <summary>
    /// The minute at which a period starts still belongs to the one before it: 12:00 gives the 5:00
    /// period and 12:01 the 12:00 one. At 5:00, where the night ends, the morning wins. Hour 24
    /// must be accepted, because the clock shows it while the midnight event runs.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 5)]
    [InlineData(12, 0, 5)]
    [InlineData(12, 1, 12)]
    [InlineData(21, 0, 12)]
    [InlineData(21, 1, 21)]
    [InlineData(23, 59, 21)]
    [InlineData(0, 0, 21)]
    [InlineData(24, 0, 21)]
    [InlineData(4, 59, 21)]
    public void The_period_of_a_time_counts_both_ends_and_the_night_wraps_past_midnight(int hours, int minutes, int periodStart)
    {
        var times = new TimesOfDay
        {
            timesOfDay =
            [
                ClockFixture.Period(5, true, ClockFixture.MorningSky),
                ClockFixture.Period(12, true, ClockFixture.NoonSky),
                ClockFixture.Period(21, false, ClockFixture.NightSky),
            ],
        };

        // The start hour identifies the period, since the three start at different hours.
        Assert.Equal(periodStart, times.GetTimeOfDayFromValue(new TimeValue(hours, minutes)).startValue.hours);
    }

    [Fact]
    public void A_single_period_holds_every_time()
    {
        var only = ClockFixture.Period(8, true, ClockFixture.NoonSky);
        var times = new TimesOfDay { timesOfDay = [only] };
        // 3:00 lies before the period's start and 8:00 is the start itself; both must find it, as
        // there is no other to wrap to.
        Assert.Same(only, times.GetTimeOfDayFromValue(new TimeValue(3, 0)));
        Assert.Same(only, times.GetTimeOfDayFromValue(new TimeValue(8, 0)));
    }

    [Fact]
    public void At_midnight_the_hour_event_reads_24_and_the_clock_then_reads_0()
    {
        var time = new TimeValue(23, 59);
        string? seen = null;
        // The listener reads the time while the event is being raised, which is before the hour
        // wraps from 24 to 0. Code bound to this event therefore has to cope with hour 24.
        time.onHourChanged.AddListener(() => seen = time.hours + ":" + time.minutes);
        time.AddMinute();
        Assert.Equal("24:0", seen);
        Assert.Equal((0, 0), (time.hours, time.minutes));

        // An ordinary minute raises nothing.
        seen = null;
        // Goes from 0:00 to 0:01, inside the same hour.
        time.AddMinute();
        Assert.Null(seen);
        Assert.Equal(1, time.minutes);
    }

    [Fact]
    public void The_assignment_copies_the_time_and_keeps_its_own_event()
    {
        var clock = new TimeValue(1, 2);
        int calls = 0;
        clock.onHourChanged.AddListener(() => calls++);
        var other = new TimeValue(7, 59);
        // The * operator acts as an assignment here: it writes the right side's hours and minutes
        // into the left object and returns that same object.
        Assert.Same(clock, clock * other);
        clock.AddMinute();
        // 7:59 plus a minute is 8:00, and the single call shows that the listener added before the
        // copy is still attached.
        Assert.Equal((8, 0, 1), (clock.hours, clock.minutes, calls));
    }

    /// <summary>
    /// The fixture's day periods start at 5:00 and 12:00, so the jump goes to 12:00 from either
    /// side of midnight. At 9:15 it is already day and the switch leaves the time alone. In the
    /// last row, night is written at night and 23:00 stays.
    /// </summary>
    [Theory]
    [InlineData(23, 0, true, 12, 0)]
    [InlineData(3, 30, true, 12, 0)]
    [InlineData(9, 15, true, 9, 15)]
    [InlineData(23, 0, false, 23, 0)]
    public void Writing_day_jumps_to_the_last_day_period_and_writing_night_does_nothing(int hours, int minutes, bool write, int expectedHours, int expectedMinutes)
    {
        using var fixture = new ClockFixture();
        fixture.Start();
        TimeSwitcher clock = fixture.Clock;
        int raised = 0;
        // Counts hour events. Neither setting the fields directly nor the jump may raise one, so
        // the count has to be 0 at the end.
        clock.timeNow.onHourChanged.AddListener(() => raised++);
        clock.timeNow.hours = hours;
        clock.timeNow.minutes = minutes;

        if (write)
        {
            // Sleeping is "isDay = !isDay": at night it jumps, in the day it leaves the clock alone.
            clock.SwitchTime();
        }
        else
        {
            clock.isDay = false;
        }

        Assert.Equal((expectedHours, expectedMinutes), (clock.timeNow.hours, clock.timeNow.minutes));
        Assert.Equal(0, raised);
    }

    [Fact]
    public void A_new_game_starts_at_five_with_the_sky_at_its_colour_and_the_clock_ticks_every_five_seconds()
    {
        using var fixture = new ClockFixture(weatherID: 0);
        fixture.Start();
        Assert.Equal((5, 0), (fixture.Clock.timeNow.hours, fixture.Clock.timeNow.minutes));
        Assert.Equal(ClockFixture.MorningSky, fixture.Camera.BackgroundColor);

        // Two ticks of five seconds, with a little extra so that the second one surely falls
        // inside the span.
        fixture.Game.Host.StepSeconds(10.05f);
        Assert.Equal((5, 2), (fixture.Clock.timeNow.hours, fixture.Clock.timeNow.minutes));

        // Paused, neither the clock nor the sky moves.
        fixture.Clock.colorToChangeBackground = ClockFixture.NightSky;
        // The sky was just given a different target colour, so a sky that stays put shows the
        // pause and not a fade already finished.
        fixture.Game.Engine.Time.TimeScale = 0f;
        fixture.Game.Host.StepSeconds(30f);
        Assert.Equal((5, 2), (fixture.Clock.timeNow.hours, fixture.Clock.timeNow.minutes));
        Assert.Equal(ClockFixture.MorningSky, fixture.Camera.BackgroundColor);
        fixture.Game.Engine.Time.TimeScale = 1f;
        // One second is enough for the fade to show but too short for the next tick, so the file
        // below still holds 5:2.
        fixture.Game.Host.StepSeconds(1f);
        Assert.NotEqual(ClockFixture.MorningSky, fixture.Camera.BackgroundColor);

        // The first save writes the weather id the scene gave, as the file's second line.
        fixture.Revisit();
        // Revisit has quit the game once, and that is when the clock writes the file.
        string[] lines = File.ReadAllLines(fixture.FilePath);
        Assert.Equal("5:2", lines[0]);
        Assert.Equal("0", lines[1]);
    }

    [Fact]
    public void The_file_keeps_the_time_without_leading_zeros_and_the_colour_shown_at_the_moment()
    {
        using var fixture = new ClockFixture();
        fixture.Start();
        fixture.Clock.timeNow.hours = 7;
        fixture.Clock.timeNow.minutes = 5;
        var shown = new Color(0.25f, 0.5f, 0.75f);
        fixture.Camera.BackgroundColor = shown;
        // The fade target is set to the colour shown, so the sky does not drift before it is
        // saved.
        fixture.Clock.colorToChangeBackground = shown;
        fixture.Revisit();

        // The colour numbers are written in the current culture, so the expected text is built the
        // same way. The colon between them keeps a decimal comma from being mistaken for a
        // separator.
        Assert.Equal(
            ["7:5", "-1", string.Join(':', 0.25f.ToString(CultureInfo.CurrentCulture), 0.5f.ToString(CultureInfo.CurrentCulture), 0.75f.ToString(CultureInfo.CurrentCulture))],
            File.ReadAllLines(fixture.FilePath));
        Assert.Equal((7, 5), (fixture.Clock.timeNow.hours, fixture.Clock.timeNow.minutes));

        // The saved colour comes back at once (one frame of fading since); the sky then fades towards the period's colour.
        Color back = fixture.Camera.BackgroundColor;
        // The three channel differences are summed, and the small tolerance leaves room for the
        // one frame of fading.
        Assert.True(MathF.Abs(back.R - shown.R) + MathF.Abs(back.G - shown.G) + MathF.Abs(back.B - shown.B) < 0.02f, $"the sky came back as {back}");
        // The target is not taken from the file: 7:05 falls in the morning period, so its colour
        // is set again.
        Assert.Equal(ClockFixture.MorningSky, fixture.Clock.colorToChangeBackground);
        Assert.Empty(fixture.Errors);
    }

    /// <summary>
    /// Each row breaks one thing: no content, a missing colour line, a time that is a word, lacks
    /// minutes or is past the day, a weather id that is a word, a colour with two parts or a bad
    /// part, and a stray null character.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("7:5\n-1\n")]
    [InlineData("seven\n-1\n0.5:0.5:0.5\n")]
    [InlineData("7\n-1\n0.5:0.5:0.5\n")]
    [InlineData("25:0\n-1\n0.5:0.5:0.5\n")]
    [InlineData("7:5\nrain\n0.5:0.5:0.5\n")]
    [InlineData("7:5\n-1\n0.5:0.5\n")]
    [InlineData("7:5\n-1\n0.5:x:0.5\n")]
    [InlineData("7:5\u0000\n-1\n0.5:0.5:0.5\n")]
    public void A_short_or_damaged_file_starts_a_new_day_with_an_error_and_the_clock_runs(string content)
    {
        using var fixture = new ClockFixture();
        Directory.CreateDirectory(Path.GetDirectoryName(fixture.FilePath)!);
        // Written before Start, because the clock reads the file when its scene loads. The folder
        // is created first, as it may not exist yet.
        File.WriteAllText(fixture.FilePath, content);
        fixture.Start();

        // The whole file is dropped, not just the broken line: a good "7:5" above a bad colour
        // still gives 5:00 and the morning sky.
        Assert.Equal((5, 0), (fixture.Clock.timeNow.hours, fixture.Clock.timeNow.minutes));
        Assert.Equal(ClockFixture.MorningSky, fixture.Camera.BackgroundColor);
        Assert.Contains(fixture.Errors, e => e.Contains(TimeSwitcher.FileName, StringComparison.Ordinal));
        // Just over one tick, which shows that the clock still runs after the failed load.
        fixture.Game.Host.StepSeconds(5.05f);
        Assert.Equal(1, fixture.Clock.timeNow.minutes);
    }
}
