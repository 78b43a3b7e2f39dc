/*
 * Checks the built town's data against itself without playing it. Plans reads the mission plan
 * from disk, Chain collects every conversation a townsperson can reach, and the tests compare the
 * two with each other and with the shops, sites and items found in the scene. Holds is the link
 * between them: it turns one planned step into a question about the scene or the conversations.
 * Items are referred to by number throughout, and that number is the index into the bag's item
 * list.
 */
using System.Globalization;
using Rondavia.Game.Clothing;
using Rondavia.Game.Dialogue;
using Rondavia.Game.Phone;
using Rondavia.Game.Scenes;
using Rondavia.Game.Trade;
using Rondavia.Platform;
using Rondavia.Tests.Player;
using Type = InventoryItems.typeOfItem;

namespace Rondavia.Tests.Content;

/// <summary>
/// The town as built holds what it promises: every townsperson lives somewhere, walks somewhere, talks
/// and takes part in a mission; every shop has its goods; every site is written and found by its tags;
/// every step of every mission (world/missions.txt) names something the town and its dialogues have.
/// </summary>
public sealed class TownContentTests : IDisposable
{
    /// <summary>
    /// The tests walk this list, so a person named here needs a bed, a day route, a conversation
    /// and a part in a mission.
    /// </summary>
    private static readonly string[] People = [TownTalkers.Baker, TownTalkers.Storekeeper, TownTalkers.Tailor, TownTalkers.Banker, TownTalkers.Librarian, TownTalkers.Miner, TownTalkers.Student, TownTalkers.Sailor];

    private readonly TownGame _town = new();
    /// <summary>
    /// Serves as the item catalogue: item[id] tells what type an item number has.
    /// </summary>
    private readonly global::Inventory _bag;

    public TownContentTests() => _bag = _town.Engine.FindObjectOfType<global::Inventory>(includeInactive: true)!;

    public void Dispose() => _town.Dispose();

    [Fact]
    public void EveryTownspersonHasAHomeBedADayRouteAConversationAndAPlaceInAMission()
    {
        List<Plan> plans = Plans();
        foreach (string who in People)
        {
            NPCController npc = _town.Find(who).GetComponent<NPCController>()!;
            Assert.True(npc.points.Exists(span => span.points.Exists(p => p.preferences.type == PointPreferences.typeEnum.sleep && p.preferences.bed is not null)), $"{who} has no bed to sleep in");
            // The route span covering hour 12 stands for the day. If no span covers it, Find
            // returns null and the next line throws instead of reporting a message.
            PointsData day = npc.points.Find(span => span.Contains(12))!;
            // At least three walking points must lie above -1 in height; points lower than that do
            // not count as being in the street.
            Assert.True(day.points.Count(p => p.preferences.type == PointPreferences.typeEnum.go && p.Transform.Position.Y > -1f) >= 3, $"{who} has no day out in the street");
            Assert.NotEmpty(Chain(who));
            // Taking part means giving the mission or being the first argument of one of its
            // steps, as in a talk step that names the person.
            Assert.True(plans.Exists(p => p.Giver == who || p.Steps.Exists(s => s.Args.Length > 0 && s.Args[0] == who)), $"{who} takes no part in any mission");
        }
    }

    [Fact]
    public void EveryShopHasItsGoods()
    {
        // The first set is the minimum: a shop may sell other types as well, but lacking one of
        // these fails.
        Assert.Superset(new HashSet<Type> { Type.eat, Type.fuel }, Sold(TownTrade.GroceryId));
        Assert.Superset(new HashSet<Type> { Type.weapon, Type.addToFireWeapon, Type.sim }, Sold(TownTrade.GeneralStoreId));

        var racks = _town.Engine.FindObjectOfType<WearController>(includeInactive: true)!.types;
        List<WearElements> pieces = [.. racks.SelectMany(t => t.groups).SelectMany(g => g.elements)];
        Assert.True(pieces.Count >= 10, "the clothing racks are nearly empty");
        // Each piece on the racks points to an inventory item, which must itself be of the wear
        // type.
        Assert.All(pieces, p => Assert.Equal(Type.wear, _bag.item[p.idInInventory].itemType));
        Assert.NotNull(_town.Find(TownTrade.BankZoneName).GetComponent<GameObjectActivateOnTrigger>()!.objectToActivate);
    }

