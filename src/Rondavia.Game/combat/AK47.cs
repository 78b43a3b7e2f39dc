using System.Numerics;
using Rondavia.Game.Combat;
using Rondavia.Platform;
using Rondavia.Platform.Animation;
using Rondavia.Platform.Audio;
using Rondavia.Platform.Input;

/// <summary>
/// The rifle, in the player's hands or an enemy's. The fire key or button starts the attack
/// animation, which calls <see cref="Shot"/> at its firing frame and <see cref="EndAttack"/> at its
/// end. A shot sends one bullet to the side the holder faces; it hurts what is tagged <see cref="type"/>.
/// Rounds are not saved: every visit starts with the magazine as placed.
/// </summary>
public sealed class AK47 : Component
{
    public string type = CombatTags.Enemy;

    public int damage;

    public int maxPatrons;

    public int patronsNow;

    public Key shotKey;

    /// <summary>What a bullet looks like; the pool makes its bullets from it.</summary>
    public Template? patronTemplate;

    /// <summary>Where the bullets come from, made before the fight so that a shot leaves no garbage.</summary>
    public BulletPool? pool;

    public PlayerControl? playerControl;

    public WeaponControl? weaponControl;

    public Enemy? enemyControl;

    public AnimationController? animator;

    public Vector3 offset;

    /// <summary>Plays <see cref="shotClip"/> at every shot.</summary>
    public AudioSource? audioSource;

    public AudioClip? shotClip;

    /// <summary>The fire button.</summary>
    public void ShotNow() => animator?.SetTrigger(CombatTags.IsAttack);

    /// <summary>Called by the attack animation at its end.</summary>
    public void EndAttack() => animator?.SetTrigger(CombatTags.IsNotAttack);

    /// <summary>Called by the attack animation at its firing frame: one bullet, one round less.</summary>
    public void Shot()
    {
        if (patronsNow <= 0 || pool is null)
        {
            return;
        }

        PatronControl? bullet = pool.Take();
        if (bullet is null)
        {
            return;
        }

        bool facingRight = enemyControl is not null ? enemyControl.isRight : playerControl is null || playerControl.isRight;
        bullet.type = type;
        bullet.damage = damage;
        bullet.Launch(Transform.Position + offset, facingRight ? -90f : 90f);

        patronsNow--;
        if (audioSource is not null && shotClip is not null)
        {
            audioSource.PlayOneShot(shotClip);
        }
        if (enemyControl is null)
        {
            weaponControl?.ShowRounds(this);
        }
    }

    protected override void Update()
    {
        if (shotKey != Key.None && Engine.Input.GetKeyDown(shotKey) && CombatInput.Free(Engine))
        {
            animator?.SetTrigger(CombatTags.IsAttack);
        }
    }
}
