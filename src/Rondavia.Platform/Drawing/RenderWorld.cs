namespace Rondavia.Platform.Drawing;

/// <summary>What the host draws each frame: cameras, sprite renderers, lights and particles.</summary>
public sealed class RenderWorld
{
    internal RenderWorld(Engine engine)
    {
        Engine = engine;
    }

    internal Engine Engine { get; }

    internal void Advance(float scaledDelta)
    {
        _ = scaledDelta;
    }
}
