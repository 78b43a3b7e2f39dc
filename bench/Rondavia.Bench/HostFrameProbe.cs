using System.Diagnostics;
using Rondavia.Platform;
using Rondavia.Platform.Raylib;
using Rl = Raylib_cs.Raylib;

namespace Rondavia.Bench;

/// <summary>
/// Times the window host's own frames while it runs the real scenes: each case for a warm-up and a
/// measured stretch, then the next, then quits. It reads the host's timestamps of each frame, so what is
/// measured is the host's loop itself. At each scene switch it keeps the worst of the first frames and
/// the bytes allocated over them (all threads); a case at the cap that follows the same scene carries on
/// in it with Raylib's 60 FPS limit on.
/// </summary>
internal sealed class HostFrameProbe
{
    /// <summary>Frames after a scene load that count as the switch: the load itself, then first uploads and starts.</summary>
    public const int SwitchFrames = 10;

    private readonly Engine _engine;
    private readonly WindowHost _host;
    private readonly int _warmup;
    private readonly SceneFrames[] _scenes;
    private int _scene;
    private int _inScene;
    private long _previousStart;
    private bool _switching;
    private long _switchBytes;
    private double _switchWorst;

    public HostFrameProbe(Engine engine, WindowHost host, int warmup, SceneFrames[] scenes)
    {
        _engine = engine;
        _host = host;
        _warmup = warmup;
        _scenes = scenes;
    }

    /// <summary>Loads the first case's scene, counting its switch like the others.</summary>
    public void Begin() => Load(_scenes[0]);

    public void OnFrameDrawn(int frame)
    {
        FrameTimings t = _host.LastFrameTimings;
        SceneFrames current = _scenes[_scene];
        _inScene++;
        if (_switching)
        {
            double whole = (t.Presented - t.Start) * 1000.0 / Stopwatch.Frequency;
            if (whole > _switchWorst)
            {
                _switchWorst = whole;
                current.SwitchWorstUpdateMs = (t.Updated - t.Start) * 1000.0 / Stopwatch.Frequency;
            }

            if (_inScene >= SwitchFrames)
            {
                _switching = false;
                current.SwitchWorstMs = _switchWorst;
                current.SwitchBytes = GC.GetTotalAllocatedBytes(precise: true) - _switchBytes;
            }
        }

        if (_inScene > _warmup && _previousStart != 0)
        {
            current.Total.AddTicks(t.Start - _previousStart);
            current.Cpu.AddTicks(t.Submitted - t.Start);
            current.End.AddTicks(t.Presented - t.Submitted);
            current.Update.AddTicks(t.Updated - t.Start);
            current.QuadsSent += _host.LastWorldQuads;
            current.QuadsOnScreen += _host.LastWorldQuadsOnScreen;
        }

        _previousStart = t.Start;
        if (!current.Total.IsFull)
        {
            return;
        }

        _scene++;
        _inScene = 0;
        if (_scene >= _scenes.Length)
        {
            Rl.SetTargetFPS(0);
            _engine.Quit();
            return;
        }

        SceneFrames next = _scenes[_scene];
        Rl.SetTargetFPS(next.Capped ? 60 : 0);
        if (!(next.Capped && next.BuildIndex == current.BuildIndex))
        {
            Load(next);
        }
    }

    private void Load(SceneFrames scene)
    {
        _switching = true;
        _switchWorst = 0;
        _switchBytes = GC.GetTotalAllocatedBytes(precise: true);
        _engine.Scenes.Load(scene.BuildIndex);
    }
}
