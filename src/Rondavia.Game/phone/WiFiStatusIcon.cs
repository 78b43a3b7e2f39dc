using Rondavia.Platform;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Phone;

/// <summary>The phone's WiFi icon takes the connected network's signal colour, so it changes as the player walks.</summary>
public sealed class WiFiStatusIcon : Component
{
    public WiFiController? controller;

    public Image? icon;

    protected override void Update()
    {
        if (controller is null || icon is null || controller.currentWifiName.Length == 0)
        {
            return;
        }

        int index = controller.GetItemFromName(controller.currentWifiName);
        if (index >= 0 && controller.elements[index].status is { } status)
        {
            icon.Color = status.Color;
        }
    }
}
