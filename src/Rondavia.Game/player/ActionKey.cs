using Rondavia.Platform;
using Rondavia.Platform.Input;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Player;

/// <summary>
/// A keyboard key for an on-screen button (E for the shared action button): the key going down clicks
/// the button while it is shown and can be clicked.
/// </summary>
public sealed class ActionKey : Component
{
    public Key key = Key.E;

    public Button? button;

    protected override void Update()
    {
        if (button is not null && Engine.Input.GetKeyDown(key) && button.IsInteractable())
        {
            button.Invoke();
        }
    }
}
