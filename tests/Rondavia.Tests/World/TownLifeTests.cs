/*
 * Runs the whole town through TownGame and checks that the clock, beds, lights, townspeople,
 * weather and music act on one another as expected. Each test builds its own town, forces the
 * clock, positions or weather chances by hand, lets game time pass through the host, then reads
 * component state. The asserts within a test form one continuing story, so moving or dropping a
 * step changes what the later ones see. Beds and lights are found by object name, while the clock
 * is found by type.
 */
using System.Numerics;
using DataSaver;
using Rondavia.Platform;
using Rondavia.Platform.UI;
using Rondavia.Tests.Player;

namespace Rondavia.Tests.World;

/// <summary>The clock, the beds and the townspeople in the real town.</summary>
public sealed class TownLifeTests
{
    [Fact]
    public void The_player_sleeps_at_eleven_and_gets_up_in_the_morning_with_the_room_lit()
    {
        using var town = new TownGame();
        TimeSwitcher clock = Clock(town);
        Bed bed = town.Find("PlayerHouse_Bed").GetComponent<Bed>()!;
        LightControl light = town.Find("PlayerHouse_LightSwitch").GetComponent<LightControl>()!;
        SceneObject player = town.Player;
        // EditState toggles, so the assert after it also proves the room began lit. Starting dark
        // matters: the lit room checked after waking must then come from getting up.
        light.EditState();
        Assert.False(light.isOn);
        clock.timeNow.hours = 23;
        clock.timeNow.minutes = 0;
        int slept = 0;
        // PlayerSlept is static and outlives this town. The named local function lets the finally
        // block remove the same handler even when an assert fails; a handler left behind would go
        // on counting sleeps from other tests.
        void Count(Bed b) => slept++;
        Bed.PlayerSlept += Count;
        try
        {
            town.MoveTo(new Vector2(bed.Transform.Position.X, bed.Transform.Position.Y + 0.6f));
            Assert.Equal("Sleep", town.Find("PromptText").GetComponent<Text>()!.Content);
            Assert.True(town.Host.ClickWidget("ActionButton"));
        }
        finally
        {
            Bed.PlayerSlept -= Count;
        }

        Assert.Equal(1, slept);
        // The clock has jumped from 23:00 to 7:00 by the time the click returns, while the player
        // stays hidden for about another second. Waking is therefore checked only after stepping
        // 1.05 seconds.
        Assert.Equal((7, 0), (clock.timeNow.hours, clock.timeNow.minutes));
        Assert.False(player.ActiveSelf);
        Assert.True(bed.isSleepNow);
        town.Host.StepSeconds(1.05f);
        Assert.True(player.ActiveSelf);
        Assert.False(bed.isSleepNow);
        Assert.True(light.isOn);
        Assert.True(town.Find("PlayerHouse_Room").Transform.GetChild(0).GameObject.ActiveSelf);

        // By day a nap only hides the player for a second.
        town.MoveTo(new Vector2(bed.Transform.Position.X, bed.Transform.Position.Y + 0.6f));
        Assert.True(town.Host.ClickWidget("ActionButton"));
        // Unlike the sleep at 23:00, lying down at seven leaves the hour alone.
        Assert.Equal(7, clock.timeNow.hours);
        town.Host.StepSeconds(1.05f);
        Assert.True(town.Player.ActiveSelf);
    }

    [Fact]
    public void A_taken_bed_says_so_and_the_player_stays_up()
    {
        using var town = new TownGame();
        Bed bed = town.Find("PlayerHouse_Bed").GetComponent<Bed>()!;
        NPCController student = Person(town, "Student");
        // toSleepTime is the hour at which the sleeper gets up. With the clock at 2, an hour of 23
        // is far enough off that the student still holds the bed when the player tries it.
        bed.toSleepTime = 23;
        Clock(town).timeNow.hours = 2;
        bed.SleepOnBed(student.GameObject);
        town.MoveTo(new Vector2(bed.Transform.Position.X, bed.Transform.Position.Y + 0.6f));
        Assert.True(town.Host.ClickWidget("ActionButton"));
        Assert.Equal("The bed is taken", town.Find("PromptText").GetComponent<Text>()!.Content);
        // The refusal replaces the prompt text and takes the button away, and the bed must keep
        // its first sleeper.
        Assert.False(town.Find("ActionButton").ActiveSelf);
        Assert.True(town.Player.ActiveSelf);
        Assert.Same(student.GameObject, bed.slippingObject);
    }

