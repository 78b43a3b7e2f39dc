/*
 * Assembles the outdoor part of the town as sprites, solid boxes and trigger zones laid out along
 * the x axis. Build runs the private builders in turn; they hang their objects under one "Street"
 * root, except the markers, which go under the slots object it is given. The public edge constants
 * tie the pieces together: ground strips stop where the pit and the river begin, and hazards,
 * walls and the camera limits in TownScene are worked out from the same numbers. Call Build before
 * code that looks up markers by name, such as TownPickups, which otherwise warns and uses its own
 * fallback position.
 */
using System.Numerics;
using Rondavia.Game.Art;
using Rondavia.Game.Persistence;
using Rondavia.Platform;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.Physics;

namespace Rondavia.Game.Scenes;

/// <summary>
/// The outdoor street, left to right: the mine and the woods with the pit, the river, the old quarter,
/// the square, shop street and the hill with its platforms and spikes. The ground's top is y = 0;
/// buildings are in <see cref="TownHouses"/>. Empty marker objects under "Slots" name the places that
/// later parts of the game fill (mine, enemies, townspeople, coins, WiFi, notes).
/// </summary>
public static class TownStreet
{
    /// <summary>Object numbers 1101..1103 belong to the coin spots; saved records refer to them, so they never change.</summary>
    public const int CoinSpotIds = 1100;

    /// <summary>
    /// The playable range in x. TownScene bounds the camera with these two values, and the end
    /// walls stand just outside them, so moving an edge moves ground, wall and camera together.
    /// </summary>
    public const float WorldLeft = -71f;
    public const float WorldRight = 78f;

    /// <summary>
    /// Pit and river edges double as the ends of the neighbouring ground strips. Changing one here
    /// resizes both the gap and the hazard that fills it, but sprites and markers with literal x
    /// values stay where they are.
    /// </summary>
    public const float PitLeft = -48f;
    public const float PitRight = -45f;
    public const float RiverLeft = -33.5f;
    public const float RiverRight = -31f;
    /// <summary>
    /// The raised strip starts here, 1.5 above the street. Trees at or beyond this x are lifted to
    /// HillTop, while signs and spikes on the hill add HillTop themselves.
    /// </summary>
    public const float HillLeft = 66f;
    public const float HillTop = 1.5f;

    /// <summary>Sorting orders, back to front.</summary>
    public const int SkyOrder = -100;
    /// <summary>
    /// Leave gaps between these values, because the builders use offsets from them: props range
    /// from PropOrder - 2 to PropOrder + 4, and ground pieces from GroundOrder - 2 to GroundOrder +
    /// 1. Squeezing the bands together would make layers swap.
    /// </summary>
    public const int CloudOrder = -95;
    public const int FarOrder = -60;
    public const int BuildingOrder = -20;
    public const int DoorOrder = -19;
    public const int PropOrder = -10;
    public const int GroundOrder = 0;
    public const int FrontOrder = 20;

    /// <summary>
    /// Shared with TownScene.Sky and set as the camera's background in BuildSky, so the two agree.
    /// </summary>
    public static readonly Color SkyColour = new(0.56f, 0.8f, 0.97f);


