using System.Collections;
using System.Globalization;
using System.Numerics;
using DataSaver;
using Rondavia.Platform;
using Rondavia.Platform.Animation;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.Physics;
using Rondavia.Platform.Time;
using Rondavia.Platform.UI;
using SimpleTranslationSystem.Extensions;

/// <summary>
/// A townsperson: walks its daily schedule from point to point (through doors, and to bed at night),
/// faces the way it walks, says a phrase in its speech bubble when it sees the player, passes through
/// the player and enemies, and keeps its body colour in the player data store.
/// </summary>
public sealed class NPCController : Component
{
    public const string IsRunParameter = "isRun";
    public const string LightChangerTag = "LightChanger";
    public const string OpenState = "open";

    /// <summary>How near the switch and the bed a townsperson woken by the light must come.</summary>
    public const float SwitchReach = 0.04f;
    public const float BedReach = 0.1f;

    private static readonly Vector3 EyesAhead = new(0.3f, 0.1f, 0f);
    private static readonly Vector3 EyesCentred = new(0.01f, 0.1f, 0f);

    public TimeSwitcher? timeSwitcher;

    public SpriteRenderer? bodyRenderer;

    public SceneObject? eyes;

    public Rigidbody2D? rigidbody;

    public AnimationController? animator;

    public float speed;

    public float pointDistantion;

    public float seeZone;

    public float waitAfterPointDoMin;

    public float waitAfterPointDoMax;

    public float speedMax;

    public float speedMin;

    public int directionInput;

    public List<GoPoint>? nowPoints;

    public int pointGoID;

    public int maxDistanceToPoint;

    public List<PointsData> points = [];

    public bool isWasReaction;

    public SceneObject? player;

    public Text? reactionText;

    public AnimationController? reactionAnimator;

    public List<TStringItemForMassive> playerReaction = [];

    public List<TStringItemForMassive> onUnsleepReaction = [];

    public float checkReactionTimeMin;

    public float checkReactionTimeMax;

    public int maxIterationsCount = 10;

    public bool isSleepNow;

    /// <summary>The instance number in the colour's key; the builder gives each townsperson its own for good, so the colour comes back.</summary>
    public int instanceNumber;

    /// <summary>The solid body that the player and enemies are let through.</summary>
    public Collider2D? bodyCollider;

    private readonly List<Collider2D> _passing = new(16);

    // A walk that a bed's routine asks for: checked on every physics step.
    private bool _walking;
    private float _walkTarget;
    private float _walkReach;
    private bool _walkDone;

    /// <summary>The key of the body colour in the player data store, without its "r", "g" or "b".</summary>
    public string ObjectID() => string.Concat("npc", Name, Tag, instanceNumber.ToString(CultureInfo.InvariantCulture));

    /// <summary>Sets the walking direction; facing, the run animation and the eyes follow it.</summary>
    public void Move(int InputAxis)
    {
        directionInput = InputAxis;
        if (InputAxis != 0)
        {
            var facing = new Vector3(InputAxis < 0 ? -1f : 1f, 1f, 1f);
            if (Transform.LocalScale != facing)
            {
                Transform.LocalScale = facing;
            }

            animator?.SetBool(IsRunParameter, true);
            return;
        }

        animator?.SetBool(IsRunParameter, false);
        PlaceEyes(EyesCentred);
    }

    /// <summary>Says one phrase of the list in the speech bubble. The last phrase of a longer list is never drawn.</summary>
    public void SendReaction(List<TStringItemForMassive> item)
    {
        if (item is null || item.Count == 0)
        {
            return;
        }

        int index = Engine.Random.Range(0, item.Count - 1);
        if (reactionText is not null)
        {
            reactionText.Content = item[index].item.GetItemForCurrentLanguage()?.Value ?? string.Empty;
        }

        reactionAnimator?.Play(OpenState);
    }

    /// <summary>
    /// Walks towards <paramref name="x"/> until within <paramref name="reach"/> of it or past it, or
    /// until <paramref name="maxSeconds"/> of game time are up; ends standing.
    /// </summary>
    public IEnumerator WalkTo(float x, float reach, float maxSeconds)
    {
        // A townsperson that is not walking itself (it lay down meanwhile) does not start.
        if (!IsActiveAndEnabled)
        {
            yield break;
        }

        _walkTarget = x;
        _walkReach = reach;
        _walkDone = false;
        _walking = true;
        float dx = x - Transform.Position.X;
        if (MathF.Abs(dx) <= reach)
        {
            EndWalk();
        }
        else
        {
            Move(dx < 0f ? -1 : 1);
        }

        float left = maxSeconds;
        while (!_walkDone && IsActiveAndEnabled && left > 0f)
        {
            yield return null;
            left -= Engine.Time.DeltaTime;
        }

        EndWalk();
    }

