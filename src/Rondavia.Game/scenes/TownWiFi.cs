using System.Numerics;
using Rondavia.Game.Art;
using Rondavia.Game.Phone;
using Rondavia.Platform;
using SimpleTranslationSystem;

namespace Rondavia.Game.Scenes;

/// <summary>
/// The town's WiFi networks: the cafe's open hotspot on the square, the library's hotspot with a
/// password, and the hill's lookout, whose network is there while the player stands on it. The
/// library's password is on a board beside its door.
/// </summary>
public static class TownWiFi
{
    public const string CafeNetwork = "CafeRondavia";
    public const string LibraryNetwork = "Library_WiFi";
    public const string LibraryPassword = "Books4All";
    public const string HillNetwork = "HillTop";
    public const float CafeRadius = 6f;
    public const float LibraryRadius = 5f;

    public static readonly Vector2 LibraryBoardSpot = new(-12.7f, 0f);

    public static void Build(Scene scene, TownHud hud, WiFiController wifi, SceneObject player, SceneObject slots)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(slots);
        Hotspot(scene, slots, "WiFiSpot_Cafe", wifi, player, CafeNetwork, string.Empty, CafeRadius);
        Hotspot(scene, slots, "WiFiSpot_Library", wifi, player, LibraryNetwork, LibraryPassword, LibraryRadius);

        SceneObject? hill = slots.Transform.Find("WiFiSpot_Hill")?.GameObject;
        if (hill is not null)
        {
            Vector3 at = hill.Transform.Position;
            WiFiTrigger zone = SceneKit.Zone(scene, "WiFiZone_Hill", new Vector2(at.X, at.Y), new Vector2(7f, 3f), hill).GameObject.AddComponent<WiFiTrigger>();
            zone.controller = wifi;
            zone.name = HillNetwork;
        }

        BuildPasswordBoard(scene, hud);
    }

    private static void Hotspot(Scene scene, SceneObject slots, string slot, WiFiController wifi, SceneObject player, string name, string password, float radius)
    {
        SceneObject? spot = slots.Transform.Find(slot)?.GameObject;
        if (spot is null)
        {
            return;
        }

        WiFiSphere sphere = spot.AddComponent<WiFiSphere>();
        sphere.controller = wifi;
        sphere.player = player;
        sphere.name = name;
        sphere.password = password;
        sphere.radius = radius;
    }

    /// <summary>The library's board, read as the square's notice board is: walk up, press the hand button or E.</summary>
    private static void BuildPasswordBoard(Scene scene, TownHud hud)
    {
        SceneObject board = SceneKit.Sprite(scene, "LibraryBoard", SpriteCatalog.Sign, LibraryBoardSpot, TownStreet.PropOrder + 1, null, standing: true);
        SceneObject panel = hud.AddReadingPanel(
            scene,
            "LibraryBoardPanel",
            "The library's notice",
            "Объявление библиотеки",
            "Readers are welcome to the library's WiFi.\n\nNetwork: " + LibraryNetwork + "\nPassword: " + LibraryPassword + "\n\nPlease keep your voice down in the reading room.",
            "Читателям открыт WiFi библиотеки.\n\nСеть: " + LibraryNetwork + "\nПароль: " + LibraryPassword + "\n\nПожалуйста, не шумите в читальном зале.");
        Vector2 zoneCentre = LibraryBoardSpot + new Vector2(0f, 1f);
        GameObjectActivateOnTrigger zone = SceneKit.Zone(scene, "LibraryBoard_Zone", zoneCentre, new Vector2(1.6f, 2f), board).GameObject.AddComponent<GameObjectActivateOnTrigger>();
        zone.objectToActivate = panel;
        zone.openButton = hud.ActionButton;
        zone.openText = hud.PromptText;
        zone.openTextText = TStringItem.Of("Read the library's notice", "Прочитать объявление библиотеки");
    }
}
