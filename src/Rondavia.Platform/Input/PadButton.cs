namespace Rondavia.Platform.Input;

/// <summary>
/// Gamepad buttons, named by their place on an Xbox-style pad; the numbers up to <see cref="RightStickPress"/>
/// are those of the window library, so the host maps them by cast. The stick directions are the left
/// stick pushed past half way, reported as buttons so menus can step with it as with the D-pad.
/// </summary>
public enum PadButton
{
    None = 0,
    DPadUp = 1,
    DPadRight = 2,
    DPadDown = 3,
    DPadLeft = 4,
    Y = 5,
    B = 6,
    A = 7,
    X = 8,
    LeftBumper = 9,
    LeftTrigger = 10,
    RightBumper = 11,
    RightTrigger = 12,
    Back = 13,
    Guide = 14,
    Start = 15,
    LeftStickPress = 16,
    RightStickPress = 17,
    StickUp = 18,
    StickRight = 19,
    StickDown = 20,
    StickLeft = 21,
}