    protected override void Awake()
    {
        bodyCollider ??= GetComponent<CircleCollider2D>();

        // Bound now, so the first time a timer runs them costs a walk in the town nothing.
        TimerSystem.FindOperation(typeof(NPCController), nameof(SetPoint));
        TimerSystem.FindOperation(typeof(NPCController), nameof(CheckPlayerReaction));
    }

    /// <summary>Lets a body through this townsperson for good (the player and enemies); a pair let through already stays so.</summary>
    public void LetThrough(SceneObject obj)
    {
        if (bodyCollider is null || obj is null)
        {
            return;
        }

        // The whole of it, feet included, so the player can neither bump into a townsperson nor stand on one.
        obj.GetComponentsInChildren(_passing, includeInactive: true);
        for (int i = 0; i < _passing.Count; i++)
        {
            Engine.Physics.IgnoreCollision(_passing[i], bodyCollider);
        }

        _passing.Clear();
    }

    protected override void Start()
    {
        string id = ObjectID();
        int r;
        int g;
        int b;
        if (PlayerDataSaver.HasKey(id + "r"))
        {
            r = PlayerDataSaver.GetInt(id + "r");
            g = PlayerDataSaver.GetInt(id + "g");
            b = PlayerDataSaver.GetInt(id + "b");
        }
        else
        {
            r = Engine.Random.Range(0, 255);
            g = Engine.Random.Range(0, 255);
            b = Engine.Random.Range(0, 225);
        }

        if (bodyRenderer is not null)
        {
            bodyRenderer.Color = Color.FromBytes((byte)Math.Clamp(r, 0, 255), (byte)Math.Clamp(g, 0, 255), (byte)Math.Clamp(b, 0, 255));
        }

        PlayerDataSaver.SaveInt(id + "r", r);
        PlayerDataSaver.SaveInt(id + "g", g);
        PlayerDataSaver.SaveInt(id + "b", b);
    }

    protected override void OnEnable()
    {
        nowPoints = null;
        ScheduleChoice();
    }

    protected override void OnDisable()
    {
        CancelInvoke(nameof(SetPoint));
        EndWalk();
        directionInput = 0;
        animator?.SetBool(IsRunParameter, false);
        if (rigidbody is not null)
        {
            rigidbody.Velocity = new Vector2(0f, rigidbody.Velocity.Y);
        }
    }

    protected override void Update()
    {
        if (_walking)
        {
            return;
        }

        List<GoPoint>? route = nowPoints;
        if (Engine.Time.TimeScale == 0f || route is null)
        {
            if (!isSleepNow)
            {
                animator?.SetBool(IsRunParameter, false);
                Move(0);
            }

            return;
        }

        PlaceEyes(EyesAhead);
        float x = Transform.Position.X;
        if (player is not null && MathF.Abs(player.Transform.Position.X - x) < seeZone && !isWasReaction)
        {
            CheckPlayerReaction();
        }

        if ((uint)pointGoID >= (uint)route.Count || route[pointGoID] is not { } point)
        {
            // A route whose point has gone: stand and choose again.
            nowPoints = null;
            ScheduleChoice();
            return;
        }

        float px = point.Transform.Position.X;
        if (MathF.Abs(px - x) > pointDistantion)
        {
            Move(px < x ? -1 : 1);
            return;
        }

        PointPreferences p = point.preferences;
        switch (p.type)
        {
            case PointPreferences.typeEnum.teleport:
                if (p.teleportPoint is not null)
                {
                    Vector3 to = p.teleportPoint.Transform.Position;
                    Transform.Position = new Vector3(to.X, to.Y, Transform.Position.Z);
                    if (rigidbody is not null)
                    {
                        rigidbody.Velocity = Vector2.Zero;
                    }
                }

                Arrived();
                break;
            case PointPreferences.typeEnum.sleep:
                if (p.bed is null)
                {
                    Arrived();
                    break;
                }

                if (p.lightControl is not null && p.lightControl.isOn)
                {
                    p.lightControl.EditState();
                }

                p.bed.toSleepTime = p.toSleepTime;
                p.bed.SleepOnBed(GameObject);
                break;
            default:
                Arrived();
                break;
        }
    }

    protected override void FixedUpdate()
    {
        if (_walking)
        {
            StepWalk();
        }

        if (rigidbody is not null)
        {
            rigidbody.Velocity = new Vector2(speed * directionInput, rigidbody.Velocity.Y);
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        SceneObject obj = other.GameObject;
        if (obj.CompareTag(LightChangerTag))
        {
            SetLayer(GameObject, Lighting.IndoorLayer);
            return;
        }

        if (obj.CompareTag("Player") || obj.CompareTag("Enemy"))
        {
            LetThrough(obj);
        }
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.GameObject.CompareTag(LightChangerTag))
        {
            SetLayer(GameObject, Lighting.OutdoorLayer);
        }
    }

