using Rondavia.Platform;
using Rondavia.Platform.Logging;

/// <summary>
/// The town's bullets, made from the bullet template when the town is built and switched on and off
/// as they are fired and end, so that a fight leaves no garbage. Every rifle, the player's and the
/// enemies', takes its bullets from here. When all are in flight the oldest is taken back.
/// </summary>
public sealed class BulletPool : Component
{
    public Template? patronTemplate;

    public int size = 48;

    private readonly List<PatronControl> _free = [];
    private readonly List<PatronControl> _flying = [];

    public int FlyingCount => _flying.Count;

    /// <summary>A bullet to launch; null only when the pool has no bullets at all.</summary>
    public PatronControl? Take()
    {
        PatronControl bullet;
        if (_free.Count > 0)
        {
            bullet = _free[^1];
            _free.RemoveAt(_free.Count - 1);
        }
        else if (_flying.Count > 0)
        {
            bullet = _flying[0];
            _flying.RemoveAt(0);
        }
        else
        {
            return null;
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
        for (int i = 0; i < size; i++)
        {
            SceneObject made = Engine.Instantiate(patronTemplate, GameObject);
            PatronControl? bullet = made.GetComponent<PatronControl>();
            if (bullet is null)
            {
                Log.Error($"[{Name}]: the bullet template has no bullet on it");
                Engine.Destroy(made);
                return;
            }

            bullet.pool = this;
            made.SetActive(false);
            _free.Add(bullet);
        }
    }
}
