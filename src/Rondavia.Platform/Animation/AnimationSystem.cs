namespace Rondavia.Platform.Animation;

/// <summary>
/// Advances every enabled animation controller once a frame, after the timers and routines. Controllers
/// may switch each other off from their events while the frame runs; their places are cleared and the
/// list is closed up afterwards.
/// </summary>
public sealed class AnimationSystem
{
    private readonly List<AnimationController?> _controllers = [];
    private bool _advancing;
    private bool _anyRemoved;

    internal AnimationSystem(Engine engine)
    {
        Engine = engine;
    }

    /// <summary>Controllers that are enabled now.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _controllers.Count; i++)
            {
                if (_controllers[i] is not null)
                {
                    n++;
                }
            }

            return n;
        }
    }

    internal Engine Engine { get; }

    internal void Register(AnimationController controller)
    {
        if (!_controllers.Contains(controller))
        {
            _controllers.Add(controller);
        }
    }

    internal void Unregister(AnimationController controller)
    {
        int i = _controllers.IndexOf(controller);
        if (i < 0)
        {
            return;
        }

        if (_advancing)
        {
            _controllers[i] = null;
            _anyRemoved = true;
        }
        else
        {
            _controllers.RemoveAt(i);
        }
    }

    internal void Advance(float scaledDelta, float unscaledDelta)
    {
        _advancing = true;
        try
        {
            // Controllers enabled by an event this frame start moving next frame.
            int count = _controllers.Count;
            for (int i = 0; i < count; i++)
            {
                AnimationController? c = _controllers[i];
                if (c is null || c.IsDestroyed)
                {
                    continue;
                }

                try
                {
                    c.Tick(scaledDelta, unscaledDelta);
                }
                catch (Exception e)
                {
                    Logging.Log.Error($"[{c.GameObject.Name}]: animation failed: {e}");
                }
            }
        }
        finally
        {
            _advancing = false;
        }

        if (_anyRemoved)
        {
            _anyRemoved = false;
            _controllers.RemoveAll(static c => c is null);
        }
    }
}
