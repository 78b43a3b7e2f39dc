using Rondavia.Platform;
using Rondavia.Platform.Drawing;

/// <summary>
/// A room's light switch: its lever, its lamps and the colour of the house's windows. A switch with
/// linked switches (a master switch, a fuse box) lights its lamps only while all of them are on.
/// </summary>
public sealed class LightControl : Component
{
    public List<SceneObject> lights = [];

    public TimeSwitcher? timeSwitcher;

    public List<LightControl> lightControl = [];

    public List<SpriteRenderer> windows = [];

    public SpriteRenderer? lever;

    /// <summary>Shown while the light is off.</summary>
    public Sprite? leverUp;

    /// <summary>Shown while the light is on.</summary>
    public Sprite? leverDown;

    public bool isOn;

    /// <summary>A dimming veil over the room, shown while its lamps are dark.</summary>
    public List<SceneObject> shades = [];

    /// <summary>
    /// Flips the switch: the lever, the lamps (shown only if every linked switch is on; a linked switch
    /// that is off leaves them as they are) and the windows (day colour by day, lit or dark by night).
    /// </summary>
    public void EditState()
    {
        bool wasOn = isOn;
        if (lever is not null)
        {
            lever.Sprite = wasOn ? leverUp : leverDown;
        }

        bool allLinkedOn = true;
        for (int i = 0; i < lightControl.Count; i++)
        {
            if (lightControl[i] is { } linked && !linked.isOn)
            {
                allLinkedOn = false;
                break;
            }
        }

        isOn = !wasOn;
        if (wasOn)
        {
            ShowLamps(false);
        }
        else if (allLinkedOn)
        {
            ShowLamps(true);
        }

        if (timeSwitcher is null)
        {
            return;
        }

        Color colour = timeSwitcher.isDay ? timeSwitcher.dayWindowsColor : isOn ? timeSwitcher.lightWindowsColor : timeSwitcher.darkWindowsColor;
        for (int i = 0; i < windows.Count; i++)
        {
            windows[i].Color = colour;
        }
    }

    /// <summary>Flipping twice leaves the switch as it is and brings the lever, lamps and windows in line with it.</summary>
    public void Refresh()
    {
        EditState();
        EditState();
    }

    protected override void Start() => Refresh();

    private void ShowLamps(bool show)
    {
        for (int i = 0; i < lights.Count; i++)
        {
            lights[i]?.SetActive(show);
        }

        for (int i = 0; i < shades.Count; i++)
        {
            shades[i]?.SetActive(!show);
        }
    }
}
