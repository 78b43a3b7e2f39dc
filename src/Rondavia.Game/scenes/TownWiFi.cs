using System.Numerics;
using Rondavia.Game.Phone;
using Rondavia.Platform;

namespace Rondavia.Game.Scenes;

/// <summary>
/// The town's WiFi networks: the cafe's open hotspot on the square, the library's hotspot with a
/// password (on the librarian's note inside), and the hill's lookout, whose network is there while the
/// player stands on it.
/// </summary>
public static class TownWiFi
{
    public const string CafeNetwork = "CafeRondavia";
    /// <summary>As the librarian's note in the library gives them.</summary>
    public const string LibraryNetwork = "Rondavia Library";
    public const string LibraryPassword = TownPickups.LibraryWiFiPassword;
    public const string HillNetwork = "HillTop";
    public const float CafeRadius = 6f;
    public const float LibraryRadius = 5f;

    /// <summary>The middle of the library's reading room, which its network reaches as well.</summary>
    public const string LibraryRoomSpot = "WiFiSpot_LibraryRoom";

    public static void Build(Scene scene, TownHud hud, WiFiController wifi, SceneObject player, SceneObject slots)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(slots);
        _ = Hotspot(scene, slots, "WiFiSpot_Cafe", wifi, player, CafeNetwork, string.Empty, CafeRadius);
        WiFiSphere? library = Hotspot(scene, slots, "WiFiSpot_Library", wifi, player, LibraryNetwork, LibraryPassword, LibraryRadius);
        if (library is not null)
        {
            // Readers inside, where the librarian's note gives the password, are on it too.
            library.alsoAt = scene.Engine.FindObject(LibraryRoomSpot, includeInactive: true);
        }

        SceneObject? hill = slots.Transform.Find("WiFiSpot_Hill")?.GameObject;
        if (hill is not null)
        {
            Vector3 at = hill.Transform.Position;
            WiFiTrigger zone = SceneKit.Zone(scene, "WiFiZone_Hill", new Vector2(at.X, at.Y), new Vector2(7f, 3f), hill).GameObject.AddComponent<WiFiTrigger>();
            zone.controller = wifi;
            zone.name = HillNetwork;
        }
    }

    private static WiFiSphere? Hotspot(Scene scene, SceneObject slots, string slot, WiFiController wifi, SceneObject player, string name, string password, float radius)
    {
        SceneObject? spot = slots.Transform.Find(slot)?.GameObject;
        if (spot is null)
        {
            return null;
        }

        WiFiSphere sphere = spot.AddComponent<WiFiSphere>();
        sphere.controller = wifi;
        sphere.player = player;
        sphere.name = name;
        sphere.password = password;
        sphere.radius = radius;
        return sphere;
    }
}
