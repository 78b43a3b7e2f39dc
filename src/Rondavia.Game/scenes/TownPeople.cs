using System.Numerics;
using Rondavia.Game.Art;
using Rondavia.Platform;
using Rondavia.Platform.Animation;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.Physics;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Scenes;

/// <summary>
/// The eight townspeople, each with a home and a bed, a day's route and a speech bubble. Each day they
/// leave home at their hour, walk between the points of their work, come home at seven in the evening,
/// potter about until midnight and then go to bed until morning.
/// <code>
/// Townspeople
///   Baker (tag "NPC"; Rigidbody2D, body circle, sight circle (trigger), NPCController, Townsperson)
///     Body (tinted sprite, animation "idle"/"run"/"sleep") / Face / Eyes, EyesClosed; Body / Hat
///     Dust (NoScaleRotation), DialogueSlot
///   Points / Baker_Points / ... (the GoPoints of the routes)
/// </code>
/// </summary>
public static class TownPeople
{
    public const string RootName = "Townspeople";
    public const string Tag = "NPC";
    /// <summary>
    /// These three strings name both the clips and the animator states, and the transitions look
    /// the states up by them, so use the constants rather than repeating the text.
    /// </summary>
    public const string IdleState = "idle";
    public const string RunState = "run";
    public const string SleepState = "sleep";

    /// <summary>The instance numbers in the colours' keys; saved colours refer to them, so they never change.</summary>
    public const int FirstInstance = 2001;

    /// <summary>The evening at home begins at this hour, and the night in bed at midnight.</summary>
    public const int HomeHour = 19;

    /// <summary>
    /// Used for the body's own scale and as the base of the scale keys in MakeBodyAnimation. The
    /// clips write absolute scales to that same object, so both must start from one number or the
    /// ball would change size as soon as a clip plays.
    /// </summary>
    private const float BallScale = PlayerControl.Scale;
    private const float ArtScale = 0.125f;

    /// <summary>Every townsperson: who, where they live (which bed), when they rise, and where they work.</summary>
    private static readonly Person[] People =
    [
        new("Baker", "Grocery", 0, 6, [17.5f, 20f, 22.5f, 11.5f], SpriteCatalog.HatBaker),
        new("Storekeeper", "GeneralStore", 0, 7, [25.5f, 28f, 30.5f, 32f], SpriteCatalog.HatStorekeeper),
        new("Tailor", "ClothingShop", 0, 8, [33.5f, 36f, 38.5f, 40f], SpriteCatalog.HatTailor),
        new("Banker", "Bank", 0, 8, [41.5f, 44f, 46.5f, 7f], SpriteCatalog.HatBanker),
        new("Librarian", "Library", 0, 8, [-20f, -17f, -14f, -11f], SpriteCatalog.HatLibrarian),
        new("Miner", "SailorHouse", 1, 6, [-29.5f, -27f, -23f, -21f], SpriteCatalog.HatMiner),
        // Pim is up before anyone else and revises by the fountain, where a newcomer meets him first
        // (clear of the note by the fountain and the notice board, whose zones would take his button).
        new("Student", "StudentHouse", 0, 5, [3f, 5f, 6.8f], SpriteCatalog.HatStudent),
        new("Sailor", "SailorHouse", 0, 7, [-28f, -24f, 3f, 7f, 12f], SpriteCatalog.HatSailor),
    ];

    /// <summary>The townspeople's animation: a bob while "isRun" is on, squashed with closed eyes while "sleep" is.</summary>
    public static AnimatorController BodyAnimation { get; } = MakeBodyAnimation();

    /// <summary>The speech bubble: "open" pops it up, holds it a few seconds and hides it.</summary>
    public static AnimatorController BubbleAnimation { get; } = MakeBubbleAnimation();

    public static List<NPCController> Build(Scene scene, TownHud hud, Camera camera, TimeSwitcher clock, Dictionary<string, TownHouse> houses, SceneObject player)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(houses);
        TownspeopleWords words = KeptData.Townspeople(scene.Engine.Assets);
        SceneObject root = scene.CreateObject(RootName);
        SceneObject points = scene.CreateObject("Points", root);
        SceneObject bubbles = scene.CreateObject("SpeechBubbles", hud.Canvas.GameObject);
        bubbles.AddComponent<RectTransform>().Stretch();

