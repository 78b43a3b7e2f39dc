using Rondavia.Platform;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Phone;

/// <summary>
/// The phone's WiFi screen: the networks in range (added and removed by hotspots and zones in the
/// town), connecting with the password panel where a network has a password, the "(Connected)" mark,
/// and the phone's WiFi icon while connected. Names are the keys: the first entry of a name counts.
/// </summary>
public sealed class WiFiController : Component
{
    public PhoneMenu? phoneMenu;

    public Template? wifiElementButton;

    public SceneObject? wifiElementButtonParent;

    /// <summary>
    /// In the order of adding. Removing an entry shifts the later ones, so an index holds only
    /// until the list next changes.
    /// </summary>
    public List<WiFiElementButton> elements = [];

    /// <summary>The password panel.</summary>
    public SceneObject? passwordInput;

    public Sprite? lockWiFi;

    /// <summary>Where the password is typed.</summary>
    public InputField? passwordText;

    public Text? enterPasswordTitleText;

    /// <summary>
    /// Empty while not connected.
    /// </summary>
    public string currentWifiName = string.Empty;

    /// <summary>
    /// Set when the password panel opens and read when the password is checked.
    /// </summary>
    public string wifiToConnect = string.Empty;

    public void AddWiFi(string name, string password)
    {
        if (wifiElementButton is null)
        {
            return;
        }

        WiFiElementButton? entry = Engine.Instantiate(wifiElementButton, wifiElementButtonParent).GetComponent<WiFiElementButton>();
        if (entry is null)
        {
            return;
        }

        entry.controller = this;
        if (entry.wifiName is not null)
        {
            entry.wifiName.Content = name;
        }

        entry.name = name;
        entry.password = password ?? string.Empty;
        // The listener keeps the name, not an index, because removals move the entries.
        entry.button?.OnClick.AddListener(() => OnWiFiClick(name));
        // Comes after the controller and password are set, since SetData reads both to decide on
        // the lock picture.
        entry.SetData();
        elements.Add(entry);
    }

    public bool HasWiFi(string name) => GetItemFromName(name) >= 0;

    public int GetItemFromName(string name)
    {
        for (int i = 0; i < elements.Count; i++)
        {
            if (string.Equals(elements[i].name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    public void RemoveWiFi(string name)
    {
        int index = GetItemFromName(name);
        if (index < 0)
        {
            return;
        }

        // Leaving the range of the connected network also disconnects: the icon is hidden and the
        // name emptied.
        if (string.Equals(name, currentWifiName, StringComparison.Ordinal))
        {
            phoneMenu?.wifi?.SetActive(false);
            currentWifiName = string.Empty;
        }

        Engine.Destroy(elements[index].GameObject);
        elements.RemoveAt(index);
    }

    public void OnWiFiClick(string networkName)
    {
        int index = GetItemFromName(networkName);
        if (index < 0 || string.Equals(networkName, currentWifiName, StringComparison.Ordinal))
        {
            return;
        }

        if (elements[index].password.Length == 0)
        {
            ConnectToWiFi(networkName);
            return;
        }

        if (enterPasswordTitleText is not null)
        {
            enterPasswordTitleText.Content = PhoneTexts.ConnectTo(networkName);
        }

        passwordInput?.SetActive(true);
        wifiToConnect = networkName;

        // The panel is there to type into: its letters go to the field at once, not to the game's keys.
        passwordText?.ActivateInputField();
    }

    public void CheckWifiPassword()
    {
        int index = GetItemFromName(wifiToConnect);
        if (index < 0)
        {
            return;
        }

        string typed = passwordText?.Text ?? string.Empty;
        if (string.Equals(typed, elements[index].password, StringComparison.Ordinal))
        {
            ConnectToWiFi(wifiToConnect);
            passwordInput?.SetActive(false);
            return;
        }

        if (enterPasswordTitleText is not null)
        {
            enterPasswordTitleText.Content = PhoneTexts.AuthError;
        }

        // Still typing: the next letters mend the password rather than reach the game's keys.
        if (passwordInput?.ActiveInHierarchy == true)
        {
            passwordText?.ActivateInputField();
        }
    }

    public void CanselEnterPassword() => passwordInput?.SetActive(false);

    public void ConnectToWiFi(string name)
    {
        if (currentWifiName.Length > 0)
        {
            int old = GetItemFromName(currentWifiName);
            if (old >= 0 && elements[old].wifiName is { } oldText)
            {
                // Both marks are stripped because the language may have changed since connecting;
                // "Cafe(Connected)" becomes "Cafe" in either language.
                oldText.Content = oldText.Content
                    .Replace(PhoneTexts.ConnectedMark, string.Empty, StringComparison.Ordinal)
                    .Replace(PhoneTexts.ConnectedMarkRussian, string.Empty, StringComparison.Ordinal);
            }
        }

        int index = GetItemFromName(name);
        if (index < 0)
        {
            return;
        }

        currentWifiName = name;
        phoneMenu?.wifi?.SetActive(true);
        if (elements[index].wifiName is { } text)
        {
            // Only the label gets the mark; the entry's name stays as it was, so lookups by name
            // still find it.
            text.Content += PhoneTexts.Connected;
        }
    }
}