    /// <summary>Builds the street and returns its root object ("Street").</summary>
    public static SceneObject Build(Scene scene, Camera camera, TransformSaver playerSaver, SceneObject slots)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(camera);
        SceneObject street = scene.CreateObject("Street");
        BuildSky(scene, camera, street);
        BuildGround(scene, street);
        BuildHazards(scene, street);
        BuildHill(scene, street);
        BuildScenery(scene, street);
        BuildCheckpoints(scene, street, playerSaver);
        // Markers go under slots rather than the street root, so the returned object does not
        // contain them.
        BuildSlots(scene, slots);
        return street;
    }

    private static void BuildSky(Scene scene, Camera camera, SceneObject street)
    {
        // Changes the camera that was passed in, not just the scene: the sky itself is the
        // background colour, and only the sun and clouds are objects.
        camera.BackgroundColor = SkyColour;
        SceneObject sun = SceneKit.Sprite(scene, "Sun", SpriteCatalog.Sun, new Vector2(6.5f, 3.6f), SkyOrder, street);
        Parallax sunDrift = sun.AddComponent<Parallax>();
        sunDrift.camera = camera;
        sunDrift.follow = 1f;
        sunDrift.home = new Vector2(6.5f, 3.4f);
        sunDrift.wrapWidth = 0f;
        // Parented to the sun so the light travels with it as the parallax moves it.
        SceneObject halo = scene.CreateObject("SunLight", sun);
        Light2D light = halo.AddComponent<Light2D>();
        light.Color = new Color(1f, 0.95f, 0.75f);
        light.Intensity = 0.3f;
        light.Radius = 3f;
        light.RenderMode = LightRenderMode.NotImportant;

        for (int i = 0; i < 6; i++)
        {
            // Clouds are spaced 7.3 apart and cycle through three heights. For i = 4 the home is x
            // = -20 + 29.2 = 9.2 and y = 3.2 + 0.8 = 4.0.
            var home = new Vector2(-20f + (i * 7.3f), 3.2f + ((i % 3) * 0.8f));
            SceneObject cloud = SceneKit.Sprite(scene, "Cloud", SpriteCatalog.Cloud, home, CloudOrder, street, tint: new Color(1f, 1f, 1f, 0.92f));
            // Even clouds get scale 0.7 and odd ones 1.05, so neighbours differ in size.
            float size = 0.7f + ((i % 2) * 0.35f);
            cloud.Transform.LocalScale = new Vector3(size, size, 1f);
            Parallax drift = cloud.AddComponent<Parallax>();
            drift.camera = camera;
            drift.follow = 0.85f;
            drift.home = home;
            drift.drift = 0.15f + (i * 0.03f);
            // Six clouds at 7.3 take up 43.8, so this width keeps the gap between the last and the
            // first close to the others. Change it along with the count or the spacing.
            drift.wrapWidth = 44f;
        }
    }

    private static void BuildGround(Scene scene, SceneObject street)
    {
        // Four strips with two gaps: -48 to -45 is left open for the pit and -33.5 to -31 for the
        // river. The last two strips meet at HillLeft, where the hill's taller box forms a solid
        // step 1.5 high.
        GroundStrip(scene, street, "Ground_Woods", WorldLeft, PitLeft, 0f);
        GroundStrip(scene, street, "Ground_Riverside", PitRight, RiverLeft, 0f);
        GroundStrip(scene, street, "Ground_Street", RiverRight, HillLeft, 0f);
        GroundStrip(scene, street, "Ground_Hill", HillLeft, WorldRight, HillTop);

        // The hill's face: an earthen bank with a grassy lip where the raised ground begins.
        SceneKit.Sprite(scene, "Hill_Edge", SpriteCatalog.HillEdge, new Vector2(HillLeft, -0.1f), GroundOrder + 1, street, standing: true);

        // Walls at the ends of the world.
        SceneKit.Solid(scene, "WorldEdge_Left", new Vector2(WorldLeft - 0.5f, 10f), new Vector2(1f, 30f), street);
        SceneKit.Solid(scene, "WorldEdge_Right", new Vector2(WorldRight + 0.5f, 10f), new Vector2(1f, 30f), street);
    }

    /// <summary>Grass on top, earth below, and one solid box for the whole strip.</summary>
    private static void GroundStrip(Scene scene, SceneObject parent, string name, float left, float right, float top)
    {
        // Strips are given by their edges, but the scene helpers take a centre and a size, so both
        // are derived here.
        float width = right - left;
        float middle = (left + right) * 0.5f;
        SceneKit.Tiled(scene, name, SpriteCatalog.Ground, new Vector2(middle, top - 1f), new Vector2(width, 2f), GroundOrder, parent: parent);
        // A common bottom for every strip, whatever its top. With top = 0 the grass covers 0 to
        // -2, the earth -2 to -12 and the solid box 0 to -12; with top = 1.5 the grass ends at
        // -0.5 and the box is 13.5 high.
        float fillBottom = -12f;
        float fillTop = top - 2f;
        SceneKit.Tiled(scene, name + "_Earth", SpriteCatalog.GroundFill, new Vector2(middle, (fillTop + fillBottom) * 0.5f), new Vector2(width, fillTop - fillBottom), GroundOrder - 1, parent: parent);
        // The box reaches the full depth, so the strips' ends also serve as the side walls of the
        // pit and the river.
        SceneKit.Solid(scene, name + "_Solid", new Vector2(middle, (top + fillBottom) * 0.5f), new Vector2(width, top - fillBottom), parent);
    }

    private static void BuildHazards(Scene scene, SceneObject street)
    {
        // The pit before the mine: whoever falls in starts again from the scene's start, checkpoint forgotten.
        float pitMiddle = (PitLeft + PitRight) * 0.5f;
        float pitWidth = PitRight - PitLeft;
        SceneKit.Tiled(scene, "Pit", SpriteCatalog.Pit, new Vector2(pitMiddle, -3f), new Vector2(pitWidth, 6f), GroundOrder - 2, parent: street);
        SceneKit.Tiled(scene, "Pit_Spikes", SpriteCatalog.Spikes, new Vector2(pitMiddle, -3.7f), new Vector2(pitWidth, 0.6f), GroundOrder - 1, parent: street);
        // Its top is at -4, level with the foot of the drawn spikes.
        SceneKit.Solid(scene, "Pit_Floor", new Vector2(pitMiddle, -5f), new Vector2(pitWidth, 2f), street);
        // Spans y = -4 to -2, so a falling body enters the zone before it lands on the floor.
        Trigers pit = SceneKit.Zone(scene, "Pit_Kill", new Vector2(pitMiddle, -3f), new Vector2(pitWidth, 2f), street).GameObject.AddComponent<Trigers>();
        pit.triggerType = Trigers.triggers.Kill;

        // The river: touching the water costs all the health; enemies that fall in are gone.
        float riverMiddle = (RiverLeft + RiverRight) * 0.5f;
        float riverWidth = RiverRight - RiverLeft;
        SceneKit.Tiled(scene, "River_Bed", SpriteCatalog.RiverBed, new Vector2(riverMiddle, -4f), new Vector2(riverWidth, 8f), GroundOrder - 2, parent: street);
        // Drawn at FrontOrder and slightly transparent, so whatever dips below the surface shows
        // through the water.
        SceneKit.Tiled(scene, "River", SpriteCatalog.Water, new Vector2(riverMiddle, -0.75f), new Vector2(riverWidth, 1f), FrontOrder, new Color(1f, 1f, 1f, 0.9f), parent: street);
        // This box is solid, not a trigger, and its top is at -0.5. The tag is what marks it as
        // deadly.
        SceneKit.Solid(scene, "River_Water", new Vector2(riverMiddle, -2.5f), new Vector2(riverWidth, 4f), street, HealthControl.KillTag);
        // Spans -0.7 to -0.1, overlapping the water box's top at -0.5. An enemy resting on that
        // solid surface is therefore still inside the zone; lowering it below -0.5 would put it
        // out of reach.
        Trigers sink = SceneKit.Zone(scene, "River_Sink", new Vector2(riverMiddle, -0.4f), new Vector2(riverWidth, 0.6f), street).GameObject.AddComponent<Trigers>();
        sink.triggerType = Trigers.triggers.RemoveObject;
        sink.tag = "Enemy";
    }

    private static void BuildHill(Scene scene, SceneObject street)
    {
        // Spikes and platforms form one climb: platform tops are at 1.8, 3.2, 4.6 and 5.8, with
        // spikes on the ground at x = 49.5 to 51.5 and 56 to 60 beneath it. Check the jumps again
        // after moving a piece, and move the markers that sit on platforms too.
        Spikes(scene, street, "Spikes_1", new Vector2(50.5f, 0f), 2f);
        Platform(scene, street, "Platform_1", new Vector2(52.8f, 1.5f), 1);
        Platform(scene, street, "Platform_2", new Vector2(56.3f, 2.9f), 1);
        Spikes(scene, street, "Spikes_2", new Vector2(58f, 0f), 4f);
        Platform(scene, street, "Platform_3", new Vector2(59.8f, 4.3f), 1);
        Platform(scene, street, "Lookout", new Vector2(63.6f, 5.5f), 2);
        // The sign's foot at 5.8 is the Lookout's top: centre 5.5 plus half the thickness, 0.3.
        SceneKit.Sprite(scene, "Lookout_Sign", SpriteCatalog.SignLookout, new Vector2(64.6f, 5.8f), PropOrder, street, standing: true);
        Spikes(scene, street, "Spikes_3", new Vector2(71.5f, HillTop), 2f);

        // Past the hill the road leaves the town: back to the menu.
        SceneKit.Sprite(scene, "RoadOut_Sign", SpriteCatalog.SignRoad, new Vector2(75f, HillTop), PropOrder, street, standing: true);
        // Covers x = 76.8 to 78, flush with the right-hand wall, so the player reaches it before
        // being stopped.
        Trigers road = SceneKit.Zone(scene, "RoadOut", new Vector2(77.4f, HillTop + 1.5f), new Vector2(1.2f, 3f), street).GameObject.AddComponent<Trigers>();
        road.triggerType = Trigers.triggers.Scene;
        road.sceneIndex = GameSetup.MainMenuScene;
    }

    /// <summary>
    /// Takes the middle of the bottom edge, so callers pass the ground height directly.
    /// </summary>
    private static void Spikes(Scene scene, SceneObject parent, string name, Vector2 bottomCentre, float width)
    {
        SceneKit.Tiled(scene, name, SpriteCatalog.Spikes, bottomCentre + new Vector2(0f, 0.3f), new Vector2(width, 0.6f), PropOrder + 1, parent: parent);
        // The box is 0.44 high against 0.6 drawn and slightly narrower, so the tips and outer
        // edges of the picture do not touch the ball.
        BoxCollider2D box = SceneKit.Solid(scene, name + "_Solid", bottomCentre + new Vector2(0f, 0.22f), new Vector2(width - 0.1f, 0.44f), parent, HealthControl.BadTag);

        // A springy top, so the ball bounces off and each landing hurts again.
        box.Bounciness = 0.55f;
    }

    private static void Platform(Scene scene, SceneObject parent, string name, Vector2 centre, int pieces)
    {
        // Each piece is 3 wide, so the two-piece Lookout spans 6, from x = 60.6 to 66.6.
        float width = 3f * pieces;
        SceneKit.Tiled(scene, name, SpriteCatalog.Platform, centre, new Vector2(width, 0.6f), PropOrder + 2, parent: parent);
        // Raised by 0.05 because the box is thinner than the picture: 0.05 + 0.25 equals the drawn
        // half height of 0.3, so things stand exactly on the visible top.
        SceneKit.Solid(scene, name + "_Solid", centre + new Vector2(0f, 0.05f), new Vector2(width - 0.1f, 0.5f), parent);
    }

    private static void BuildScenery(Scene scene, SceneObject street)
    {
        // The woods: dense trees around the mine's mouth, thinning towards the river.
        SceneKit.Sprite(scene, "MineEntrance", SpriteCatalog.MineEntrance, new Vector2(-65f, 0f), BuildingOrder, street, standing: true);
        float[] trees = [-69.5f, -61.5f, -59f, -56f, -53.5f, -51f, -43f, -40f, -36.5f, 61f, 68f, 74f];
        for (int i = 0; i < trees.Length; i++)
        {
            float y = trees[i] >= HillLeft ? HillTop : 0f;
            // Varies the size by index without randomness, so the town looks the same on each
            // load. The remainders run 0, 2, 4, 1, 3 and repeat, giving 0.85, 1.01, 1.17, 0.93 and
            // 1.09.
            float size = 0.85f + ((i * 37 % 5) * 0.08f);
            SceneObject tree = SceneKit.Sprite(scene, "Tree", SpriteCatalog.Tree, new Vector2(trees[i], y), i % 2 == 0 ? FarOrder : PropOrder - 2, street, standing: true);
            // A negative x scale mirrors every third tree.
            tree.Transform.LocalScale = new Vector3(i % 3 == 0 ? -size : size, size, 1f);
        }

        // Bushes stand behind the ball, except a few in the woods that it rolls behind.
        float[] bushes = [-66.8f, -57.4f, -49.6f, -38.6f, -29.6f, -12.2f, 9.4f, 16f, 31.2f, 48.4f];
        for (int i = 0; i < bushes.Length; i++)
        {
            // The three bushes left of -45 get order 19 and cover the ball; the rest get -6.
            SceneKit.Sprite(scene, "Bush", SpriteCatalog.Bush, new Vector2(bushes[i], 0f), bushes[i] < -45f ? FrontOrder - 1 : PropOrder + 4, street, standing: true);
        }

        float[] fences = [-30f, -28f, 2.6f, 4.6f];
        for (int i = 0; i < fences.Length; i++)
        {
            SceneKit.Sprite(scene, "Fence", SpriteCatalog.Fence, new Vector2(fences[i], 0f), PropOrder - 1, street, standing: true);
        }

        float[] lamps = [-21.4f, -3.6f, 10f, 24.2f, 40f];
        for (int i = 0; i < lamps.Length; i++)
        {
            SceneObject lamp = SceneKit.Sprite(scene, "LampPost", SpriteCatalog.LampPost, new Vector2(lamps[i], 0f), PropOrder, street, standing: true);
            SceneObject glow = scene.CreateObject("LampLight", lamp);
            // A local offset, so the light stays at the lamp's head if the post is moved.
            glow.Transform.LocalPosition = new Vector3(0f, 2.9f, 0f);
            Light2D light = glow.AddComponent<Light2D>();
            light.Color = new Color(1f, 0.85f, 0.55f);
            light.Intensity = 0.3f;
            light.Radius = 1.8f;
            light.RenderMode = LightRenderMode.NotImportant;
        }

        // The fountain on the square, with a little spray.
        SceneObject fountain = SceneKit.Sprite(scene, "Fountain", SpriteCatalog.Fountain, new Vector2(7f, 0f), PropOrder, street, standing: true);
        SceneObject spray = scene.CreateObject("FountainSpray", fountain);
        spray.Transform.LocalPosition = new Vector3(0f, 2.3f, 0f);
        ParticleEmitter water = spray.AddComponent<ParticleEmitter>();
        water.SortingOrder = PropOrder + 1;
        // A ceiling well above need: 28 particles a second living about 0.9 seconds leaves roughly
        // 25 alive at once.
        water.MaxParticles = 80;
        water.Rate = 28f;
        water.Lifetime = 0.9f;
        water.LifetimeSpread = 0.2f;
        water.StartSpeed = 2.6f;
        water.StartSpeedSpread = 0.4f;
        water.Direction = 90f;
        water.DirectionSpread = 18f;
        water.Gravity = new Vector2(0f, -6f);
        water.StartSize = 0.09f;
        water.EndSize = 0.05f;
        water.StartColor = new Color(0.75f, 0.9f, 1f, 0.9f);
        water.EndColor = new Color(0.75f, 0.9f, 1f, 0f);
    }

    private static void BuildCheckpoints(Scene scene, SceneObject street, TransformSaver saver)
    {
        // The woods flag stands between the pit and the river, and the hill flag just before the
        // first spikes. The square's zone spans x = 1.6 to 2.8, left of the start point at x = 4.
        Checkpoint(scene, street, "Checkpoint_Woods", -40.8f, 0f, saver);
        Checkpoint(scene, street, "Checkpoint_Square", 2.2f, 0f, saver);
        Checkpoint(scene, street, "Checkpoint_Hill", 48.8f, 0f, saver);
    }

    private static void Checkpoint(Scene scene, SceneObject parent, string name, float x, float ground, TransformSaver saver)
    {
        SceneObject flag = SceneKit.Sprite(scene, name, SpriteCatalog.CheckpointFlag, new Vector2(x, ground), PropOrder + 3, parent, standing: true);
        // The zone is a child of the flag and reaches 3 up from the ground, so a ball passing in a
        // low jump still touches it.
        SceneObject zoneObject = SceneKit.Zone(scene, "Zone", new Vector2(x, ground + 1.5f), new Vector2(1.2f, 3f), flag).GameObject;
        TransformSaveTrigger checkpoint = zoneObject.AddComponent<TransformSaveTrigger>();
        // The flags share the player's one saver rather than keeping a position each.
        checkpoint.saver = saver;
    }

    /// <summary>Named places for what later parts of the game add; each is an empty object at its spot.</summary>
    private static void BuildSlots(Scene scene, SceneObject slots)
    {
        // The mine and its enemies (combat, mining).
        SceneKit.Marker(scene, slots, "MineZone", new Vector2(-65f, 1.2f));
        // The enemy spawns lie between the mine's mouth and the pit, on the woods strip. Keep them
        // off the gap from -48 to -45.
        SceneKit.Marker(scene, slots, "EnemySpawn_1", new Vector2(-60f, 0.6f));
        SceneKit.Marker(scene, slots, "EnemySpawn_2", new Vector2(-55f, 0.6f));
        SceneKit.Marker(scene, slots, "EnemySpawn_3", new Vector2(-51f, 0.6f));

        // Townspeople's day starts (their homes and shops are in TownHouses).
        SceneKit.Marker(scene, slots, "NpcSpawn_Baker", new Vector2(21.5f, 0.6f));
        SceneKit.Marker(scene, slots, "NpcSpawn_Storekeeper", new Vector2(29.5f, 0.6f));
        SceneKit.Marker(scene, slots, "NpcSpawn_Tailor", new Vector2(37.5f, 0.6f));
        SceneKit.Marker(scene, slots, "NpcSpawn_Banker", new Vector2(45.5f, 0.6f));
        SceneKit.Marker(scene, slots, "NpcSpawn_Librarian", new Vector2(-15f, 0.6f));
        SceneKit.Marker(scene, slots, "NpcSpawn_Miner", new Vector2(-62f, 0.6f));
        SceneKit.Marker(scene, slots, "NpcSpawn_Student", new Vector2(-5f, 0.6f));
        SceneKit.Marker(scene, slots, "NpcSpawn_Sailor", new Vector2(-29f, 0.6f));

        // Phone networks, coins, notes.
        SceneKit.Marker(scene, slots, "WiFiSpot_Cafe", new Vector2(13.5f, 1f));
        SceneKit.Marker(scene, slots, "WiFiSpot_Library", new Vector2(-17f, 1f));
        SceneKit.Marker(scene, slots, "WiFiSpot_Hill", new Vector2(63.6f, 6.5f));
        // TownPickups finds this by name and hangs a note at an offset from it, so renaming or
        // moving it affects that note.
        SceneKit.Marker(scene, slots, "FountainSlot", new Vector2(7f, 0.6f));
        // Coin pieces pay out once: each spot keeps its own record, so a taken one stays gone.
        Recorded(SceneKit.Marker(scene, slots, "CoinSpot_1", new Vector2(-1f, 0.6f)), CoinSpotIds + 1);
        // Sits 0.4 above the top of Platform_2 and has to move with it.
        Recorded(SceneKit.Marker(scene, slots, "CoinSpot_2", new Vector2(56.3f, 3.6f)), CoinSpotIds + 2);
        Recorded(SceneKit.Marker(scene, slots, "CoinSpot_3", new Vector2(-37.5f, 0.6f)), CoinSpotIds + 3);
        SceneKit.Marker(scene, slots, "NoteSlot_Lookout", new Vector2(62.4f, 6.3f));
        SceneKit.Marker(scene, slots, "WeatherSlot", new Vector2(0f, 8f));
    }

    /// <summary>
    /// Gives the marker its saved identity. Numbers must not clash with other GameObjectState
    /// users, such as the pickups from 1201 and the notes from 1301.
    /// </summary>
    private static void Recorded(SceneObject obj, int objectId) => obj.AddComponent<GameObjectState>().ObjectId = objectId;
}
