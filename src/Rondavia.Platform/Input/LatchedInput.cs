using System.Numerics;

namespace Rondavia.Platform.Input;

/// <summary>
/// One frame's input as the game reads it after <see cref="InputState.Latch"/>: held, went-down and
/// went-up flags of every key, pointer button and pad button in one flat array, the pointer, the wheel,
/// the stick and the typed characters. A recording stores these frame by frame and a replay feeds them
/// back through <see cref="InputState.Substitute"/>.
/// </summary>
public sealed class LatchedInput
{
    public const int KeyCount = InputState.KeyCount;
    public const int ButtonCount = 3;
    public const int PadCount = InputState.PadCount;
    public const int MaxTyped = InputState.MaxTyped;

    public const int KeyHeld = 0;
    public const int KeyDown = KeyHeld + KeyCount;
    public const int KeyUp = KeyDown + KeyCount;
    public const int PointerHeld = KeyUp + KeyCount;
    public const int PointerDown = PointerHeld + ButtonCount;
    public const int PointerUp = PointerDown + ButtonCount;
    public const int PadHeld = PointerUp + ButtonCount;
    public const int PadDown = PadHeld + PadCount;
    public const int PadUp = PadDown + PadCount;

    /// <summary>Length of <see cref="Flags"/>.</summary>
    public const int FlagCount = PadUp + PadCount;

    public bool[] Flags { get; } = new bool[FlagCount];

    public Vector2 PointerPosition { get; set; }

    public float Scroll { get; set; }

    public Vector2 PadStick { get; set; }

    /// <summary>Code points typed this frame; the first <see cref="TypedCount"/> count.</summary>
    public int[] Typed { get; } = new int[MaxTyped];

    public int TypedCount { get; set; }

    public void CopyTo(LatchedInput other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Array.Copy(Flags, other.Flags, FlagCount);
        Array.Copy(Typed, other.Typed, MaxTyped);
        other.TypedCount = TypedCount;
        other.PointerPosition = PointerPosition;
        other.Scroll = Scroll;
        other.PadStick = PadStick;
    }

    public void Clear()
    {
        Array.Clear(Flags);
        TypedCount = 0;
        PointerPosition = Vector2.Zero;
        Scroll = 0f;
        PadStick = Vector2.Zero;
    }
}
