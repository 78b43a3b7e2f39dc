using Rondavia.Platform;
using Rondavia.Platform.Input;

namespace Rondavia.Game.Player;

/// <summary>
/// The game's actions, their default keys and gamepad buttons: the left stick and D-pad walk, A jumps,
/// X acts, Y opens the inventory, Start pauses. Keys can be changed on the Controls page (kept in the
/// preference store); Escape always pauses and backs out, so it is not among them.
/// </summary>
public static class GameControls
{
    public static readonly InputAction Left = new("left", Key.A, PadButton.DPadLeft, PadButton.StickLeft);
    public static readonly InputAction Right = new("right", Key.D, PadButton.DPadRight, PadButton.StickRight);
    public static readonly InputAction Jump = new("jump", Key.Space, PadButton.A);
    public static readonly InputAction Act = new("act", Key.E, PadButton.X);
    public static readonly InputAction Inventory = new("inventory", Key.I, PadButton.Y);
    public static readonly InputAction Pause = new("pause", Key.Escape, PadButton.Start, World: false);

    /// <summary>Keys with fixed jobs elsewhere (weapons, the bag's second key, fullscreen, the developer's language key and recording mark), which no action may take.</summary>
    public static IReadOnlyList<Key> Reserved { get; } =
        [Key.F, Key.One, Key.Two, Key.Three, Key.Four, Key.Five, Key.Six, Key.Tab, Key.F11, Key.F2, Platform.Replay.PlayRecorder.MarkKey];

    /// <summary>The actions whose key the player can change, in the order the Controls page lists them.</summary>
    public static IReadOnlyList<InputAction> Rebindable { get; } = [Left, Right, Jump, Act, Inventory];

    public static void Define(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        foreach (InputAction action in Rebindable)
        {
            engine.Bindings.Define(action);
        }

        engine.Bindings.Define(Pause);
    }
}
