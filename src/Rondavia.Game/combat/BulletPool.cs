using Rondavia.Platform;
using Rondavia.Platform.Logging;

/// <summary>
/// The town's bullets, made from the bullet template as fights first need them (never more than
/// <see cref="size"/>) and switched on and off as they are fired and end, so that a fight leaves no
/// garbage. Every rifle, the player's and the enemies', takes its bullets from here. When all are in
/// flight the oldest is taken back. None is made with the town: most visits fire none, and the town is
/// built in the one frame after Play.
/// </summary>
public sealed class BulletPool : Component
{
    public Template? patronTemplate;

    public int size = 48;

    private readonly List<PatronControl> _free = [];
    private readonly List<PatronControl> _flying = [];

    public int FlyingCount => _flying.Count;

    /// <summary>Bullets made so far.</summary>
    public int MadeCount { get; private set; }

    /// <summary>A bullet to launch; null only when the pool has no bullets at all.</summary>
    public PatronControl? Take()
    {
        PatronControl? bullet = null;
        if (_free.Count > 0)
        {
            bullet = _free[^1];
            _free.RemoveAt(_free.Count - 1);
        }
        else if (MadeCount < size)
        {
            bullet = Make();
        }

        if (bullet is null)
        {
            if (_flying.Count == 0)
            {
                return null;
            }

            bullet = _flying[0];
            _flying.RemoveAt(0);
        }

        _flying.Add(bullet);
        return bullet;
    }

    public void Return(PatronControl bullet)
    {
        bullet.GameObject.SetActive(false);
        if (_flying.Remove(bullet))
        {
            _free.Add(bullet);
        }
    }

    protected override void Awake()
    {
        if (patronTemplate is null)
        {
            Log.Error($"[{Name}]: no bullet template; rifles cannot fire");
            return;
        }

        _free.Capacity = size;
        _flying.Capacity = size;
    }

    private PatronControl? Make()
    {
        if (patronTemplate is null)
        {
            return null;
        }

        SceneObject made = Engine.Instantiate(patronTemplate, GameObject);
        PatronControl? bullet = made.GetComponent<PatronControl>();
        if (bullet is null)
        {
            Log.Error($"[{Name}]: the bullet template has no bullet on it");
            Engine.Destroy(made);

            // Never tried again: the template does not change.
            MadeCount = size;
            return null;
        }

        MadeCount++;
        bullet.pool = this;
        made.SetActive(false);
        return bullet;
    }
}
