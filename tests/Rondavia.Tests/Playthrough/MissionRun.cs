/*
 * Turns a step of a mission list into play on one shared game and asserts the outcome. Do picks
 * the branch by the step's kind: errands first end an open talk through Done, while steps that
 * need a conversation go through Chat, which keeps a talk with the same person or opens a new one.
 * Chat records the coins and items held as a talk opens, and the reward step measures its gain
 * against that record. Steps have to run in plan order, because the game, the open talk and the
 * record carry over from one to the next.
 */
using System.Globalization;
using Rondavia.Game.Dialogue;
using Rondavia.Game.Phone;
using Rondavia.Game.Scenes;
using Rondavia.Game.Trade;

namespace Rondavia.Tests.Playthrough;

/// <summary>
/// Plays the steps of the town's mission list (see <see cref="MissionPlan"/>): walks, shops, the bank,
/// the mine, the phone, and the conversations, which it keeps open from one step to the next while
/// they are with the same townsperson, as a player answering on would.
/// </summary>
internal sealed class MissionRun(PlayedGame game)
{
    /// <summary>
    /// Can still name someone after their talk has closed by itself, so Chat tests IsOpen as well.
    /// </summary>
    private string? _talking;
    private int _coinsAtTalk;
    private readonly Dictionary<int, int> _carriedAtTalk = [];

    /// <summary>Talks to <paramref name="person"/>, unless the talk with them is still open; another talk is ended first.</summary>
    public void Chat(string person)
    {
        if (_talking == person && game.Dialogue.IsOpen)
        {
            return;
        }

        Done();
        game.Talk(person);
        _talking = person;
        // Taken after the walk and before the first answer, so coins picked up on the way do not
        // count as part of the reward.
        _coinsAtTalk = game.Money.Balance;
        _carriedAtTalk.Clear();
        foreach (Slot s in game.Bag.slot)
        {
            // Previews and empty cells are skipped. An item spread over several slots is summed:
            // slots of 3 and 2 give 5.
            if (!s.isPreview && s.itemID != 0)
            {
                _carriedAtTalk[s.itemID] = _carriedAtTalk.GetValueOrDefault(s.itemID) + s.count;
            }
        }
    }

    /// <summary>Ends the talk that is open, as a player would.</summary>
    public void Done()
    {
        if (game.Dialogue.IsOpen)
        {
            game.Leave();
        }

        _talking = null;
    }

    /// <summary>
    /// The meaning of args depends on the kind; a missing word throws, and an unknown kind fails
    /// the test.
    /// </summary>
    public void Do(MissionPlan plan, string kind, string[] args)
    {
        string what = $"{plan.Id}: {kind} = {string.Join(' ', args)}";
        switch (kind)
        {
            case "talk":
                Chat(args[0]);
                break;
            case "bank":
                Done();
                Bank(Number(args[0]));
                break;
            case "buy":
                Done();
                // Takes the offer once, so the number of items gained is the offer's own
                // itemCount.
                game.Trade(args[0], ShopElement.typeEnum.buy, Number(args[1]), 1);
                break;
            case "pick":
                Done();
                Pick(Number(args[0]), Number(args[1]), what);
                break;
            case "coins":
                Done();
                Coins(Number(args[0]), what);
                break;
            case "mine":
                Done();
                // Mine counts only this item, so a step naming another could not be checked by it.
                // The global:: prefix is needed because the Pick method of this class hides the
                // type of that name.
                Assert.Equal(global::Pick.MinedItem, Number(args[0]));
                game.Mine(Number(args[1]));
                break;
            case "wifi":
                Done();
                JoinWiFi(args[0]);
                break;
            case "site":
                Done();
                Read(args[0]);
                break;
            // This guarded label must stay ahead of the plain one. It opens no conversation and
            // leaves a current one as it is.
            case "given" when game.Carried(Number(args[1])) >= Number(args[2]):
                // Handed over with the mission itself.
                break;
            case "given":
                Chat(args[0]);
                game.Converse(args[0], w => w.type == Window.typeEnum.reward && w.selectedMissionIndex == Window.InventoryMission && w.inventoryItemID == Number(args[1]), what);
                Assert.True(game.Carried(Number(args[1])) >= Number(args[2]), what);
                break;
            case "give":
                Chat(args[0]);
                // Checked before answering, because ConversationRoute counts a collect window as
                // reached even when its test fails; reaching it alone would not prove that the
                // items were there to give.
                Assert.True(game.Carried(Number(args[1])) >= Number(args[2]), $"{what}: only {game.Carried(Number(args[1]))} carried");
                game.Converse(args[0], w => w.type == Window.typeEnum.collect && w.selectedMissionIndex == Window.InventoryMission && w.inventoryItemID == Number(args[1]) && w.inventoryItemsCount == Number(args[2]), what);
                break;
            case "pay":
                Chat(args[0]);
                game.Converse(args[0], w => w.type == Window.typeEnum.collect && w.selectedMissionIndex == Window.CoinsMission && w.valueOfCoins == Number(args[1]), what);
                break;
            case "reward":
                Chat(args[0]);
                game.Converse(args[0], w => w.type == Window.typeEnum.removeMission && w.filePath == plan.Id, what);
                if (args[1] == "coins")
                {
                    // Exact, and net of payments: a talk begun with 100 coins, with 20 paid and 50
                    // rewarded, must end at 130. This holds only while the payment and the reward
                    // share one talk, as a new talk takes a new record.
                    Assert.True(game.Money.Balance == _coinsAtTalk + Number(args[2]) - Paid(plan), $"{what}: {game.Money.Balance} coins after the talk began with {_coinsAtTalk}");
                }
                else
                {
                    // At least, not exactly, since the same talk may have handed over more of the
                    // item in an earlier step.
                    Assert.True(game.Carried(Number(args[2])) >= _carriedAtTalk.GetValueOrDefault(Number(args[2])) + Number(args[3]), what);
                }

                break;
            default:
                Assert.Fail($"{MissionPlan.Asset}: no such step as {kind}");
                break;
        }
    }

