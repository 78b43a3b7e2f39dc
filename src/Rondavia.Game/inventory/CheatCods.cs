using Rondavia.Platform;
using Rondavia.Platform.Animation;
using Rondavia.Platform.Input;
using Rondavia.Platform.Logging;
using Rondavia.Platform.UI;

/// <summary>
/// The cheat entry of the pause menu: the typed text is matched exactly against the codes, in order;
/// the first that matches acts, and a text that matches none shakes the entry ("no").
/// </summary>
public sealed partial class CheatCods : Component
{
    public const string NoState = "no";

    public InputField? input;

    public Inventory? inventory;

    public AnimationController? textAnimator;

    public List<Cheats> cheat = [];

    public void FindAndExecuteCheat()
    {
        string typed = input?.Text ?? string.Empty;
        for (int i = 0; i < cheat.Count; i++)
        {
            Cheats code = cheat[i];
            if (!string.Equals(code.cheatCode, typed, StringComparison.Ordinal))
            {
                continue;
            }

            Log.Info($"cheat code {i} ({code.cheatType}) entered");
            switch (code.cheatType)
            {
                case Cheats.typeOfCheat.inventory:
                    inventory?.AddItem(code.count, code.itemID);
                    break;
                case Cheats.typeOfCheat.clearInventory:
                    inventory?.inventorySaver?.ClearInventory();
                    break;
                case Cheats.typeOfCheat.clearChanges:
                    inventory?.inventorySaver?.ClearInventory();
                    Engine.Prefs.DeleteAll();
                    Engine.Scenes.Reload();
                    break;
                case Cheats.typeOfCheat.money:
                    EditCash(code.moneyCount);
                    break;
            }

            return;
        }

        if (cheat.Count > 0)
        {
            textAnimator?.Play(NoState);
        }
    }

    /// <summary>
    /// The entry's edit ended: with Enter it is a confirmation. A click elsewhere also ends the edit, and
    /// the OK button's own click must not make the code act twice.
    /// </summary>
    public void SubmitIfEnter()
    {
        InputState keys = Engine.Input;
        if (keys.GetKeyDown(Key.Enter) || keys.GetKeyDown(Key.KeypadEnter))
        {
            FindAndExecuteCheat();
        }
    }

    /// <summary>Coins given or taken by a money code; the coins' own subsystem implements it.</summary>
    partial void EditCash(int amount);
}
