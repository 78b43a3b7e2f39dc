using System.Globalization;
using System.Text;
using Rondavia.Game.Persistence;
using Rondavia.Platform;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.Logging;
using Rondavia.Platform.Storage;

/// <summary>
/// The town's clock: one game minute every five seconds of game time. It decides the period of the
/// day, and through it the sky colour, the night particles and the weather, which it rolls every game
/// hour. The clock, the weather and the sky colour are kept between visits in "/weatherData.wds".
/// Windows, beds and townspeople read <see cref="timeNow"/> and <see cref="isDay"/>.
/// </summary>
public sealed class TimeSwitcher : Component
{
    public const string FileName = "/weatherData.wds";
    public const float SecondsPerMinute = 5f;

    /// <summary>Where a new game (or an unreadable file) starts the clock.</summary>
    public const int NewGameHour = 5;

    public List<Weather> weathers = [];

    public TimesOfDay timesOfDay = new();

    public TimeValue timeNow = new();

    public Camera? background;

    public ParticleEmitter? nightParticles;

    public float backgroundChangeSpeed;

    public Color lightWindowsColor;

    public Color darkWindowsColor;

    public Color dayWindowsColor;

    public Color colorToChangeBackground;

    public bool isWeatherNow;

    public int weatherID;

    /// <summary>
    /// Day or night now. Writing true moves the clock to the start of the last day period (a night's
    /// sleep); writing false does nothing. Writing touches only the hours and minutes.
    /// </summary>
    public bool isDay
    {
        get => timesOfDay.GetTimeOfDayFromValue(timeNow).isDay;
        set
        {
            if (!value)
            {
                return;
            }

            List<TimeOfDay> list = timesOfDay.timesOfDay;
            for (int i = list.Count - 1; i >= 0; i--)
            {
                if (list[i].isDay)
                {
                    _ = timeNow * list[i].startValue;
                    return;
                }
            }
        }
    }

    /// <summary>At night, jumps the clock to the morning; in the day nothing happens. Beds call it.</summary>
    public void SwitchTime() => isDay = !isDay;

    /// <summary>Points the sky at the period's colour (unless a weather holds it) and switches the night particles.</summary>
    public void SetTimeOfDay()
    {
        TimeOfDay period = timesOfDay.GetTimeOfDayFromValue(timeNow);
        if (!isWeatherNow)
        {
            colorToChangeBackground = period.skyColor;
        }

        if (nightParticles is not null)
        {
            nightParticles.EmissionEnabled = !period.hasStars;
        }
    }

    /// <summary>The hourly roll: ends the weather, then gives each weather in turn its chance to start.</summary>
    public void UpdateWeather()
    {
        ClearWeather();
        GameRandom random = Engine.Random;
        for (int i = 0; i < weathers.Count; i++)
        {
            int r = random.Range(0, 100);
            if (weathers[i].inHourProcent >= r)
            {
                SetWeather(i);
                return;
            }
        }

        weatherID = -1;
    }

    /// <summary>Writes the clock, the weather id and the sky colour shown right now.</summary>
    public void Save()
    {
        string? path = FilePath();
        if (path is null)
        {
            return;
        }

        Color sky = background?.BackgroundColor ?? colorToChangeBackground;
        var text = new StringBuilder();
        text.Append(timeNow.hours.ToString(CultureInfo.InvariantCulture)).Append(':').Append(timeNow.minutes.ToString(CultureInfo.InvariantCulture)).Append('\n');
        text.Append(weatherID.ToString(CultureInfo.InvariantCulture)).Append('\n');
        text.Append(sky.R.ToString(CultureInfo.CurrentCulture)).Append(':')
            .Append(sky.G.ToString(CultureInfo.CurrentCulture)).Append(':')
            .Append(sky.B.ToString(CultureInfo.CurrentCulture)).Append('\n');
        SaveFiles.Write(path, text.ToString(), $"[{Name}]");
    }

    /// <summary>
    /// Reads the clock, the weather and the sky colour. Without the file a new game starts at 5:00 with
    /// the sky at its colour at once. A file that is short or damaged is treated the same way, with an
    /// error in the log, so that the clock always runs.
    /// </summary>
    public void Load()
    {
        string? path = FilePath();
        if (path is null)
        {
            StartNewDay();
            return;
        }

        int hours = 0;
        int minutes = 0;
        int savedWeather = -1;
        Color sky = default;
        SaveLoad loaded = SaveFiles.Load(path, $"[{Name}]", text =>
        {
            if (TryParse([.. SaveFileReader.Lines(text)], out hours, out minutes, out savedWeather, out sky, out string? fault))
            {
                return true;
            }

            Log.Error($"[{Name}]: {path} {fault}; the clock starts a new day at {NewGameHour}:00");
            return false;
        });
        if (loaded is SaveLoad.Missing or SaveLoad.Damaged)
        {
            StartNewDay();
            return;
        }

        timeNow.hours = hours;
        timeNow.minutes = minutes;

        // A weather the list no longer has (it was shortened since the save) is dropped, not the clock.
        if (savedWeather < -1 || savedWeather >= weathers.Count)
        {
            Log.Warning($"[{Name}]: {path} names weather {savedWeather}, which the town does not have; the sky stays clear");
            savedWeather = -1;
        }

        SetWeather(savedWeather);
        if (background is not null)
        {
            background.BackgroundColor = sky;
        }

        SetTimeOfDay();
    }

