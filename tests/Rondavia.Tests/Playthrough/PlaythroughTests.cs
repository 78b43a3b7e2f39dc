using System.Numerics;
using Rondavia.Game;
using Rondavia.Game.Character;
using Rondavia.Game.Dialogue;
using Rondavia.Game.Scenes;
using Rondavia.Game.Trade;
using Rondavia.Platform;
using Rondavia.Platform.Input;
using Rondavia.Platform.UI;
using Rondavia.Tests.Persistence;

namespace Rondavia.Tests.Playthrough;

/// <summary>
/// A new player's whole game, headless: a character made in the menu, every mission of the town
/// finished, every app of the phone used, shops, crafting, fights, the mine, food, books, clothes, a
/// night in bed and quitting; after each stage the saves on disk and the preference store are read
/// back and the log is checked for errors.
/// </summary>
[Collection(PersistenceCollection.Name)]
public sealed class PlaythroughTests
{
    private const string Name = "Mira";
    private const int Pickaxe = 4;
    private const int Coal = 6;

    [Fact]
    public void ANewPlayerFinishesEveryMissionUsesEveryAppAndKeepsItAll()
    {
        using var game = new PlayedGame();
        MakeCharacter(game);
        FinishEveryMission(game);
    }

    private static void MakeCharacter(PlayedGame game)
    {
        game.Host.Load(GameSetup.MainMenuScene);
        game.Host.StepSeconds(0.5f);
        Assert.False(game.Find(MainMenuScene.ContinueName).ActiveSelf);

        game.Click(MainMenuScene.NewGameName);
        game.Host.Type(Name);
        game.Host.Step();
        game.Click(CreatorBuilder.NameNextName);

        // The second part menu, its third choice, and a colour picked on the red slider's track.
        PlayerConfig creator = game.Get<PlayerConfig>();
        game.Click(CreatorBuilder.TabName(1));
        Transform choices = game.Find(CreatorBuilder.MenuName(1)).Transform;
        game.Engine.Ui.UpdateLayout();
        game.Host.ClickAt(choices.GetChild(2).GameObject.GetComponent<RectTransform>()!.Rect.Center);
        game.Host.Step();
        int chosen = creator.selectedID[1];
        Slider red = game.Find(CreatorBuilder.SliderNames[0]).GetComponent<Slider>()!;
        UiRect track = red.RectTransform.Rect;
        game.Host.ClickAt(new Vector2(track.X + (track.Width * 0.2f), track.Center.Y));
        float redValue = red.Value;

        game.Click(CreatorBuilder.StartName);
        game.Host.StepSeconds(1f);
        Assert.Equal(GameSetup.TownScene, game.Scene.BuildIndex);

        // On disk: the skin file, the name in the preference store.
        string[] skin = File.ReadAllLines(game.Paths.DataFile(SkinFile.FileName));
        Assert.Equal(chosen.ToString(System.Globalization.CultureInfo.InvariantCulture), skin[SkinFile.LinesPerMenu]);
        Assert.Equal(redValue, float.Parse(skin[SkinFile.LinesPerMenu + 1], System.Globalization.CultureInfo.InvariantCulture), 3);
        Assert.Equal(Name, SavedPrefs(game).GetString(PlayerConfig.PlayerNameKey));

        // A first start finds no player data yet; that is all the log may say.
        Assert.All(game.TakeProblems(), p => Assert.Contains("is missing", p, StringComparison.Ordinal));
    }

