using System.Numerics;
using Rondavia.Game.Art;
using Rondavia.Game.Audio;
using Rondavia.Game.Character;
using Rondavia.Game.Persistence;
using Rondavia.Platform;
using Rondavia.Platform.Animation;
using Rondavia.Platform.Audio;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.Physics;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Scenes;

/// <summary>
/// The player's ball: a tinted body that bobs while running, a face (eyes, lashes, brows, moustache,
/// mouth) that looks ahead, all dressed from the skin file, a round physics body, the feet trigger, the
/// jump, landing and running sounds, health and the saved position.
/// <code>
/// Player (tag "Player"; Rigidbody2D, CircleCollider2D, PlayerControl, HealthControl, TransformSaver, ConfigLoader, two audio sources)
///   Body (sprite, run animation) / Face / Eyes (the eyes' sprite) / Eyelashes, Brows, Moustache, Mouth
///   Feet (trigger, GroundCheck, landing sound)
///   WeaponSlot (NoRotate; the held weapon goes here)
/// </code>
/// The root's scale is the controller's (±0.11423): the 875-pixel body art comes out one unit across,
/// so every child works in art units (8.75 across the ball).
/// </summary>
public static class PlayerTemplate
{
    public const string PlayerName = "Player";
    public const string PlayerTag = "Player";

    /// <summary>Units per second; the inventory's weight lowers it.</summary>
    public const float Speed = 5f;

    public const float JumpPower = 8f;

    /// <summary>A little over normal gravity, so a jump is snappy: about two units up and one second in the air.</summary>
    public const float GravityScale = 1.6f;

    /// <summary>The ball's radius in art units: half of the 875-pixel body.</summary>
    public const float BodyRadius = 4.375f;

    public static readonly Color BodyColour = new(1f, 0.6f, 0.22f);

    /// <summary>The ball's parts below "Body", in the order of the creator's menus.</summary>
    public static readonly string[] PartPaths = ["Body", "Body/Face/Eyes", "Body/Face/Eyes/Eyelashes", "Body/Face/Eyes/Brows", "Body/Face/Eyes/Moustache", "Body/Face/Eyes/Mouth"];

    public static PlayerControl Build(Scene scene, Vector2 position, TownHud hud)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(hud);
        SceneObject player = scene.CreateObject(PlayerName);
        player.Tag = PlayerTag;
        player.Transform.Position = new Vector3(position, 0f);
        player.Transform.LocalScale = new Vector3(PlayerControl.Scale, PlayerControl.Scale, PlayerControl.Scale);

        Rigidbody2D body = player.AddComponent<Rigidbody2D>();
        body.GravityScale = GravityScale;
        body.FreezeRotation = true;
        CircleCollider2D circle = player.AddComponent<CircleCollider2D>();
        circle.Radius = BodyRadius;

        // No friction: the controller sets the walking speed itself, and a ball pressed against a wall must still fall.
        circle.Friction = 0f;

        // Every part is drawn on the body's 875-pixel square, so all share one place and scale. They
        // start as the creator starts; the skin file then dresses them as the player made them.
        ConfigData parts = KeptData.CharacterParts(scene.Engine.Assets);
        SceneObject bodyObject = scene.CreateObject("Body", player);
        AnimationController bob = bodyObject.AddComponent<AnimationController>();
        bob.Controller = TownAnimations.PlayerBody;

        // The face is bigger than the body's art units, so the features' small offsets read as a glance.
        SceneObject face = scene.CreateObject("Face", bodyObject);
        face.Transform.LocalScale = new Vector3(4f, 4f, 1f);
        SceneObject eyes = scene.CreateObject("Eyes", face);
        eyes.Transform.LocalScale = new Vector3(0.25f, 0.25f, 1f);
        SceneObject[] partObjects = [bodyObject, eyes, Part(scene, eyes, "Eyelashes"), Part(scene, eyes, "Brows"), Part(scene, eyes, "Moustache"), Part(scene, eyes, "Mouth")];
        int[] orders = [10, 11, 12, 12, 12, 11];
        var renderers = new SpriteRenderer[partObjects.Length];
        for (int i = 0; i < partObjects.Length; i++)
        {
            SpriteRenderer r = partObjects[i].AddComponent<SpriteRenderer>();
            r.SortingOrder = orders[i];
            if (i < parts.elements.Length)
            {
                ConfigDataElement element = parts.elements[i];
                r.Sprite = element.sprites[element.startIndex];
                r.Color = element.tintable ? element.startColor : Color.White;
            }

            renderers[i] = r;
        }

        ConfigLoader skin = player.AddComponent<ConfigLoader>();
        skin.data = parts;
        skin.images = renderers.Length <= parts.elements.Length ? renderers : renderers[..parts.elements.Length];

        SceneObject feet = scene.CreateObject("Feet", player);
        feet.Transform.LocalPosition = new Vector3(0f, -4.3f, 0f);
        BoxCollider2D feetZone = feet.AddComponent<BoxCollider2D>();
        feetZone.Size = new Vector2(5f, 1.1f);
        feetZone.IsTrigger = true;
        AudioSource landSource = feet.AddComponent<AudioSource>();
        GroundCheck ground = feet.AddComponent<GroundCheck>();
        ground.audioSource = landSource;
        ground.onGroundClick = SoundCache.Get(SoundBank.Land);

        SceneObject weaponSlot = scene.CreateObject("WeaponSlot", player);
        weaponSlot.Transform.LocalPosition = new Vector3(NoRotate.ForwardOffset, 0f, 0f);
        weaponSlot.AddComponent<NoRotate>().target = player;

        AudioSource jumpSource = player.AddComponent<AudioSource>();
        AudioSource runSource = player.AddComponent<AudioSource>();
        runSource.Clip = SoundCache.Get(SoundBank.Run);
        runSource.Loop = true;
        runSource.Mute = true;
        runSource.PlayOnAwake = true;

        PlayerControl control = player.AddComponent<PlayerControl>();
        control.audioSource = jumpSource;
        control.runAudioSource = runSource;
        control.jumpClip = SoundCache.Get(SoundBank.Jump);
        control.eyes = eyes;
        control.rigidbody = body;
        control.animator = bob;
        control.playerSpeed = Speed;
        control.jumpPower = JumpPower;

        HealthControl health = player.AddComponent<HealthControl>();
        health.healthIndicatorHelp = hud.HealthSlider;
        health.healthProcentIndicatorHelp = hud.HealthText;

        player.AddComponent<TransformSaver>();

        hud.LeftButton.OnDown.AddListener(() => control.Move(-1));
        hud.LeftButton.OnUp.AddListener(() => control.Move(0));
        hud.RightButton.OnDown.AddListener(() => control.Move(1));
        hud.RightButton.OnUp.AddListener(() => control.Move(0));
        hud.JumpButton.OnDown.AddListener(() => control.Jump(true));
        return control;
    }

    private static SceneObject Part(Scene scene, SceneObject eyes, string name) => scene.CreateObject(name, eyes);
}
