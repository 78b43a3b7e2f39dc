using System.Numerics;
using Rondavia.Game.Art;
using Rondavia.Game.Audio;
using Rondavia.Game.Combat;
using Rondavia.Game.Persistence;
using Rondavia.Platform;
using Rondavia.Platform.Animation;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.Physics;

namespace Rondavia.Game.Scenes;

/// <summary>
/// An enemy of the woods and the mine: a frowning ball in a bandana with a rifle or a knife.
/// <code>
/// Enemy_N (tag "Enemy"; Rigidbody2D, solid CircleCollider2D, trigger CircleCollider2D, Enemy, GameObjectState)
///   Visual / Body (sprite, run animation) / Bandana, Face / Eyes
///   Ground, Front (sensors), WeaponSlot / Rifle or Knife, HealthBar / Fill
/// </code>
/// The root works in world units and turns round by mirroring its scale.
/// </summary>
public static class EnemyTemplate
{
    public const float Radius = 0.45f;
    public const float Health = 30f;
    public const float Speed = 2.2f;
    public const float JumpPower = 7f;
    public const float Sight = 8f;
    public const float RiflePrecision = 1.5f;
    public const float KnifePrecision = 0.6f;
    public const float ShotHeight = 1.2f;
    public const int RifleDamage = 8;
    public const float KnifeDamage = 10f;

    public enum Arm
    {
        Rifle,
        Knife,
    }

    public static Enemy Build(Scene scene, SceneObject parent, string name, Vector2 position, int objectId, Arm arm, Color colour, SceneObject player, BulletPool pool)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneObject root = scene.CreateObject(name, parent);
        root.Tag = CombatTags.Enemy;
        root.Transform.Position = new Vector3(position, 0f);

        Rigidbody2D body = root.AddComponent<Rigidbody2D>();
        body.GravityScale = PlayerTemplate.GravityScale;
        body.FreezeRotation = true;

        // The solid ball first: it is the collider the player's first touch switches off.
        CircleCollider2D solid = root.AddComponent<CircleCollider2D>();
        solid.Radius = Radius;
        solid.Friction = 0f;
        CircleCollider2D reach = root.AddComponent<CircleCollider2D>();
        reach.Radius = Radius + 0.12f;
        reach.IsTrigger = true;

        float art = (Radius * 2f) / (PlayerTemplate.BodyRadius * 2f);
        // The body's bob animates its own scale, so the art's size sits on a holder above it.
        SceneObject visual = scene.CreateObject("Visual", root);
        visual.Transform.LocalScale = new Vector3(art, art, 1f);
        SceneObject bodyObject = SceneKit.Sprite(scene, "Body", SpriteCatalog.Body, Vector2.Zero, 10, visual, tint: colour, artScale: 0.125f);
        bodyObject.Transform.LocalPosition = Vector3.Zero;
        AnimationController bob = bodyObject.AddComponent<AnimationController>();
        bob.Controller = TownAnimations.PlayerBody;
        SceneObject bandana = SceneKit.Sprite(scene, "Bandana", SpriteCatalog.EnemyBandana, Vector2.Zero, 12, bodyObject, tint: new Color(0.85f, 0.2f, 0.22f), artScale: 0.25f);
        bandana.Transform.LocalPosition = new Vector3(0f, 2.7f, 0f);
        SceneObject face = scene.CreateObject("Face", bodyObject);
        face.Transform.LocalScale = new Vector3(4f, 4f, 1f);
        SceneObject eyes = SceneKit.Sprite(scene, "Eyes", SpriteCatalog.EnemyFace, Vector2.Zero, 11, face, artScale: 0.25f);
        eyes.Transform.LocalPosition = new Vector3(0.01f, 0.1f, 0f);
        eyes.Transform.LocalScale = new Vector3(0.25f, 0.25f, 1f);

        DownTrigger ground = Sensor<DownTrigger>(scene, root, "Ground", new Vector2(0f, -Radius), new Vector2(Radius, 0.14f));
        ForwardTrigger front = Sensor<ForwardTrigger>(scene, root, "Front", new Vector2(Radius + 0.12f, 0.05f), new Vector2(0.2f, 0.5f));

