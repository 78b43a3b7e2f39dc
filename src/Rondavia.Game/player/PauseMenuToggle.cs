using Rondavia.Platform;
using Rondavia.Platform.Input;

namespace Rondavia.Game.Player;

/// <summary>
/// Escape or the pad's Start (or the pause button) opens and closes the town's pause menu through
/// <see cref="UIFunction.SeetPause"/>; the pad's B backs out of it as Escape does.
/// A game already paused by a dialogue or the inventory stays paused when the menu closes again.
/// </summary>
public sealed class PauseMenuToggle : Component
{
    public UIFunction? uiFunction;

    public SceneObject? pauseMenu;

    /// <summary>A question inside the menu (reset progress?) that every opening starts without.</summary>
    public SceneObject? confirmation;

    private bool _pausedBefore;

    public bool IsOpen => pauseMenu is not null && pauseMenu.ActiveSelf;

    public void Toggle()
    {
        if (IsOpen)
        {
            Resume();
        }
        else
        {
            Open();
        }
    }

    public void Open()
    {
        if (uiFunction is null || IsOpen)
        {
            return;
        }

        _pausedBefore = UIFunction.pause;
        confirmation?.SetActive(false);
        uiFunction.SeetPause(true);
    }

    public void Resume()
    {
        if (uiFunction is null || !IsOpen)
        {
            return;
        }

        uiFunction.SeetPause(false);
        if (_pausedBefore)
        {
            UIFunction.pause = true;
        }
    }

    protected override void Update()
    {
        // An Escape that backed out of a panel (the phone's app, a shop) is spent; the next one pauses.
        bool back = Engine.Bindings.WentDown(GameControls.Pause) || (IsOpen && Engine.Input.GetPadButtonDown(PadButton.B));
        if (!back || Engine.Ui.BackTaken)
        {
            return;
        }

        // Escape first backs out of an open question, then closes the menu.
        if (confirmation is not null && confirmation.ActiveSelf)
        {
            confirmation.SetActive(false);
            return;
        }

        Toggle();
    }
}
