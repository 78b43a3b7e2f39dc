using Rondavia.Platform;
using Rondavia.Platform.Input;

namespace Rondavia.Game.Phone;

/// <summary>
/// Takes the phone out and puts it away: the HUD's phone button or the P key (not while a text field
/// has the keyboard, where P is a letter). The game goes on meanwhile: pages load and hotspots are
/// checked on game time, and the signal changes as the player walks.
/// </summary>
public sealed class PhoneToggle : Component
{
    public Key key = Key.P;

    public SceneObject? phone;

    public bool IsOpen => phone is not null && phone.ActiveSelf;

    public void Toggle() => phone?.SetActive(!IsOpen);

    public void Close() => phone?.SetActive(false);

    protected override void Update()
    {
        if (Engine.Input.GetKeyDown(key) && Engine.Ui.FocusedInput is null)
        {
            Toggle();
        }
    }
}
