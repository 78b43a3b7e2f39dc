using System.Drawing;
using SimpleTranslationSystem;

namespace Rondavia.Game.Dialogue;

/// <summary>
/// One node of a conversation graph: a line of the townsperson, a line the player may choose, or an
/// action (test, give or take items or coins, add or remove a mission, switch the dialogue file,
/// remember where to resume, fire a scene event). The rectangle and title belong to the graph editor.
/// </summary>
public sealed class Window
{
    public const int InventoryMission = 0;
    public const int CoinsMission = 1;

    /// <summary>Names of the values of <see cref="selectedMissionIndex"/>.</summary>
    public static readonly IReadOnlyList<string> missionTypes = ["Inventory", "Coins"];

    public RectangleF rect = new(100f, 100f, 50f, 80f);

    public typeEnum type;

    public string title = "Player";

    /// <summary>The new dialogue file of a switch; the mission id of adding and removing a mission.</summary>
    public string filePath = "Dialogue To Load";

    public List<int> connectedTo = [];

    public List<int> missionConnectedToYes = [];

    public List<int> missionConnectedToNo = [];

    /// <summary>What a test, reward or collection is about: 0 items, 1 coins.</summary>
    public int selectedMissionIndex;

    /// <summary>The item's catalogue position; for a scene event, the event's index.</summary>
    public int inventoryItemID;

    public int valueOfCoins;

    public int inventoryItemsCount;

    /// <summary>The mission's description, Russian then English.</summary>
    public List<TStringItem> missionInfo = [new TStringItem(), new TStringItem()];

    /// <summary>The mission's name, Russian then English.</summary>
    public List<TStringItem> missionName = [new TStringItem(), new TStringItem()];

    public DialogueElement2 dialogueElement = new();

    /// <summary>The window kinds; their file keywords are in <see cref="DialogueFile.Keywords"/>.</summary>
    public enum typeEnum
    {
        player = 0,
        npc = 1,
        mission = 2,
        dialogueSwitch = 3,
        reward = 4,
        collect = 5,
        addMission = 6,
        removeMission = 7,
        saveDialoguePosition = 8,
        doSth = 9,
    }
}