    [Fact]
    public void A_townsperson_goes_home_to_bed_at_midnight_and_gets_up_at_its_hour()
    {
        using var town = new TownGame();
        TimeSwitcher clock = Clock(town);
        NPCController student = Person(town, "Student");
        Bed bed = town.Find("StudentHouse_Bed").GetComponent<Bed>()!;
        LightControl light = town.Find("StudentHouse_LightSwitch").GetComponent<LightControl>()!;

        // Out on the square late in the evening: home through the door first.
        clock.timeNow.hours = 23;
        clock.timeNow.minutes = 50;
        student.Transform.Position = new Vector3(-4f, 0.6f, 0f);
        // Switching the controller off and on makes it go through enabling again with the new hour
        // and position already in place.
        student.Enabled = false;
        student.Enabled = true;
        town.Host.StepSeconds(20f);
        // House interiors lie far below the street, so height tells where a townsperson is: under
        // -50 is indoors, and around 0.6 is the street.
        Assert.True(student.Transform.Position.Y < -50f, "the student went in through the door");

        // Paused, the townsperson stands where it is.
        town.Engine.Time.TimeScale = 0f;
        float x = student.Transform.Position.X;
        town.Host.StepSeconds(3f);
        Assert.Equal(x, student.Transform.Position.X);
        Assert.Equal(0, student.directionInput);
        town.Engine.Time.TimeScale = 1f;

        // The clock started at 23:50, so the hour reads 0 only if between 10 and 69 game minutes
        // have passed over all the unpaused steps.
        town.Host.StepSeconds(60f);
        Assert.True(clock.timeNow.hours == 0, $"it is {clock.timeNow.hours}:{clock.timeNow.minutes}");
        Assert.True(bed.isSleepNow, "the student lies in its bed after midnight");
        Assert.Same(student.GameObject, bed.slippingObject);
        // Going to bed switches the student's controller off; getting up has to switch it on
        // again, or the student could not walk out at the end.
        Assert.False(student.Enabled);
        Assert.False(light.isOn);
        Assert.Equal(5, bed.toSleepTime);

        // Still asleep before its hour, up at the first check after it, with the light on.
        clock.timeNow.hours = 4;
        clock.timeNow.minutes = 59;
        town.Host.StepSeconds(4f);
        Assert.True(bed.isSleepNow);
        town.Host.StepSeconds(2.2f);
        Assert.Equal(5, clock.timeNow.hours);
        Assert.False(bed.isSleepNow);
        Assert.True(student.Enabled);
        Assert.True(light.isOn);
        town.Host.StepSeconds(30f);
        Assert.True(student.Transform.Position.Y > -1f, "the student went out to the street");
    }

    // A walker this fast would step over the switch's reach between two checks half a second apart.
    [Theory]
    [InlineData(1.6f)]
    [InlineData(30f)]
    public void A_light_switched_on_over_a_sleeper_is_switched_off_again_and_it_goes_back_to_bed(float speed)
    {
        using var town = new TownGame();
        TimeSwitcher clock = Clock(town);
        NPCController student = Person(town, "Student");
        Bed bed = town.Find("StudentHouse_Bed").GetComponent<Bed>()!;
        LightControl light = town.Find("StudentHouse_LightSwitch").GetComponent<LightControl>()!;
        clock.timeNow.hours = 1;
        student.Transform.Position = new Vector3(bed.Transform.Position.X, bed.Transform.Position.Y + 0.6f, 0f);
        // Getting up at 8 with the clock at 1 keeps the student due in bed, so only the light can
        // wake it.
        bed.toSleepTime = 8;
        // A call without this check would turn an already dark room bright.
        if (light.isOn)
        {
            light.EditState();
        }

        bed.SleepOnBed(student.GameObject);
        town.Host.StepSeconds(2f);
        Assert.True(bed.isSleepNow);
        // Minimum and maximum are pinned to the same value so that the speed cannot vary away from
        // the case being tested.
        student.speed = speed;
        student.speedMin = speed;
        student.speedMax = speed;

        // The player flips the switch in the room.
        town.MoveTo(new Vector2(light.Transform.Position.X, bed.Transform.Position.Y + 0.6f));
        Assert.True(town.Host.ClickWidget("ActionButton"));
        Assert.True(light.isOn);
        town.Host.StepSeconds(1.1f);
        SceneObject bubble = town.Find("Bubble_Student").Transform.GetChild(0).GameObject;
        Assert.True(bubble.ActiveSelf, "the student complains");
        var woken = new List<string> { "Five more minutes...", "I was dreaming about a passing grade!" };
        Assert.Contains(bubble.GetComponentInChildren<Text>()!.Content, woken);
        Assert.False(bed.isSleepNow);

        // Together with the 1.1 seconds above, this gives the student 4.2 seconds after the click
        // to reach the switch. The walk back to bed gets its own 40 seconds.
        town.Host.StepSeconds(3.1f);
        Assert.False(light.isOn);
        town.Host.StepSeconds(40f);
        Assert.True(bed.isSleepNow, "the student lay down again");
        Assert.Same(student.GameObject, bed.slippingObject);
        Assert.InRange(student.Transform.Position.X, bed.Transform.Position.X - 0.5f, bed.Transform.Position.X + 0.5f);
        Assert.False(light.isOn);
        // The controller has its own isSleepNow, separate from the bed's, and it is false even
        // with the student lying down. Ask the bed whether someone sleeps.
        Assert.False(student.isSleepNow);
    }

