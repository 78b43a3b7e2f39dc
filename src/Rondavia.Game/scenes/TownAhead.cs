using System.Runtime.CompilerServices;
using Rondavia.Game.Art;
using Rondavia.Game.Audio;
using Rondavia.Game.Inventory;
using Rondavia.Platform;
using Rondavia.Platform.Assets;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.Logging;
using Rondavia.Platform.Physics;

namespace Rondavia.Game.Scenes;

/// <summary>
/// Gets the town ready on a low-priority worker while the menu shows, so that pressing Play only puts
/// the town together: the sound effects are synthesised, the item catalogue is read and kept, the
/// outlines of the things lying about (traced from their icons' pixels) are kept on their sprites, the
/// rest of the town's text data is read into <see cref="KeptData"/>, and what the engine and the town
/// make once a run on first use (component types' frame calls, animations) is made.
/// </summary>
public static class TownAhead
{
    private static readonly Lock Gate = new();
    private static readonly ConditionalWeakTable<AssetLoader, Thread> Started = [];

    /// <summary>Starts the worker for this asset folder, once; later calls give the same worker.</summary>
    public static Thread Start(AssetLoader assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        lock (Gate)
        {
            if (Started.TryGetValue(assets, out Thread? running))
            {
                return running;
            }

            var worker = new Thread(() => Prepare(assets))
            {
                IsBackground = true,
                Priority = ThreadPriority.BelowNormal,
                Name = "town ahead",
            };
            Started.Add(assets, worker);
            worker.Start();
            return worker;
        }
    }

    // The costliest first, in case Play is pressed at once: what the worker has not reached by then the
    // town makes itself, as without it.
    private static void Prepare(AssetLoader assets)
    {
        try
        {
            IReadOnlyList<string> sounds = SoundBank.SoundNames;
            for (int i = 0; i < sounds.Count; i++)
            {
                SoundCache.Get(sounds[i]);
            }

            List<InventoryItems> items = ItemCatalogue.LoadKept(assets);
            for (int i = 0; i < items.Count; i++)
            {
                if (items[i].image is Sprite icon)
                {
                    PolygonCollider2D.TraceAhead(icon);
                }
            }

            if (assets.LoadSprite(InventoryArt.Note) is Sprite note)
            {
                PolygonCollider2D.TraceAhead(note);
            }

            // The ball's parts at the size the town draws them (the menu's creator draws them larger),
            // and the rest of the town's text data.
            KeptData.CharacterParts(assets);
            KeptData.Townspeople(assets);
            KeptData.Pages(assets, PhoneBrowserBuilder.SitesFile);
            KeptData.Pages(assets, PhoneBrowserBuilder.NewsFile);
            KeptData.Recipes(assets, items.Count);
            KeptData.Cheats(assets, items.Count);

            // Which frame calls each component type has, and the town's animations: made on first use.
            Component.PrepareTypes(typeof(TownAhead).Assembly);
            RuntimeHelpers.RunClassConstructor(typeof(TownAnimations).TypeHandle);
            RuntimeHelpers.RunClassConstructor(typeof(InventoryAnimations).TypeHandle);
            RuntimeHelpers.RunClassConstructor(typeof(CombatAnimations).TypeHandle);
            RuntimeHelpers.RunClassConstructor(typeof(TownPeople).TypeHandle);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Nothing is lost: the town makes whatever is missing as it is built.
            Log.Warning($"getting the town ready ahead stopped: {e.GetType().Name}: {e.Message}");
        }
    }
}
