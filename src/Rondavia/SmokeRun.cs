using System.Globalization;
using System.Numerics;
using Rondavia.Game;
using Rondavia.Game.Scenes;
using Rondavia.Platform;
using Rondavia.Platform.Logging;
using Rondavia.Platform.UI;

namespace Rondavia;

/// <summary>
/// The CI smoke run in the real window: the menu for some frames (captured), then the town for as many
/// (captured), then quit as the close button does. With <c>waitForClick</c> the town is not loaded by
/// the run: it writes where Continue is on the window to play.txt and waits for a real click from outside
/// (CI sends a quick one with xdotool), so a tap shorter than a frame is proven to reach the game.
/// </summary>
internal sealed class SmokeRun
{
    // At 60 frames a second: time enough for a slow CI machine to start xdotool.
    private const int ClickWaitFrames = 60 * 60;

    private readonly Engine _engine;
    private readonly int _frames;
    private readonly bool _waitForClick;
    private readonly string _menuShot;
    private readonly string _townShot;
    private readonly string _playPoint;
    private int _townFrom = -1;
    private bool _clickMissed;

    public SmokeRun(Engine engine, string folder, int frames, bool waitForClick = false)
    {
        _engine = engine;
        _frames = Math.Max(2, frames);
        _waitForClick = waitForClick;
        string full = Path.GetFullPath(folder);
        _menuShot = Path.Combine(full, "menu.png");
        _townShot = Path.Combine(full, "town.png");
        _playPoint = Path.Combine(full, "play.txt");
        Directory.CreateDirectory(full);
        File.Delete(_menuShot);
        File.Delete(_townShot);
        File.Delete(_playPoint);
    }

    // Requests made after frame n are taken when frame n+1 is drawn.
    public void OnFrameDrawn(int frame)
    {
        if (_townFrom < 0)
        {
            if (frame == _frames - 1)
            {
                _engine.Screen.RequestCapture(_menuShot);
            }
            else if (frame == _frames)
            {
                if (_waitForClick)
                {
                    WritePlayPoint();
                }
                else
                {
                    _engine.Scenes.Load(GameSetup.TownScene);
                }
            }
            else if (frame > _frames && frame > _frames + ClickWaitFrames)
            {
                Log.Error("Smoke run: no click on Continue started the town.");
                _clickMissed = true;
                _engine.Quit();
            }

            if (frame >= _frames && _engine.Scenes.Active?.BuildIndex == GameSetup.TownScene)
            {
                _townFrom = frame + 1;
            }

            return;
        }

        if (frame == _townFrom + _frames - 1)
        {
            _engine.Screen.RequestCapture(_townShot);
        }
        else if (frame == _townFrom + _frames)
        {
            _engine.Quit();
        }
    }

    public bool Check()
    {
        bool ok = !_clickMissed;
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

    private void WritePlayPoint()
    {
        var buttons = new List<Button>();
        _engine.FindObjectsOfType(buttons);
        foreach (Button button in buttons)
        {
            if (button.Name == MainMenuScene.ContinueName && button.IsActiveAndEnabled)
            {
                _engine.Ui.UpdateLayout();
                Vector2 at = _engine.Screen.CanvasToScreen(button.RectTransform.Rect.Center);
                string text = string.Create(CultureInfo.InvariantCulture, $"{(int)at.X} {(int)at.Y}\n");
                File.WriteAllText(_playPoint + ".tmp", text);
                File.Move(_playPoint + ".tmp", _playPoint, overwrite: true);
                Log.Info($"Smoke run: waiting for a click on Continue at {text.Trim()}.");
                return;
            }
        }

        Log.Error("Smoke run: the menu has no Continue button to click.");
        _clickMissed = true;
        _engine.Quit();
    }
}
