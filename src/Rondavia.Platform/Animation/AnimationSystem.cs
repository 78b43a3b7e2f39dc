namespace Rondavia.Platform.Animation;

/// <summary>Advances every animation controller once a frame.</summary>
public sealed class AnimationSystem
{
    internal AnimationSystem(Engine engine)
    {
        Engine = engine;
    }

    internal Engine Engine { get; }

    internal void Advance(float scaledDelta, float unscaledDelta)
    {
        _ = scaledDelta;
        _ = unscaledDelta;
    }
}