        SceneObject slot = scene.CreateObject("WeaponSlot", root);
        slot.Transform.LocalPosition = new Vector3(0.05f, -0.05f, 0f);
        Enemy enemy = root.AddComponent<Enemy>();
        AnimationController weaponAnimator;
        if (arm == Arm.Rifle)
        {
            AK47 rifle = WeaponBuilder.Rifle(scene, slot, new Vector2(0.3f, -0.05f), 1f, CombatTags.Player, RifleDamage, 9999, 9999, pool);
            rifle.enemyControl = enemy;
            weaponAnimator = rifle.animator!;
            enemy.precision = RiflePrecision;
        }
        else
        {
            global::Knife knife = WeaponBuilder.Knife(scene, slot, new Vector2(0.3f, -0.1f), 1f, CombatTags.Player, KnifeDamage);
            weaponAnimator = knife.animator!;
            enemy.precision = KnifePrecision;
        }

        WorldBar bar = HealthBar(scene, root);
        enemy.eyes = eyes;
        enemy._rigidbody = body;
        enemy.animator = bob;
        enemy.weaponAnimator = weaponAnimator;
        enemy.downTrigger = ground;
        enemy.forwardTrigger = front;
        enemy.enemySpeed = Speed;
        enemy.jumpPower = JumpPower;
        enemy.distantion = Sight;
        enemy.shotPrecition = ShotHeight;
        enemy.timeToJumpMin = 0.4f;
        enemy.timeToJumpMax = 1.2f;
        enemy.timeToShotMin = 0.7f;
        enemy.timeToShotMax = 1.8f;
        enemy.player = player;
        enemy.health = Health;
        enemy.healthIndicator = bar;
        enemy.audioSource = root.AddComponent<Rondavia.Platform.Audio.AudioSource>();
        enemy.hurtClip = SoundCache.Get(SoundBank.Hurt);

        root.AddComponent<GameObjectState>().ObjectId = objectId;
        return enemy;
    }

    private static T Sensor<T>(Scene scene, SceneObject root, string name, Vector2 at, Vector2 size)
        where T : SolidSensor, new()
    {
        SceneObject sensor = scene.CreateObject(name, root);
        sensor.Transform.LocalPosition = new Vector3(at, 0f);
        BoxCollider2D zone = sensor.AddComponent<BoxCollider2D>();
        zone.Size = size;
        zone.IsTrigger = true;
        return sensor.AddComponent<T>();
    }

    private static WorldBar HealthBar(Scene scene, SceneObject root)
    {
        const float width = 0.8f;
        SceneObject holder = scene.CreateObject("HealthBar", root);
        holder.Transform.LocalPosition = new Vector3(0f, Radius + 0.32f, 0f);
        SceneObject back = SceneKit.Sprite(scene, "Back", SpriteCatalog.SliderBack, Vector2.Zero, 13, holder);
        back.Transform.LocalPosition = Vector3.Zero;
        back.Transform.LocalScale = new Vector3(width / 4f, 0.3f, 1f);

        // Hung from its left end, so scaling it along x empties the bar towards the left; the picture
        // under it is sized to the bar, the fill object's own x scale is the share of health.
        SceneObject fill = scene.CreateObject("Fill", holder);
        fill.Transform.LocalPosition = new Vector3(-width * 0.5f, 0f, 0f);
        SceneObject shape = scene.CreateObject("Shape", fill);
        shape.Transform.LocalScale = new Vector3(width / 4f, 0.3f, 1f);
        SpriteRenderer r = shape.AddComponent<SpriteRenderer>();
        r.Sprite = scene.Engine.Assets.LoadSprite(SpriteCatalog.SliderFill, 1f, new Vector2(0f, 0.5f));
        r.SortingOrder = 14;
        r.Color = new Color(0.93f, 0.3f, 0.33f);

        WorldBar bar = holder.AddComponent<WorldBar>();
        bar.MaxValue = Health;
        bar.Fill = fill.Transform;
        return bar;
    }
}
