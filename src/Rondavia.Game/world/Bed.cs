using System.Collections;
using Rondavia.Platform;
using Rondavia.Platform.Animation;
using Rondavia.Platform.Time;

/// <summary>
/// A bed. The player sleeps through the night in it (the clock jumps to the morning and the player
/// gets up a second later with the room lit); a townsperson sleeps in it until its hour, and if the
/// light is switched on over it, it complains, switches the light off and lies down again.
/// </summary>
public sealed class Bed : Component
{
    public const string SleepParameter = "sleep";
    public const float WakeDelay = 1f;
    public const float CheckInterval = 1f;

    /// <summary>How long a woken townsperson may walk to the switch or back before it gives up the walk.</summary>
    public const float MaxWalkSeconds = 20f;

    public TimeSwitcher? timeSwitcher;

    public LightControl? lightControl;

    public bool isSleepNow;

    /// <summary>The hour (0..23) at which a sleeping townsperson gets up; its route point sets it.</summary>
    public int toSleepTime;

    public SceneObject? slippingObject;

    private static readonly WaitForSeconds WaitBeforeGettingUp = new(3f);
    private static readonly WaitForSeconds WaitAtSwitch = new(2f);

    /// <summary>Raised when the player lies down in any bed (after the clock has moved on), for whatever saves the game then.</summary>
    public static event Action<Bed>? PlayerSlept;

    protected override void Awake()
    {
        TimerSystem.FindOperation(typeof(Bed), nameof(WakeUp));
        TimerSystem.FindOperation(typeof(Bed), nameof(DayCheck));
    }

    /// <summary>Puts the player or a townsperson to bed; a taken bed refuses.</summary>
    public void SleepOnBed(SceneObject objectToSleep)
    {
        ArgumentNullException.ThrowIfNull(objectToSleep);
        if (isSleepNow)
        {
            return;
        }

        slippingObject = objectToSleep;
        isSleepNow = true;
        if (objectToSleep.GetComponent<PlayerControl>() is not null)
        {
            timeSwitcher?.SwitchTime();
            Invoke(nameof(WakeUp), WakeDelay);
            objectToSleep.SetActive(false);
            PlayerSlept?.Invoke(this);
            return;
        }

        Invoke(nameof(DayCheck), CheckInterval);
        NPCController? npc = objectToSleep.GetComponent<NPCController>();
        if (npc is not null)
        {
            npc.Enabled = false;
            npc.animator?.SetBool(SleepParameter, true);
        }
    }

    /// <summary>Ends the sleep: the player stands up again, a townsperson walks on; a dark room's light comes on.</summary>
    public void WakeUp()
    {
        isSleepNow = false;
        SceneObject? sleeper = slippingObject;
        if (sleeper is not null && !sleeper.IsDestroyed)
        {
            if (sleeper.GetComponent<PlayerControl>() is not null)
            {
                sleeper.SetActive(true);
            }
            else if (sleeper.GetComponent<NPCController>() is { } npc)
            {
                npc.Enabled = true;
                npc.animator?.SetBool(SleepParameter, false);
            }
        }

        if (lightControl is not null && !lightControl.isOn)
        {
            lightControl.EditState();
        }
    }

    /// <summary>A sleeping townsperson's check, every second: up at its hour, or up in a temper if the light came on.</summary>
    public void DayCheck()
    {
        if (!isSleepNow || slippingObject is null)
        {
            return;
        }

        if (timeSwitcher is not null && timeSwitcher.timeNow.hours >= toSleepTime)
        {
            WakeUp();
            return;
        }

        if (lightControl is null || !lightControl.isOn)
        {
            Invoke(nameof(DayCheck), CheckInterval);
            return;
        }

        NPCController? npc = slippingObject.GetComponent<NPCController>();
        if (npc is null)
        {
            return;
        }

        WakeUp();
        npc.Enabled = false;
        npc.SendReaction(npc.onUnsleepReaction);
        StartRoutine(OnUnsleep(npc));
    }

    /// <summary>
    /// Woken by the light: after a moment the townsperson switches it off, walks to the switch, waits,
    /// walks back to the bed and lies down. It checks its place on every physics step, so a fast walker
    /// cannot step over the spot, and stops once there or past it; each walk ends after
    /// <see cref="MaxWalkSeconds"/> whatever happens, so it always gets back to bed.
    /// </summary>
    private IEnumerator OnUnsleep(NPCController npc)
    {
        yield return WaitBeforeGettingUp;
        npc.Enabled = true;
        npc.isSleepNow = true;
        npc.nowPoints = null;
        lightControl?.EditState();

        if (lightControl is not null)
        {
            yield return npc.WalkTo(lightControl.Transform.Position.X, NPCController.SwitchReach, MaxWalkSeconds);
        }

        yield return WaitAtSwitch;
        yield return npc.WalkTo(Transform.Position.X, NPCController.BedReach, MaxWalkSeconds);
        SleepOnBed(npc.GameObject);
        npc.isSleepNow = false;
    }
}