    /// <summary>
    /// Reads the file's three lines: "h:m", the weather id, "r:g:b". Anything the game could not have
    /// written (an hour out of 0..23, a minute out of 0..59, a weather id that is not a number, a colour
    /// part that is not a number) fails with the reason in <paramref name="fault"/>.
    /// </summary>
    internal static bool TryParse(string[] lines, out int hours, out int minutes, out int weather, out Color sky, out string? fault)
    {
        hours = 0;
        minutes = 0;
        weather = -1;
        sky = default;
        if (lines.Length < 3)
        {
            fault = $"has {lines.Length} of its 3 lines";
            return false;
        }

        string[] clock = lines[0].Split(':');
        if (clock.Length < 2
            || !Rondavia.Game.Persistence.DecimalText.TryParseInt32(clock[0], out hours)
            || !Rondavia.Game.Persistence.DecimalText.TryParseInt32(clock[1], out minutes)
            || hours < 0 || hours > 23 || minutes < 0 || minutes > 59)
        {
            fault = $"line 1 is not a time of day: \"{lines[0]}\"";
            return false;
        }

        if (!Rondavia.Game.Persistence.DecimalText.TryParseInt32(lines[1], out weather))
        {
            fault = $"line 2 is not a weather id: \"{lines[1]}\"";
            return false;
        }

        string[] parts = lines[2].Split(':');
        float[] rgb = new float[3];
        if (parts.Length < 3)
        {
            fault = $"line 3 is not a colour: \"{lines[2]}\"";
            return false;
        }

        for (int i = 0; i < 3; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.CurrentCulture, out rgb[i]) || !float.IsFinite(rgb[i]))
            {
                fault = $"line 3 is not a colour: \"{lines[2]}\"";
                return false;
            }
        }

        sky = new Color(Math.Clamp(rgb[0], 0f, 1f), Math.Clamp(rgb[1], 0f, 1f), Math.Clamp(rgb[2], 0f, 1f), 1f);
        fault = null;
        return true;
    }

    protected override void Awake() => Rondavia.Platform.Time.TimerSystem.FindOperation(typeof(TimeSwitcher), nameof(ClearWeather));

    protected override void OnEnable() => AutoSave.Saving += OnAutoSave;

    protected override void Start()
    {
        Load();
        InvokeRepeating(nameof(TimeUpdate), SecondsPerMinute, SecondsPerMinute);
    }

    protected override void Update()
    {
        if (background is null)
        {
            return;
        }

        Color now = background.BackgroundColor;
        if (now != colorToChangeBackground)
        {
            background.BackgroundColor = MathHelp.Math.ColorLerp(now, colorToChangeBackground, backgroundChangeSpeed * Engine.Time.DeltaTime);
        }
    }

    protected override void OnDisable()
    {
        AutoSave.Saving -= OnAutoSave;
        CancelInvoke(nameof(TimeUpdate));
        Save();
    }

    private void OnAutoSave(Engine engine)
    {
        if (engine == Engine)
        {
            Save();
        }
    }

    /// <summary>The clock's step, every five seconds of game time while the town runs.</summary>
    private void TimeUpdate() => timeNow.AddMinute();

    private void StartNewDay()
    {
        _ = timeNow * new TimeValue(NewGameHour, 0);
        SetTimeOfDay();
        if (background is not null)
        {
            background.BackgroundColor = colorToChangeBackground;
        }
    }

    private void SetWeather(int weatherIDToSet)
    {
        weatherID = weatherIDToSet;
        if (weatherIDToSet < 0 || weatherIDToSet >= weathers.Count)
        {
            return;
        }

        Weather weather = weathers[weatherIDToSet];
        if (weather.particleSystem is not null)
        {
            weather.particleSystem.EmissionEnabled = true;
        }

        colorToChangeBackground = isDay ? weather.daySkyColor : weather.nightSkyColor;
        isWeatherNow = true;
        float minutes = Engine.Random.Range(weather.minTime, weather.maxTime);
        Invoke(nameof(ClearWeather), minutes * SecondsPerMinute);
    }

    private void ClearWeather()
    {
        for (int i = 0; i < weathers.Count; i++)
        {
            if (weathers[i].particleSystem is { } particles)
            {
                particles.EmissionEnabled = false;
            }
        }

        if (weathers.Count > 0)
        {
            colorToChangeBackground = timesOfDay.GetTimeOfDayFromValue(timeNow).skyColor;
        }

        isWeatherNow = false;
    }

    private string? FilePath() => Engine.Paths?.DataFile(FileName);
}
