using System.Numerics;
using Rondavia.Game.Dialogue;
using Rondavia.Game.Scenes;
using Rondavia.Game.Trade;
using Rondavia.Platform;
using Rondavia.Platform.Input;
using Rondavia.Platform.UI;
using Rondavia.Tests.Phone;
using Rondavia.Tests.Player;

namespace Rondavia.Tests.Content;

/// <summary>
/// A newcomer's first hour, played as the town tells it: the notice board sends them to Pim by the
/// fountain, Pim's SIM card takes them to the bank for coins and to the general store, and his
/// question about the exams to the cafe's WiFi and the news on the phone.
/// </summary>
public sealed class FirstHourTests
{
    private const int SimCard = 19;

    [Fact]
    public void TheNoticeBoardPimTheBankTheStoreAndThePhone()
    {
        using var phone = new PhoneTown();
        TownGame town = phone.Town;
        DialogueWindow2 window = town.Find(TownDialogue.DialogueName).GetComponent<DialogueWindow2>()!;
        Money money = town.Find(TownTrade.MoneyName).GetComponent<Money>()!;
        KorvelMoney cash = town.Find(TownTrade.MoneyName).GetComponent<KorvelMoney>()!;
        global::Inventory bag = window.inventory!;

        // The board on the square says who to see first and which keys do what.
        Go(town, town.Find("NoticeBoard_Zone").Transform.Position.X);
        town.Host.Tap(Key.E);
        string notice = Texts(town, "NoticePanel");
        foreach (string piece in new[] { "Pim", "fountain", "bank", "press E", "I: your bag", "P: your phone", "J: your missions" })
        {
            Assert.Contains(piece, notice, StringComparison.Ordinal);
        }

        Assert.True(town.Host.ClickWidget("CloseButton"));

        // Pim is up at five, and out on the square within a few game minutes of a new game.
        SceneObject pim = town.Find(TownTalkers.Student);
        town.Host.StepSeconds(40f);
        Assert.InRange(pim.Transform.Position.X, 0f, 12f);
        Assert.True(pim.Transform.Position.Y > -1f, "Pim is out in the street");

        // He asks for a SIM card and says where the coins for it come from.
        Talk(town, Key.One, Key.One);
        Assert.Contains("bank", LastLine(window), StringComparison.Ordinal);
        Assert.Equal(["A SIM card for Pim"], Missions(town));
        Keys(town, Key.Two, Key.Three);
        Assert.False(window.IsOpen);

        // The welcome cash into coins at the bank, the card from the general store.
        Assert.Equal((0, TownTrade.NewGameCash), (money.Balance, cash.cash));
        Go(town, town.Find(TownTrade.BankZoneName).Transform.Position.X);
        Assert.Equal("Use the bank", town.Find("PromptText").GetComponent<Text>()!.Content);
        town.Host.Tap(Key.E);
        Assert.True(town.Find(TownTrade.BankScreenName).ActiveSelf);
        town.Find(TownTrade.CashToCoinsName).GetComponent<InputField>()!.Text = "40";
        Assert.True(town.Host.ClickWidget(TownTrade.CashToCoinsName + "Button"));
        Assert.True(town.Host.ClickWidget(TownTrade.BankCloseName));
        Assert.Equal((40, TownTrade.NewGameCash - 40), (money.Balance, cash.cash));

        Go(town, town.Find("Shop_" + TownTrade.GeneralStoreId).Transform.Position.X);
        town.Host.Tap(Key.E);
        Assert.True(town.Find(TownTrade.ShopWindowName).ActiveSelf);
        Assert.True(ClickRow(town, "SIM card"));
        Assert.True(town.Host.ClickWidget(TownTrade.ShopCloseName));
        Assert.Equal(0, money.Balance);
        Assert.True(bag.HasItems(1, SimCard));

        // Handed over; the mission goes on with a question about the news.
        Talk(town, Key.One, Key.One, Key.One, Key.One, Key.One);
        Assert.False(bag.HasItems(1, SimCard));
        Assert.Equal(["A SIM card for Pim"], Missions(town));
        Assert.EndsWith("when are the exams?", LastLine(window), StringComparison.Ordinal);
        Keys(town, Key.Three);
        Assert.False(window.IsOpen);

        // The cafe's free network, the news app, and the story about the exams.
        phone.ConnectAtCafe();
        phone.OpenApp("App_News");
        phone.Host.StepSeconds(1.1f);
        Assert.True(phone.Host.ClickWidget("NewsItem"));
        phone.Host.StepSeconds(1.1f);
        Assert.True(phone.Shown("NewsPage"));
        string page = Texts(town, "NewsPage");
        Assert.Contains("next Monday", page, StringComparison.Ordinal);
        Assert.True(phone.Host.ClickWidget("PhoneButton"));

        // A wrong answer sends the player back to the phone; the right one pays, with interest.
        Talk(town, Key.One);
        Assert.Contains("Look again", LastLine(window), StringComparison.Ordinal);
        Keys(town, Key.One, Key.Two, Key.One, Key.One, Key.One);
        Assert.Equal(60, money.Balance);
        Assert.Empty(Missions(town));
        Assert.False(window.IsOpen);
        Assert.Equal("dialogues/student_done.txt", town.Find(TownTalkers.Student + "_Dialogue").GetComponent<DialogueOpener>()!.fileName);
    }

    // Pim walks about: the talk starts from his own zone's handler, as its button would, and goes on by keys.
    private static void Talk(TownGame town, params Key[] keys)
    {
        SceneObject zone = town.Find(TownTalkers.Student + "_Dialogue");
        Go(town, zone.Transform.Position.X, 0.2f);
        zone.GetComponent<DialogueOpener>()!.IfButtonClicked();
        town.Host.Step();
        Keys(town, keys);
    }

    // Up out of every zone first, so leaving the last one cannot take the next one's prompt away.
    private static void Go(TownGame town, float x, float settle = 0.5f)
    {
        town.MoveTo(new Vector2(town.Player.Transform.Position.X, 12f), 0.05f);
        town.MoveTo(new Vector2(x, 0.6f), settle);
    }

    private static void Keys(TownGame town, params Key[] keys)
    {
        foreach (Key key in keys)
        {
            town.Host.Tap(key);
        }
    }

    private static bool ClickRow(TownGame town, string item)
    {
        town.Host.Step();
        Transform content = town.Find(TownTrade.ShopBuyListName).Transform.Find("Content")!;
        for (int i = 0; i < content.ChildCount; i++)
        {
            MenuString row = content.GetChild(i).GameObject.GetComponent<MenuString>()!;
            if (row.nameText!.Content == item)
            {
                row.buyButton!.OnClick.Invoke();
                return true;
            }
        }

        return false;
    }

    private static string Texts(TownGame town, string panel)
    {
        var texts = new List<Text>();
        town.Find(panel).GetComponentsInChildren(texts, includeInactive: false);
        return string.Join("\n", texts.Select(t => t.Content));
    }

    private static string[] Missions(TownGame town) =>
        [.. town.Find(TownDialogue.MissionsPanelName).GetComponent<Missions>()!.elements.Select(e => e.info!.Content)];

    private static string LastLine(DialogueWindow2 window)
    {
        string[] lines = window.stringBuilder.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return lines[^1].Replace("</color>", string.Empty, StringComparison.Ordinal);
    }
}