    [Fact]
    public void Townspeople_keep_their_colours_between_visits()
    {
        using var town = new TownGame();
        NPCController baker = Person(town, "Baker");
        Color first = baker.bodyRenderer!.Color;
        Assert.True(PlayerDataSaver.HasKey("npcBakerNPC2001r"));
        Assert.InRange(PlayerDataSaver.GetInt("npcBakerNPC2001b"), 0, 224);

        town.Engine.Scenes.Reload();
        // The reload replaces the scene's objects, so the baker is looked up afresh below instead
        // of reusing the earlier reference.
        town.Host.StepSeconds(0.1f);
        Assert.Equal(first, Person(town, "Baker").bodyRenderer!.Color);
    }

    [Fact]
    public void Lightning_flashes_only_while_the_storm_rains()
    {
        using var town = new TownGame();
        TimeSwitcher clock = Clock(town);
        Rondavia.Platform.Drawing.Light2D flash = town.Find("Lightning").GetComponent<Rondavia.Platform.Drawing.Light2D>()!;
        int lit = 0;
        for (int i = 0; i < 30 * 60; i++)
        {
            town.Host.Step();
            // Counts steps with the flash enabled, not separate flashes; one flash lasting five
            // steps adds five.
            lit += flash.Enabled ? 1 : 0;
        }

        Assert.Equal(0, lit);

        // Only the storm may start: the roll reaches it with every other chance below zero.
        for (int i = 0; i < clock.weathers.Count; i++)
        {
            clock.weathers[i].inHourProcent = i == 3 ? 100f : -1f;
        }

        clock.UpdateWeather();
        Assert.Equal(3, clock.weatherID);
        for (int i = 0; i < 30 * 60; i++)
        {
            town.Host.Step();
            lit += flash.Enabled ? 1 : 0;
        }

        // The count was zero before the storm, so all of it belongs to these 1800 steps. At least
        // one must be lit and at most 450, a quarter, which rules out a light that simply stays
        // on.
        Assert.InRange(lit, 1, 30 * 60 / 4);
    }

    [Fact]
    public void The_street_plays_the_night_tune_from_the_evening_and_a_room_its_own()
    {
        using var town = new TownGame();
        global::AudioController music = town.Engine.FindObjectOfType<global::AudioController>()!;
        Rondavia.Platform.Audio.AudioSource source = music.audioSource!;
        Assert.Equal(Rondavia.Game.Art.SoundBank.MusicDay, source.Clip!.Name);

        TimeSwitcher clock = Clock(town);
        clock.timeNow.hours = 22;
        town.Host.StepSeconds(4f);
        Assert.Equal(Rondavia.Game.Art.SoundBank.MusicNight, source.Clip!.Name);

        // In the player's house the indoor tune; out again, the street's tune of the hour.
        SceneObject inside = town.Find("PlayerHouse_Inside");
        town.MoveTo(new Vector2(inside.Transform.Position.X, inside.Transform.Position.Y), 4f);
        Assert.Equal(Rondavia.Game.Art.SoundBank.MusicIndoors, source.Clip!.Name);
        // The hour was set to 22 before going in, so coming out must bring back the night tune;
        // returning to the day tune heard at the start would fail here.
        town.MoveTo(TownStreetSpot, 4f);
        Assert.Equal(Rondavia.Game.Art.SoundBank.MusicNight, source.Clip!.Name);
    }

    private static readonly Vector2 TownStreetSpot = new(6f, 0.6f);

    private static TimeSwitcher Clock(TownGame town) => town.Engine.FindObjectOfType<TimeSwitcher>()!;

    /// <summary>
    /// The null-forgiving mark only quiets the compiler: a name without an NPCController gives
    /// null, and the test fails where the result is first used.
    /// </summary>
    private static NPCController Person(TownGame town, string name) => town.Find(name).GetComponent<NPCController>()!;
}
