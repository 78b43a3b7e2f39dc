using Rondavia.Game.Combat;
using Rondavia.Platform;
using Rondavia.Platform.Animation;
using Rondavia.Platform.Audio;
using Rondavia.Platform.Input;
using Rondavia.Platform.Physics;

/// <summary>
/// The knife, the player's or an enemy's. Holding the key (or pressing the button) swings it; the
/// swing's animation makes the strike live at its striking frame (<see cref="Shot"/>) and ends with
/// <see cref="animatorStop"/>. A live strike hurts the first target of the right tag in the knife's
/// zone once, and waits for one if none is in reach.
/// </summary>
public sealed class Knife : Component
{
    public float damage;

    public AnimationController? animator;

    public Key attackButton;

    public string type = CombatTags.Enemy;

    public bool isAttackNow;

    /// <summary>Plays <see cref="strikeClip"/> at every strike.</summary>
    public AudioSource? audioSource;

    public AudioClip? strikeClip;

    /// <summary>The on-screen strike button.</summary>
    public void attackButtonClick() => animator?.SetTrigger(CombatTags.IsAttack);

    /// <summary>Called by the swing's animation at its end.</summary>
    public void animatorStop() => animator?.SetTrigger(CombatTags.IsNotAttack);

    /// <summary>Called by the swing's animation at its striking frame.</summary>
    public void Shot()
    {
        isAttackNow = true;
        if (audioSource is not null && strikeClip is not null)
        {
            audioSource.PlayOneShot(strikeClip);
        }
    }

    protected override void Update()
    {
        if (attackButton != Key.None && Engine.Input.GetKey(attackButton) && CombatInput.Free(Engine))
        {
            animator?.SetTrigger(CombatTags.IsAttack);
        }
    }

    protected override void OnTriggerStay2D(Collider2D other)
    {
        SceneObject target = other.GameObject;
        if (!isAttackNow || !target.CompareTag(type))
        {
            return;
        }

        if (type == CombatTags.Player)
        {
            HealthControl.health -= damage;
            HealthControl.HealthUpdate();
        }
        else if (type == CombatTags.Enemy && target.GetComponent<Enemy>() is Enemy enemy)
        {
            enemy.health -= damage;
            enemy.HealthUpdate();
        }

        isAttackNow = false;
    }
}
