using Rondavia.Game.Scenes;
using Rondavia.Game.Trade;
using Rondavia.Platform.Input;
using Rondavia.Platform.UI;

namespace Rondavia.Tests.Phone;

public sealed class PhoneScenarioTests
{
    private const int SimCardItem = 19;

    [Fact]
    public void ASimCardTopsUpAtTheBankReadsTheNewsOverMobileDataThenTheCafesWiFiSearches()
    {
        using var phone = new PhoneTown();
        SIM sim = phone.Get<SIM>();

        // No card and no network where the ball starts: the browser says so.
        phone.OpenApp("App_Browser");
        Assert.True(phone.Host.ClickWidget("Bookmark_world.zelvan"));
        Assert.True(phone.Shown("NoInternet"));

        // A SIM card from the bag goes into the phone.
        global::Inventory bag = phone.Get<global::Inventory>();
        bag.AddItem(1, SimCardItem);
        bag.activeSlot = Enumerable.Range(0, 32).First(i => bag.SlotAt(i)?.itemID == SimCardItem);
        bag.ButtonAction(global::Inventory.SimCardAction);
        Assert.True(sim.hasSim);
        Assert.Equal(50, sim.balance);

        // Twenty coins onto it at the bank.
        phone.Get<Money>().CashEdit(30);
        phone.MoveTo(phone.Town.Find(TownTrade.BankZoneName).Transform.Position.X);
        // The phone is out over the hand button; E acts all the same.
        phone.Host.Tap(Key.E);
        phone.Host.Step();
        phone.Town.Find(TownTrade.CoinsToSimName).GetComponent<InputField>()!.Text = "20";
        Assert.True(phone.Host.ClickWidget(TownTrade.CoinsToSimName + "Button"));
        Assert.True(phone.Host.ClickWidget(TownTrade.BankCloseName));
        Assert.Equal(70, sim.balance);

        // Mobile internet on in the settings; the news over it.
        phone.OpenApp("App_Settings");
        Assert.Equal("Balance: 70KV", phone.Text("BalanceText"));
        Assert.True(phone.Host.ClickWidget("MobileInternetButton"));
        phone.Host.Step();
        Assert.Equal("Mobile internet: on", phone.Town.Find("MobileInternetButton").GetComponentInChildren<Text>()!.Content);
        Assert.True(phone.Shown("MobileDataIcon"));
        phone.OpenApp("App_News");
        Assert.Equal(68, sim.balance);
        phone.Host.StepSeconds(1.1f);
        Assert.True(phone.Shown("Site_news.rondavia"));
        Assert.True(phone.Host.ClickWidget("NewsItem"));
        phone.Host.StepSeconds(1.1f);
        Assert.True(phone.Shown("NewsPage"));
        Assert.Equal(65, sim.balance);

        // Off again, walk to the cafe and join its network.
        phone.OpenApp("App_Settings");
        Assert.True(phone.Host.ClickWidget("MobileInternetButton"));
        Assert.False(sim.internet);
        phone.MoveTo(11f);
        phone.Host.Press(Key.D);
        for (int i = 0; i < 300 && phone.Town.Position.X < 13.2f; i++)
        {
            phone.Host.Step();
        }

        phone.Host.Release(Key.D);
        phone.Host.StepSeconds(1.2f);
        phone.OpenApp("App_WiFi");
        Assert.True(phone.Host.ClickWidget("WiFiEntry"));
        Assert.Equal(TownWiFi.CafeNetwork, phone.WiFi.currentWifiName);
        Assert.True(phone.Shown("WiFiIcon"));

        // A query typed into the search engine's field; the best result opens for free.
        phone.OpenApp("App_Browser");
        Assert.True(phone.Host.ClickWidget("BrowserHomeButton"));
        Assert.True(phone.Host.ClickWidget("Bookmark_world.zelvan"));
        phone.Host.StepSeconds(1f);
        Assert.True(phone.Shown("Site_world.zelvan"));
        phone.Host.ClickAt(phone.Town.WidgetCentre("SearchField"));
        phone.Host.Type("library books");
        phone.Host.Step();
        Assert.True(phone.Host.ClickWidget("SearchButton"));
        phone.Host.StepSeconds(1f);
        Assert.Equal("library.rondavia", phone.Search.LastResults[0].adress);
        Assert.Equal(phone.Search.sourceField + "library+books", phone.Browser.AddressText);
        Assert.True(phone.Host.ClickWidget("SearchResult"));
        phone.Host.StepSeconds(1f);
        Assert.True(phone.Shown("Site_library.rondavia"));
        Assert.Equal(65, sim.balance);
    }
}