    /// <summary>Puts every node below <paramref name="objectToSet"/> (not the node itself) on <paramref name="layer"/>.</summary>
    private static void SetLayer(SceneObject objectToSet, int layer)
    {
        Transform t = objectToSet.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            SceneObject child = t.GetChild(i).GameObject;
            child.Layer = layer;
            SetLayer(child, layer);
        }
    }

    /// <summary>The repeated sight check: a phrase whenever the player is near, then again after a while.</summary>
    private void CheckPlayerReaction()
    {
        if (player is not null && MathF.Abs(player.Transform.Position.X - Transform.Position.X) < seeZone)
        {
            SendReaction(playerReaction);
            isWasReaction = true;
        }

        Invoke(nameof(CheckPlayerReaction), Engine.Random.Range(checkReactionTimeMin, checkReactionTimeMax));
    }

    private void Arrived()
    {
        nowPoints = null;
        ScheduleChoice();
    }

    private void ScheduleChoice()
    {
        if (!IsInvoking(nameof(SetPoint)))
        {
            Invoke(nameof(SetPoint), Engine.Random.Range(waitAfterPointDoMin, waitAfterPointDoMax));
        }
    }

    /// <summary>
    /// The route choice, after the wait: a new speed, then by day a point of the hour's first span (not
    /// a bed, not the point just reached), by night a bed if one is in reach, else any point in reach.
    /// The route and its index always come from the same span; when nothing qualifies the townsperson
    /// stands and chooses again after another wait.
    /// </summary>
    private void SetPoint()
    {
        speed = Engine.Random.Range(speedMin, speedMax);
        if (timeSwitcher is null)
        {
            return;
        }

        int hour = timeSwitcher.timeNow.hours;
        if (ChooseRoute(timeSwitcher.isDay, hour, Engine.Random, out List<GoPoint>? route, out int index))
        {
            nowPoints = route;
            pointGoID = index;
            return;
        }

        nowPoints = null;
        if (IsActiveAndEnabled)
        {
            ScheduleChoice();
        }
    }

    /// <summary>The choice itself, apart from the clock and the timers, so that it can be checked with a seeded source.</summary>
    internal bool ChooseRoute(bool day, int hour, GameRandom random, out List<GoPoint>? route, out int index)
    {
        route = null;
        index = -1;
        Vector3 here = Transform.Position;
        if (day)
        {
            for (int s = 0; s < points.Count; s++)
            {
                if (points[s].Contains(hour))
                {
                    List<GoPoint> list = points[s].points;
                    if (TryPick(list, here, random, dayRules: true, out index))
                    {
                        route = list;
                        return true;
                    }

                    return false;
                }
            }

            return false;
        }

        // A bed within reach wins; of several spans holding the hour, the last one with a bed does.
        for (int s = 0; s < points.Count; s++)
        {
            if (!points[s].Contains(hour))
            {
                continue;
            }

            List<GoPoint> list = points[s].points;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is { } p && p.preferences.type == PointPreferences.typeEnum.sleep && InReach(p, here))
                {
                    route = list;
                    index = i;
                    break;
                }
            }
        }

        if (route is not null)
        {
            return true;
        }

        for (int s = 0; s < points.Count; s++)
        {
            if (points[s].Contains(hour) && TryPick(points[s].points, here, random, dayRules: false, out index))
            {
                route = points[s].points;
                return true;
            }
        }

        return false;
    }

    private bool TryPick(List<GoPoint> list, Vector3 here, GameRandom random, bool dayRules, out int index)
    {
        index = -1;
        if (list.Count == 0)
        {
            return false;
        }

        int candidate = 0;
        for (int attempt = 0; attempt < maxIterationsCount; attempt++)
        {
            GoPoint? p = list[candidate];
            bool ok = p is not null && InReach(p, here)
                && (!dayRules || (candidate != pointGoID && p.preferences.type != PointPreferences.typeEnum.sleep));
            if (ok)
            {
                index = candidate;
                return true;
            }

            candidate = random.Range(0, list.Count);
        }

        return false;
    }

    private bool InReach(GoPoint p, Vector3 here) => Vector2.Distance(new Vector2(here.X, here.Y), p.Transform.Position2) <= maxDistanceToPoint;

    private void StepWalk()
    {
        float dx = _walkTarget - Transform.Position.X;
        bool passed = (directionInput > 0 && dx <= 0f) || (directionInput < 0 && dx >= 0f);
        if (MathF.Abs(dx) <= _walkReach || passed)
        {
            EndWalk();
        }
    }

    private void EndWalk()
    {
        if (!_walking)
        {
            return;
        }

        _walking = false;
        _walkDone = true;
        Move(0);
    }

    private void PlaceEyes(Vector3 local)
    {
        if (eyes is not null && eyes.Transform.LocalPosition != local)
        {
            eyes.Transform.LocalPosition = local;
        }
    }
}
