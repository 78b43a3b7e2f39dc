using System.Numerics;
using Rondavia.Game;
using Rondavia.Game.Character;
using Rondavia.Game.Clothing;
using Rondavia.Game.Dialogue;
using Rondavia.Game.Persistence;
using Rondavia.Game.Phone;
using Rondavia.Game.Player;
using Rondavia.Game.Scenes;
using Rondavia.Game.Trade;
using Rondavia.Platform;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.Input;
using Rondavia.Platform.UI;
using Rondavia.Tests.Persistence;
using SimpleTranslationSystem;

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
    private const int Knife = 1;
    private const int Rifle = 2;
    private const int Rounds = 3;
    private const int Pickaxe = 4;
    private const int Coal = 6;
    private const int Flare = 7;
    private const int Bread = 8;
    private const int Cheese = 10;
    private const int Sandwich = 14;
    private const int Firewood = 16;
    private const int SimCard = 19;
    private const int StarsAndStones = 22;

    [Fact]
    public void ANewPlayerFinishesEveryMissionUsesEveryAppAndKeepsItAll()
    {
        using var game = new PlayedGame();
        MakeCharacter(game);
        Dictionary<string, string> firstAssets = game.All<DialogueOpener>().ToDictionary(o => o.GameObject.Name, o => o.fileName);
        List<MissionPlan> missions = FinishEveryMission(game);
        AfterAutosave(game, firstAssets);
        Assert.All(missions, m => Assert.NotEqual(firstAssets[m.Giver + "_Dialogue"], game.Opener(m.Giver).fileName));

        ShopCraftDressRead(game);
        SavedGame saved = AfterAutosave(game, firstAssets);
        Assert.Equal(1, saved.Count(Sandwich));
        Assert.Single(saved.Notes);

        string[] killed = FightAndEat(game);
        saved = AfterAutosave(game, firstAssets);
        Assert.Equal(0, saved.Count(Sandwich));

        UseThePhone(game);
        saved = AfterAutosave(game, firstAssets);
        Assert.Equal(SIM.HasSimValue, saved.Prefs.GetString(SIM.HasSimKey));
        Assert.Equal(game.Get<SIM>().balance, saved.Prefs.GetInt(SIM.BalanceKey));
        Assert.Equal("False", saved.Prefs.GetString(SIM.InternetKey));
        Assert.True(File.Exists(Path.Combine(game.Paths.DataFile("/Screenshots"), "screenshot0.png")));

        RiverAndPit(game);
        SleepAtNight(game);
        LeaveAndComeBack(game, firstAssets, killed);
        InRussian(game, firstAssets);
    }

    // The river by the woods, then the pit: the ball comes back at the last flag with everything it
    // carried, and the town reloaded after the pit keeps it all too.
    private static void RiverAndPit(PlayedGame game)
    {
        game.GoTo("Checkpoint_Woods");
        Vector3 flag = game.Position;
        string carried = Describe(game);
        game.GoTo("River_Water");
        Assert.Equal(0f, HealthControl.health);
        game.Host.StepSeconds(2f);
        Assert.Equal((HealthControl.MaxHealth, flag.X), (HealthControl.health, MathF.Round(game.Position.X, 1)));
        Assert.Equal(carried, Describe(game));
        Scene before = game.Scene;
        Vector3 pit = game.Find("Pit_Kill").Transform.Position;
        game.MoveTo(new Vector2(pit.X, pit.Y), 0.1f);
        game.Host.StepSeconds(1f);
        Assert.NotSame(before, game.Scene);
        Assert.Equal(TownScene.StartPoint.X, game.Position.X, 1);
        Assert.Equal(carried, Describe(game));
        Assert.Empty(game.TakeProblems());
    }

    // Home to bed at night (the rest of the day skipped, as the walks are): the night passes and the
    // town saves itself.
    private static void SleepAtNight(PlayedGame game)
    {
        TimeSwitcher clock = game.Get<TimeSwitcher>();
        clock.timeNow.hours = 20;
        clock.timeNow.minutes = 59;
        game.Host.StepSeconds(TimeSwitcher.SecondsPerMinute + 0.5f);
        Assert.False(clock.isDay);
        Assert.True(game.Shown(TownClock.StarsName), "no stars at nine in the evening");
        game.ThroughDoor("PlayerHouse_Door");
        game.GoTo("PlayerHouse_Bed_Zone");
        int saves = AutoSave.Count;
        game.Act();
        Assert.Equal(saves + 1, AutoSave.Count);
        game.Host.StepSeconds(Bed.WakeDelay + 0.5f);
        Assert.True(game.Player.ActiveSelf, "the player did not get up again");
        Assert.Equal(7, clock.timeNow.hours);
        Assert.StartsWith("7:", SavedGame.Read(game.Paths).Clock, StringComparison.Ordinal);
        game.ThroughDoor("PlayerHouse_Exit");
        Assert.Empty(game.TakeProblems());
    }

    // To the main menu from the pause menu and in again with Continue; away from the middle of a talk
    // through the pause menu; quitting from the pause menu and starting the program again. Every time the
    // saves hold the town as it was, and it comes back so.
    private static void LeaveAndComeBack(PlayedGame game, Dictionary<string, string> firstAssets, string[] killed)
    {
        string town = Describe(game);
        string left = Remaining(game);
        Assert.All(killed, k => Assert.DoesNotContain(k + " ", left, StringComparison.Ordinal));
        Assert.DoesNotContain("BookZone_22", left, StringComparison.Ordinal);
        game.Keys(Key.Escape);
        game.Click(PauseMenuBuilder.MainMenuName);
        game.Host.StepSeconds(0.5f);
        Assert.Equal(GameSetup.MainMenuScene, game.Scene.BuildIndex);
        Assert.Equal(town, Describe(SavedGame.Read(game.Paths), firstAssets));
        ExportSaves(game);
        game.Click(MainMenuScene.ContinueName);
        game.Host.StepSeconds(1f);
        Assert.Equal(town, Describe(game));

        string person = firstAssets.Keys.Order(StringComparer.Ordinal).First()[..^"_Dialogue".Length];
        game.Talk(person);
        game.Keys(Key.Escape);
        Assert.False(game.Dialogue.IsOpen, "Escape does not leave a talk");
        Assert.False(game.Shown(PauseMenuBuilder.MenuName), "Escape out of a talk also opens the pause menu");
        game.Talk(person);
        game.Host.TapPad(PadButton.Start);
        game.Host.Step();
        Assert.True(game.Shown(PauseMenuBuilder.MenuName), "the pad's Start does not bring the pause menu over a talk");
        game.Click(PauseMenuBuilder.MainMenuName);
        game.Host.StepSeconds(0.5f);
        game.Click(MainMenuScene.ContinueName);
        game.Host.StepSeconds(1f);
        Assert.False(game.Dialogue.IsOpen);
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        float x = game.Position.X;
        game.Hold(Key.D, 0.5f);
        Assert.True(game.Position.X > x + 0.5f, "the ball does not walk after a visit left in the middle of a talk");
        town = Describe(game);

        game.Keys(Key.Escape);
        game.Click(PauseMenuBuilder.QuitName);
        Assert.True(game.Engine.IsShutDown);
        Assert.Equal(town, Describe(SavedGame.Read(game.Paths), firstAssets));
        game.Restart();
        Assert.True(game.Find(MainMenuScene.ContinueName).ActiveSelf);
        game.Click(MainMenuScene.ContinueName);
        game.Host.StepSeconds(1f);
        Assert.Equal(town, Describe(game));
        Assert.Equal(left, Remaining(game));
        Assert.Empty(game.Missions.elements);
        Assert.Empty(game.TakeProblems());
    }

    // The same town in Russian: the menu's language button, then a talk, a shop and the phone, all in
    // Russian with no translation missing; the language is kept for the next start.
    private static void InRussian(PlayedGame game, Dictionary<string, string> firstAssets)
    {
        game.Keys(Key.Escape);
        game.Click(PauseMenuBuilder.MainMenuName);
        game.Host.StepSeconds(0.5f);
        game.Click(MainMenuScene.LanguageName);
        Assert.True(Cyrillic(game.Text(MainMenuScene.ContinueName)), game.Text(MainMenuScene.ContinueName));
        game.Click(MainMenuScene.ContinueName);
        game.Host.StepSeconds(1f);

        string person = firstAssets.Keys.Order(StringComparer.Ordinal).First()[..^"_Dialogue".Length];
        game.Talk(person);
        Assert.True(Cyrillic(game.Dialogue.stringBuilder.ToString()), game.Dialogue.stringBuilder.ToString());
        game.Leave();
        game.GoTo("Shop_" + TownTrade.GroceryId);
        Assert.True(Cyrillic(game.Text("PromptText")), game.Text("PromptText"));
        game.Act();
        Assert.True(Cyrillic(game.Find(TownTrade.ShopWindowName).Transform.Find("Panel/Title")!.GameObject.GetComponent<Text>()!.Content));
        game.Click(TownTrade.ShopCloseName);
        game.OpenApp("App_Settings");
        Assert.True(Cyrillic(game.Text("BalanceText")), game.Text("BalanceText"));
        game.ClosePhone();
        Assert.Empty(game.TakeProblems());

        game.Keys(Key.Escape);
        game.Click(PauseMenuBuilder.QuitName);
        Assert.Equal(30, SavedGame.Read(game.Paths).Prefs.GetInt(LanguageConfigurator.LanguageKey));
    }

    private static bool Cyrillic(string text) => text.Any(c => c is >= '\u0400' and <= '\u04FF');

    /// <summary>The enemies, pickups, coins, books and notes still in the town: what was taken or killed stays gone.</summary>
    private static string Remaining(PlayedGame game)
    {
        string[] kinds = ["Enemy_", "Pickup_", "Mine_Pickup_", "CoinSpot_", "BookZone_", "Note_"];
        var names = new List<string>();
        for (int r = 0; r < game.Scene.RootCount; r++)
        {
            Collect(game.Scene.GetRoot(r).Transform, kinds, names);
        }

        names.Sort(StringComparer.Ordinal);
        return string.Join(' ', names) + " ";
    }

    private static void Collect(Transform t, string[] kinds, List<string> names)
    {
        if (!t.GameObject.IsDestroyed && kinds.Any(k => t.GameObject.Name.StartsWith(k, StringComparison.Ordinal)))
        {
            names.Add(t.GameObject.Name);
        }

        for (int i = 0; i < t.ChildCount; i++)
        {
            Collect(t.GetChild(i), kinds, names);
        }
    }

    // The menu's game data panel: up from the data folder, into the shared storage, and the saves
    // copied there file for file.
    private static void ExportSaves(PlayedGame game)
    {
        Directory.CreateDirectory(game.Paths.SharedFolder);
        game.Click(MainMenuScene.GameDataName);
        game.Click(FilePanelBuilder.ExportName);
        FilePanel panel = game.Get<FilePanel>();
        Assert.Equal(game.Paths.DataFolder, panel.nowDirectory);
        game.Click(FilePanelBuilder.BackName);
        FilePanelElement shared = game.All<FilePanelElement>().Single(r => r.GameObject.ActiveInHierarchy && r.text!.Content == Path.GetFileName(game.Paths.SharedFolder));
        game.Engine.Ui.UpdateLayout();
        game.Host.ClickAt(shared.button!.RectTransform.Rect.Center);
        game.Host.Step();
        game.Click(FilePanelBuilder.SelectName);
        DataExportAndImport copier = game.Get<DataExportAndImport>();
        for (int frame = 0; frame < 3000 && copier.IsCopying; frame++)
        {
            Thread.Sleep(1);
            game.Host.Step();
        }

        Assert.Equal(CopyOutcome.Done, copier.LastOutcome);
        string copy = Path.Combine(game.Paths.SharedFolder, DataExportAndImport.ExportFolderName);
        foreach (string file in Directory.GetFiles(game.Paths.DataFolder, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(game.Paths.DataFolder, file);
            Assert.Equal(File.ReadAllBytes(file), File.ReadAllBytes(Path.Combine(copy, relative)));
        }

        game.Click(FilePanelBuilder.CloseName);
        Assert.Empty(game.TakeProblems());
    }

    /// <summary>What the town holds that the saves must keep: the cells, the coins, the clothes, who speaks which conversation, the SIM card, who is gone.</summary>
    private static string Describe(PlayedGame game)
    {
        global::Inventory bag = game.Bag;
        var cells = bag.slot.Select(c => c.isPreview || c.count == 0 ? (0, 0) : (c.itemID, c.count));
        var talks = game.All<DialogueOpener>().OrderBy(o => o.GameObject.Name, StringComparer.Ordinal).Select(o => o.fileName);
        SIM sim = game.Get<SIM>();
        return Lines(cells, game.Money.Balance, game.Get<WearDisplay>().spritesID.Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), talks, sim.hasSim, sim.balance);
    }

    private static string Describe(SavedGame saved, Dictionary<string, string> firstAssets)
    {
        var talks = firstAssets.OrderBy(f => f.Key, StringComparer.Ordinal).Select(f => saved.SwitchedTo(f.Value) ?? f.Value);
        return Lines(saved.Cells, saved.Coins, saved.WornSprites, talks, saved.Prefs.GetString(SIM.HasSimKey) == SIM.HasSimValue, saved.Prefs.GetInt(SIM.BalanceKey));
    }

    private static string Lines(IEnumerable<(int Item, int Count)> cells, int coins, IEnumerable<string> worn, IEnumerable<string> talks, bool hasSim, int simBalance) =>
        string.Join('\n', [
            "cells " + string.Join(' ', cells.Select(c => c.Item + "x" + c.Count)),
            "coins " + coins,
            "worn " + string.Join(' ', worn),
            "talks " + string.Join(' ', talks),
            "sim " + hasSim + " " + simBalance,
        ]);

    // Every app: the clock on the home screen, a SIM card bought, put in and topped up at the bank, the
    // news over mobile data, the cafe's open network and the library's with the note's password, the
    // browser's bookmarks and search, the calculator, a photo in the gallery, a theme and a wallpaper.
    private static void UseThePhone(PlayedGame game)
    {
        TimeSwitcher clock = game.Get<TimeSwitcher>();
        game.Click(TownPhone.PhoneButtonName);
        game.Host.StepSeconds(0.2f);
        Assert.Equal($"{clock.timeNow.hours}:{clock.timeNow.minutes}", game.Text("HomeClock"));
        game.ClosePhone();

        // Short of coins for a card after the rifle: a money cheat, typed into the pause menu's entry.
        Cheats gift = game.Get<CheatCods>().cheat.First(c => c.cheatType == Cheats.typeOfCheat.money && c.moneyCount > 0);
        int purse = game.Money.Balance;
        game.Keys(Key.Escape);
        game.Host.ClickAt(game.WidgetCentre(CheatEntryBuilder.EntryName));
        game.Host.Type(gift.cheatCode);
        game.Host.Step();
        game.Click(CheatEntryBuilder.ConfirmName);
        game.Click(PauseMenuBuilder.ResumeName);
        Assert.Equal(purse + gift.moneyCount, game.Money.Balance);
        Assert.Equal(1f, game.Engine.Time.TimeScale);

        SIM sim = game.Get<SIM>();
        Assert.False(sim.hasSim);
        game.Buy(SimCard, 1);
        game.OpenBag();
        game.UseCell(game.CellOf(SimCard), global::Inventory.SimCardAction);
        game.CloseBag();
        Assert.True(sim.hasSim);
        int balance = sim.balance;

        // Ten coins onto the card at the bank.
        game.GoTo(TownTrade.BankZoneName);
        game.Act();
        Assert.True(game.Shown(TownTrade.BankScreenName));
        game.Host.ClickAt(game.WidgetCentre(TownTrade.CoinsToSimName));
        game.Host.Type("10");
        game.Host.Step();
        int coins = game.Money.Balance;
        game.Click(TownTrade.CoinsToSimName + "Button");
        game.Click(TownTrade.BankCloseName);
        Assert.Equal((balance + 10, coins - 10), (sim.balance, game.Money.Balance));

        // Mobile internet on, the news read over it, and off again.
        game.OpenApp("App_Settings");
        Assert.Contains((balance + 10).ToString(System.Globalization.CultureInfo.InvariantCulture), game.Text("BalanceText"), StringComparison.Ordinal);
        game.Click("MobileInternetButton");
        Assert.True(sim.internet);
        game.OpenApp("App_News");
        game.Host.StepSeconds(1.1f);
        Assert.True(game.Shown("Site_" + PhoneBrowserBuilder.NewsAddress));
        game.Click("NewsItem");
        game.Host.StepSeconds(1.1f);
        Assert.True(game.Shown("NewsPage"));
        Assert.True(sim.balance < balance + 10, "the news cost nothing over mobile data");
        game.OpenApp("App_Settings");
        game.Click("MobileInternetButton");
        Assert.False(sim.internet);
        game.ClosePhone();

        // The cafe's open network, then the library's behind the note's password.
        WiFiController wifi = game.Get<WiFiController>();
        game.GoTo("WiFiSpot_Cafe");
        game.Host.StepSeconds(1.2f);
        game.OpenApp("App_WiFi");
        ClickNetwork(game, wifi, TownWiFi.CafeNetwork);
        Assert.Equal(TownWiFi.CafeNetwork, wifi.currentWifiName);
        game.ClosePhone();
        game.GoTo("WiFiSpot_Library");
        game.Host.StepSeconds(1.2f);
        game.OpenApp("App_WiFi");
        ClickNetwork(game, wifi, TownWiFi.LibraryNetwork);
        Assert.True(game.Shown(PhoneAppsBuilder.PasswordPanelName));
        game.Host.ClickAt(game.WidgetCentre(PhoneAppsBuilder.PasswordFieldName));
        game.Host.Type(TownWiFi.LibraryPassword);
        game.Host.Step();
        game.Click("ConnectButton");
        Assert.Equal(TownWiFi.LibraryNetwork, wifi.currentWifiName);

        // The browser over it: a bookmark, then a search and its best result.
        game.OpenApp("App_Browser");
        game.Click("BrowserHomeButton");
        game.Click("Bookmark_world.zelvan");
        game.Host.StepSeconds(1f);
        Assert.True(game.Shown("Site_world.zelvan"));
        game.Host.ClickAt(game.WidgetCentre("SearchField"));
        game.Host.Type("library books");
        game.Host.Step();
        game.Click("SearchButton");
        game.Host.StepSeconds(1f);
        string best = game.Get<WorldZelvan>().LastResults[0].adress;
        game.Click("SearchResult");
        game.Host.StepSeconds(1f);
        Assert.True(game.Shown("Site_" + best), $"the search's best result {best} did not open");

        // The calculator with the keys, then a photo, seen in the gallery.
        game.OpenApp("App_Calculator");
        game.Host.Type("12+30=");
        game.Host.Step();
        Assert.Equal("42", game.Text("Result"));
        game.OpenApp("App_Camera");
        game.Click(PhoneAppsBuilder.ShutterName);
        game.Host.Step(3);
        Assert.Single(game.Captures);
        game.OpenApp("App_Gallery");
        Gallery gallery = game.Get<Gallery>();
        Assert.Equal(1, gallery.galleryElementParent!.Transform.ChildCount);
        game.ClickChild(gallery.galleryElementParent!, 0);
        Assert.True(game.Shown(PhoneAppsBuilder.FullImageName));
        game.Click("CloseFullButton");

        // A theme in the settings, and a wallpaper.
        game.OpenApp("App_Settings");
        Themes themes = game.Get<Themes>();
        game.Click("Theme_1");
        Assert.All(themes.imagesToTheme, i => Assert.Equal(themes.themeColors[1].imageColor, i.Color));
        game.OpenApp("App_Wallpapers");
        Image wallpaper = game.Find("Wallpaper").GetComponent<Image>()!;
        Sprite? before = wallpaper.Sprite;
        game.ClickChild(game.Find("WallpaperGrid"), 2);
        Assert.NotSame(before, wallpaper.Sprite);
        game.ClosePhone();
        Assert.Empty(game.TakeProblems());
    }

    private static void ClickNetwork(PlayedGame game, WiFiController wifi, string network)
    {
        int index = wifi.elements.FindIndex(e => e.name == network);
        Assert.True(index >= 0, $"{network} is not listed here: {string.Join(", ", wifi.elements.Select(e => e.name))}");
        game.ClickChild(wifi.wifiElementButtonParent!, index);
    }

    // The woods: the knife lying there against the bandit with a knife, a rifle from the general store
    // against one with a rifle; then the sandwich for the wounds.
    private static string[] FightAndEat(PlayedGame game)
    {
        if (game.Carried(Knife) == 0)
        {
            game.GoTo("Pickup_4");
        }

        Assert.True(game.Carried(Knife) > 0, "no knife in the woods");
        game.Keys(Key.Two);
        Assert.Equal(WeaponControl.Knife, game.Weapons.weaponNowID);
        string stabbed = Strike(game, "Knife", Key.F, held: true);

        game.Buy(Rifle, 1);
        game.Buy(Rounds, 5);
        game.Keys(Key.Three);
        Assert.Equal(WeaponControl.Rifle, game.Weapons.weaponNowID);
        AK47 rifle = game.Weapons.HeldRifle!;
        int loaded = rifle.patronsNow;
        game.OpenBag();
        for (int round = game.Carried(Rounds); round > 0 && rifle.patronsNow < rifle.maxPatrons; round--)
        {
            game.UseCell(game.CellOf(Rounds), global::Inventory.FireWeaponAction);
        }

        game.CloseBag();
        Assert.True(rifle.patronsNow > loaded, "the rounds did not go into the rifle");
        string shot = Strike(game, "Rifle", Key.F, held: false, from: 2.5f);

        // Hurt in the fights: the sandwich, from the bag.
        Assert.True(HealthControl.health < HealthControl.MaxHealth, "two fights without a scratch");
        float hurt = HealthControl.health;
        game.OpenBag();
        game.UseCell(game.CellOf(Sandwich), global::Inventory.EatAction);
        game.CloseBag();
        Assert.True(HealthControl.health > hurt);
        Assert.Equal(0, game.Carried(Sandwich));

        // The torch fed a lump of coal (or the grocery's firewood), and a flare from the general store burning in hand.
        game.Keys(Key.Five);
        Assert.Equal(WeaponControl.Torch, game.Weapons.weaponNowID);
        Torch torch = game.Weapons.weapons[WeaponControl.Torch].weapon!.GetComponent<Torch>()!;
        float fuel = torch.Fuel;
        int fuelItem = game.Carried(Coal) > 0 ? Coal : Firewood;
        if (fuelItem == Firewood)
        {
            game.Buy(Firewood, 1);
        }

        game.OpenBag();
        game.UseCell(game.CellOf(fuelItem), global::Inventory.TorchAction);
        game.CloseBag();
        Assert.True(torch.Fuel > fuel, "the coal did not feed the torch");
        game.Buy(Flare, 1);
        game.Keys(Key.Six);
        Assert.Equal(WeaponControl.Flare, game.Weapons.weaponNowID);
        game.Host.StepSeconds(3f);
        Brand flare = game.Weapons.weapons[WeaponControl.Flare].weapon!.GetComponent<Brand>()!;
        Assert.Equal((int)flare.Value, SavedGame.Read(game.Paths).Prefs.GetInt(Brand.ValueKey));
        Assert.True(SavedGame.Read(game.Paths).Prefs.HasKey(Torch.FuelKey));
        game.Keys(Key.One);
        Assert.Empty(game.TakeProblems());
        return [stabbed, shot];
    }

    private static bool Hazard(float x) =>
        (x > TownStreet.PitLeft - 1f && x < TownStreet.PitRight + 1f) || (x > TownStreet.RiverLeft - 1f && x < TownStreet.RiverRight + 1f);

    /// <summary>
    /// Stands beside an enemy of the street armed as <paramref name="armed"/> is (one that has not wandered
    /// into the river or the pit since), facing it, and uses the weapon in hand until it falls.
    /// </summary>
    private static string Strike(PlayedGame game, string armed, Key key, bool held, float from = 0.9f)
    {
        Enemy enemy = game.All<Enemy>().First(e => e.GameObject.ActiveInHierarchy && e.Transform.Position.Y > -1f && e.Transform.Find("WeaponSlot/" + armed) is not null);
        SceneObject target = enemy.GameObject;
        string name = target.Name;
        Scene scene = game.Scene;
        for (int round = 0; round < 20 && !target.IsDestroyed; round++)
        {
            // From the right, facing left; from the left when the right is over the pit or the river.
            Vector3 at = target.Transform.Position;
            float side = Hazard(at.X + from) ? -1f : 1f;
            game.MoveTo(new Vector2(at.X + (side * from), at.Y + 0.1f), 0.05f);
            game.Hold(side > 0f ? Key.A : Key.D, 0.05f);
            if (held)
            {
                game.Hold(key, 0.6f);
            }
            else
            {
                game.Keys(key);
                game.Host.StepSeconds(0.3f);
            }
        }

        Assert.True(target.IsDestroyed && enemy.health <= 0f, $"{name} is not down by the weapon: gone {target.IsDestroyed}, health {enemy.health}, last at {target.Transform.Position}, the player at {game.Position}, rounds {game.Weapons.HeldRifle?.patronsNow}, same scene {ReferenceEquals(scene, game.Scene)}");
        Assert.True(HealthControl.health > 0f, $"the player died fighting {name}");
        return name;
    }

    /// <summary>
    /// Plays on until the town saves itself (every five game minutes), then reads the data folder and
    /// the preference store back and checks that they hold what the town holds.
    /// </summary>
    private static SavedGame AfterAutosave(PlayedGame game, Dictionary<string, string> firstAssets)
    {
        int before = AutoSave.Count;
        for (int i = 0; i < 60 * 30 && AutoSave.Count == before; i++)
        {
            game.Host.Step();
        }

        Assert.True(AutoSave.Count > before, "half a minute of play and no autosave");
        SavedGame saved = SavedGame.Read(game.Paths);
        global::Inventory bag = game.Bag;
        var cells = bag.slot.Select(c => c.isPreview || c.count == 0 ? (0, 0) : (c.itemID, c.count)).ToList();
        Assert.Equal(cells, saved.Cells);
        Assert.Equal(game.Money.Balance, saved.Coins);
        TimeSwitcher clock = game.Get<TimeSwitcher>();
        Assert.Equal($"{clock.timeNow.hours}:{clock.timeNow.minutes}", saved.Clock);
        Assert.Equal(game.Get<WearDisplay>().spritesID.Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), saved.WornSprites);
        foreach ((string zone, string first) in firstAssets)
        {
            Assert.Equal(game.Find(zone).GetComponent<DialogueOpener>()!.fileName, saved.SwitchedTo(first) ?? first);
        }

        Assert.Equal(Name, saved.Prefs.GetString(PlayerConfig.PlayerNameKey));
        Assert.Empty(game.TakeProblems());
        return saved;
    }

    private static void MakeCharacter(PlayedGame game)
    {
        game.Host.Load(GameSetup.MainMenuScene);
        game.Host.StepSeconds(0.5f);
        Assert.False(game.Find(MainMenuScene.ContinueName).ActiveSelf);

        // The settings first: the music turned down on its slider's track, and saved.
        game.Click(MainMenuScene.SettingsName);
        Slider music = game.Find(SettingsBuilder.MusicSliderName).GetComponent<Slider>()!;
        UiRect bar = music.RectTransform.Rect;
        game.Host.ClickAt(new Vector2(bar.X + (bar.Width * 0.3f), bar.Center.Y));
        float volume = music.Value;
        game.Click(SettingsBuilder.SaveName);
        Assert.Equal(volume, SettingsFile.Read(game.Engine, SettingsFile.DialogueImageCount)!.MusicVolume, 3);
        Assert.InRange(volume, 0.2f, 0.4f);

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

    /// <summary>
    /// Every mission of the town's mission list, in its order and step by step as a player would
    /// follow it; the conversations are answered the way their graphs lead to what each step needs.
    /// </summary>
    private static List<MissionPlan> FinishEveryMission(PlayedGame game)
    {
        string? text = game.Engine.Assets.LoadText(MissionPlan.Asset);
        Assert.NotNull(text);
        List<MissionPlan> plans = MissionPlan.Parse(text);
        Assert.Equal(TownMission.Read(game).Select(m => m.Id).Order(StringComparer.Ordinal), plans.Select(p => p.Id).Order(StringComparer.Ordinal));
        var run = new MissionRun(game);
        foreach (MissionPlan plan in plans)
        {
            run.Chat(plan.Giver);
            game.Converse(plan.Giver, w => w.type == Window.typeEnum.addMission && w.filePath == plan.Id, "handing out " + plan.Id);
            Assert.Contains(game.Missions.elements, e => e.id == plan.Id);
            foreach ((string kind, string[] args) in plan.Steps)
            {
                run.Do(plan, kind, args);
            }

            run.Done();
            Assert.DoesNotContain(game.Missions.elements, e => e.id == plan.Id);
            Assert.Empty(game.TakeProblems());
        }

        Assert.Empty(game.Missions.elements);
        return plans;
    }

    // Bought, crafted, dressed and read: the grocery's bread and cheese made into a sandwich, a hat
    // from the racks worn, a book from the library's shelf and the note by its reading table.
    private static void ShopCraftDressRead(PlayedGame game)
    {
        game.Buy(Bread, 1);
        game.Buy(Cheese, 1);
        // The coal left from the mine, but for two lumps for the torch, goes to the grocery's oven.
        int coal = game.Carried(Coal) - 2;
        if (coal > 0)
        {
            game.Trade(TownTrade.GroceryId, ShopElement.typeEnum.sell, Coal, coal);
        }

        game.OpenBag();
        game.Click(InventoryPanelBuilder.CraftButtonName);
        game.Host.Step(20);
        game.Drag(game.CellOf(Cheese), InventoryPanelBuilder.FirstCraftCell + 1);
        game.Drag(game.CellOf(Bread), InventoryPanelBuilder.FirstCraftCell + 4);
        Assert.Equal(Sandwich, game.Bag.slot[InventoryPanelBuilder.OutputCell].itemID);
        game.Drag(InventoryPanelBuilder.OutputCell, game.Bag.FirstFreeSlot());
        game.Click(InventoryPanelBuilder.CraftButtonName);
        Assert.Equal(1, game.Carried(Sandwich));
        game.CloseBag();

        // The cheapest piece on the racks, through their lists, then into the first clothing cell.
        WearController racks = game.Get<WearController>();
        var pieces = new List<(int Type, int Group, int Piece, WearElements Wear)>();
        for (int t = 0; t < racks.types.Count; t++)
        {
            for (int g = 0; g < racks.types[t].groups.Count; g++)
            {
                for (int p = 0; p < racks.types[t].groups[g].elements.Count; p++)
                {
                    pieces.Add((t, g, p, racks.types[t].groups[g].elements[p]));
                }
            }
        }

        (int type, int group, int piece, WearElements wear) = pieces.MinBy(p => p.Wear.value);
        Assert.True(wear.value <= game.Money.Balance, $"{game.Money.Balance} coins, the cheapest piece costs {wear.value}");
        int coins = game.Money.Balance;
        game.GoTo(TownClothingShop.ZoneName);
        game.Act();
        game.Host.StepSeconds(0.4f);
        game.ClickChild(racks.elementsTypeParent!, type);
        game.ClickChild(racks.elementsTypeParent!, group);
        game.ClickChild(racks.elementsParent!, piece);
        game.Click(TownClothingShop.BuyName);
        Assert.Equal(coins - wear.value, game.Money.Balance);
        game.Click(TownClothingShop.CloseName);
        game.Host.StepSeconds(0.4f);
        game.OpenBag();
        game.Drag(game.CellOf(wear.idInInventory), Slot.FirstWearIndex);
        Assert.Equal(wear.idInInventory, game.Bag.slot[Slot.FirstWearIndex].itemID);
        WearDisplay worn = game.Get<WearDisplay>();
        Assert.Equal(game.Bag.item[wear.idInInventory].spriteID, worn.spritesID[0]);
        game.CloseBag();

        // The library: a book off the shelf, read a page on, and the note by the reading table.
        game.ThroughDoor("Library_Door");
        game.GoTo("BookZone_22");
        game.Act();
        Assert.True(game.Shown(ReadingPanelsBuilder.BookName));
        game.Keys(Key.Right);
        game.Click(ReadingPanelsBuilder.BookCloseName);
        Assert.Equal(1, game.Carried(StarsAndStones));
        game.GoTo("Note_1");
        game.Act();
        game.Host.StepSeconds(1f);
        Assert.True(game.Shown(ReadingPanelsBuilder.NoteViewName));
        Assert.Contains(TownWiFi.LibraryPassword, game.Find(ReadingPanelsBuilder.NoteViewName).GetComponent<ViewNote>()!.text!.Content, StringComparison.Ordinal);
        game.Click(ReadingPanelsBuilder.NoteCloseName);
        game.Host.StepSeconds(0.5f);
        Assert.False(game.Shown(ReadingPanelsBuilder.NoteViewName));
        game.ThroughDoor("Library_Exit");
        Assert.Empty(game.TakeProblems());
    }

    private static Rondavia.Platform.Storage.PreferenceStore SavedPrefs(PlayedGame game) => new(game.Paths.ConfigFolder);
}
