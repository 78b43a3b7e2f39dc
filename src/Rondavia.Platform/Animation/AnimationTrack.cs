using System.Numerics;

namespace Rondavia.Platform.Animation;

/// <summary>
/// The keys of one property of one object under the animated object. The object is found by a path of
/// child names from the animated object ("" for the object itself, "Child/Grandchild" below it).
/// Values between keys are blended linearly; the active flag steps.
/// </summary>
public sealed class AnimationTrack
{
    private readonly List<AnimationKeyframe> _keys = [];

    public AnimationTrack(string path, AnimationProperty property)
    {
        Path = path ?? string.Empty;
        Property = property;
    }

    public string Path { get; }

    public AnimationProperty Property { get; }

    /// <summary>The keys in time order.</summary>
    public IReadOnlyList<AnimationKeyframe> Keys => _keys;

    /// <summary>Adds a key, keeping time order; a key at a time already keyed replaces it.</summary>
    public AnimationTrack Key(float time, float x, float y = 0f, float z = 0f, float w = 0f) => Key(time, new Vector4(x, y, z, w));

    public AnimationTrack Key(float time, Vector4 value)
    {
        int i = 0;
        while (i < _keys.Count && _keys[i].Time < time)
        {
            i++;
        }

        var key = new AnimationKeyframe(time, value);
        if (i < _keys.Count && _keys[i].Time == time)
        {
            _keys[i] = key;
        }
        else
        {
            _keys.Insert(i, key);
        }

        return this;
    }

    public AnimationTrack Key(float time, Color color) => Key(time, new Vector4(color.R, color.G, color.B, color.A));

    internal Vector4 Sample(float time)
    {
        int count = _keys.Count;
        if (count == 0)
        {
            return Vector4.Zero;
        }

        AnimationKeyframe first = _keys[0];
        if (time <= first.Time)
        {
            return first.Value;
        }

        for (int i = 1; i < count; i++)
        {
            AnimationKeyframe b = _keys[i];
            if (time >= b.Time)
            {
                continue;
            }

            AnimationKeyframe a = _keys[i - 1];
            if (Property == AnimationProperty.Active)
            {
                return a.Value;
            }

            float span = b.Time - a.Time;
            float f = span <= 0f ? 1f : (time - a.Time) / span;
            return Vector4.Lerp(a.Value, b.Value, f);
        }

        return _keys[count - 1].Value;
    }
}
