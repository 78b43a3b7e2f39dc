/*
 * Moves the ball by hand each frame: Update reads the keys, integrates gravity and a sideways
 * step, clamps both to the world's limits and writes position and spin together.
 */
using System.Numerics;
using Rondavia.Platform;
using Rondavia.Platform.Input;

namespace Rondavia.Game.Scenes;

/// <summary>The first town's ball: A and D roll it, Space makes it jump; it rolls as it goes.</summary>
public sealed class BallWalker : Component
{
    public float Speed { get; set; } = 4f;

    public float JumpSpeed { get; set; } = 7f;

    public float Gravity { get; set; } = 20f;

    public float GroundY { get; set; } = 0.52f;

    public float Radius { get; set; } = 0.52f;

    /// <summary>
    /// Carried between frames; positive is up, and landing resets it to zero.
    /// </summary>
    private float _verticalSpeed;

    protected override void Update()
    {
        InputState input = Engine.Input;
        float dt = Engine.Time.DeltaTime;
        float direction = (input.GetKey(Key.D) || input.GetKey(Key.Right) ? 1f : 0f) - (input.GetKey(Key.A) || input.GetKey(Key.Left) ? 1f : 0f);
        Vector3 p = Transform.Position;
        bool grounded = p.Y <= GroundY + 0.001f;
        if (grounded && input.GetKeyDown(Key.Space))
        {
            _verticalSpeed = JumpSpeed;
        }

        // Gravity pulls on the ground too; the clamp below cancels it. With the defaults a jump
        // peaks near 7 * 7 / (2 * 20) = 1.2 units.
        _verticalSpeed -= Gravity * dt;
        float x = Math.Clamp(p.X + (direction * Speed * dt), -29f, 29f);
        float y = p.Y + (_verticalSpeed * dt);
        if (y <= GroundY)
        {
            y = GroundY;
            _verticalSpeed = 0f;
        }

        Transform.Position = new Vector3(x, y, p.Z);
        // Distance over radius gives radians, then degrees, so Radius must not be zero.
        Transform.LocalRotation -= direction * Speed * dt / Radius * (180f / MathF.PI);
    }
}
