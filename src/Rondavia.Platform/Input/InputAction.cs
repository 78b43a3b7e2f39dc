namespace Rondavia.Platform.Input;

/// <summary>
/// Something the player does (walk left, jump, open the inventory), with its default key and the
/// gamepad buttons that also do it. <paramref name="World"/> actions act on the world, so they go quiet
/// while a modal panel is open (see <see cref="UI.ModalPanel"/>).
/// </summary>
public sealed record InputAction(string Id, Key DefaultKey, PadButton Pad = PadButton.None, PadButton AltPad = PadButton.None, bool World = true);
