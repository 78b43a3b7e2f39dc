using Rondavia.Platform;
using Rondavia.Platform.Input;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Player;

/// <summary>
/// A key for an on-screen button (the act action, E or the pad's X, for the shared action button): the
/// key going down clicks the button while it is shown and can be clicked, and never while a modal
/// panel (the pause menu) is open. The button's key hint shows the key bound now.
/// </summary>
public sealed class ActionKey : Component
{
    public InputAction action = GameControls.Act;

    public Button? button;

    /// <summary>The key's name on the button; written again when the Controls page binds another key.</summary>
    public Text? hint;

    private Key _shown = Key.None;

    protected override void Update()
    {
        Key key = Engine.Bindings.KeyOf(action.Id);
        if (hint is not null && key != _shown && key != Key.None)
        {
            _shown = key;
            hint.Content = ControlsPage.KeyName(key);
        }

        if (button is not null && Engine.Bindings.WentDown(action) && button.IsInteractable())
        {
            button.Invoke();
        }
    }
}
