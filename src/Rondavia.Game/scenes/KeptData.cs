using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Rondavia.Game.Character;
using Rondavia.Game.Inventory;
using Rondavia.Game.Phone;
using Rondavia.Platform.Assets;

namespace Rondavia.Game.Scenes;

/// <summary>
/// The town's text data read once per asset folder and kept for the run, so loading the town again
/// (a new visit, a death) reads and parses none of it: the ball's parts, the townspeople's words, the
/// phone's sites and news, the recipes and the cheat codes. What is kept is only ever read after it
/// was parsed, so every town shares it. Safe on a worker thread (the first reader parses; others wait).
/// A read that failed is kept too: the asset folder does not change while the game runs.
/// </summary>
public static class KeptData
{
    private static readonly ConditionalWeakTable<AssetLoader, ConcurrentDictionary<Key, Lazy<object>>> Kept = [];

    /// <summary>The ball's parts at the town's size (<see cref="CharacterParts.WorldScale"/>).</summary>
    public static ConfigData CharacterParts(AssetLoader assets) =>
        Get(assets, new Key(Game.Character.CharacterParts.AssetPath, 0), static a => Game.Character.CharacterParts.Load(a, Game.Character.CharacterParts.WorldScale));

    public static TownspeopleWords Townspeople(AssetLoader assets) =>
        Get(assets, new Key(TownspeopleWords.AssetPath, 0), static a => TownspeopleWords.Load(a));

    /// <summary>The sites (<see cref="PhoneBrowserBuilder.SitesFile"/>) or the news (<see cref="PhoneBrowserBuilder.NewsFile"/>).</summary>
    public static List<PageEntry> Pages(AssetLoader assets, string path)
    {
        if (path == PhoneBrowserBuilder.SitesFile)
        {
            return Get(assets, new Key(PhoneBrowserBuilder.SitesFile, 0), static a => PageFile.Load(a, PhoneBrowserBuilder.SitesFile));
        }

        return path == PhoneBrowserBuilder.NewsFile
            ? Get(assets, new Key(PhoneBrowserBuilder.NewsFile, 0), static a => PageFile.Load(a, PhoneBrowserBuilder.NewsFile))
            : PageFile.Load(assets, path);
    }

    /// <summary>The recipes, checked against a catalogue of <paramref name="catalogueSize"/> items.</summary>
    public static List<CraftRecipe> Recipes(AssetLoader assets, int catalogueSize) =>
        Get(assets, new Key(RecipeBook.AssetPath, catalogueSize), a => RecipeBook.Load(a, catalogueSize));

    /// <summary>The cheat codes, checked against a catalogue of <paramref name="catalogueSize"/> items.</summary>
    public static List<Cheats> Cheats(AssetLoader assets, int catalogueSize) =>
        Get(assets, new Key(CheatBook.AssetPath, catalogueSize), a => CheatBook.Load(a, catalogueSize));

    private static T Get<T>(AssetLoader assets, Key key, Func<AssetLoader, T> read)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(assets);
        ConcurrentDictionary<Key, Lazy<object>> table = Kept.GetValue(assets, static _ => new ConcurrentDictionary<Key, Lazy<object>>());
        if (!table.TryGetValue(key, out Lazy<object>? kept))
        {
            kept = table.GetOrAdd(key, new Lazy<object>(() => read(assets), LazyThreadSafetyMode.ExecutionAndPublication));
        }

        return (T)kept.Value;
    }

    private readonly record struct Key(string Asset, int CatalogueSize);
}
