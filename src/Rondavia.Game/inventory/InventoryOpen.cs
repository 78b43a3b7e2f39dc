using Rondavia.Game.Player;
using Rondavia.Platform;
using Rondavia.Platform.Input;

/// <summary>
/// Opens and closes the inventory panel with its on-screen button or its keys. An open panel stops
/// time; closing it gives back the pause it found, so a panel opened over a paused dialogue or shop
/// does not set the world running under it.
/// </summary>
public sealed class InventoryOpen : Component
{
    public SceneObject? Inventory;

    public Key openKey = Key.I;

    /// <summary>A second key that does the same (Tab).</summary>
    public Key otherKey = Key.Tab;

    public Inventory? inventory;

    /// <summary>Panels in front of the inventory (the pause menu): while one is shown, the keys do nothing.</summary>
    public List<SceneObject> blockers = [];

    /// <summary>Told when the panel opens (true) or closes (false): crafting closes with it.</summary>
    public event Action<bool>? Toggled;

    private bool showInventory;

    private bool _pausedBefore;

    public bool IsShown => showInventory;

    public void SeetShowInventory()
    {
        showInventory = !showInventory;
        if (showInventory)
        {
            _pausedBefore = UIFunction.pause;
            UIFunction.pause = true;
        }
        else
        {
            UIFunction.pause = _pausedBefore;
            inventory?.HideActionButtons();
        }

        Inventory?.SetActive(showInventory);
        inventory?.RefreshSlots();
        Toggled?.Invoke(showInventory);
    }

    protected override void Update()
    {
        // Letters typed into a text field (the cheat entry) are not commands.
        if (Engine.Ui.FocusedInput is not null || Blocked())
        {
            return;
        }

        if (showInventory ? ClosePressed() : OpenPressed())
        {
            SeetShowInventory();
        }
    }

    // The bound inventory key (I unless the player changed it) or pad button, and Tab. It does not open
    // the bag over another modal panel; the bag itself being modal, closing reads the keys directly.
    private bool OpenPressed() =>
        Engine.Bindings.WentDown(GameControls.Inventory) || (!Engine.Ui.IsModalOpen && Engine.Input.GetKeyDown(otherKey));

    private bool ClosePressed()
    {
        InputState input = Engine.Input;
        Key bound = Engine.Bindings.KeyOf(GameControls.Inventory.Id);
        return input.GetKeyDown(bound == Key.None ? openKey : bound) || input.GetKeyDown(otherKey) ||
            input.GetPadButtonDown(GameControls.Inventory.Pad);
    }

    private bool Blocked()
    {
        for (int i = 0; i < blockers.Count; i++)
        {
            if (blockers[i].ActiveInHierarchy)
            {
                return true;
            }
        }

        return false;
    }
}