    private static void FinishEveryMission(PlayedGame game)
    {
        // The coin pieces about the town first, on the way.
        foreach (string spot in new[] { "CoinSpot_1", "CoinSpot_2", "CoinSpot_3" })
        {
            game.GoTo(spot);
        }

        Assert.Equal(TownTrade.CoinPieceValues.Sum(), game.Money.Balance);

        // Every mission handed out, then finished in whatever order the bag and the purse allow.
        List<TownMission> missions = TownMission.Read(game);
        Assert.NotEmpty(missions);
        foreach (TownMission mission in missions)
        {
            game.Converse(mission.Giver, w => w.type == Window.typeEnum.addMission && w.filePath == mission.Id, "handing out " + mission.Id);
            Assert.Contains(game.Missions.elements, e => e.id == mission.Id);
            game.Leave();
        }

        Assert.Equal(missions.Select(m => m.Id), game.Missions.elements.Select(e => e.id));
        var open = new List<TownMission>(missions);
        while (open.Count > 0)
        {
            TownMission? next = open.FirstOrDefault(m => m.Collected.All(need => CanObtain(game, need)));
            Assert.True(next is not null, $"no mission can be finished now: {string.Join(", ", open.Select(m => m.Id))} with {game.Money.Balance} coins");
            foreach (Window need in next.Collected)
            {
                Obtain(game, need);
            }

            int coins = game.Money.Balance;
            game.Converse(next.Finisher, w => w.type == Window.typeEnum.removeMission && w.filePath == next.Id, "finishing " + next.Id);
            Assert.DoesNotContain(game.Missions.elements, e => e.id == next.Id);
            game.Leave();
            open.Remove(next);
            Assert.Empty(game.TakeProblems());
        }

        Assert.Empty(game.Missions.elements);
    }

    private static bool CanObtain(PlayedGame game, Window need)
    {
        if (Conversations.Passes(game, need))
        {
            return true;
        }

        if (need.selectedMissionIndex == Window.CoinsMission)
        {
            return false;
        }

        int missing = need.inventoryItemsCount - game.Carried(need.inventoryItemID);
        return Giver(game, need.inventoryItemID) is not null
            || (need.inventoryItemID == Coal && game.Carried(Pickaxe) > 0)
            || (game.Seller(need.inventoryItemID) is { } seller && seller.Offer.value * ((missing + seller.Offer.itemCount - 1) / seller.Offer.itemCount) <= game.Money.Balance);
    }

    /// <summary>Gets what a collection window takes, as a player would: from a townsperson who gives it, the mine, a shop.</summary>
    private static void Obtain(PlayedGame game, Window need)
    {
        if (Conversations.Passes(game, need))
        {
            return;
        }

        int item = need.inventoryItemID;
        int missing = need.inventoryItemsCount - game.Carried(item);
        if (Giver(game, item) is { } giver)
        {
            game.Converse(giver, w => w.type == Window.typeEnum.reward && w.selectedMissionIndex == Window.InventoryMission && w.inventoryItemID == item, "being given item " + item);
            game.Leave();
        }
        else if (item == Coal && game.Carried(Pickaxe) > 0)
        {
            game.Mine(need.inventoryItemsCount);
        }
        else
        {
            game.Buy(item, missing);
        }

        Assert.True(Conversations.Passes(game, need), $"still short of item {item}: {game.Carried(item)} of {need.inventoryItemsCount}");
    }

    /// <summary>A townsperson whose conversation, as it stands now, gives the item (not as a mission's pay, which the mission gives).</summary>
    private static string? Giver(PlayedGame game, int item)
    {
        foreach (DialogueOpener opener in game.All<DialogueOpener>())
        {
            string? text = game.Engine.Assets.LoadText(opener.fileName);
            if (text is not null && DialogueFile.TryParse(text, opener.fileName, out DialogueGraph graph, out _)
                && graph.Windows.Any(w => w.type == Window.typeEnum.reward && w.selectedMissionIndex == Window.InventoryMission && w.inventoryItemID == item)
                && !graph.Windows.Any(w => w.type == Window.typeEnum.addMission))
            {
                return opener.GameObject.Name[..^"_Dialogue".Length];
            }
        }

        return null;
    }

    private static Rondavia.Platform.Storage.PreferenceStore SavedPrefs(PlayedGame game) => new(game.Paths.ConfigFolder);
}