    [Fact]
    public void EverySiteIsWrittenInBothLanguagesAndTagged()
    {
        // Sites are stored in groups; they are flattened because the checks do not care which
        // group a site is in.
        List<Site> sites = [.. _town.Engine.FindObjectOfType<Browser>(includeInactive: true)!.sites.SelectMany(g => g.sites)];
        foreach (string address in new[] { "world.zelvan", "news.rondavia", "weather.rondavia", "library.rondavia", "grocery.rondavia", "store.rondavia", "tailor.rondavia", "bank.rondavia" })
        {
            Assert.Contains(sites, s => s.siteAdress == address);
        }

        // Two titles are required, one for each language, along with at least two tags and a page
        // to show.
        Assert.All(sites, s => Assert.True(s.tags.Length >= 2 && s.site is not null && s.title.Count == 2, $"{s.siteAdress} is not written or not tagged"));
        LoadPageConfig[] news = _town.Engine.FindObjectOfType<PageLoader>(includeInactive: true)!.news;
        Assert.True(news.Length >= 3, "the news has hardly any pages");
        Assert.All(news, n => Assert.True(n.tags.Length >= 2 && n.items.Length > 0 && n.adress.StartsWith("news.rondavia/", StringComparison.Ordinal), $"news page {n.adress}"));
    }

    [Fact]
    public void EveryMissionIsPlannedAndEveryStepNamesSomethingTheTownHas()
    {
        List<Plan> plans = Plans();
        // Collects the mission ids the conversations really hand out, for comparison with the
        // planned ids in both directions.
        var added = new HashSet<string>(StringComparer.Ordinal);
        foreach (string who in People)
        {
            foreach (Window w in Chain(who).SelectMany(g => g.Windows).Where(w => w.type == Window.typeEnum.addMission))
            {
                added.Add(w.filePath);
                Assert.True(plans.Exists(p => p.Id == w.filePath && p.Giver == who), $"{who} hands out {w.filePath}, which the plan does not give them");
            }
        }

        // Both sides are sorted because the comparison goes by position. A mission that is only
        // planned or only handed out fails here, and so does an id planned twice, since the set
        // holds each id once.
        Assert.Equal(added.Order(StringComparer.Ordinal), plans.Select(p => p.Id).Order(StringComparer.Ordinal));
        foreach (Plan plan in plans)
        {
            Assert.True(Chain(plan.Giver).SelectMany(g => g.Windows).Any(w => w.type == Window.typeEnum.addMission && w.filePath == plan.Id), plan.Id);
            foreach (Step step in plan.Steps)
            {
                Assert.True(Holds(step), $"{plan.Id}: \"{step.Kind} = {string.Join(' ', step.Args)}\" names nothing the town has");
            }
        }

        // Books: every one is on a shelf or in someone's hands.
        var shelved = new HashSet<int>(All<BookOpener>().Select(b => b.itemID));
        // The loop index is the item's id, which is what shelves and reward windows refer to.
        for (int id = 0; id < _bag.item.Count; id++)
        {
            if (_bag.item[id].itemType == Type.book)
            {
                // A book counts as handed out only by a reward of exactly one copy, because Gives
                // compares the count for equality.
                Assert.True(shelved.Contains(id) || People.Any(who => Gives(who, 0, id, 1)), $"book {id} is nowhere in the town");
            }
        }
    }

    /// <summary>
    /// Answers whether the town can satisfy one planned step. Arguments go by position and their
    /// meaning depends on the kind: "buy = general 19" looks up Shop_general and needs an element
    /// there that sells item 19. A reward reads its amount from the third argument when the second
    /// is "coins", otherwise item and count from the third and fourth. An unknown kind yields
    /// false, so a misspelt step fails the test.
    /// </summary>
    private bool Holds(Step step)
    {
        string[] a = step.Args;
        // Throws when the argument is missing or is not a number, so a malformed step ends the
        // test with an exception.
        int N(int i) => int.Parse(a[i], CultureInfo.InvariantCulture);
        return step.Kind switch
        {
            "talk" => People.Contains(a[0]),
            "bank" => N(0) <= TownTrade.NewGameCash && _town.Engine.FindObject(TownTrade.BankZoneName) is not null,
            "buy" => Shop(a[0]).elements.Exists(e => e.type == ShopElement.typeEnum.buy && e.itemID == N(1)),
            "pick" => Lying(N(0)) >= N(1),
            "coins" => All<MoneyItem>().Sum(m => m.coinsAdd) >= N(0),
            "mine" => N(0) == global::Pick.MinedItem && _town.Engine.FindWithTag("Mine") is not null,
            "wifi" => All<WiFiSphere>().Any(w => w.name == a[0]) || All<WiFiTrigger>().Any(w => w.name == a[0]),
            "site" => _town.Engine.FindObjectOfType<Browser>(includeInactive: true)!.sites.SelectMany(g => g.sites).Any(s => s.siteAdress == a[0])
                || _town.Engine.FindObjectOfType<PageLoader>(includeInactive: true)!.news.Any(n => n.adress == a[0]),
            "given" => Gives(a[0], 0, N(1), N(2)),
            "give" => Takes(a[0], 0, N(1), N(2), 0),
            "pay" => Takes(a[0], 1, 0, 0, N(1)),
            "reward" => a[1] == "coins" ? Gives(a[0], 1, 0, 0, N(2)) : Gives(a[0], 0, N(2), N(3)),
            _ => false,
        };
    }

