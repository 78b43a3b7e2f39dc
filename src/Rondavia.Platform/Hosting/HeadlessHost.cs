using System.Numerics;
using System.Text;
using Rondavia.Platform.Input;
using Rondavia.Platform.UI;

namespace Rondavia.Platform.Hosting;

/// <summary>
/// Runs the engine's frames with no window and no GL: a fixed frame time, scripted keys and pointer,
/// a seeded random source. Game tests and the command-line headless mode use it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(EngineOptions? options = null, float frameTime = DefaultFrameTime)
    {
        Engine = new Engine(options);
        FrameTime = frameTime;
        Engine.Screen.Resize(1920, 1080);
    }

    public Engine Engine { get; }

    public float FrameTime { get; set; }

    /// <summary>
    /// Takes the screen captures the game asks for, with the path it asked for (there are no pixels to
    /// save without a window); without one a capture is dropped. Tests put a picture of their own there.
    /// </summary>
    public Action<string>? CaptureWriter { get; set; }

    /// <summary>Requests a scene; it is built at the start of the next frame.</summary>
    public void Load(int buildIndex) => Engine.Scenes.Load(buildIndex);

    /// <summary>Runs <paramref name="frames"/> frames; stops early (and tears down) when the game quits.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames && !Engine.IsShutDown; i++)
        {
            Engine.MakeCurrent();
            Engine.RunFrame(FrameTime);
            string? capture = Engine.Screen.TakePendingCapture();
            if (capture is not null)
            {
                CaptureWriter?.Invoke(capture);
            }

            if (Engine.QuitRequested)
            {
                Engine.Shutdown();
            }
        }
    }

    /// <summary>Runs frames covering at least <paramref name="seconds"/> of unscaled time.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling((seconds / FrameTime) - 1e-3f));

    public void Press(Key key) => Engine.Input.ReportKey(key, true);

    public void Release(Key key) => Engine.Input.ReportKey(key, false);

    /// <summary>Presses the key for one frame and releases it after.</summary>
    public void Tap(Key key)
    {
        Press(key);
        Step();
        Release(key);
    }

    /// <summary>Presses a gamepad button for one frame and releases it after, as a scripted pad would.</summary>
    public void TapPad(PadButton button)
    {
        Engine.Input.ReportPadButton(button, true);
        Step();
        Engine.Input.ReportPadButton(button, false);
    }

    public void Type(string text)
    {
        foreach (Rune rune in text.EnumerateRunes())
        {
            Engine.Input.ReportTyped(rune.Value);
        }
    }

    /// <summary>Moves the pointer to a canvas point (1920x1080, origin bottom left).</summary>
    public void PointerTo(Vector2 canvasPoint) => Engine.Input.ReportPointerPosition(Engine.Screen.CanvasToScreen(canvasPoint));

    public void PointerDown() => Engine.Input.ReportPointerButton(PointerButton.Left, true);

    public void PointerUp() => Engine.Input.ReportPointerButton(PointerButton.Left, false);

    /// <summary>A full click at a canvas point: down for one frame, up the next.</summary>
    public void ClickAt(Vector2 canvasPoint)
    {
        PointerTo(canvasPoint);
        PointerDown();
        Step();
        PointerUp();
        Step();
    }

    /// <summary>
    /// Clicks the centre of the active button on the object named <paramref name="objectName"/> through
    /// the real pointer path (so whatever covers it takes the click instead); false when there is none.
    /// </summary>
    public bool ClickWidget(string objectName)
    {
        var buttons = new List<Button>();
        Engine.FindObjectsOfType(buttons);
        foreach (Button button in buttons)
        {
            if (button.Name == objectName && button.IsActiveAndEnabled)
            {
                Engine.Ui.UpdateLayout();
                ClickAt(button.RectTransform.Rect.Center);
                return true;
            }
        }

        return false;
    }

    /// <summary>Quits as the window does: the active scene is torn down so its components write their state.</summary>
    public void Quit() => Engine.Shutdown();

    public void Dispose()
    {
        if (!Engine.IsShutDown)
        {
            Engine.Shutdown();
        }
    }
}
