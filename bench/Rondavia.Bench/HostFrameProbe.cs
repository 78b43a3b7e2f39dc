using Rondavia.Platform;
using Rondavia.Platform.Raylib;

namespace Rondavia.Bench;

/// <summary>
/// Times the window host's own frames while it runs the real scenes: scene 0 for a warm-up and a measured
/// stretch, then scene 1 likewise, then quits. It reads the host's timestamps of each frame, so what is
/// measured is the host's loop itself.
/// </summary>
internal sealed class HostFrameProbe
{
    private readonly Engine _engine;
    private readonly WindowHost _host;
    private readonly int _warmup;
    private readonly SceneFrames[] _scenes;
    private int _scene;
    private int _inScene;
    private long _previousStart;

    public HostFrameProbe(Engine engine, WindowHost host, int warmup, SceneFrames[] scenes)
    {
        _engine = engine;
        _host = host;
        _warmup = warmup;
        _scenes = scenes;
    }

    public void OnFrameDrawn(int frame)
    {
        FrameTimings t = _host.LastFrameTimings;
        SceneFrames current = _scenes[_scene];
        _inScene++;
        if (_inScene > _warmup && _previousStart != 0)
        {
            current.Total.AddTicks(t.Start - _previousStart);
            current.Cpu.AddTicks(t.Submitted - t.Start);
            current.End.AddTicks(t.Presented - t.Submitted);
            current.Update.AddTicks(t.Updated - t.Start);
        }

        _previousStart = t.Start;
        if (!current.Total.IsFull)
        {
            return;
        }

        _scene++;
        _inScene = 0;
        if (_scene < _scenes.Length)
        {
            _engine.Scenes.Load(_scenes[_scene].BuildIndex);
        }
        else
        {
            _engine.Quit();
        }
    }
}
