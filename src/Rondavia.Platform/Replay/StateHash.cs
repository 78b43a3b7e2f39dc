using System.Numerics;
using Rondavia.Platform.Physics;

namespace Rondavia.Platform.Replay;

/// <summary>
/// A quick fingerprint of the running game for a replay's drift check: the clock, the random source,
/// and every component's object (active or not, where it is) and body (how it moves). Two runs that
/// agree on it have not drifted apart in any way a player would see. It allocates nothing once the
/// scratch list has grown.
/// </summary>
public static class StateHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Compute(Engine engine, List<Component> scratch)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(scratch);
        ulong h = Offset;
        h = Mix(h, (ulong)engine.Time.FrameCount);
        h = Mix(h, (ulong)BitConverter.DoubleToInt64Bits(engine.Time.GameSeconds));
        h = Mix(h, (ulong)BitConverter.DoubleToInt64Bits(engine.Time.UnscaledSeconds));
        h = Mix(h, (uint)BitConverter.SingleToInt32Bits(engine.Time.TimeScale));
        h = Mix(h, engine.Random.StateFingerprint);
        h = Mix(h, (ulong)(engine.ActiveScene?.BuildIndex ?? -2));
        scratch.Clear();
        engine.FindObjectsOfType(scratch, includeInactive: true);
        h = Mix(h, (ulong)scratch.Count);
        SceneObject? last = null;
        for (int i = 0; i < scratch.Count; i++)
        {
            Component c = scratch[i];
            h = Mix(h, c.Enabled ? 1UL : 0UL);
            SceneObject obj = c.GameObject;
            if (!ReferenceEquals(obj, last))
            {
                last = obj;
                h = Mix(h, obj.ActiveSelf ? 3UL : 2UL);
                Vector3 p = obj.Transform.LocalPosition;
                h = Mix(h, Bits(p.X));
                h = Mix(h, Bits(p.Y));
                h = Mix(h, Bits(p.Z));
                h = Mix(h, Bits(obj.Transform.LocalRotation));
            }

            if (c is Rigidbody2D body)
            {
                Vector2 v = body.Velocity;
                h = Mix(h, Bits(v.X));
                h = Mix(h, Bits(v.Y));
                h = Mix(h, Bits(body.AngularVelocity));
            }
        }

        scratch.Clear();
        return h;
    }

    private static ulong Bits(float f) => (uint)BitConverter.SingleToInt32Bits(f);

    private static ulong Mix(ulong h, ulong value)
    {
        for (int i = 0; i < 8; i++)
        {
            h ^= value & 0xFF;
            h *= Prime;
            value >>= 8;
        }

        return h;
    }
}
