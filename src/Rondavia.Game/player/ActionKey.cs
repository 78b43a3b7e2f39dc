using Rondavia.Platform;
using Rondavia.Platform.Input;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Player;

/// <summary>
/// A key for an on-screen button (the act action, E or the pad's X, for the shared action button): the
/// key going down clicks the button while it is shown and can be clicked, and never while a modal
/// panel (the pause menu) is open. The button's key badge names the key itself (<see cref="KeyHintText"/>).
/// </summary>
public sealed class ActionKey : Component
{
    public InputAction action = GameControls.Act;

    public Button? button;

    protected override void Update()
    {
        if (button is not null && Engine.Bindings.WentDown(action) && button.IsInteractable())
        {
            button.Invoke();
        }
    }
}
