using Rondavia.Game.Combat;
using Rondavia.Platform;
using Rondavia.Platform.Animation;
using Rondavia.Platform.Input;
using Rondavia.Platform.UI;

/// <summary>
/// The torch (weapon number 4): while it is switched on and has fuel it burns one unit a second and
/// casts its light; fuel comes from the inventory's fuel items and is kept in the preference store
/// under "TorchProcent". A torch put away goes out and stays out until switched on again.
/// </summary>
public sealed class Torch : Component
{
    public const string FuelKey = "TorchProcent";
    public const string LitState = "animation";
    public const string DarkState = "notLight";

    public SceneObject? light;

    public AnimationController? animator;

    public Slider? indicator;

    public bool isOn = true;

    /// <summary>Switches the torch on or off from the keyboard, like the weapon button.</summary>
    public Key switchKey;

    public float Fuel => indicator?.Value ?? 0f;

    /// <summary>The light switch: nothing happens without fuel.</summary>
    public void EditState()
    {
        if (Fuel <= 0f)
        {
            return;
        }

        isOn = !isOn;
        Light(isOn);
    }

    /// <summary>Fuel from the inventory; what does not fit into the gauge is lost. Kept at once.</summary>
    public void AddFuel(float fuel)
    {
        if (indicator is null)
        {
            return;
        }

        indicator.Value += fuel;
        Engine.Prefs.SetFloat(FuelKey, indicator.Value);
    }

    /// <summary>Once a second while the torch is held: burns a unit, or goes dark when there is none.</summary>
    public void Minus()
    {
        if (isOn && indicator is not null)
        {
            if (indicator.Value > 0f)
            {
                indicator.Value -= 1f;
                indicator.GameObject.SetActive(true);
                Light(true);
            }
            else
            {
                indicator.GameObject.SetActive(false);
                Light(false);
            }
        }

        Engine.Prefs.SetFloat(FuelKey, Fuel);
        Invoke(nameof(Minus), 1f);
    }

    protected override void OnEnable()
    {
        if (indicator is not null)
        {
            if (Engine.Prefs.HasKey(FuelKey))
            {
                indicator.Value = Engine.Prefs.GetFloat(FuelKey);
            }

            indicator.GameObject.SetActive(true);
        }

        // One burning chain at a time, however often the torch is taken out.
        if (!IsInvoking(nameof(Minus)))
        {
            Invoke(nameof(Minus), 1f);
        }
    }

    protected override void OnDisable()
    {
        // Put away (another weapon, or the player hidden for the night): out, and no chain left burning.
        isOn = false;
        CancelInvoke(nameof(Minus));
        Light(false);
        indicator?.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (switchKey != Key.None && Engine.Input.GetKeyDown(switchKey) && CombatInput.Free(Engine))
        {
            EditState();
        }
    }

    private void Light(bool lit)
    {
        light?.SetActive(lit);
        animator?.Play(lit ? LitState : DarkState);
    }
}
