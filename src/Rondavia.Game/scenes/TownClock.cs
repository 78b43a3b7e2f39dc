/*
 * Wires one TimeSwitcher to all that changes with the hour. Build makes a "Sky" parent, gives the
 * clock its colours, periods, star emitter and weather list, and hooks two of the clock's own
 * methods to its hour event. It then passes the clock to the components that swap the moon, sun
 * and lamps and that show the time. The order matters in places: the lightning takes its emitter
 * out of the finished weather list, and the street must already hold its sun and lamp posts. The
 * class keeps no state, as the work during play is done by the components it leaves in the scene.
 */
using System.Numerics;
using Rondavia.Game.Art;
using Rondavia.Platform;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Scenes;

/// <summary>
/// The town's clock and sky: the periods of the day with their colours, the stars, the weathers with
/// their particles, the moon and the street's light, and the time on the HUD. The clock's hourly event
/// refreshes the sky and rolls the weather.
/// </summary>
public static class TownClock
{
    /// <summary>
    /// Names given to the objects in the scene tree; editing one renames its object for whatever
    /// looks it up.
    /// </summary>
    public const string ClockName = "Clock";
    public const string StarsName = "NightStars";
    public const string HudClockName = "ClockText";

    /// <summary>Not tinted by the street's ambient light: the stars and the window glass keep their own colours.</summary>
    public const int SkyLayer = 1;

    /// <summary>
    /// Positions in the clock's weather list, not free labels: Build must list rain, snow, fog and
    /// storm in this order. The lightning is attached through Storm, so a reordered list would tie
    /// the flashes to another weather.
    /// </summary>
    public const int Rain = 0;
    public const int Snow = 1;
    public const int Fog = 2;
    public const int Storm = 3;

    public static readonly Color DawnSky = new(0.96f, 0.72f, 0.62f);
    /// <summary>
    /// Taken from the street, so the 7:00 period returns the sky to the colour the street defines.
    /// SkyAmbient is given the same value as its day colour, so change it at the source to keep
    /// them equal.
    /// </summary>
    public static readonly Color DaySky = TownStreet.SkyColour;
    public static readonly Color DuskSky = new(0.93f, 0.53f, 0.4f);
    public static readonly Color NightSky = new(0.04f, 0.07f, 0.2f);

    /// <summary>
    /// Window glass colours, handed to the clock as its day, lit and dark choices.
    /// </summary>
    public static readonly Color DayWindows = new(0.72f, 0.86f, 0.97f);
    public static readonly Color LitWindows = new(1f, 0.84f, 0.45f);
    public static readonly Color DarkWindows = new(0.13f, 0.16f, 0.3f);

    /// <summary>
    /// Returns the clock fully wired. Neither hourly method is called here; they are only
    /// subscribed, to run when the clock raises its event.
    /// </summary>
    public static TimeSwitcher Build(Scene scene, Camera camera, TownHud hud, SceneObject street)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(hud);
        SceneObject sky = scene.CreateObject("Sky");

        TimeSwitcher clock = scene.CreateObject(ClockName).AddComponent<TimeSwitcher>();
        clock.background = camera;
        clock.backgroundChangeSpeed = 0.5f;
        clock.dayWindowsColor = DayWindows;
        clock.lightWindowsColor = LitWindows;
        clock.darkWindowsColor = DarkWindows;

        // No weather on record until the first roll, so a new game's second visit does not start one.
        clock.weatherID = -1;

        // A night's sleep jumps to the start of the last day period, so the morning is the last one
        // flagged as day. "hasStars" set stops the stars; the evening and the night leave it clear.
        clock.timesOfDay.timesOfDay =
        [
            Period(5, 0, isDay: true, starsOff: true, DawnSky),
            Period(7, 0, isDay: true, starsOff: true, DaySky),
            Period(19, 0, isDay: false, starsOff: true, DuskSky),
            Period(21, 0, isDay: false, starsOff: false, NightSky),
        ];

