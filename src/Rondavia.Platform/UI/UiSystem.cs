namespace Rondavia.Platform.UI;

/// <summary>Delivers pointer, click, drag and drop events to the canvas widgets.</summary>
public sealed class UiSystem
{
    internal UiSystem(Engine engine)
    {
        Engine = engine;
    }

    internal Engine Engine { get; }

    /// <summary>Runs each frame before the components' frame calls, paused or not.</summary>
    internal void ProcessInput()
    {
    }
}
