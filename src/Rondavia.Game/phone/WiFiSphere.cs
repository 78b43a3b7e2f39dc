using Rondavia.Platform;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Phone;

/// <summary>
/// A WiFi hotspot in the town: every <see cref="updateTime"/> seconds of game time it looks at how far
/// the player is. Within a square of half-side <see cref="radius"/> its network is listed and its signal
/// icon goes from green at the hotspot to red at the edge; outside it the network goes.
/// </summary>
public sealed class WiFiSphere : Component
{
    public WiFiController? controller;

    public SceneObject? player;

    public string name = string.Empty;

    public string password = string.Empty;

    public float radius = 4f;

    public float updateTime = 1f;

    public void UpdateWiFi()
    {
        if (controller is not null && player is not null && !player.IsDestroyed)
        {
            float dx = MathF.Abs(Transform.Position.X - player.Transform.Position.X);
            float dy = MathF.Abs(Transform.Position.Y - player.Transform.Position.Y);
            int index = controller.GetItemFromName(name);
            if (index < 0)
            {
                if (dx < radius && dy < radius)
                {
                    controller.AddWiFi(name, password);
                }
            }
            else if (dx > radius || dy > radius)
            {
                controller.RemoveWiFi(name);
            }
            else if (controller.elements[index].status is Image status)
            {
                float d = MathF.Max(dx, dy) / radius;
                status.Color = new Color(Math.Clamp(d, 0f, 1f), Math.Clamp(1f - d, 0f, 1f), 0f, 1f);
            }
        }

        Invoke(nameof(UpdateWiFi), updateTime);
    }

    protected override void Start() => UpdateWiFi();
}
