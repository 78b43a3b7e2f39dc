using System.Numerics;
using Rondavia.Game.Art;
using Rondavia.Game.Dialogue;
using Rondavia.Platform;
using Rondavia.Platform.Drawing;
using SimpleTranslationSystem;

namespace Rondavia.Game.Scenes;

/// <summary>
/// Who talks where: each of the town's eight speakers with the asset their conversation starts from,
/// their prompt and their look. A townsperson who walks the town carries its dialogue zone with it and
/// lends the window its own body and eyes; one the town has not got stands at its day spot as a ball of
/// the character art with a dialogue zone around it.
/// </summary>
public static class TownTalkers
{
    public const string Baker = "Baker";
    public const string Storekeeper = "Storekeeper";
    public const string Tailor = "Tailor";
    public const string Banker = "Banker";
    public const string Librarian = "Librarian";
    public const string Miner = "Miner";
    public const string Student = "Student";
    public const string Sailor = "Sailor";

    private const float ArtScale = 0.125f;
    private const float Scale = 0.11f;
    private const float MinerX = -68f;

    private static readonly Vector2 ZoneSize = new(1.4f, 2f);

    /// <summary>Each speaker: object name, first asset, prompt, body colour, whether he wears a moustache.</summary>
    private static readonly (string Name, string Asset, string English, string Russian, Color Body, bool Moustache)[] People =
    [
        (Baker, "dialogues/baker.txt", "Talk to Bruna", "Поговорить с Бруной", new Color(1f, 0.78f, 0.62f), false),
        (Storekeeper, "dialogues/storekeeper.txt", "Talk to Tomas", "Поговорить с Томасом", new Color(0.55f, 0.75f, 0.95f), true),
        (Tailor, "dialogues/tailor.txt", "Talk to Lidia", "Поговорить с Лидией", new Color(0.95f, 0.6f, 0.8f), false),
        (Banker, "dialogues/banker.txt", "Talk to Gustav", "Поговорить с Густавом", new Color(0.7f, 0.9f, 0.6f), true),
        (Librarian, "dialogues/librarian.txt", "Talk to Vera", "Поговорить с Верой", new Color(0.8f, 0.7f, 1f), false),
        (Miner, "dialogues/miner.txt", "Talk to Boris", "Поговорить с Борисом", new Color(0.75f, 0.62f, 0.5f), true),
        (Student, "dialogues/student.txt", "Talk to Pim", "Поговорить с Пимом", new Color(1f, 0.9f, 0.45f), false),
        (Sailor, "dialogues/sailor.txt", "Talk to Captain Ivo", "Поговорить с капитаном Иво", new Color(0.6f, 0.85f, 0.9f), true),
    ];

    /// <summary>Places the speakers; returns their dialogue zones by name, for the events their conversations fire.</summary>
    public static Dictionary<string, DialogueOpener> Build(Scene scene, TownHud hud, SceneObject slots, TownDialogue talk, IReadOnlyList<NPCController>? townspeople = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(slots);
        ArgumentNullException.ThrowIfNull(talk);
        var openers = new Dictionary<string, DialogueOpener>(StringComparer.Ordinal);
        SceneObject people = scene.CreateObject("Talkers");
        for (int i = 0; i < People.Length; i++)
        {
            var who = People[i];
            global::Townsperson? walker = Walker(townspeople, who.Name);
            if (walker is not null)
            {
                DialogueOpener along = talk.AddOpener(scene, hud, walker.GameObject, ZoneSize, who.Asset, TStringItem.Of(who.English, who.Russian));
                along.body = walker.face.Count > 0 ? walker.face[0] : null;
                along.eyes = walker.face.Count > 1 ? walker.face[1] : null;
                walker.dialogueAsset = who.Asset;
                openers[who.Name] = along;
                continue;
            }

            Transform? spot = slots.Transform.Find("NpcSpawn_" + who.Name);
            Vector3 at = spot?.Position ?? Vector3.Zero;

            // Boris keeps to the far side of his mine, clear of the bandits' woods and the note by the path.
            if (who.Name == Miner)
            {
                at.X = MinerX;
            }

            SceneObject person = scene.CreateObject(who.Name, people);
            person.Transform.Position = new Vector3(at.X, 0.5f, 0f);
            person.Transform.LocalScale = new Vector3(Scale, Scale, 1f);
            SpriteRenderer body = Part(scene, person, "Body", SpriteCatalog.Body, Vector2.Zero, 1f, 5, who.Body);
            SpriteRenderer eyes = Part(scene, person, "Eyes", SpriteCatalog.Eyes, new Vector2(0f, 0.6f), 1f, 6, Color.White);
            SpriteRenderer brows = Part(scene, person, "Brows", SpriteCatalog.Brows, new Vector2(0f, 2.2f), 1f, 7, new Color(0.35f, 0.24f, 0.2f));
            SpriteRenderer? moustache = who.Moustache
                ? Part(scene, person, "Moustache", SpriteCatalog.Moustache, new Vector2(0f, -1.1f), 1f, 7, new Color(0.35f, 0.24f, 0.2f))
                : null;

            DialogueOpener opener = talk.AddOpener(scene, hud, person, ZoneSize, who.Asset, TStringItem.Of(who.English, who.Russian));
            opener.body = body;
            opener.eyes = eyes;
            opener.brows = brows;
            opener.moustaches = moustache;
            openers[who.Name] = opener;
        }

        return openers;
    }

    private static global::Townsperson? Walker(IReadOnlyList<NPCController>? townspeople, string name)
    {
        if (townspeople is null)
        {
            return null;
        }

        for (int i = 0; i < townspeople.Count; i++)
        {
            if (townspeople[i].Name == name)
            {
                return townspeople[i].GetComponent<global::Townsperson>();
            }
        }

        return null;
    }

    private static SpriteRenderer Part(Scene scene, SceneObject person, string name, string sprite, Vector2 offset, float scale, int order, Color tint)
    {
        SceneObject part = SceneKit.Sprite(scene, name, sprite, Vector2.Zero, TownStreet.PropOrder + order, person, tint: tint, artScale: ArtScale);
        part.Transform.LocalPosition = new Vector3(offset, 0f);
        part.Transform.LocalScale = new Vector3(scale, scale, 1f);
        return part.GetComponent<SpriteRenderer>()!;
    }
}
