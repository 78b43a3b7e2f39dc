using Rondavia.Game.Scenes;
using Rondavia.Platform.Input;

namespace Rondavia.Tests.Phone;

public sealed class PhoneScenarioTests
{
    [Fact]
    public void WalkToTheCafeConnectToItsWiFiAndSearch()
    {
        using var phone = new PhoneTown();

        // No network where the ball starts: the browser says so.
        phone.OpenApp("App_Browser");
        Assert.True(phone.Host.ClickWidget("Bookmark_world.zelvan"));
        Assert.True(phone.Shown("NoInternet"));

        // Walk to the cafe with the phone out; its network shows up in the list.
        phone.Host.Press(Key.D);
        for (int i = 0; i < 600 && phone.Town.Position.X < 13.2f; i++)
        {
            phone.Host.Step();
        }

        phone.Host.Release(Key.D);
        phone.Host.StepSeconds(1.2f);
        Assert.True(phone.Host.ClickWidget(TownPhone.HomeButtonName));
        Assert.True(phone.Host.ClickWidget("App_WiFi"));
        Assert.True(phone.Host.ClickWidget("WiFiEntry"));
        Assert.Equal(TownWiFi.CafeNetwork, phone.WiFi.currentWifiName);
        Assert.True(phone.Shown("WiFiIcon"));

        // The search engine, then a query typed into its field.
        Assert.True(phone.Host.ClickWidget(TownPhone.HomeButtonName));
        Assert.True(phone.Host.ClickWidget("App_Browser"));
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
    }
}
