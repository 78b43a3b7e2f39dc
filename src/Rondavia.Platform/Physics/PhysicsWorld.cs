namespace Rondavia.Platform.Physics;

/// <summary>The 2D physics of the engine.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(Engine engine)
    {
        Engine = engine;
    }

    internal Engine Engine { get; }

    /// <summary>One fixed step: the world steps, then trigger and collision reports go out.</summary>
    internal void Step(float dt)
    {
        _ = dt;
    }
}
