namespace Rondavia.Platform.UI;

/// <summary>
/// Marks a panel as modal: while its object is active, <see cref="UiSystem.IsModalOpen"/> is true, and
/// the world's actions (<see cref="Input.InputAction.World"/>: walking, jumping, the action key) read as
/// idle, so a key pressed under the pause menu, a dialogue, a shop or the inventory never reaches the world.
/// A panel opts in with one line where it is built: <c>panelRoot.AddComponent&lt;ModalPanel&gt;();</c>.
/// Code that reads keys itself for the world checks <see cref="UiSystem.IsModalOpen"/> first.
/// </summary>
public sealed class ModalPanel : Component
{
    protected internal override void OnEnable() => Engine.Ui.OpenModal(this);

    protected internal override void OnDisable() => Engine.Ui.CloseModal(this);

    protected internal override void OnDestroy() => Engine.Ui.CloseModal(this);
}
