using System.Numerics;
using Rondavia.Platform;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Phone;

/// <summary>
/// A WiFi hotspot in the town: every <see cref="updateTime"/> seconds of game time it looks at how far
/// the player is. Within a square of half-side <see cref="radius"/> its network is listed and its signal
/// icon goes from green at the hotspot to red at the edge; outside it the network goes. A hotspot may
/// reach a second place as well (<see cref="alsoAt"/>: the room behind its building's door), and the
/// nearer of the two counts.
/// </summary>
public sealed class WiFiSphere : Component
{
    public WiFiController? controller;

    public SceneObject? player;

    public string name = string.Empty;

    public string password = string.Empty;

    public float radius = 4f;

    public float updateTime = 1f;

    public SceneObject? alsoAt;

    public void UpdateWiFi()
    {
        if (controller is not null && player is not null && !player.IsDestroyed)
        {
            Vector3 p = player.Transform.Position;
            Vector3 at = Transform.Position;
            if (alsoAt is not null && !alsoAt.IsDestroyed && Reach(alsoAt.Transform.Position, p) < Reach(at, p))
            {
                at = alsoAt.Transform.Position;
            }

            float dx = MathF.Abs(at.X - p.X);
            float dy = MathF.Abs(at.Y - p.Y);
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

    private static float Reach(Vector3 spot, Vector3 player) => MathF.Max(MathF.Abs(spot.X - player.X), MathF.Abs(spot.Y - player.Y));
}
