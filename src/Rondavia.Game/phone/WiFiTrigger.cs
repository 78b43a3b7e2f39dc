using Rondavia.Platform.Physics;

namespace Rondavia.Game.Phone;

/// <summary>A place whose network is listed while the player stands in it; it never colours the signal icon.</summary>
public sealed class WiFiTrigger : Rondavia.Platform.Component
{
    public const string PlayerTag = "Player";

    public WiFiController? controller;

    public string name = string.Empty;

    public string password = string.Empty;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.CompareTag(PlayerTag))
        {
            controller?.AddWiFi(name, password);
        }
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.GameObject.CompareTag(PlayerTag))
        {
            controller?.RemoveWiFi(name);
        }
    }
}
