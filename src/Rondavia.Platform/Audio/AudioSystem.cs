namespace Rondavia.Platform.Audio;

/// <summary>Keeps the audio sources' playback and hands it to the sound device, if there is one.</summary>
public sealed class AudioSystem
{
    internal AudioSystem(Engine engine)
    {
        Engine = engine;
    }

    internal Engine Engine { get; }

    internal void Advance(float unscaledDelta)
    {
        _ = unscaledDelta;
    }
}
