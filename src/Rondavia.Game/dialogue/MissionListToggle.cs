using Rondavia.Platform;
using Rondavia.Platform.Input;

namespace Rondavia.Game.Dialogue;

/// <summary>Opens and closes the mission list: its HUD button, its close button and the J key. The game goes on while it is open.</summary>
public sealed class MissionListToggle : Component
{
    public Key key = Key.J;

    public SceneObject? panel;

    /// <summary>While this window is open (a conversation) the key does nothing, so the list does not open behind it.</summary>
    public DialogueWindow2? dialogue;

    public bool IsOpen => panel is not null && panel.ActiveSelf;

    public void Toggle() => panel?.SetActive(!IsOpen);

    public void Close() => panel?.SetActive(false);

    protected override void Update()
    {
        // Not while a letter is being typed (a cheat code, an amount) or a modal screen has the keys.
        if (!Engine.Input.GetKeyDown(key) || Engine.Ui.FocusedInput is not null || Engine.Ui.IsModalOpen || (dialogue is not null && dialogue.IsOpen))
        {
            return;
        }

        Toggle();
    }
}
