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
        if (Engine.Input.GetKeyDown(key) && (dialogue is null || !dialogue.IsOpen))
        {
            Toggle();
        }
    }
}