    /// <summary>Whether the person's conversations hand over these items (or coins).</summary>
    private bool Gives(string who, int kind, int item, int count, int coins = 0) =>
        Chain(who).SelectMany(g => g.Windows).Any(w => w.type == Window.typeEnum.reward && Same(w, kind, item, count, coins));

    /// <summary>Whether the person's conversations ask for these items (or coins) and take them.</summary>
    private bool Takes(string who, int kind, int item, int count, int coins)
    {
        List<Window> windows = [.. Chain(who).SelectMany(g => g.Windows)];
        // Asking and taking are separate windows, and both must exist with the same amounts: a
        // person who only tests for the items, or only collects them, does not count.
        return windows.Exists(w => w.type == Window.typeEnum.mission && Same(w, kind, item, count, coins))
            && windows.Exists(w => w.type == Window.typeEnum.collect && Same(w, kind, item, count, coins));
    }

    /// <summary>
    /// Kind 1 compares coins alone and any other kind compares item and count alone, which is why
    /// callers pass zeros for the half that is ignored.
    /// </summary>
    private static bool Same(Window w, int kind, int item, int count, int coins) =>
        w.selectedMissionIndex == kind && (kind == 1 ? w.valueOfCoins == coins : w.inventoryItemID == item && w.inventoryItemsCount == count);

    /// <summary>
    /// Adds up the counts of all lying pieces, so two piles of 2 and 3 satisfy a step that asks for
    /// 5.
    /// </summary>
    private int Lying(int item) => All<Item>().Where(i => i.itemID == item).Sum(i => i.count);

    /// <summary>
    /// Inactive objects are included, so things hidden when the town starts are still found.
    /// </summary>
    private List<T> All<T>()
        where T : class
    {
        var found = new List<T>();
        _town.Engine.FindObjectsOfType(found, includeInactive: true);
        return found;
    }

    private ShopTrigger Shop(string id) => _town.Find("Shop_" + id).GetComponent<ShopTrigger>()!;

    /// <summary>
    /// Only what the player can buy counts, not the shop's other elements; duplicates of a type
    /// collapse in the set.
    /// </summary>
    private HashSet<Type> Sold(string shop) =>
        [.. Shop(shop).elements.Where(e => e.type == ShopElement.typeEnum.buy).Select(e => _bag.item[e.itemID].itemType)];

    /// <summary>A townsperson's first conversation and every one its switches lead to.</summary>
    private List<DialogueGraph> Chain(string who)
    {
        var graphs = new List<DialogueGraph>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // The walk starts from the file the person's opener holds in the new town and goes on
        // breadth first through the switches.
        var next = new Queue<string>([_town.Find(who + "_Dialogue").GetComponent<DialogueOpener>()!.fileName]);
        while (next.TryDequeue(out string? asset))
        {
            // Conversations may switch back to earlier ones; skipping files already seen is what
            // ends the walk on such a circle.
            if (!seen.Add(asset))
            {
                continue;
            }

            string? text = _town.Engine.Assets.LoadText(asset);
            // A missing or unreadable file fails here, inside the helper, so any test that walks
            // this person's conversations reports it.
            Assert.True(text is not null, $"{who}: {asset} is missing");
            Assert.True(DialogueFile.TryParse(text, asset, out DialogueGraph graph, out string error), $"{who}: {error}");
            graphs.Add(graph);
            foreach (Window w in graph.Windows.Where(w => w.type == Window.typeEnum.dialogueSwitch))
            {
                next.Enqueue(w.filePath);
            }
        }

        return graphs;
    }

    /// <summary>
    /// Reads the plan line by line: a "[mission id]" header starts a plan, and the "key = value"
    /// lines below it belong to the latest header. Such a line before any header throws, as there
    /// is no last plan to add to.
    /// </summary>
    private static List<Plan> Plans()
    {
        var plans = new List<Plan>();
        foreach (string raw in File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "assets", "world", "missions.txt")))
        {
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            if (line.StartsWith("[mission ", StringComparison.Ordinal))
            {
                // Cuts off the nine characters of the prefix and the closing bracket: "[mission
                // m1]" gives "m1". The giver stays empty until its own line is read.
                plans.Add(new Plan(line["[mission ".Length..^1], string.Empty, []));
                continue;
            }

            // Splits at the first equals sign only, so a value may contain more of them. A line
            // with none leaves a single part, and reading the second throws.
            string[] pair = line.Split('=', 2, StringSplitOptions.TrimEntries);
            if (pair[0] == "giver")
            {
                // The record is replaced by a copy with the giver filled in. The copy keeps the
                // same step list, so steps read before the giver line are not lost.
                plans[^1] = plans[^1] with { Giver = pair[1] };
            }
            else
            {
                plans[^1].Steps.Add(new Step(pair[0], pair[1].Split(' ', StringSplitOptions.RemoveEmptyEntries)));
            }
        }

        return plans;
    }

    private sealed record Plan(string Id, string Giver, List<Step> Steps);

    private sealed record Step(string Kind, string[] Args);
}
