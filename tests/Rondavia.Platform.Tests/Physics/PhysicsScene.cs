/*
 * Shortens scene set-up for the physics tests. Host registers the build callback as scene 0 and
 * loads it; inside the callback Box makes an object with a collider, and Body and Record then add
 * components to that collider's object.
 */
using System.Numerics;
using Rondavia.Platform.Hosting;
using Rondavia.Platform.Physics;

namespace Rondavia.Platform.Tests.Physics;

/// <summary>Builds small physics scenes; one frame of 0.02 s runs exactly one physics step.</summary>
internal static class PhysicsScene
{
    public static HeadlessHost Host(Action<Scene> build)
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        host.Engine.Scenes.Register(0, "t", build);
        host.Load(0);
        return host;
    }

    /// <summary>
    /// The position is set after parenting and is given in scene coordinates: feet at (-3, 0.1) go
    /// under a ball at (-3, 0.5). Place the parent first, or moving it later carries the child
    /// along.
    /// </summary>
    public static BoxCollider2D Box(Scene scene, string name, Vector2 position, Vector2 size, bool trigger = false, SceneObject? parent = null)
    {
        SceneObject obj = scene.CreateObject(name, parent);
        obj.Transform.Position = new Vector3(position, 0f);
        BoxCollider2D box = obj.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static Rigidbody2D Body(Collider2D collider, RigidbodyType2D type = RigidbodyType2D.Dynamic, float gravityScale = 1f)
    {
        Rigidbody2D rb = collider.GameObject.AddComponent<Rigidbody2D>();
        rb.BodyType = type;
        rb.GravityScale = gravityScale;
        return rb;
    }

    public static ContactRecorder Record(Collider2D collider, List<string>? journal = null)
    {
        ContactRecorder r = collider.GameObject.AddComponent<ContactRecorder>();
        // With null the recorder only counts.
        r.Journal = journal;
        return r;
    }
}
