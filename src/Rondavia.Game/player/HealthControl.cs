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
                closing.Play(DeathState);
            }
        }

        if (healthIndicator is not null && !healthIndicator.IsDestroyed)
        {
            healthIndicator.Value = health;
        }

        if (healthProcentIndicator is not null && !healthProcentIndicator.IsDestroyed)
        {
            healthProcentIndicator.Content = health.ToString(CultureInfo.CurrentCulture) + "%";
        }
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
