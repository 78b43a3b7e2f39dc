using Rondavia.Platform;
using Rondavia.Platform.Logging;

namespace Rondavia.Game.Phone;

/// <summary>
/// The phone's camera: the shutter hides the interface, the frame is captured without it into
/// "/Screenshots" of the data folder, and the interface comes back 0.03 seconds later.
/// </summary>
public sealed class CameraApp : Component
{
    public const float InterfaceBackSeconds = 0.03f;

    // Should the game be paused meanwhile (game time standing still), the interface still comes back.
    private const double InterfaceBackUnscaledSeconds = 0.25;

    /// <summary>Everything on screen that stays out of the picture (the HUD with the phone).</summary>
    public SceneObject? UI;

    private double _hiddenAt = -1;

    /// <summary>The last picture asked for; null when none could be.</summary>
    public string? LastShot { get; private set; }

    /// <summary>The shutter button: hides the interface, then takes the picture.</summary>
    public void Shutter()
    {
        UI?.SetActive(false);
        DoScreenshot();
    }

    public void DoScreenshot()
    {
        _hiddenAt = Engine.Time.UnscaledSeconds;
        LastShot = null;
        try
        {
            string? folder = ScreenshotFolder.Ensure(Engine);
            if (folder is not null)
            {
                LastShot = ScreenshotFolder.NextFreePath(folder);
                Engine.Screen.RequestCapture(LastShot);
                Log.Info($"camera: picture {LastShot} asked for.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"camera: cannot take a picture: {e.Message}");
        }
        finally
        {
            // Whatever happened to the picture, the interface comes back.
            Invoke(nameof(ActivateUI), InterfaceBackSeconds);
        }
    }

    public void ActivateUI()
    {
        _hiddenAt = -1;
        UI?.SetActive(true);
    }

    protected override void Update()
    {
        if (_hiddenAt >= 0 && Engine.Time.UnscaledSeconds - _hiddenAt > InterfaceBackUnscaledSeconds)
        {
            CancelInvoke(nameof(ActivateUI));
            ActivateUI();
        }
    }
}
