using System.Numerics;
using Rondavia.Platform;
using Rondavia.Platform.Drawing;

namespace Rondavia.Game.Scenes;

/// <summary>
/// Keeps a sky object (the sun, a cloud) far away: it follows the camera by <see cref="follow"/> of the
/// camera's movement (1 stays put on the screen, 0 is an ordinary world object). Runs after the
/// camera has moved, since the camera is made before the sky.
/// </summary>
public sealed class Parallax : Component
{
    public Camera? camera;

    public float follow = 0.9f;

    /// <summary>Where the object sits when the camera is at the world's origin.</summary>
    public Vector2 home;

    /// <summary>Units per second the object drifts on its own (clouds), wrapping over <see cref="wrapWidth"/>.</summary>
    public float drift;

    public float wrapWidth = 60f;

    private float _drifted;

    protected override void LateUpdate()
    {
        if (camera is null)
        {
            return;
        }

        _drifted += drift * Engine.Time.DeltaTime;
        if (_drifted > wrapWidth * 0.5f)
        {
            _drifted -= wrapWidth;
        }

        Vector2 c = camera.Position;
        float x = home.X + (c.X * follow) + _drifted;

        // Clouds wrap around the view, so a few of them fill the whole street.
        float offset = x - c.X;
        if (wrapWidth > 0f)
        {
            float half = wrapWidth * 0.5f;
            offset = ((((offset + half) % wrapWidth) + wrapWidth) % wrapWidth) - half;
        }

        // The sky stays over the street: rooms far below it never see the sun or the clouds.
        float skyY = c.Y > 0f ? c.Y : 0f;
        Vector3 now = Transform.Position;
        var next = new Vector3(c.X + offset, home.Y + (skyY * follow), now.Z);
        if (next != now)
        {
            Transform.Position = next;
        }
    }
}
