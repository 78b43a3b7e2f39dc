using Rondavia.Platform;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Phone;

/// <summary>One network in the phone's WiFi list: its name, a lock when it has a password, and its signal icon.</summary>
public sealed class WiFiElementButton : Component
{
    public Text? wifiName;

    public Button? button;

    public Image? lockWiFi;

    /// <summary>The signal icon; its colour is the signal, green near the hotspot to red at its edge.</summary>
    public Image? status;

    public WiFiController? controller;

    public string name = string.Empty;

    public string password = string.Empty;

    public void SetData()
    {
        if (password.Length > 0 && lockWiFi is not null && controller is not null)
        {
            lockWiFi.Sprite = controller.lockWiFi;
            lockWiFi.Color = Color.White;
        }
    }
}
