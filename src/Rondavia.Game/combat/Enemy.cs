using System.Numerics;
using Rondavia.Game.Combat;
using Rondavia.Game.Persistence;
using Rondavia.Platform;
using Rondavia.Platform.Animation;
using Rondavia.Platform.Audio;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.Logging;
using Rondavia.Platform.Physics;

/// <summary>
/// A hostile ball of the woods and the mine. It ignores the player beyond <see cref="distantion"/>,
/// walks towards the player nearer than that, stands closer than <see cref="precision"/>, jumps when
/// it stands on something and faces an obstacle, and swings or fires its weapon at random intervals
/// while the player is in reach and not too far above it. Bullets, knives and spikes take its health;
/// at 0 its state record removes it for good.
/// </summary>
public sealed class Enemy : Component
{
    public const float BadDamage = 10f;

    private static readonly Vector3 EyesAhead = new(0.3f, 0.1f, 0f);
    private static readonly Vector3 EyesCentred = new(0.01f, 0.1f, 0f);
    private static readonly Vector3 FacingRight = new(1f, 1f, 1f);
    private static readonly Vector3 FacingLeft = new(-1f, 1f, 1f);

    public SceneObject? eyes;

    public Rigidbody2D? _rigidbody;

    public AnimationController? animator;

    public AnimationController? weaponAnimator;

    public DownTrigger? downTrigger;

    public ForwardTrigger? forwardTrigger;

    public float enemySpeed;

    public float jumpPower;

    public float precision;

    public float distantion;

    public float shotPrecition;

    public float timeToJumpMax;

    public float timeToJumpMin;

    public float timeToShotMax;

    public float timeToShotMin;

    public bool isRight;

    public int directionInput;

    public SceneObject? player;

    public float health;

    public WorldBar? healthIndicator;

    /// <summary>Plays <see cref="hurtClip"/> whenever the enemy loses health.</summary>
    public AudioSource? audioSource;

    public AudioClip? hurtClip;

    private bool isDamageNow;

    private float _healthShown = float.NaN;

    /// <summary>Whether the enemy wants to fire this frame.</summary>
    public bool IsDamageNow => isDamageNow;

    /// <summary>For authored bindings: walks the enemy as an arrow button would.</summary>
    public void Move(int InputAxis)
    {
        directionInput = InputAxis;
        isRight = InputAxis > 0;
    }

    /// <summary>Refreshes the health bar; at 0 or less the enemy is gone, and stays gone on the next visit.</summary>
    public void HealthUpdate()
    {
        if (healthIndicator is not null)
        {
            healthIndicator.Value = health;
        }

        if (health < _healthShown && audioSource is not null && hurtClip is not null)
        {
            audioSource.PlayOneShot(hurtClip);
        }

        _healthShown = health;

        if (health > 0f || GameObject.IsDestroyed)
        {
            return;
        }

        if (GetComponent<GameObjectState>() is GameObjectState record)
        {
            record.DestroyAndSave();
        }
        else
        {
            // Without a record it would come back on the next visit, but it must not fight on dead.
            Log.Warning($"[{Name}]: an enemy without a state record died; it will be back on the next visit");
            Engine.Destroy(GameObject);
        }
    }

    /// <summary>The shot decision, on the "PlayerShot" timer: swing or fire when the enemy wants to, stop otherwise.</summary>
    public void PlayerShot()
    {
        weaponAnimator?.SetTrigger(isDamageNow ? CombatTags.IsAttack : CombatTags.IsNotAttack);
        Invoke(nameof(PlayerShot), Engine.Random.Range(timeToShotMin, timeToShotMax));
    }

    /// <summary>On the "JumpCheck" timer: jumps when standing on something and facing an obstacle.</summary>
    public void JumpCheck()
    {
        if (downTrigger is not null && forwardTrigger is not null && downTrigger.state && forwardTrigger.state && _rigidbody is not null)
        {
            _rigidbody.Velocity = new Vector2(_rigidbody.Velocity.X, jumpPower);
        }

        Invoke(nameof(JumpCheck), Engine.Random.Range(timeToJumpMin, timeToJumpMax));
    }

    /// <summary>The decision of one frame, from where the player is now.</summary>
    public void Decide(Vector2 playerAt)
    {
        isDamageNow = false;
        PlaceEyes(EyesAhead);
        Vector2 at = Transform.Position2;
        float d = Vector2.Distance(at, playerAt);
        if (d > distantion)
        {
            directionInput = 0;
            isRight = false;
        }
        else
        {
            if (d > precision)
            {
                bool right = playerAt.X > at.X;
                directionInput = right ? 1 : -1;
                isRight = right;
            }
            else if (d < precision)
            {
                directionInput = 0;
                isRight = false;
            }

            if (shotPrecition > playerAt.Y - at.Y)
            {
                isDamageNow = true;
            }
        }

        if (directionInput != 0)
        {
            Vector3 scale = directionInput < 0 ? FacingLeft : FacingRight;
            if (Transform.LocalScale != scale)
            {
                Transform.LocalScale = scale;
            }
        }
        else
        {
            PlaceEyes(EyesCentred);
        }

        animator?.SetBool(PlayerControl.IsRunParameter, directionInput != 0);
    }

    protected override void Start()
    {
        PlayerShot();
        HealthUpdate();
        JumpCheck();
    }

    protected override void Update()
    {
        if (player is not null && !player.IsDestroyed)
        {
            Decide(player.Transform.Position2);
        }
    }

    protected override void FixedUpdate()
    {
        if (_rigidbody is not null)
        {
            _rigidbody.Velocity = new Vector2(enemySpeed * directionInput, _rigidbody.Velocity.Y);
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        SceneObject obj = other.GameObject;
        if (obj.CompareTag(CombatTags.Player))
        {
            // They pass through each other from the first touch on, so neither can push the other off a ledge.
            Collider2D? mine = GetComponent<Collider2D>();
            Collider2D? theirs = obj.GetComponent<Collider2D>();
            if (mine is not null && theirs is not null)
            {
                Engine.Physics.IgnoreCollision(theirs, mine);
            }
        }
        else if (obj.CompareTag(PlayerControl.LightChangerTag))
        {
            SetChildLayers(Transform, Lighting.IndoorLayer);
        }
        else if (obj.CompareTag(HealthControl.BadTag))
        {
            health -= BadDamage;
            HealthUpdate();
        }
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.GameObject.CompareTag(PlayerControl.LightChangerTag))
        {
            SetChildLayers(Transform, Lighting.OutdoorLayer);
        }
    }

    private static void SetChildLayers(Transform parent, int layer)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Transform child = parent.GetChild(i);
            child.GameObject.Layer = layer;
            SetChildLayers(child, layer);
        }
    }

    private void PlaceEyes(Vector3 local)
    {
        if (eyes is not null && eyes.Transform.LocalPosition != local)
        {
            eyes.Transform.LocalPosition = local;
        }
    }
}
