using System.Numerics;
using Rondavia.Game.Art;
using Rondavia.Game.Audio;
using Rondavia.Game.Combat;
using Rondavia.Platform;
using Rondavia.Platform.Animation;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.Physics;

namespace Rondavia.Game.Scenes;

/// <summary>
/// The rifle, the knife and the bullet as objects, for the player's hands and for enemies'. A weapon
/// object is scaled so that it works in world units whatever its holder's scale (the player's ball
/// works in art units); its picture is its "Art" child, which the attack animations move.
/// </summary>
public static class WeaponBuilder
{
    public const int WeaponOrder = 12;
    public const int BulletOrder = 14;
    public const float BulletSpeed = 0.3f;

    /// <summary>A bullet: a small brass slug that flies along its own up axis.</summary>
    public static readonly Template Bullet = new("Bullet", static (scene, parent) =>
    {
        SceneObject bullet = SceneKit.Sprite(scene, "Bullet", SpriteCatalog.Bullet, Vector2.Zero, BulletOrder, parent);
        bullet.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1f);
        bullet.AddComponent<PatronControl>().speed = BulletSpeed;
        return bullet;
    });

    /// <summary>
    /// A weapon object under <paramref name="slot"/> at <paramref name="at"/> (world units from the
    /// slot); <paramref name="unitsPerWorldUnit"/> is how many of the slot's units make one world unit.
    /// </summary>
    public static SceneObject Holder(Scene scene, SceneObject slot, string name, Vector2 at, float unitsPerWorldUnit)
    {
        SceneObject weapon = scene.CreateObject(name, slot);
        weapon.Transform.LocalPosition = new Vector3(at * unitsPerWorldUnit, 0f);
        weapon.Transform.LocalScale = new Vector3(unitsPerWorldUnit, unitsPerWorldUnit, 1f);
        return weapon;
    }

    /// <summary>The weapon's picture, <paramref name="length"/> world units along its longer side.</summary>
    public static SceneObject Art(Scene scene, SceneObject weapon, string sprite, float scale, int order = WeaponOrder)
    {
        SceneObject art = SceneKit.Sprite(scene, CombatAnimations.Art, sprite, Vector2.Zero, order, weapon);
        art.Transform.LocalPosition = Vector3.Zero;
        art.Transform.LocalScale = new Vector3(scale, scale, 1f);
        return art;
    }

    public static AK47 Rifle(Scene scene, SceneObject slot, Vector2 at, float unitsPerWorldUnit, string targets, int damage, int rounds, int magazine, BulletPool pool)
    {
        SceneObject weapon = Holder(scene, slot, "Rifle", at, unitsPerWorldUnit);
        Art(scene, weapon, SpriteCatalog.Rifle, 0.22f);
        AnimationController animator = weapon.AddComponent<AnimationController>();
        animator.Controller = CombatAnimations.Rifle;
        AK47 rifle = weapon.AddComponent<AK47>();
        rifle.type = targets;
        rifle.damage = damage;
        rifle.patronsNow = rounds;
        rifle.maxPatrons = magazine;
        rifle.patronTemplate = Bullet;
        rifle.pool = pool;
        rifle.animator = animator;
        rifle.offset = new Vector3(0f, 0.04f, 0f);
        rifle.audioSource = weapon.AddComponent<Rondavia.Platform.Audio.AudioSource>();
        rifle.shotClip = SoundCache.Get(SoundBank.Shot);
        return rifle;
    }

    public static global::Knife Knife(Scene scene, SceneObject slot, Vector2 at, float unitsPerWorldUnit, string targets, float damage)
    {
        SceneObject weapon = Holder(scene, slot, "Knife", at, unitsPerWorldUnit);
        Art(scene, weapon, SpriteCatalog.Knife, 0.24f);
        AnimationController animator = weapon.AddComponent<AnimationController>();
        animator.Controller = CombatAnimations.Knife;

        // The reach of a stab: a little past the blade's tip.
        BoxCollider2D reach = weapon.AddComponent<BoxCollider2D>();
        reach.IsTrigger = true;
        reach.Offset = new Vector2(0.2f, 0f);
        reach.Size = new Vector2(0.6f, 0.5f);

        global::Knife knife = weapon.AddComponent<global::Knife>();
        knife.type = targets;
        knife.damage = damage;
        knife.animator = animator;
        knife.audioSource = weapon.AddComponent<Rondavia.Platform.Audio.AudioSource>();
        knife.strikeClip = SoundCache.Get(SoundBank.Stab);
        return knife;
    }

    /// <summary>The pool every rifle of the town takes its bullets from.</summary>
    public static BulletPool Pool(Scene scene)
    {
        SceneObject holder = scene.CreateObject("Bullets");
        BulletPool pool = holder.AddComponent<BulletPool>();
        pool.patronTemplate = Bullet;
        return pool;
    }
}
