/*
 * Checks the phone's WiFiController inside a PhoneTown that each test builds anew and disposes at
 * its end. The first three tests call AddWiFi, OnWiFiClick, CheckWifiPassword and RemoveWiFi
 * directly; the last two move the player and let the town itself list or drop its networks.
 * Results are read back from currentWifiName, the labels in elements, the password panel and the
 * WiFiIcon object.
 */
using Rondavia.Game.Phone;
using Rondavia.Game.Scenes;

namespace Rondavia.Tests.Phone;

public sealed class WiFiTests
{
    [Fact]
    public void OpenNetworksConnectAtOnceAndTheMarkMovesToTheNewNetwork()
    {
        using var phone = new PhoneTown();
        WiFiController wifi = phone.WiFi;
        wifi.AddWiFi("Home", string.Empty);
        wifi.AddWiFi("Shed", string.Empty);
        // The elements keep the order of adding, so index 0 stays Home and index 1 stays Shed
        // throughout.
        wifi.OnWiFiClick("Home");
        Assert.Equal("Home", wifi.currentWifiName);
        Assert.Equal("Home(Connected)", wifi.elements[0].wifiName!.Content);
        Assert.False(wifi.passwordInput!.ActiveSelf);
        Assert.True(phone.Town.Find("WiFiIcon").ActiveSelf);

        // Clicking the network already in use must change nothing: the suffix is neither doubled
        // nor taken away.
        wifi.OnWiFiClick("Home");
        Assert.Equal("Home(Connected)", wifi.elements[0].wifiName!.Content);

        wifi.OnWiFiClick("Shed");
        Assert.Equal("Home", wifi.elements[0].wifiName!.Content);
        Assert.Equal("Shed(Connected)", wifi.elements[1].wifiName!.Content);

        wifi.RemoveWiFi("Shed");
        Assert.Equal(string.Empty, wifi.currentWifiName);
        Assert.False(phone.Town.Find("WiFiIcon").ActiveSelf);
        Assert.Single(wifi.elements);
        // Removing a name that is not listed must neither throw nor shorten the list.
        wifi.RemoveWiFi("Nowhere");
        Assert.Single(wifi.elements);
    }

    [Theory]
    [InlineData("quietplease", true)]
    [InlineData("QuietPlease", false)]
    [InlineData("quietplease ", false)]
    [InlineData("", false)]
    public void APasswordMustMatchExactly(string typed, bool connects)
    {
        using var phone = new PhoneTown();
        WiFiController wifi = phone.WiFi;
        wifi.AddWiFi(TownWiFi.LibraryNetwork, TownWiFi.LibraryPassword);
        Assert.Equal(phone.Engine.Assets.LoadSprite(Rondavia.Game.Art.PhoneSprites.Lock), wifi.elements[0].lockWiFi!.Sprite);
        wifi.OnWiFiClick(TownWiFi.LibraryNetwork);
        Assert.True(wifi.passwordInput!.ActiveSelf);
        Assert.Equal("Connect to " + TownWiFi.LibraryNetwork, wifi.enterPasswordTitleText!.Content);

        wifi.passwordText!.Text = typed;
        wifi.CheckWifiPassword();
        Assert.Equal(connects ? TownWiFi.LibraryNetwork : string.Empty, wifi.currentWifiName);
        // A wrong password leaves the panel open with the error as its title; the right one closes
        // it.
        Assert.Equal(!connects, wifi.passwordInput.ActiveSelf);
        if (!connects)
        {
            Assert.Equal("Auth Error", wifi.enterPasswordTitleText.Content);
        }
    }

    [Fact]
    public void ConfirmingAfterTheNetworkWentOutOfRangeDoesNothing()
    {
        using var phone = new PhoneTown();
        WiFiController wifi = phone.WiFi;
        wifi.AddWiFi("Far", "pw");
        wifi.OnWiFiClick("Far");
        wifi.RemoveWiFi("Far");
        // The password is the right one, so only the missing network can keep the phone from
        // connecting.
        wifi.passwordText!.Text = "pw";
        wifi.CheckWifiPassword();
        Assert.True(wifi.passwordInput!.ActiveSelf);
        Assert.Equal(string.Empty, wifi.currentWifiName);
        wifi.CanselEnterPassword();
        Assert.False(wifi.passwordInput.ActiveSelf);
    }

    [Fact]
    public void WalkingAwayFromTheCafeDisconnectsAndTheHillZoneListsItsNetworkWhileStoodIn()
    {
        using var phone = new PhoneTown();
        phone.ConnectAtCafe();
        // One unit past the cafe's radius, counted from x 13.5. The 1.1 seconds that follow give
        // the town time to drop the network.
        phone.MoveTo(13.5f + TownWiFi.CafeRadius + 1f);
        phone.Host.StepSeconds(1.1f);
        Assert.False(phone.WiFi.HasWiFi(TownWiFi.CafeNetwork));
        Assert.Equal(string.Empty, phone.WiFi.currentWifiName);
        Assert.False(phone.Town.Find("WiFiIcon").ActiveSelf);

        phone.MoveTo(63.6f, 6.4f);
        Assert.True(phone.WiFi.HasWiFi(TownWiFi.HillNetwork));
        phone.MoveTo(40f);
        Assert.False(phone.WiFi.HasWiFi(TownWiFi.HillNetwork));
    }

    // The librarian's note offers the network to readers, so it reaches the reading room as well as the
    // street in front of the library, and the street far off loses it.
    [Theory]
    [InlineData("NoteSlot_Library", true)]
    [InlineData("BookSlot_Library_1", true)]
    [InlineData("WiFiSpot_Library", true)]
    [InlineData("WiFiSpot_Cafe", false)]
    public void TheLibraryNetworkIsThereInTheReadingRoom(string spot, bool listed)
    {
        // No network is added by hand here: listing depends only on where the named spot puts the
        // player.
        using var phone = new PhoneTown();
        System.Numerics.Vector3 at = phone.Town.Find(spot).Transform.Position;
        phone.MoveTo(at.X, at.Y);
        phone.Host.StepSeconds(1.1f);
        Assert.Equal(listed, phone.WiFi.HasWiFi(TownWiFi.LibraryNetwork));
    }
}