        // Kept apart from the weather list, because the stars go by the period of the day and not
        // by the weather.
        clock.nightParticles = Stars(scene, camera, sky);
        clock.weathers =
        [
            new Weather { daySkyColor = new Color(0.55f, 0.62f, 0.7f), nightSkyColor = new Color(0.08f, 0.1f, 0.17f), particleSystem = RainEmitter(scene, camera, sky, "Rain", 90f, 0f), inHourProcent = 12f, minTime = 20f, maxTime = 60f },
            new Weather { daySkyColor = new Color(0.78f, 0.82f, 0.88f), nightSkyColor = new Color(0.15f, 0.17f, 0.26f), particleSystem = SnowEmitter(scene, camera, sky), inHourProcent = 4f, minTime = 30f, maxTime = 90f },
            new Weather { daySkyColor = new Color(0.74f, 0.75f, 0.77f), nightSkyColor = new Color(0.14f, 0.15f, 0.19f), particleSystem = FogEmitter(scene, camera, sky), inHourProcent = 6f, minTime = 20f, maxTime = 50f },
            new Weather { daySkyColor = new Color(0.33f, 0.36f, 0.45f), nightSkyColor = new Color(0.05f, 0.06f, 0.11f), particleSystem = RainEmitter(scene, camera, sky, "Storm", 260f, 2.2f), inHourProcent = 4f, minTime = 15f, maxTime = 40f },
        ];

        // Has to follow the list above, which is where the storm's emitter is created; that is
        // also why the value is known not to be null here.
        BuildLightning(scene, camera, sky, clock.weathers[Storm].particleSystem!);

        // Both listeners hang on the same event, with the period's handler added ahead of the
        // weather's. Keep them in that order, so that the weather is handled against the hour's
        // new period.
        clock.timeNow.onHourChanged.AddListener(clock.SetTimeOfDay);
        clock.timeNow.onHourChanged.AddListener(clock.UpdateWeather);

        SkyAmbient ambient = camera.GameObject.AddComponent<SkyAmbient>();
        ambient.camera = camera;
        ambient.daySky = DaySky;

