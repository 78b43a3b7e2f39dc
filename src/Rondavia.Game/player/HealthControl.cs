using System.Globalization;
using Rondavia.Platform;
using Rondavia.Platform.Animation;
using Rondavia.Platform.Physics;
using Rondavia.Platform.UI;

/// <summary>
/// The player's health (0..100) and its slider and percent text. Anything may change the static value
/// and then call <see cref="HealthUpdate"/>; at 0 or below the "Respawn" object closes the screen and
/// the town reloads. Every load of the town starts at full health.
/// </summary>
public sealed class HealthControl : Component
{
    public const float MaxHealth = 100f;
    public const string BadTag = "Bad";
    public const string KillTag = "Kill";
    public const string RespawnTag = "Respawn";
    public const string DeathState = "close";
    public const float BadDamage = 10f;

    public const int LowestCachedPercent = -200;

    private static string[] _percentTexts = [];

    private static CultureInfo? _percentCulture;

    public static float health = MaxHealth;

    public static Slider? healthIndicator;

    public static Text? healthProcentIndicator;

    public Slider? healthIndicatorHelp;

    public Text? healthProcentIndicatorHelp;

    public static void HealthUpdate()
    {
        if (health >= MaxHealth)
        {
            health = MaxHealth;
        }

        if (health <= 0f)
        {
            // No lower clamp: a hit below zero stays visible as a negative percentage. A screen already
            // closing for this death is not started over, or bouncing on spikes would hold it open.
            SceneObject? respawn = Engine.Current?.FindWithTag(RespawnTag);
            AnimationController? closing = respawn?.GetComponent<AnimationController>();
            if (closing is not null && !closing.IsInState(DeathState))
            {
                // A door's curtain may be closing, with the respawn disarmed until it ends; the death
                // takes the curtain over, so it must end in the respawn, not in a black screen.
                CloseOrOpenScene? closer = respawn!.GetComponent<CloseOrOpenScene>();
                if (closer is not null)
                {
                    closer.canDie = true;
                }

                closing.Play(DeathState);
            }
        }

        if (healthIndicator is not null && !healthIndicator.IsDestroyed)
        {
            healthIndicator.Value = health;
        }

        if (healthProcentIndicator is not null && !healthProcentIndicator.IsDestroyed)
        {
            healthProcentIndicator.Content = PercentText(health);
        }
    }

    /// <summary>
    /// "90%": whole values from <see cref="LowestCachedPercent"/> to 100 come from a table made once for
    /// the current number format, so a fight's hits leave no garbage; anything else is formatted.
    /// </summary>
    public static string PercentText(float value)
    {
        CultureInfo culture = CultureInfo.CurrentCulture;
        if (!ReferenceEquals(_percentCulture, culture))
        {
            _percentTexts = new string[(int)MaxHealth - LowestCachedPercent + 1];
            for (int i = 0; i < _percentTexts.Length; i++)
            {
                _percentTexts[i] = ((float)(i + LowestCachedPercent)).ToString(culture) + "%";
            }

            _percentCulture = culture;
        }

        int whole = (int)value;
        if (whole == value && whole >= LowestCachedPercent && whole <= (int)MaxHealth)
        {
            return _percentTexts[whole - LowestCachedPercent];
        }

        return value.ToString(culture) + "%";
    }

    public void AddHealth(int addHealth)
    {
        health += addHealth;
        HealthUpdate();
    }

    protected override void Awake()
    {
        healthIndicator = healthIndicatorHelp;
        healthProcentIndicator = healthProcentIndicatorHelp;
        health = MaxHealth;
        HealthUpdate();
    }

    // The display is static: once the town is gone it must not keep the torn-down scene (and its engine) alive.
    protected override void OnDestroy()
    {
        if (ReferenceEquals(healthIndicator, healthIndicatorHelp))
        {
            healthIndicator = null;
        }

        if (ReferenceEquals(healthProcentIndicator, healthProcentIndicatorHelp))
        {
            healthProcentIndicator = null;
        }
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        SceneObject other = collision.GameObject;
        if (other.CompareTag(BadTag))
        {
            health -= BadDamage;
            HealthUpdate();
        }

        if (other.CompareTag(KillTag))
        {
            health = 0f;
            HealthUpdate();
        }
    }
}
