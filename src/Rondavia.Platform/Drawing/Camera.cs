using System.Numerics;

namespace Rondavia.Platform.Drawing;

/// <summary>
/// The world's orthographic camera. <see cref="OrthographicSize"/> is half the view's height in world
/// units: 5.4 shows 10.8 units, so 100 pixels of art fill 100 screen pixels at 1080 lines. The width
/// follows the window's shape. The camera can follow a target, eased, and stay inside bounds.
/// </summary>
public sealed class Camera : Component
{
    public const float DefaultOrthographicSize = 5.4f;

    public float OrthographicSize { get; set; } = DefaultOrthographicSize;

    /// <summary>What the window is cleared to before the world is drawn.</summary>
    public Color BackgroundColor { get; set; } = new(0.53f, 0.78f, 0.95f);

    public Transform? FollowTarget { get; set; }

    /// <summary>Added to the target's position (look a little above the player's feet).</summary>
    public Vector2 FollowOffset { get; set; }

    /// <summary>How quickly the camera closes the gap, per second; 0 snaps to the target every frame.</summary>
    public float FollowSmoothing { get; set; } = 6f;

    /// <summary>When on, the view stays inside <see cref="BoundsMin"/>..<see cref="BoundsMax"/> (centred when the box is smaller than the view).</summary>
    public bool UseBounds { get; set; }

    public Vector2 BoundsMin { get; set; }

    public Vector2 BoundsMax { get; set; }

    public Vector2 Position => Transform.Position2;

    /// <summary>Screen pixels per world unit for a window <paramref name="screenHeight"/> pixels tall.</summary>
    public float PixelsPerUnit(int screenHeight) => screenHeight / (2f * MathF.Max(0.01f, OrthographicSize));

    /// <summary>Half the view's size in world units for a window of this size.</summary>
    public Vector2 HalfExtents(int screenWidth, int screenHeight)
    {
        float half = MathF.Max(0.01f, OrthographicSize);
        return new Vector2(half * screenWidth / Math.Max(1, screenHeight), half);
    }

    /// <summary>A world point to window pixels (origin top left, y down).</summary>
    public Vector2 WorldToScreen(Vector2 world, int screenWidth, int screenHeight)
    {
        float ppu = PixelsPerUnit(screenHeight);
        Vector2 c = Position;
        return new Vector2(
            (screenWidth * 0.5f) + ((world.X - c.X) * ppu),
            (screenHeight * 0.5f) - ((world.Y - c.Y) * ppu));
    }

    public Vector2 WorldToScreen(Vector2 world) => WorldToScreen(world, Engine.Screen.Width, Engine.Screen.Height);

    /// <summary>Window pixels (origin top left) to a world point.</summary>
    public Vector2 ScreenToWorld(Vector2 screen, int screenWidth, int screenHeight)
    {
        float ppu = PixelsPerUnit(screenHeight);
        Vector2 c = Position;
        return new Vector2(
            c.X + ((screen.X - (screenWidth * 0.5f)) / ppu),
            c.Y - ((screen.Y - (screenHeight * 0.5f)) / ppu));
    }

    public Vector2 ScreenToWorld(Vector2 screen) => ScreenToWorld(screen, Engine.Screen.Width, Engine.Screen.Height);

    /// <summary>Jumps to the target at once (after a scene load or a teleport), then keeps inside the bounds.</summary>
    public void SnapToTarget()
    {
        if (FollowTarget is not null)
        {
            MoveTo(FollowTarget.Position2 + FollowOffset);
        }
    }

    protected internal override void OnEnable() => Engine.Rendering.Add(this);

    protected internal override void OnDisable() => Engine.Rendering.Remove(this);

    protected internal override void Start() => SnapToTarget();

    // After the frame calls, so the target has already moved this frame. Unscaled time, so the
    // camera settles even while the game is paused.
    protected internal override void LateUpdate()
    {
        if (FollowTarget is null || FollowTarget.GameObject.IsDestroyed)
        {
            if (UseBounds)
            {
                MoveTo(Position);
            }

            return;
        }

        Vector2 goal = FollowTarget.Position2 + FollowOffset;
        if (FollowSmoothing <= 0f)
        {
            MoveTo(goal);
            return;
        }

        float t = 1f - MathF.Exp(-FollowSmoothing * Engine.Time.UnscaledDeltaTime);
        MoveTo(Vector2.Lerp(Position, goal, t));
    }

    private void MoveTo(Vector2 centre)
    {
        if (UseBounds)
        {
            centre = Clamp(centre, HalfExtents(Engine.Screen.Width, Engine.Screen.Height));
        }

        Vector3 p = Transform.Position;
        if (p.X != centre.X || p.Y != centre.Y)
        {
            Transform.Position = new Vector3(centre.X, centre.Y, p.Z);
        }
    }

    private Vector2 Clamp(Vector2 centre, Vector2 half)
    {
        float x = BoundsMax.X - BoundsMin.X <= 2f * half.X
            ? (BoundsMin.X + BoundsMax.X) * 0.5f
            : Math.Clamp(centre.X, BoundsMin.X + half.X, BoundsMax.X - half.X);
        float y = BoundsMax.Y - BoundsMin.Y <= 2f * half.Y
            ? (BoundsMin.Y + BoundsMax.Y) * 0.5f
            : Math.Clamp(centre.Y, BoundsMin.Y + half.Y, BoundsMax.Y - half.Y);
        return new Vector2(x, y);
    }
}
