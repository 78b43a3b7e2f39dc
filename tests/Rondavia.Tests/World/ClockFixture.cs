using Rondavia.Platform;
using Rondavia.Platform.Drawing;
using Rondavia.Tests.Persistence;

namespace Rondavia.Tests.World;

/// <summary>
/// A small scene with only a camera and a clock: periods at 5:00 (day), 12:00 (day) and 21:00 (night),
/// and whatever weathers a test gives it. The hourly event is bound as the town binds it.
/// </summary>
internal sealed class ClockFixture : IDisposable
{
    public static readonly Color MorningSky = new(0.9f, 0.7f, 0.6f);
    public static readonly Color NoonSky = new(0.5f, 0.8f, 1f);
    public static readonly Color NightSky = new(0.05f, 0.05f, 0.2f);

    private readonly LogCapture _log = new();

    public ClockFixture(Func<Scene, List<Weather>>? weathers = null, int weatherID = -1)
    {
        Game.Scene(1, scene =>
        {
            Camera camera = scene.CreateObject("Camera").AddComponent<Camera>();
            ParticleEmitter stars = scene.CreateObject("Stars").AddComponent<ParticleEmitter>();
            TimeSwitcher clock = scene.CreateObject("Clock").AddComponent<TimeSwitcher>();
            clock.background = camera;
            clock.nightParticles = stars;
            clock.backgroundChangeSpeed = 0.5f;
            clock.weatherID = weatherID;
            clock.timesOfDay.timesOfDay =
            [
                Period(5, true, MorningSky),
                Period(12, true, NoonSky),
                Period(21, false, NightSky),
            ];
            clock.weathers = weathers?.Invoke(scene) ?? [];
            clock.timeNow.onHourChanged.AddListener(clock.SetTimeOfDay);
            clock.timeNow.onHourChanged.AddListener(clock.UpdateWeather);
        });
    }

    public TestGame Game { get; } = new();

    public TimeSwitcher Clock => Game.Engine.FindObjectOfType<TimeSwitcher>()!;

    public Camera Camera => Game.Engine.FindObjectOfType<Camera>()!;

    public string FilePath => Game.DataFile(TimeSwitcher.FileName);

    public List<string> Errors => _log.Errors;

    public List<string> Warnings => _log.Warnings;

    public static TimeOfDay Period(int hours, bool isDay, Color sky) =>
        new() { startValue = new TimeValue(hours, 0), isDay = isDay, hasStars = isDay, skyColor = sky };

    public void Start() => Game.Load(1);

    /// <summary>Leaves the town (the clock saves) and comes back, as a new run of the game would.</summary>
    public void Revisit(Action<string>? betweenVisits = null)
    {
        Game.Host.Quit();
        betweenVisits?.Invoke(FilePath);
        Game.Restart();
        Game.Load(1);
    }

    public void Dispose()
    {
        Game.Dispose();
        _log.Dispose();
    }
}
