using System.Numerics;
using Rondavia.Game;
using Rondavia.Game.Dialogue;
using Rondavia.Game.Scenes;
using Rondavia.Game.Trade;
using Rondavia.Platform;
using Rondavia.Platform.Input;
using Rondavia.Platform.UI;
using Rondavia.Tests.Player;

namespace Rondavia.Tests.Dialogue;

public sealed class MissionScenarioTests
{
    private const int Pickaxe = 4;
    private const int Coal = 6;

    [Fact]
    public void TheMinersCoalFromTalkToPayAndBackAfterAVisitToTheMenu()
    {
        using var town = new TownGame();
        DialogueWindow2 window = town.Find(TownDialogue.DialogueName).GetComponent<DialogueWindow2>()!;

        // Met, asked, accepted: the old pickaxe in the bag and the mission on the list.
        Talk(town);
        Keys(town, Key.One, Key.One, Key.One);
        Assert.EndsWith("Here, it's old but sharp.", LastLine(window), StringComparison.Ordinal);
        Assert.True(window.inventory!.HasItems(1, Pickaxe));
        Keys(town, Key.One);
        Assert.Equal(["Coal for the stove"], Missions(town).elements.Select(e => e.info!.Content));
        Keys(town, Key.One);
        Assert.False(window.IsOpen);

        // Five lumps dug, handed in; thirty coins.
        int before = CoalHeld(window);
        window.inventory.AddItem(5, Coal);
        Talk(town);
        Assert.EndsWith("Got my five lumps of coal?", LastLine(window), StringComparison.Ordinal);
        Keys(town, Key.One, Key.One);
        Assert.Equal(before, CoalHeld(window));
        Keys(town, Key.One);
        Money money = town.Find(TownTrade.MoneyName).GetComponent<Money>()!;
        Assert.Equal(30, money.Balance);

        // Closed before saying goodbye: it opens again where it was, with the pay not to be had twice.
        Assert.True(town.Host.ClickWidget(TownDialogue.CloseName));
        Talk(town);
        Assert.EndsWith("There you go, thirty.", LastLine(window), StringComparison.Ordinal);
        Assert.Equal(1, window.AnswerCount);
        Keys(town, Key.One);
        Assert.Empty(Missions(town).elements);
        Keys(town, Key.One);
        Assert.False(window.IsOpen);
        Assert.Equal(30, money.Balance);

        // To the menu and back: the coins are kept and Boris has moved on to his next conversation.
        town.Engine.Scenes.Load(GameSetup.MainMenuScene);
        town.Host.Step(3);
        town.Engine.Scenes.Load(GameSetup.TownScene);
        town.Host.Step(3);
        Assert.Equal(30, town.Find(TownTrade.MoneyName).GetComponent<Money>()!.Balance);
        Assert.Equal("30", town.Find(TownTrade.CoinsTextName).GetComponent<Text>()!.Content);
        Assert.Equal("dialogues/miner_done.txt", town.Find(TownTalkers.Miner + "_Dialogue").GetComponent<DialogueOpener>()!.fileName);
    }

    // Boris may be walking about and share his spot with other zones (a note by the path): the talk is
    // started by his own zone's handler, as its button would, and the rest is played with the keys.
    private static void Talk(TownGame town)
    {
        SceneObject zone = town.Find(TownTalkers.Miner + "_Dialogue");
        town.MoveTo(new Vector2(zone.Transform.Position.X, 0.6f), 0.2f);
        zone.GetComponent<DialogueOpener>()!.IfButtonClicked();
        town.Host.Step();
    }

    private static void Keys(TownGame town, params Key[] keys)
    {
        foreach (Key key in keys)
        {
            town.Host.Tap(key);
        }
    }

    private static int CoalHeld(DialogueWindow2 window) => window.inventory!.slot.Where(c => c.itemID == Coal).Sum(c => c.count);

    private static Missions Missions(TownGame town) => town.Find(TownDialogue.MissionsPanelName).GetComponent<Missions>()!;

    private static string LastLine(DialogueWindow2 window)
    {
        string[] lines = window.stringBuilder.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return lines[^1].Replace("</color>", string.Empty, StringComparison.Ordinal);
    }
}