    private static int Number(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);

    // What the mission has the player pay in the same talk as the pay (the fountain's twenty coins).
    private static int Paid(MissionPlan plan) => plan.Steps.Where(s => s.Kind == "pay").Sum(s => Number(s.Args[1]));

    /// <summary>Changes welcome cash into coins at the bank's counter.</summary>
    private void Bank(int amount)
    {
        KorvelMoney cash = game.Get<KorvelMoney>();
        (int coins, int had) = (game.Money.Balance, cash.cash);
        game.GoTo(TownTrade.BankZoneName);
        game.Act();
        Assert.True(game.Shown(TownTrade.BankScreenName), "the bank does not open");
        game.Host.ClickAt(game.WidgetCentre(TownTrade.CashToCoinsName));
        game.Host.Type(amount.ToString(CultureInfo.InvariantCulture));
        game.Host.Step();
        game.Click(TownTrade.CashToCoinsName + "Button");
        game.Click(TownTrade.BankCloseName);
        // Cash changes one for one: 50 typed must add 50 coins and take 50 cash.
        Assert.Equal((coins + amount, had - amount), (game.Money.Balance, cash.cash));
    }

    /// <summary>
    /// The count is the total carried, so items already in the bag shorten the search. The loop
    /// relies on a visit taking the thing: LyingAbout returns the first active match, and one left
    /// lying would be returned again.
    /// </summary>
    private void Pick(int item, int count, string what)
    {
        while (game.Carried(item) < count && game.LyingAbout(item) is { } next)
        {
            game.GoTo(next);
        }

        Assert.True(game.Carried(item) >= count, $"{what}: only {game.Carried(item)} found about the town");
    }

    /// <summary>Walks over coin pieces until they have given at least <paramref name="amount"/>.</summary>
    private void Coins(int amount, string what)
    {
        int start = game.Money.Balance;
        foreach (MoneyItem piece in game.All<MoneyItem>())
        {
            // Tested before each walk, so it stops once the gain is enough; the last piece may
            // carry it past the amount.
            if (game.Money.Balance - start >= amount)
            {
                break;
            }

            // A walk to one piece can pass over another, so a listed piece may be gone by its
            // turn.
            if (!piece.GameObject.IsDestroyed && piece.GameObject.ActiveInHierarchy)
            {
                game.GoTo(piece.GameObject.Transform.Parent!.GameObject.Name);
            }
        }

        Assert.True(game.Money.Balance - start >= amount, $"{what}: the coin pieces gave {game.Money.Balance - start}");
    }

    /// <summary>Goes where the network reaches, and joins it on the phone (with the library's password from its note).</summary>
    private void JoinWiFi(string network)
    {
        WiFiController wifi = game.Get<WiFiController>();
        string spot = game.All<WiFiSphere>().Where(w => w.name == network).Select(w => w.GameObject.Name)
            .Concat(game.All<WiFiTrigger>().Where(w => w.name == network).Select(w => w.GameObject.Name)).First();
        game.GoTo(spot);
        game.Host.StepSeconds(1.2f);
        game.OpenApp("App_WiFi");
        int index = wifi.elements.FindIndex(e => e.name == network);
        Assert.True(index >= 0, $"{network} is not listed at {spot}: {string.Join(", ", wifi.elements.Select(e => e.name))}");
        // The index in elements serves as the child index too, so the buttons must stand in the
        // same order as the list.
        game.ClickChild(wifi.wifiElementButtonParent!, index);
        if (game.Shown(PhoneAppsBuilder.PasswordPanelName))
        {
            game.Host.ClickAt(game.WidgetCentre(PhoneAppsBuilder.PasswordFieldName));
            game.Host.Type(wifi.elements[index].password);
            game.Host.Step();
            game.Click("ConnectButton");
        }

        Assert.Equal(network, wifi.currentWifiName);
        game.ClosePhone();
    }

    /// <summary>Types the address into the browser's address bar and goes there.</summary>
    private void Read(string address)
    {
        Browser browser = game.Get<Browser>();
        game.OpenApp("App_Browser");
        game.Host.ClickAt(game.WidgetCentre(PhoneBrowserBuilder.AddressBarName));
        game.Host.Type(address);
        game.Host.Step();
        game.Click("GoButton");
        // Outlasts the mobile data delay by a second, so the checks below see the finished load.
        game.Host.StepSeconds(Browser.MobileDataDelay + 1f);
        Assert.Equal(address, browser.history[^1]);
        Assert.False(game.Shown(browser.noSite!.Name) || game.Shown(browser.noInternet!.Name), $"{address} does not open");
        game.ClosePhone();
    }
}
