/*
 * Checks how the clock rolls for a weather, ends it, colours the sky with it and saves it. Each
 * test hands ClockFixture a function that builds the weathers, starts the fixture and calls
 * UpdateWeather itself, so the roll does not depend on the hour changing. The outcome is read from
 * weatherID, isWeatherNow and colorToChangeBackground; Revisit then shows what a save brings back.
 */
using Rondavia.Platform;
using Rondavia.Platform.Drawing;

namespace Rondavia.Tests.World;

public sealed class WeatherTests
{
    private static readonly Color RainDay = new(0.4f, 0.4f, 0.45f);
    private static readonly Color RainNight = new(0.1f, 0.1f, 0.12f);

    /// <summary>
    /// Draws are whole numbers from 0 to 99, so 99 already always hits and -1 never does. In the
    /// last row the first weather wins although the second has the higher chance, because the roll
    /// stops at the first hit.
    /// </summary>
    [Theory]
    [InlineData(new[] { 100f, 50f }, 0)]
    [InlineData(new[] { -1f, -5f }, -1)]
    [InlineData(new[] { 99f, 100f }, 0)]
    public void A_roll_tries_the_weathers_in_order(float[] chances, int expected)
    {
        using var fixture = new ClockFixture(scene => Weathers(chances));
        fixture.Start();
        fixture.Clock.UpdateWeather();
        Assert.Equal(expected, fixture.Clock.weatherID);
        Assert.Equal(expected >= 0, fixture.Clock.isWeatherNow);
    }

    [Fact]
    public void Each_weather_gets_a_fresh_draw_and_starts_when_its_chance_reaches_it()
    {
        using var fixture = new ClockFixture(scene => Weathers([30f, 60f, 0f]));
        fixture.Start();

        // The same seeded source the engine uses, so the draws are known before the roll.
        fixture.Game.Engine.Random.Reseed(77);
        var draws = new GameRandom(77);
        int expected = -1;
        float[] chances = [30f, 60f, 0f];
        // Mirrors the roll: one new draw per weather until a chance is at least as high as the
        // draw. Sharing a single draw, or drawing on after a hit, would give other results.
        for (int i = 0; i < chances.Length; i++)
        {
            if (chances[i] >= draws.Range(0, 100))
            {
                expected = i;
                break;
            }
        }

        fixture.Clock.UpdateWeather();
        Assert.Equal(expected, fixture.Clock.weatherID);
    }

    [Fact]
    public void A_weather_of_twelve_minutes_ends_after_sixty_seconds_of_play_however_long_the_pause()
    {
        // Equal bounds fix the length at 12 game minutes, which makes five seconds of play to the
        // minute.
        using var fixture = new ClockFixture(scene => [Rain(scene, 100f, 12f, 12f)]);
        fixture.Start();
        TimeSwitcher clock = fixture.Clock;
        ParticleEmitter rain = clock.weathers[0].particleSystem!;
        clock.UpdateWeather();
        Assert.True(rain.EmissionEnabled);
        Assert.Equal(RainDay, clock.colorToChangeBackground);

        fixture.Game.Host.StepSeconds(30f);
        fixture.Game.Engine.Time.TimeScale = 0f;
        fixture.Game.Host.StepSeconds(600f);
        fixture.Game.Engine.Time.TimeScale = 1f;
        // 30 and 29.9 seconds stop just short of the sixty, and the next 0.2 pass it; the 600
        // paused seconds count for nothing.
        fixture.Game.Host.StepSeconds(29.9f);
        Assert.True(clock.isWeatherNow);
        fixture.Game.Host.StepSeconds(0.2f);
        Assert.False(clock.isWeatherNow);
        Assert.False(rain.EmissionEnabled);

        // The id stays, so a save keeps it and the next visit starts it again.
        Assert.Equal(0, clock.weatherID);
        Assert.Equal(ClockFixture.MorningSky, clock.colorToChangeBackground);
    }

    [Fact]
    public void A_weather_keeps_its_day_colour_into_the_night_but_the_stars_still_follow_the_hour()
    {
        // Two hundred game minutes are far longer than the test runs, so the weather cannot end on
        // its own.
        using var fixture = new ClockFixture(scene => [Rain(scene, 100f, 200f, 200f)]);
        fixture.Start();
        TimeSwitcher clock = fixture.Clock;
        clock.timeNow.hours = 20;
        clock.timeNow.minutes = 30;
        clock.UpdateWeather();
        // It is 20:30, yet the day colour is used: writing the hour by hand has not moved the sky
        // to night.
        Assert.Equal(RainDay, clock.colorToChangeBackground);

        // Taking the roll off the hour, as if the weather had outlived it: only the sky step is left.
        clock.timeNow.onHourChanged.RemoveAllListeners();
        clock.timeNow.onHourChanged.AddListener(clock.SetTimeOfDay);
        clock.timeNow.minutes = 59;
        // Turns 20:59 into 21:00 and so raises the hour event; the Invoke below raises it once
        // more at a minute past.
        clock.timeNow.AddMinute();
        clock.timeNow.minutes = 1;
        clock.timeNow.onHourChanged.Invoke();
        Assert.Equal(RainDay, clock.colorToChangeBackground);
        Assert.True(clock.nightParticles!.EmissionEnabled);
    }

    [Fact]
    public void A_saved_weather_starts_again_on_the_next_visit_and_one_the_town_lacks_is_dropped()
    {
        using var fixture = new ClockFixture(scene => [Rain(scene, 100f, 30f, 30f)]);
        fixture.Start();
        fixture.Clock.timeNow.hours = 22;
        fixture.Clock.UpdateWeather();
        fixture.Revisit();
        Assert.True(fixture.Clock.isWeatherNow);
        // The same rain now has its night colour, since the visit starts at the saved hour of 22.
        Assert.Equal(RainNight, fixture.Clock.colorToChangeBackground);

        fixture.Revisit(path =>
        {
            string[] lines = File.ReadAllLines(path);
            // The second line of the save holds the weather's id; 7 lies outside a town with a
            // single weather.
            lines[1] = "7";
            File.WriteAllLines(path, lines);
        });
        Assert.False(fixture.Clock.isWeatherNow);
        Assert.Equal(-1, fixture.Clock.weatherID);
        // Only the weather is dropped, and the rest of the save still counts.
        Assert.Equal(22, fixture.Clock.timeNow.hours);
        Assert.Contains(fixture.Warnings, w => w.Contains("weather 7", StringComparison.Ordinal));
    }

    private static List<Weather> Weathers(float[] chances)
    {
        var list = new List<Weather>();
        foreach (float chance in chances)
        {
            // No particle system is set, so these weathers also show that a roll works without
            // one.
            list.Add(new Weather { daySkyColor = RainDay, nightSkyColor = RainNight, inHourProcent = chance, minTime = 10f, maxTime = 20f });
        }

        return list;
    }

    private static Weather Rain(Scene scene, float chance, float min, float max)
    {
        ParticleEmitter rain = scene.CreateObject("Rain").AddComponent<ParticleEmitter>();
        // Switched off at first, so emission seen later can only come from the weather starting.
        rain.EmissionEnabled = false;
        return new Weather { daySkyColor = RainDay, nightSkyColor = RainNight, particleSystem = rain, inHourProcent = chance, minTime = min, maxTime = max };
    }
}