        BuildMoonAndLamps(scene, camera, clock, street, sky);
        BuildHudClock(hud, clock);
        return clock;
    }

    /// <summary>
    /// The starsOff argument goes straight into hasStars, so false is what lets the stars out; only
    /// the 21:00 period passes it. The isDay flag also decides when a sleeper wakes: 7:00 is the
    /// last period flagged as day, and flagging 19:00 too would move the waking to dusk.
    /// </summary>
    private static TimeOfDay Period(int hours, int minutes, bool isDay, bool starsOff, Color sky) =>
        new() { startValue = new TimeValue(hours, minutes), isDay = isDay, hasStars = starsOff, skyColor = sky };

    /// <summary>An emitter that keeps above the camera's view on the street.</summary>
    private static ParticleEmitter SkyEmitter(Scene scene, Camera camera, SceneObject sky, string name, Vector2 home, int layer)
    {
        // Being a child of the sky object only groups the emitter; its place comes from the
        // Parallax, which holds it at home relative to the camera. That lets a shape some 30 units
        // wide serve the whole street.
        SceneObject obj = scene.CreateObject(name, sky);
        obj.Layer = layer;
        Parallax follow = obj.AddComponent<Parallax>();
        follow.camera = camera;
        follow.follow = 1f;
        follow.home = home;
        follow.wrapWidth = 0f;
        ParticleEmitter emitter = obj.AddComponent<ParticleEmitter>();
        // Starts silent, so building four weathers and the stars does not set them all off at
        // once; emission has to be switched on from outside.
        emitter.EmissionEnabled = false;
        return emitter;
    }

    /// <summary>
    /// Stars stand still (speed 0) and twinkle by fading in, shrinking and fading out to clear. At
    /// 14 a second for about 9 seconds some 126 are alive at once, under the cap of 140; raise the
    /// cap along with the rate or the lifetime.
    /// </summary>
    private static ParticleEmitter Stars(Scene scene, Camera camera, SceneObject sky)
    {
        ParticleEmitter stars = SkyEmitter(scene, camera, sky, StarsName, new Vector2(0f, 3.4f), SkyLayer);
        stars.Sprite = scene.Engine.Assets.LoadSprite(SpriteCatalog.Star, 0.5f);
        stars.SortingOrder = TownStreet.SkyOrder + 1;
        stars.MaxParticles = 140;
        stars.Rate = 14f;
        stars.Lifetime = 9f;
        stars.LifetimeSpread = 0.4f;
        stars.StartSpeed = 0f;
        stars.ShapeSize = new Vector2(30f, 8f);
        stars.StartSize = 0.22f;
        stars.EndSize = 0.12f;
        stars.StartColor = new Color(1f, 0.97f, 0.85f, 1f);
        stars.EndColor = new Color(0.85f, 0.9f, 1f, 0f);
        stars.FadeInFraction = 0.25f;
        return stars;
    }

    /// <summary>
    /// Serves both the rain and the storm, which differ in rate and wind alone. Without wind a drop
    /// covers about 11.7 units by speed and 1.6 by gravity in its 0.9 seconds, so from 6.6 above it
    /// ends near 6.7 below; a shorter life would let drops vanish in mid-air.
    /// </summary>
    private static ParticleEmitter RainEmitter(Scene scene, Camera camera, SceneObject sky, string name, float rate, float wind)
    {
        ParticleEmitter rain = SkyEmitter(scene, camera, sky, name, new Vector2(1f, 6.6f), Lighting.OutdoorLayer);
        rain.Sprite = scene.Engine.Assets.LoadSprite(SpriteCatalog.Raindrop, 0.5f);
        rain.SortingOrder = TownStreet.FrontOrder + 2;
        // The cap follows the rate: 90 gives 99 and 260 gives 286. With lives of 0.9 seconds about
        // 81 and 234 drops are in the air, so the cap leaves some room.
        rain.MaxParticles = (int)(rate * 1.1f);
        rain.Rate = rate;
        rain.Lifetime = 0.9f;
        rain.StartSpeed = 13f;
        rain.StartSpeedSpread = 1.5f;
        // Straight down is 270 degrees, and wind leans the fall to the left: the storm's 2.2 gives
        // 270 - 8.8 = 261.2. Gravity below gets the same wind with a minus sign, so both push the
        // same way.
        rain.Direction = 270f - (wind * 4f);
        rain.DirectionSpread = 2f;
        rain.Gravity = new Vector2(-wind, -4f);
        rain.ShapeSize = new Vector2(26f, 1f);
        rain.StartSize = 0.34f;
        rain.EndSize = 0.34f;
        rain.StartColor = new Color(0.8f, 0.88f, 1f, 0.75f);
        rain.EndColor = new Color(0.8f, 0.88f, 1f, 0.55f);
        return rain;
    }

    private static ParticleEmitter SnowEmitter(Scene scene, Camera camera, SceneObject sky)
    {
        ParticleEmitter snow = SkyEmitter(scene, camera, sky, "Snow", new Vector2(0f, 6.6f), Lighting.OutdoorLayer);
        snow.Sprite = scene.Engine.Assets.LoadSprite(SpriteCatalog.Snowflake, 0.5f);
        snow.SortingOrder = TownStreet.FrontOrder + 2;
        // Steady snowfall is about 30 x 8 = 240 flakes, so 260 leaves little to spare if either
        // figure grows.
        snow.MaxParticles = 260;
        snow.Rate = 30f;
        snow.Lifetime = 8f;
        snow.LifetimeSpread = 0.15f;
        snow.StartSpeed = 1.3f;
        snow.StartSpeedSpread = 0.4f;
        snow.Direction = 260f;
        snow.DirectionSpread = 20f;
        snow.ShapeSize = new Vector2(30f, 1f);
        snow.StartSize = 0.16f;
        snow.EndSize = 0.12f;
        snow.StartColor = new Color(1f, 1f, 1f, 0.95f);
        snow.EndColor = new Color(1f, 1f, 1f, 0.6f);
        return snow;
    }

    /// <summary>
    /// Fog is born low in the view, not above it. A puff drifts only about 2.5 units in its 10
    /// seconds while it swells from 3.5 to 5 and fades to nothing, so puffs melt into each other
    /// without a visible edge.
    /// </summary>
    private static ParticleEmitter FogEmitter(Scene scene, Camera camera, SceneObject sky)
    {
        ParticleEmitter fog = SkyEmitter(scene, camera, sky, "Fog", new Vector2(0f, 0.6f), Lighting.OutdoorLayer);
        fog.Sprite = scene.Engine.Assets.LoadSprite(SpriteCatalog.FogPuff, 0.5f);
        fog.SortingOrder = TownStreet.FrontOrder + 1;
        fog.MaxParticles = 90;
        fog.Rate = 8f;
        fog.Lifetime = 10f;
        fog.LifetimeSpread = 0.2f;
        fog.StartSpeed = 0.25f;
        fog.StartSpeedSpread = 0.15f;
        fog.Direction = 0f;
        fog.DirectionSpread = 180f;
        fog.ShapeSize = new Vector2(30f, 3f);
        fog.StartSize = 3.5f;
        fog.EndSize = 5f;
        fog.StartColor = new Color(0.92f, 0.93f, 0.95f, 0.5f);
        fog.EndColor = new Color(0.92f, 0.93f, 0.95f, 0f);
        fog.FadeInFraction = 0.3f;
        return fog;
    }

    /// <summary>The storm's flashes: one wide light high over the view, lit only for a strike.</summary>
    private static void BuildLightning(Scene scene, Camera camera, SceneObject sky, ParticleEmitter storm)
    {
        SceneObject holder = scene.CreateObject("Lightning", sky);
        Parallax follow = holder.AddComponent<Parallax>();
        follow.camera = camera;
        follow.follow = 1f;
        follow.home = new Vector2(2f, 4f);
        follow.wrapWidth = 0f;
        Light2D light = holder.AddComponent<Light2D>();
        light.Color = new Color(0.85f, 0.9f, 1f);
        light.Radius = 16f;
        // Dark twice over, by zero intensity and by being disabled, so no light shows until
        // Lightning, which holds this light and the storm's emitter, makes a strike.
        light.Intensity = 0f;
        light.RenderMode = LightRenderMode.Important;
        light.Enabled = false;
        Lightning strikes = holder.AddComponent<Lightning>();
        strikes.storm = storm;
        strikes.flash = light;
    }

    /// <summary>The moon takes the sun's place at night, and the street lamps glow only then.</summary>
    private static void BuildMoonAndLamps(Scene scene, Camera camera, TimeSwitcher clock, SceneObject street, SceneObject sky)
    {
        // One sorting step above the stars, so they do not shine through the moon's disc.
        SceneObject moon = SceneKit.Sprite(scene, "Moon", SpriteCatalog.Moon, new Vector2(-6f, 3.6f), TownStreet.SkyOrder + 2, sky);
        moon.Layer = SkyLayer;
        Parallax drift = moon.AddComponent<Parallax>();
        drift.camera = camera;
        drift.follow = 1f;
        drift.home = new Vector2(-6f, 3.3f);
        drift.wrapWidth = 0f;
        // A child of the moon, so it goes on and off with it and needs no entry of its own among
        // the night objects.
        SceneObject glow = scene.CreateObject("MoonLight", moon);
        Light2D light = glow.AddComponent<Light2D>();
        light.Color = new Color(0.75f, 0.82f, 1f);
        light.Intensity = 0.18f;
        light.Radius = 2.6f;
        light.RenderMode = LightRenderMode.NotImportant;

        // Sits on the sky object and not on the moon, since a component on the moon would be
        // switched off together with it.
        DayNightObjects switcher = sky.AddComponent<DayNightObjects>();
        switcher.timeSwitcher = clock;
        switcher.nightObjects.Add(moon);
        // Looks at the street's direct children only, matching by exact name; a sun or lamp post
        // nested deeper, renamed, or added after this call is not switched.
        for (int i = 0; i < street.Transform.ChildCount; i++)
        {
            SceneObject child = street.Transform.GetChild(i).GameObject;
            if (child.Name == "Sun")
            {
                switcher.dayObjects.Add(child);
            }

            // Takes the first child of the post as its light, so the post itself stays visible by
            // day. A post without children is skipped, and anything placed before the light in the
            // post would be switched in its place.
            SceneObject? lampLight = child.Name == "LampPost" && child.Transform.ChildCount > 0 ? child.Transform.GetChild(0).GameObject : null;
            if (lampLight is not null)
            {
                switcher.nightObjects.Add(lampLight);
            }
        }
    }

    /// <summary>
    /// Neither the backing nor the text takes the pointer, so the clock does not block clicks on
    /// what is under it. The "05:00" is only the starting text; ClockText holds both the clock and
    /// the label to keep it current.
    /// </summary>
    private static void BuildHudClock(TownHud hud, TimeSwitcher clock)
    {
        RectTransform holder = UiFactory.CreateRect(hud.Canvas.GameObject, HudClockName, UiFactory.Top, new Vector2(0f, -30f), new Vector2(200f, 80f));
        Image backing = holder.GameObject.AddComponent<Image>();
        backing.Sprite = hud.Canvas.Engine.Assets.LoadSprite(SpriteCatalog.Button);
        backing.Color = new Color(0.08f, 0.1f, 0.16f, 0.6f);
        backing.RaycastTarget = false;
        Text text = UiFactory.CreateText(holder.GameObject, "Time", "05:00", 48f, UiFactory.Center, Vector2.Zero, new Vector2(200f, 80f), TextAnchor.MiddleCenter, new Color(1f, 0.97f, 0.9f));
        text.FontStyle = FontStyle.Bold;
        text.RaycastTarget = false;
        ClockText shown = holder.GameObject.AddComponent<ClockText>();
        shown.timeSwitcher = clock;
        shown.text = text;
    }
}
