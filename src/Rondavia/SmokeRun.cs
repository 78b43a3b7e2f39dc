using Rondavia.Platform;
using Rondavia.Platform.Logging;

namespace Rondavia;

/// <summary>
/// The CI smoke run in the real window: the menu for some frames (captured), then the town for as many
/// (captured), then quit as the close button does.
/// </summary>
internal sealed class SmokeRun
{
    private readonly Engine _engine;
    private readonly int _frames;
    private readonly string _menuShot;
    private readonly string _townShot;

    public SmokeRun(Engine engine, string folder, int frames)
    {
        _engine = engine;
        _frames = Math.Max(2, frames);
        string full = Path.GetFullPath(folder);
        _menuShot = Path.Combine(full, "menu.png");
        _townShot = Path.Combine(full, "town.png");
        Directory.CreateDirectory(full);
        File.Delete(_menuShot);
        File.Delete(_townShot);
    }

    // Requests made after frame n are taken when frame n+1 is drawn.
    public void OnFrameDrawn(int frame)
    {
        int town = _frames + 1;
        if (frame == _frames - 1)
        {
            _engine.Screen.RequestCapture(_menuShot);
        }
        else if (frame == _frames)
        {
            _engine.Scenes.Load(1);
        }
        else if (frame == town + _frames - 1)
        {
            _engine.Screen.RequestCapture(_townShot);
        }
        else if (frame == town + _frames)
        {
            _engine.Quit();
        }
    }

    public bool Check()
    {
        bool ok = true;
        foreach (string shot in new[] { _menuShot, _townShot })
        {
            if (!File.Exists(shot))
            {
                Log.Error($"Smoke run: the screenshot {shot} was not written.");
                ok = false;
            }
        }

        return ok;
    }
}
