using System.Numerics;
using Rondavia.Platform;
using Rondavia.Platform.Logging;
using Rondavia.Platform.UI;

namespace Rondavia;

/// <summary>
/// Development options for looking at one place of a scene in a screenshot: a few frames after the
/// scene has loaded, the player is put at a named object (a bed, a door) and a named button is pressed.
/// </summary>
internal sealed class DevShot
{
    private const int SettleFrames = 5;

    private readonly Engine _engine;
    private readonly string? _place;
    private readonly string? _press;
    private int _frames;

    private DevShot(Engine engine, string? place, string? press)
    {
        _engine = engine;
        _place = place;
        _press = press;
    }

    public static void Attach(Engine engine, string? place, string? press)
    {
        if (place is null && press is null)
        {
            return;
        }

        var shot = new DevShot(engine, place, press);
        engine.FrameEnded += shot.OnFrameEnded;
    }

    private void OnFrameEnded()
    {
        if (++_frames != SettleFrames)
        {
            return;
        }

        if (_place is not null)
        {
            SceneObject? spot = _engine.FindObject(_place, includeInactive: true);
            SceneObject? player = _engine.FindWithTag("Player");
            if (spot is null || player is null)
            {
                Log.Warning($"--place: no object \"{_place}\" or no player in this scene");
            }
            else
            {
                Vector3 at = spot.Transform.Position;
                player.Transform.Position = new Vector3(at.X, at.Y + 0.6f, at.Z);
                _engine.Rendering.MainCamera?.SnapToTarget();
            }
        }

        if (_press is not null)
        {
            var buttons = new List<Button>();
            _engine.FindObjectsOfType(buttons);
            Button? button = buttons.Find(b => b.Name == _press);
            if (button is null)
            {
                Log.Warning($"--press: no button \"{_press}\" in this scene");
            }
            else
            {
                button.OnClick.Invoke();
            }
        }
    }
}
