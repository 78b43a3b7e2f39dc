using Rondavia.Platform;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Character;

/// <summary>
/// The main menu's New game: with a character saved it asks first (the wipe deletes the saved game),
/// then wipes and opens the creator on its name screen with an empty name.
/// </summary>
public sealed class NewGameButton : Component
{
    public PlayerConfig? creator;

    /// <summary>The creator's screens; shown by <see cref="Begin"/>.</summary>
    public SceneObject? creatorScreen;

    public SceneObject? confirmPanel;

    public InputField? nameField;

    /// <summary>Bound to the New game button.</summary>
    public void OnClick()
    {
        if (creator?.resume is { ActiveSelf: true } && confirmPanel is not null)
        {
            confirmPanel.SetActive(true);
            return;
        }

        Begin();
    }

    /// <summary>Bound to the question's Yes.</summary>
    public void Confirm()
    {
        confirmPanel?.SetActive(false);
        Begin();
    }

    /// <summary>Bound to the question's No: nothing is touched.</summary>
    public void Cancel() => confirmPanel?.SetActive(false);

    /// <summary>Bound to the name screen's Back: back to the menu (the wipe, once done, stays done).</summary>
    public void CloseCreator() => creatorScreen?.SetActive(false);

    public void Begin()
    {
        creator?.NewGame();
        if (nameField is not null)
        {
            nameField.Text = string.Empty;
        }

        creator?.scinMenu?.SetActive(false);
        creator?.nameMenu?.SetActive(true);
        creatorScreen?.SetActive(true);
        nameField?.ActivateInputField();
    }
}
