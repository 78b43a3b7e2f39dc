using System.Numerics;

namespace Rondavia.Platform.Animation;

/// <summary>
/// A timeline of <see cref="Length"/> seconds: tracks that move, scale, turn, tint and switch objects under
/// the animated object, and events that call its components' operations by name. Scenes build clips in
/// code with the Add… calls, which chain:
/// <code>new AnimationClip("close", 0.5f).AddAlpha("Curtain", 0f, 0f, 0.5f, 1f).AddEvent(0.5f, "Respawn")</code>
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = [];
    private readonly List<AnimationEvent> _events = [];
    private float _length;

    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name ?? string.Empty;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds; never negative. A clip of length 0 holds its first keys.</summary>
    public float Length
    {
        get => _length;
        set => _length = value > 0f ? value : 0f;
    }

    public bool Loop { get; set; }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Bumped when a track or event is added, so controllers playing the clip bind again.</summary>
    internal int Version { get; private set; }

    /// <summary>The track of this property at this path, made on first use.</summary>
    public AnimationTrack Track(string path, AnimationProperty property)
    {
        path ??= string.Empty;
        for (int i = 0; i < _tracks.Count; i++)
        {
            AnimationTrack t = _tracks[i];
            if (t.Property == property && string.Equals(t.Path, path, StringComparison.Ordinal))
            {
                return t;
            }
        }

        var track = new AnimationTrack(path, property);
        _tracks.Add(track);
        Version++;
        return track;
    }

    public AnimationClip AddPosition(string path, float time, float x, float y)
    {
        Track(path, AnimationProperty.Position).Key(time, x, y);
        return this;
    }

    public AnimationClip AddPosition(string path, float t0, float x0, float y0, float t1, float x1, float y1)
    {
        Track(path, AnimationProperty.Position).Key(t0, x0, y0).Key(t1, x1, y1);
        return this;
    }

    public AnimationClip AddScale(string path, float time, float x, float y)
    {
        Track(path, AnimationProperty.Scale).Key(time, x, y);
        return this;
    }

    /// <summary>An even scale from <paramref name="s0"/> at <paramref name="t0"/> to <paramref name="s1"/> at <paramref name="t1"/>.</summary>
    public AnimationClip AddScale(string path, float t0, float s0, float t1, float s1)
    {
        Track(path, AnimationProperty.Scale).Key(t0, s0, s0).Key(t1, s1, s1);
        return this;
    }

    public AnimationClip AddScale(string path, float t0, float x0, float y0, float t1, float x1, float y1)
    {
        Track(path, AnimationProperty.Scale).Key(t0, x0, y0).Key(t1, x1, y1);
        return this;
    }

    public AnimationClip AddRotation(string path, float time, float degrees)
    {
        Track(path, AnimationProperty.Rotation).Key(time, degrees);
        return this;
    }

    public AnimationClip AddRotation(string path, float t0, float degrees0, float t1, float degrees1)
    {
        Track(path, AnimationProperty.Rotation).Key(t0, degrees0).Key(t1, degrees1);
        return this;
    }

    public AnimationClip AddColor(string path, float time, Color color)
    {
        Track(path, AnimationProperty.Color).Key(time, color);
        return this;
    }

    public AnimationClip AddColor(string path, float t0, Color c0, float t1, Color c1)
    {
        Track(path, AnimationProperty.Color).Key(t0, c0).Key(t1, c1);
        return this;
    }

    public AnimationClip AddAlpha(string path, float time, float alpha)
    {
        Track(path, AnimationProperty.Alpha).Key(time, alpha);
        return this;
    }

    public AnimationClip AddAlpha(string path, float t0, float a0, float t1, float a1)
    {
        Track(path, AnimationProperty.Alpha).Key(t0, a0).Key(t1, a1);
        return this;
    }

    /// <summary>Switches the object on or off from <paramref name="time"/> on.</summary>
    public AnimationClip AddActive(string path, float time, bool active)
    {
        Track(path, AnimationProperty.Active).Key(time, new Vector4(active ? 1f : 0f, 0f, 0f, 0f));
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));

    public AnimationClip AddEvent(float time, string functionName, int value) => AddEvent(new AnimationEvent(time, functionName, value));

    public AnimationClip AddEvent(float time, string functionName, float value) => AddEvent(new AnimationEvent(time, functionName, value));

    public AnimationClip AddEvent(float time, string functionName, string value) => AddEvent(new AnimationEvent(time, functionName, value));

    public AnimationClip AddEvent(float time, string functionName, bool value) => AddEvent(new AnimationEvent(time, functionName, value));

    /// <summary>An event at the clip's end (its current length).</summary>
    public AnimationClip AddEndEvent(string functionName) => AddEvent(new AnimationEvent(Length, functionName));

    public AnimationClip AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        int i = 0;
        while (i < _events.Count && _events[i].Time <= animationEvent.Time)
        {
            i++;
        }

        _events.Insert(i, animationEvent);
        Version++;
        return this;
    }

    public override string ToString() => Name;
}
