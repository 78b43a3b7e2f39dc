using System.Numerics;
using Rondavia.Platform;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.Hosting;
using Rondavia.Platform.Storage;
using Rondavia.Tests.Persistence;

namespace Rondavia.Tests.Inventory;

/// <summary>
/// A small inventory in a headless scene: a catalogue of a few kinds, <paramref name="cells"/> plain
/// cells (no pictures), a stack limit of 20 and a 30 kg limit, a player with a controller, and the
/// pickup template. Enough to test the rules without the town around them.
/// </summary>
internal sealed class InventoryFixture : IDisposable
{
    public const int Wood = 1;      // stacks, 0.5 kg
    public const int Knife = 2;     // a weapon: never stacks, 0.25 kg
    public const int Apple = 3;     // food: +10 health, 0.25 kg
    public const int Stone = 4;     // stacks, 1 kg

    private readonly TestGame _game = new();

    public InventoryFixture(int cells = 10)
    {
        _game.Scene(1, scene =>
        {
            SceneObject playerObject = scene.CreateObject("Player");
            Player = playerObject.AddComponent<PlayerControl>();
            Player.playerSpeed = 5f;
            Health = playerObject.AddComponent<HealthControl>();
            SceneObject holder = scene.CreateObject("Inventory");
            Inventory = holder.AddComponent<global::Inventory>();
            Inventory.item =
            [
                new InventoryItems { itemType = InventoryItems.typeOfItem.weapon },
                new InventoryItems { itemType = InventoryItems.typeOfItem.fuel, mass = 0.5f, name = "Wood" },
                new InventoryItems { itemType = InventoryItems.typeOfItem.weapon, mass = 0.25f, weaponID = 1, name = "Knife" },
                new InventoryItems { itemType = InventoryItems.typeOfItem.eat, mass = 0.25f, addHealth = 10, name = "Apple" },
                new InventoryItems { itemType = InventoryItems.typeOfItem.material, mass = 1f, name = "Stone" },
            ];
            Inventory.itemsTypeWithNoStack = [InventoryItems.typeOfItem.weapon];
            Inventory.maxCount = 20;
            Inventory.maxKilograms = 30f;
            Inventory.player = playerObject;
            Inventory.healthControl = Health;
            Inventory.offset = new Vector3(2f, 0f, 0f);
            Inventory.itemGameObject = new Template("Pickup", (s, parent) =>
            {
                SceneObject obj = s.CreateObject("Pickup", parent);
                obj.AddComponent<SpriteRenderer>();
                obj.AddComponent<Item>();
                return obj;
            });
            for (int i = 0; i < cells; i++)
            {
                Slot slot = scene.CreateObject("Slot " + i, holder).AddComponent<Slot>();
                slot.items = Inventory;
                slot.index = i;
                Inventory.slot.Add(slot);
            }

            SceneObject mass = scene.CreateObject("Mass", holder);
            mass.AddComponent<Rondavia.Platform.UI.RectTransform>();
            Inventory.massIndicator = mass.AddComponent<Rondavia.Platform.UI.Slider>();
            SceneObject massText = scene.CreateObject("MassText", holder);
            massText.AddComponent<Rondavia.Platform.UI.RectTransform>();
            Inventory.massIndicatorText = massText.AddComponent<Rondavia.Platform.UI.Text>();
            Saver = holder.AddComponent<InventorySaver>();
            Saver.inventory = Inventory;
            Inventory.inventorySaver = Saver;
            Build?.Invoke(scene, Inventory);
        });
    }

    /// <summary>Runs in the scene build after the inventory is made (extra cells, crafting, books).</summary>
    public Action<Scene, global::Inventory>? Build { get; set; }

    public global::Inventory Inventory { get; private set; } = null!;

    public InventorySaver Saver { get; private set; } = null!;

    public PlayerControl Player { get; private set; } = null!;

    public HealthControl Health { get; private set; } = null!;

    public HeadlessHost Host => _game.Host;

    public Engine Engine => _game.Engine;

    public PreferenceStore Prefs => _game.Prefs;

    public string FilePath => _game.DataFile(InventorySaver.FileName);

    /// <summary>Loads (or reloads) the scene and runs its first frame.</summary>
    public InventoryFixture Start()
    {
        _game.Load(1);
        return this;
    }

    /// <summary>Quits as the game does (the scene is torn down and saves), then starts again over the same folders.</summary>
    public void Restart(Action? whileStopped = null)
    {
        _game.Restart();
        whileStopped?.Invoke();
        Start();
    }

    /// <summary>The cells as "id x count" for those that hold something.</summary>
    public string Cells()
    {
        var parts = new List<string>();
        for (int i = 0; i < Inventory.slot.Count; i++)
        {
            Slot s = Inventory.slot[i];
            if (s.itemID != 0 || s.count != 0)
            {
                parts.Add($"{i}:{s.itemID}x{s.count}");
            }
        }

        return string.Join(" ", parts);
    }

    public void Set(int cell, int itemID, int count)
    {
        Inventory.slot[cell].itemID = itemID;
        Inventory.slot[cell].count = count;
    }

    public List<Item> Pickups()
    {
        var found = new List<Item>();
        Engine.FindObjectsOfType(found);
        found.RemoveAll(p => p.IsDestroyed || p.GameObject.IsDestroyed);
        return found;
    }

    public void Dispose() => _game.Dispose();
}
