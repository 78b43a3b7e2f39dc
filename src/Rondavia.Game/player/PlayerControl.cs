using System.Numerics;
using Rondavia.Game.Player;
using Rondavia.Platform;
using Rondavia.Platform.Animation;
using Rondavia.Platform.Audio;
using Rondavia.Platform.Input;
using Rondavia.Platform.Physics;

/// <summary>
/// The player's ball: A and D (or the on-screen arrows) walk it, Space (or the jump button) jumps from
/// the ground. It faces where it walks by mirroring its scale, looks ahead with its eyes, runs its
/// run animation and sounds, and moves its sprites to the indoor layer inside "LightChanger" zones.
/// Walking changes only on key edges and button calls, so it survives holding keys and pauses.
/// </summary>
public sealed class PlayerControl : Component
{
    public const float Scale = 0.11423f;
    public const string LightChangerTag = "LightChanger";
    public const string IsRunParameter = "isRun";

    // In face units (a quarter of the ball's art units): the whole face glances ahead while walking.
    private static readonly Vector3 EyesAhead = new(0.2f, 0f, 0f);
    private static readonly Vector3 EyesCentred = Vector3.Zero;
    private static readonly Vector3 FacingRight = new(Scale, Scale, Scale);
    private static readonly Vector3 FacingLeft = new(-Scale, Scale, Scale);

    // A walk started by a key (not the on-screen arrows), so a modal panel can stop it.
    private bool _keyWalk;

    public AudioSource? audioSource;

    public AudioSource? runAudioSource;

    public AudioClip? jumpClip;

    public SceneObject? eyes;

    public Rigidbody2D? rigidbody;

    public AnimationController? animator;

    public float playerSpeed;

    public float jumpPower;

    public int directionInput;

    public bool isRight = true;

    public bool isGoingNow;

    public void Move(int InputAxis)
    {
        directionInput = InputAxis;
        isGoingNow = InputAxis != 0;
    }

    public void Jump(bool isJump)
    {
        _ = isJump;
        if (!GroundCheck.isGrounded || rigidbody is null)
        {
            return;
        }

        if (audioSource is not null && jumpClip is not null)
        {
            audioSource.PlayOneShot(jumpClip);
        }

        rigidbody.Velocity = new Vector2(rigidbody.Velocity.X, jumpPower);
    }

    protected override void Awake() => Engine.Time.TimeScale = 1f;

    protected override void Update()
    {
        if (Engine.Ui.IsModalOpen)
        {
            // Keys are the menu's now; a walk held into it stops rather than going on under it.
            if (_keyWalk)
            {
                _keyWalk = false;
                Move(0);
            }

            return;
        }

        if (Engine.Time.TimeScale == 0f)
        {
            return;
        }

        // The eyes look ahead unless the character stands; worked out first and written once.
        Vector3 eyesAt = EyesAhead;

        InputBindings controls = Engine.Bindings;
        if (controls.WentDown(GameControls.Left))
        {
            _keyWalk = true;
            Move(-1);
        }
        else if (controls.WentDown(GameControls.Right))
        {
            _keyWalk = true;
            Move(1);
        }

        if (controls.WentUp(GameControls.Left) || controls.WentUp(GameControls.Right))
        {
            _keyWalk = false;
            Move(0);
        }

        if (controls.WentDown(GameControls.Jump))
        {
            Jump(false);
            PlaceEyes(eyesAt);
            return;
        }

        if (directionInput < 0)
        {
            MuteRun(!GroundCheck.isGrounded);
            animator?.SetBool(IsRunParameter, true);
            Face(FacingLeft);
            isRight = false;
        }
        else if (directionInput == 0)
        {
            MuteRun(true);
            eyesAt = EyesCentred;
            animator?.SetBool(IsRunParameter, false);
        }
        else
        {
            MuteRun(!GroundCheck.isGrounded);
            animator?.SetBool(IsRunParameter, true);
            Face(FacingRight);
            isRight = true;
        }

        PlaceEyes(eyesAt);
    }

    protected override void FixedUpdate()
    {
        if (rigidbody is not null)
        {
            rigidbody.Velocity = new Vector2(playerSpeed * directionInput, rigidbody.Velocity.Y);
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.CompareTag(LightChangerTag))
        {
            SetChildLayers(Transform, Rondavia.Platform.Drawing.Lighting.IndoorLayer);
        }
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.GameObject.CompareTag(LightChangerTag))
        {
            SetChildLayers(Transform, Rondavia.Platform.Drawing.Lighting.OutdoorLayer);
        }
    }

    /// <summary>Every object below <paramref name="parent"/>, not the parent itself.</summary>
    private static void SetChildLayers(Transform parent, int layer)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Transform child = parent.GetChild(i);
            child.GameObject.Layer = layer;
            SetChildLayers(child, layer);
        }
    }

    private void MuteRun(bool mute)
    {
        if (runAudioSource is not null)
        {
            runAudioSource.Mute = mute;
        }
    }

    // The transform is written only when the value changes: every write tells physics that the object
    // was moved by hand, and the eyes and scale are the same value nearly every frame.
    private void PlaceEyes(Vector3 local)
    {
        if (eyes is not null && eyes.Transform.LocalPosition != local)
        {
            eyes.Transform.LocalPosition = local;
        }
    }

    private void Face(Vector3 scale)
    {
        if (Transform.LocalScale != scale)
        {
            Transform.LocalScale = scale;
        }
    }
}
