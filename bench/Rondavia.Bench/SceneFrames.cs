namespace Rondavia.Bench;

/// <summary>The measured frames of one case in the window.</summary>
internal sealed class SceneFrames(string name, int buildIndex, int frames, bool capped = false)
{
    /// <summary>Run at the game's 60 FPS cap instead of uncapped (the scene carries on from the case before when it is the same).</summary>
    public bool Capped { get; } = capped;

    /// <summary>World quads sent to Raylib and those on the screen, summed over the measured frames.</summary>
    public long QuadsSent { get; set; }

    public long QuadsOnScreen { get; set; }

    /// <summary>Worst frame (start to presented) among the first frames after this scene was loaded, and the bytes allocated over them.</summary>
    public double SwitchWorstMs { get; set; } = double.NaN;

    public long SwitchBytes { get; set; } = -1;

    /// <summary>Of the worst switch frame, the part before drawing (the scene's build runs there).</summary>
    public double SwitchWorstUpdateMs { get; set; } = double.NaN;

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
