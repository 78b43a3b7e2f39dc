/*
 * Flips a LightControl and checks the lever sprite, the lamps and the window colour that follow.
 * The first test wires the switch by hand in the active scene of a clock fixture and calls
 * EditState; the second builds it in a scene callback and lets loading and one step start it. In
 * both, lightControl holds the linked switches, whose isOn decides whether the lamps may come on.
 */
using Rondavia.Platform;
using Rondavia.Platform.Drawing;

namespace Rondavia.Tests.World;

public sealed class LightControlTests
{
    private static readonly Color Day = new(0.7f, 0.8f, 0.9f);
    private static readonly Color Lit = new(1f, 0.8f, 0.4f);
    private static readonly Color Dark = new(0.1f, 0.1f, 0.3f);

    /// <summary>
    /// Names the colours for the rows, since an attribute argument must be a constant; the last
    /// assert maps each name back to its Color.
    /// </summary>
    public enum Colour
    {
        Day,
        Lit,
        Dark,
    }

    /// <summary>
    /// A linked switch that is off leaves the lamps as they were when this one goes on (rows three
    /// and four), yet going off puts them out in every row. The windows ignore the link: at 23 they
    /// follow the lever, at 9 they keep the day colour.
    /// </summary>
    [Theory]
    [InlineData(23, false, null, false, true, true, Colour.Lit)]
    [InlineData(23, true, null, true, false, false, Colour.Dark)]
    [InlineData(23, false, false, false, true, false, Colour.Lit)]
    [InlineData(23, false, false, true, true, true, Colour.Lit)]
    [InlineData(23, false, true, false, true, true, Colour.Lit)]
    [InlineData(23, true, false, true, false, false, Colour.Dark)]
    [InlineData(9, false, null, false, true, true, Colour.Day)]
    [InlineData(9, true, null, true, false, false, Colour.Day)]
    public void A_flip_sets_the_lever_the_lamps_if_every_linked_switch_is_on_and_the_windows_by_day_or_night(
        int hour, bool startOn, bool? masterOn, bool lampsBefore, bool onAfter, bool lampsAfter, Colour windows)
    {
        using var fixture = new ClockFixture();
        fixture.Start();
        fixture.Clock.timeNow.hours = hour;
        fixture.Clock.dayWindowsColor = Day;
        fixture.Clock.lightWindowsColor = Lit;
        fixture.Clock.darkWindowsColor = Dark;
        Scene scene = fixture.Game.Engine.ActiveScene!;
        var up = new Sprite("up", 1, 1, new byte[4]);
        var down = new Sprite("down", 1, 1, new byte[4]);

        SceneObject lamp = scene.CreateObject("Lamp");
        SpriteRenderer window = scene.CreateObject("Window").AddComponent<SpriteRenderer>();
        SpriteRenderer lever = scene.CreateObject("Lever").AddComponent<SpriteRenderer>();
        LightControl control = scene.CreateObject("Switch").AddComponent<LightControl>();
        control.timeSwitcher = fixture.Clock;
        control.lights = [lamp];
        control.windows = [window];
        control.lever = lever;
        control.leverUp = up;
        control.leverDown = down;
        // Null in a row means no linked switch, so lightControl is left untouched.
        if (masterOn is bool on)
        {
            LightControl master = scene.CreateObject("Master").AddComponent<LightControl>();
            master.isOn = on;
            control.lightControl = [master];
        }

        // The state has to be set before the flip, as EditState inverts whatever isOn holds.
        control.isOn = startOn;
        lamp.SetActive(lampsBefore);
        control.EditState();

        Assert.Equal(onAfter, control.isOn);
        Assert.Equal(onAfter ? down : up, lever.Sprite);
        Assert.Equal(lampsAfter, lamp.ActiveSelf);
        Assert.Equal(windows switch { Colour.Day => Day, Colour.Lit => Lit, _ => Dark }, window.Color);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void A_switch_that_starts_keeps_its_state_and_shows_lamps_only_with_every_linked_switch_on(bool on, bool masterOn, bool lamps)
    {
        using var fixture = new ClockFixture();
        // Both are assigned inside the callback, which is why the asserts need the ! operator.
        LightControl? control = null;
        SceneObject? lamp = null;
        fixture.Game.Scene(2, scene =>
        {
            lamp = scene.CreateObject("Lamp");
            LightControl master = scene.CreateObject("Master").AddComponent<LightControl>();
            master.isOn = masterOn;
            control = scene.CreateObject("Switch").AddComponent<LightControl>();
            control.lights = [lamp];
            control.lightControl = [master];
            control.isOn = on;
        });
        fixture.Game.Load(2);
        fixture.Game.Host.Step();

        Assert.Equal(on, control!.isOn);
        Assert.Equal(lamps, lamp!.ActiveSelf);
    }
}