        var all = new List<NPCController>();
        var colliders = new List<Collider2D>();
        var everyone = new List<Collider2D>();
        for (int i = 0; i < People.Length; i++)
        {
            Person who = People[i];
            if (!houses.TryGetValue(who.Home, out TownHouse? home) || home.Inside is null || home.Outside is null || home.Beds.Count <= who.Bed)
            {
                continue;
            }

            NPCController npc = Townsperson(scene, root, who, FirstInstance + i, home, words.For(who.Id), clock, player);

            // Let through from the start, as the first meeting would, so that meeting costs a frame nothing.
            npc.LetThrough(player);
            npc.points = Schedule(scene, points, who, home);
            Bubble(scene, bubbles, npc, camera);
            all.Add(npc);
            colliders.Clear();
            npc.GameObject.GetComponents(colliders);
            everyone.AddRange(colliders);
        }

        // Townspeople walk through each other rather than pushing each other along the street.
        for (int a = 0; a < everyone.Count; a++)
        {
            for (int b = a + 1; b < everyone.Count; b++)
            {
                scene.Engine.Physics.IgnoreCollision(everyone[a], everyone[b]);
            }
        }

        return all;
    }

    /// <summary>
    /// Builds one character: physics on the root object, looks on the child "Body", then the
    /// controller and the conversation component wired to both. The route and the bubble are not
    /// set yet; Build adds them afterwards.
    /// </summary>
    private static NPCController Townsperson(Scene scene, SceneObject root, Person who, int instance, TownHouse home, TownspersonWords words, TimeSwitcher clock, SceneObject player)
    {
        SceneObject obj = scene.CreateObject(who.Id, root);
        obj.Tag = Tag;
        // Bed 0 starts 1.5 left of the room's middle and bed 1 starts 1.5 right of it, so two
        // people sharing a house do not start inside each other. Schedule uses the same sum for
        // the "Room" point; change both together. The height of 0.6 leaves 0.1 under a circle of
        // radius 0.5.
        obj.Transform.Position = new Vector3(home.RoomX - 1.5f + (who.Bed * 3f), home.Floor + 0.6f, 0f);

        Rigidbody2D body = obj.AddComponent<Rigidbody2D>();
        body.GravityScale = PlayerTemplate.GravityScale;
        // The face, hat and dust are children of this object and would turn over with it if the
        // ball could roll. As it cannot roll it has to slide, which is why its friction is zero
        // below.
        body.FreezeRotation = true;
        CircleCollider2D solid = obj.AddComponent<CircleCollider2D>();
        solid.Radius = 0.5f;
        solid.Friction = 0f;
        CircleCollider2D sight = obj.AddComponent<CircleCollider2D>();
        sight.Radius = 0.75f;
        // As a trigger the wider circle only reports what comes near; a solid one would push the
        // player away at 0.75 instead of 0.5.
        sight.IsTrigger = true;

        SceneObject bodyObject = SceneKit.Sprite(scene, "Body", SpriteCatalog.Body, Vector2.Zero, 8, obj, artScale: ArtScale, layer: Lighting.IndoorLayer);
        bodyObject.Transform.LocalScale = new Vector3(BallScale, BallScale, 1f);
        AnimationController animator = bodyObject.AddComponent<AnimationController>();
        animator.Controller = BodyAnimation;
        // The clips switch "Face/Eyes" and "Face/EyesClosed", paths counted from the body that
        // carries the animator. Renaming or moving these objects breaks blinking into sleep.
        SceneObject face = scene.CreateObject("Face", bodyObject);
        face.Layer = Lighting.IndoorLayer;
        // The eyes are scaled by 0.25 inside this 4, so they come out at the body's own scale, but
        // their offsets are multiplied: 0.1 up in the face is 0.4 in the body's units.
        face.Transform.LocalScale = new Vector3(4f, 4f, 1f);
        SceneObject eyes = SceneKit.Sprite(scene, "Eyes", SpriteCatalog.Eyes, Vector2.Zero, 9, face, artScale: ArtScale, layer: Lighting.IndoorLayer);
        eyes.Transform.LocalPosition = new Vector3(0.01f, 0.1f, 0f);
        eyes.Transform.LocalScale = new Vector3(0.25f, 0.25f, 1f);
        SceneObject closed = SceneKit.Sprite(scene, "EyesClosed", SpriteCatalog.EyesClosed, Vector2.Zero, 9, face, artScale: ArtScale, layer: Lighting.IndoorLayer);
        closed.Transform.LocalPosition = new Vector3(0.01f, 0.05f, 0f);
        closed.Transform.LocalScale = new Vector3(0.25f, 0.25f, 1f);
        closed.SetActive(false);

        // The hat sits on the top of the ball, in front of it, and squashes with it while it sleeps.
        SceneObject hat = SceneKit.Sprite(scene, "Hat", who.Hat, new Vector2(0f, 3.1f), 10, bodyObject, standing: true, artScale: 0.5f, layer: Lighting.IndoorLayer);
        // Replaces the 3.1 given at creation. The offset is in the body's units, so BallScale and
        // the squash of the clips both apply to it.
        hat.Transform.LocalPosition = new Vector3(0f, 3.3f, 0f);
        hat.Transform.LocalScale = new Vector3(2.2f, 2.2f, 1f);

        // A puff of dust behind the feet, only while walking.
        SceneObject dust = SceneKit.Sprite(scene, "Dust", SpriteCatalog.FogPuff, new Vector2(-0.45f, -0.4f), 7, obj, tint: new Color(0.85f, 0.75f, 0.6f, 0.55f), layer: Lighting.IndoorLayer);
        dust.Transform.LocalPosition = new Vector3(-0.45f, -0.4f, 0f);
        dust.Transform.LocalScale = new Vector3(0.35f, 0.25f, 1f);

        // The global:: is needed because a bare Townsperson in this expression would mean the
        // method of that name and not the component class.
        SceneObject slot = scene.CreateObject(global::Townsperson.DialogueSlotName, obj);
        slot.Transform.LocalPosition = Vector3.Zero;

        NPCController npc = obj.AddComponent<NPCController>();
        npc.timeSwitcher = clock;
        npc.bodyRenderer = bodyObject.GetComponent<SpriteRenderer>();
        npc.eyes = eyes;
        npc.rigidbody = body;
        npc.animator = animator;
        npc.bodyCollider = solid;
        npc.pointDistantion = 0.15f;
        npc.seeZone = 2.2f;
        npc.waitAfterPointDoMin = 1.5f;
        npc.waitAfterPointDoMax = 4.5f;
        npc.speedMin = 1.2f;
        npc.speedMax = 2.1f;
        // Starts at the low end so that the speed already lies between speedMin and speedMax
        // before the controller picks another.
        npc.speed = npc.speedMin;
        npc.maxDistanceToPoint = 40;
        npc.player = player;
        npc.playerReaction = words.see;
        npc.onUnsleepReaction = words.woken;
        npc.checkReactionTimeMin = 8f;
        npc.checkReactionTimeMax = 16f;
        npc.instanceNumber = instance;

        NoScaleRotation trail = dust.AddComponent<NoScaleRotation>();
        trail.objectToSee = npc;

        global::Townsperson person = obj.AddComponent<global::Townsperson>();
        person.id = who.Id;
        person.displayName = words.name;
        // The Baker gets "dialogues/baker.txt". Invariant lowering keeps the path the same
        // whatever language the machine is set to.
        person.dialogueAsset = "dialogues/" + who.Id.ToLowerInvariant() + ".txt";
        person.controller = npc;
        // The renderers listed are the body, the open eyes and the hat; the closed eyes and the
        // dust are left out.
        person.face.Add(npc.bodyRenderer!);
        person.face.Add(eyes.GetComponent<SpriteRenderer>()!);
        person.face.Add(hat.GetComponent<SpriteRenderer>()!);
        person.dialogueSlot = slot;
        return npc;
    }

    /// <summary>
    /// The day: out of the door at the rising hour, then between the work points. The evening: back
    /// through the door, about the room. The night: to bed (or through the door first, if still out).
    /// Each span opens with its way out or in, since a choice tries the first point first.
    /// </summary>
    private static List<PointsData> Schedule(Scene scene, SceneObject points, Person who, TownHouse home)
    {
        SceneObject mine = scene.CreateObject(who.Id + "_Points", points);
        // The same place as the starting position in Townsperson, so a character begins the game
        // standing on its own "Room" point.
        float homeX = home.RoomX - 1.5f + (who.Bed * 3f);
        float floor = home.Floor + 0.6f;
        GoPoint exit = Point(scene, mine, "Exit", new Vector2(home.Exit.X + 0.3f, floor), PointPreferences.typeEnum.teleport, home.Outside);
        // Exit and Door are a pair: Exit stands in the room and leads to the street, Door stands
        // on the street and leads into the room. The destination is the third value that tells
        // them apart from ordinary points, which pass null.
        GoPoint door = Point(scene, mine, "Door", home.Door, PointPreferences.typeEnum.teleport, home.Inside);
        GoPoint room = Point(scene, mine, "Room", new Vector2(homeX, floor), PointPreferences.typeEnum.go, null);
        // Bed 0 gives 0.3 right of the room's middle and bed 1 gives 0.9 left of it, so housemates
        // stand 1.2 apart at the table.
        GoPoint table = Point(scene, mine, "Table", new Vector2(home.RoomX + 0.3f - (who.Bed * 1.2f), floor), PointPreferences.typeEnum.go, null);
        Bed bed = home.Beds[who.Bed];
        // Only the x comes from the bed; the height is that of the other room points, where a
        // walking ball's centre is.
        GoPoint sleep = Point(scene, mine, "Bed", new Vector2(bed.Transform.Position.X, floor), PointPreferences.typeEnum.sleep, null);
        sleep.preferences.bed = bed;
        sleep.preferences.toSleepTime = who.WakeHour;
        sleep.preferences.lightControl = home.Light;

        var day = new List<GoPoint> { exit, room };
        for (int i = 0; i < who.Work.Length; i++)
        {
            day.Add(Point(scene, mine, "Work" + i, new Vector2(who.Work[i], 0.6f), PointPreferences.typeEnum.go, null));
        }

        // The spans meet without gap or overlap when both end hours count: the Baker, rising at 6,
        // has 6 to 18, 19 to 23 and 0 to 5. This holds for a WakeHour from 1 to 18; 0 would end
        // the night at -1. The door and room points are the same objects in several spans, so a
        // changed preference shows in all of them.
        return
        [
            new PointsData { startHours = who.WakeHour, endHours = HomeHour - 1, points = day },
            new PointsData { startHours = HomeHour, endHours = 23, points = [door, room, table] },
            new PointsData { startHours = 0, endHours = who.WakeHour - 1, points = [sleep, door, room] },
        ];
    }

    private static GoPoint Point(Scene scene, SceneObject parent, string name, Vector2 at, PointPreferences.typeEnum type, SceneObject? teleportTo)
    {
        SceneObject obj = SceneKit.Marker(scene, parent, name, at);
        GoPoint point = obj.AddComponent<GoPoint>();
        point.preferences.type = type;
        point.preferences.teleportPoint = teleportTo;
        return point;
    }

    /// <summary>
    /// The holder follows the townsperson while the panel inside it is shown, scaled and hidden by
    /// the animation, so the two movements do not overwrite each other.
    /// </summary>
    private static void Bubble(Scene scene, SceneObject bubbles, NPCController npc, Camera camera)
    {
        RectTransform holder = UiFactory.CreateRect(bubbles, "Bubble_" + npc.Name, UiFactory.BottomLeft, Vector2.Zero, new Vector2(1f, 1f));
        holder.Pivot = new Vector2(0.5f, 0f);
        Image panel = UiFactory.CreateImage(holder.GameObject, "Bubble", scene.Engine.Assets.LoadSprite(SpriteCatalog.Button, border: new Vector4(56f, 56f, 56f, 56f)), UiFactory.Bottom, Vector2.Zero, new Vector2(440f, 110f), new Color(1f, 0.99f, 0.95f, 0.95f));
        // With the pivot at the bottom centre the bubble grows upwards from its foot when the clip
        // scales it, instead of swelling over the speaker.
        panel.RectTransform.Pivot = new Vector2(0.5f, 0f);
        panel.RaycastTarget = false;
        Text text = UiFactory.CreateText(panel.GameObject, "Text", string.Empty, 30f, UiFactory.Center, Vector2.Zero, new Vector2(410f, 96f), TextAnchor.MiddleCenter, new Color(0.17f, 0.13f, 0.2f));
        text.RaycastTarget = false;
        panel.GameObject.SetActive(false);

        // The animator sits on the holder because the clips address the panel by the path
        // "Bubble", and because the panel itself is switched off between remarks.
        AnimationController animator = holder.GameObject.AddComponent<AnimationController>();
        animator.Controller = BubbleAnimation;
        npc.reactionText = text;
        npc.reactionAnimator = animator;

        SpeechBubble follow = holder.GameObject.AddComponent<SpeechBubble>();
        follow.target = npc.Transform;
        follow.camera = camera;
        follow.rect = holder;
    }

    private static AnimatorController MakeBodyAnimation()
    {
        // Single keys put back everything the other two clips change: position, scale and which
        // eyes show. Leave one out and a woken sleeper could keep it.
        var idle = new AnimationClip(IdleState, 0.2f)
            .AddPosition(string.Empty, 0f, 0f, 0f)
            .AddScale(string.Empty, 0f, BallScale, BallScale)
            .AddActive("Face/Eyes", 0f, true)
            .AddActive("Face/EyesClosed", 0f, false);
        // The first and last keys are equal, so the loop has no jump. The ball is wide and low on
        // the ground and tall at the top of the hop, 0.2 seconds in.
        var run = new AnimationClip(RunState, 0.4f, loop: true)
            .AddPosition(string.Empty, 0f, 0f, 0f)
            .AddPosition(string.Empty, 0.2f, 0f, 0.05f)
            .AddPosition(string.Empty, 0.4f, 0f, 0f)
            .AddScale(string.Empty, 0f, BallScale * 1.05f, BallScale * 0.95f)
            .AddScale(string.Empty, 0.2f, BallScale * 0.97f, BallScale * 1.03f)
            .AddScale(string.Empty, 0.4f, BallScale * 1.05f, BallScale * 0.95f)
            .AddActive("Face/Eyes", 0f, true)
            .AddActive("Face/EyesClosed", 0f, false);
        // A slow breath: from 1.12 by 0.84 to 1.16 by 0.8 and back in three seconds, sunk by 0.08
        // because the flattened ball is lower.
        var sleep = new AnimationClip(SleepState, 3f, loop: true)
            .AddPosition(string.Empty, 0f, 0f, -0.08f)
            .AddScale(string.Empty, 0f, BallScale * 1.12f, BallScale * 0.84f)
            .AddScale(string.Empty, 1.5f, BallScale * 1.16f, BallScale * 0.8f)
            .AddScale(string.Empty, 3f, BallScale * 1.12f, BallScale * 0.84f)
            .AddActive("Face/Eyes", 0f, false)
            .AddActive("Face/EyesClosed", 0f, true);

        var controller = new AnimatorController("Townsperson");
        controller.AddState(IdleState, idle);
        controller.AddState(RunState, run);
        controller.AddState(SleepState, sleep);
        controller.DefaultState = IdleState;
        controller.AddBool(NPCController.IsRunParameter);
        controller.AddBool(Bed.SleepParameter);
        // Both conditions must hold, so a sleeper whose "isRun" is still on does not get up and
        // run.
        controller.AddTransition(IdleState, RunState).IfBool(NPCController.IsRunParameter, true).IfBool(Bed.SleepParameter, false);
        controller.AddTransition(RunState, IdleState).IfBool(NPCController.IsRunParameter, false);
        // Sleep can begin from idle or run alike. Waking leads to idle only, and from there to run
        // if "isRun" is on.
        controller.AddAnyStateTransition(SleepState).IfBool(Bed.SleepParameter, true);
        controller.AddTransition(SleepState, IdleState).IfBool(Bed.SleepParameter, false);
        return controller;
    }

    private static AnimatorController MakeBubbleAnimation()
    {
        const float length = 4f;
        var hidden = new AnimationClip("hidden", 0f).AddActive("Bubble", 0f, false);
        var open = new AnimationClip(NPCController.OpenState, length);
        open.AddActive("Bubble", 0f, true);
        // Pops from half size past full size to 1.06 at 0.18 seconds, settles at 1 by 0.26, holds
        // until 3.75 and shrinks to 0.4 at 4, when the next line hides the panel.
        open.Track("Bubble", AnimationProperty.Scale)
            .Key(0f, 0.5f, 0.5f)
            .Key(0.18f, 1.06f, 1.06f)
            .Key(0.26f, 1f, 1f)
            .Key(length - 0.25f, 1f, 1f)
            .Key(length, 0.4f, 0.4f);
        open.AddActive("Bubble", length, false);

        var controller = new AnimatorController("SpeechBubble");
        controller.AddState("hidden", hidden);
        controller.AddState(NPCController.OpenState, open);
        controller.DefaultState = "hidden";
        // The only transition is the way back once the clip has run out. None leads into the open
        // state, so it has to be played by its name.
        controller.AddTransition(NPCController.OpenState, "hidden").AfterExitTime();
        return controller;
    }

    /// <summary>
    /// Home is the key into the houses passed to Build, Bed a position in that house's beds counted
    /// from zero, WakeHour a whole hour, and Work the x positions on the street, as many as wanted.
    /// </summary>
    private sealed record Person(string Id, string Home, int Bed, int WakeHour, float[] Work, string Hat);
}
