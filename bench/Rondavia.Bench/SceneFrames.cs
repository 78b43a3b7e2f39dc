namespace Rondavia.Bench;

/// <summary>The measured frames of one case in the window.</summary>
internal sealed class SceneFrames(string name, int buildIndex, int frames)
{
    public string Name { get; } = name;

    public int BuildIndex { get; } = buildIndex;

    /// <summary>From one frame's start to the next one's.</summary>
    public FrameStats Total { get; } = new("frame", frames);

    /// <summary>From the frame's start to just before EndDrawing: CPU work on the window's thread.</summary>
    public FrameStats Cpu { get; } = new("cpu", frames);

    /// <summary>EndDrawing alone: the software renderer's flush and the swap.</summary>
    public FrameStats End { get; } = new("end", frames);

    /// <summary>The host's frames only: window events, input and the engine's RunFrame.</summary>
    public FrameStats Update { get; } = new("update", frames);
}
