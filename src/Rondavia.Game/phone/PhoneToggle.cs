using Rondavia.Platform;
using Rondavia.Platform.Input;

namespace Rondavia.Game.Phone;

/// <summary>
/// Takes the phone out and puts it away: the HUD's phone button, the P key (not while a text field
/// has the keyboard, where P is a letter) or the pad's Back button. Under a modal panel (a talk, the
/// bag, the pause menu) neither takes it out: it would open beneath the panel and take its keys. The
/// game goes on meanwhile: pages load and hotspots are checked on game time, and the signal changes as
/// the player walks.
/// </summary>
public sealed class PhoneToggle : Component
{
    public Key key = Key.P;

    public PadButton padButton = PadButton.Back;

    public SceneObject? phone;

    public bool IsOpen => phone is not null && phone.ActiveSelf;

    public void Toggle() => phone?.SetActive(!IsOpen);

    public void Close() => phone?.SetActive(false);

    protected override void Update()
    {
        bool pressed = (Engine.Input.GetKeyDown(key) && Engine.Ui.FocusedInput is null) || Engine.Input.GetPadButtonDown(padButton);
        if (pressed && (IsOpen || !Engine.Ui.IsModalOpen))
        {
            Toggle();
        }
    }
}
