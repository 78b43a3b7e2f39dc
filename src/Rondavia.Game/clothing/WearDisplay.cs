using System.Globalization;
using System.Text;
using CryptSystem;
using Rondavia.Game.Persistence;
using Rondavia.Platform;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.Logging;

namespace Rondavia.Game.Clothing;

/// <summary>
/// The clothes the player's character wears: one renderer per wear slot, drawn from the piece's front
/// view while the character stands and its side view while it walks. The slots follow the inventory's
/// clothing cells (from slot 32 on): whatever puts a piece into a cell or takes it out (a drag, a sale, a
/// dialogue, dropping it) puts it on or takes it off at once. Only sprite sets that a piece of the
/// catalogue names are drawn. The worn pieces are kept in "/playerCustomisate.pcs": three scrambled
/// lists, the walking sets, the standing sets and the sprite numbers.
/// </summary>
public sealed class WearDisplay : Component
{
    public const string FileName = "/playerCustomisate.pcs";

    public List<SpriteRenderer> spriteRenderers = [];

    /// <summary>Per slot, the sprite set drawn while walking (the side view); "" when empty.</summary>
    public List<string> sprites = [];

    /// <summary>Per slot, the sprite set drawn while standing (the front view); "" when empty.</summary>
    public List<string> sideSprites = [];

    public List<int> spritesID = [];

    public PlayerControl? playerController;

    public Sprite? emptySprite;

    public bool wasGoing;

    /// <summary>The inventory whose clothing cells the slots follow and whose catalogue names the sets a piece may be drawn from.</summary>
    public global::Inventory? inventory;

    /// <summary>The scale the sprite sets are rasterised at (the ball's art is drawn at an eighth).</summary>
    public float artScale = 1f;

    private HashSet<string>? _allowed;

    /// <summary>Puts a piece on slot <paramref name="id"/>; it is drawn at the next redraw.</summary>
    public void SetWearElement(int id, string sideSpritesPath, string path, int spriteID)
    {
        if (!InRange(id))
        {
            return;
        }

        sprites[id] = path ?? string.Empty;
        sideSprites[id] = sideSpritesPath ?? string.Empty;
        spritesID[id] = spriteID;
    }

    public void ClearSlot(int id)
    {
        if (!InRange(id))
        {
            return;
        }

        sprites[id] = string.Empty;
        sideSprites[id] = string.Empty;
        spritesID[id] = 0;
        if (id < spriteRenderers.Count && spriteRenderers[id] is not null)
        {
            spriteRenderers[id].Sprite = emptySprite;
        }
    }

    public void DisplayWear()
    {
        bool walking = playerController is not null && playerController.isGoingNow;
        List<string> chosen = walking ? sprites : sideSprites;
        for (int i = 0; i < spriteRenderers.Count; i++)
        {
            SpriteRenderer r = spriteRenderers[i];
            if (r is null)
            {
                continue;
            }

            string path = i < chosen.Count ? chosen[i] : string.Empty;
            int index = i < spritesID.Count ? spritesID[i] : 0;
            r.Sprite = Load(path, index) ?? emptySprite;
        }
    }

    public bool SaveWear()
    {
        if (Engine.Paths is null)
        {
            return false;
        }

        var ids = new string[spritesID.Count];
        for (int i = 0; i < ids.Length; i++)
        {
            ids[i] = spritesID[i].ToString(CultureInfo.InvariantCulture);
        }

        var text = new StringBuilder();
        text.Append(CryptData.CryptStringMassive([.. sprites])).Append('\n');
        text.Append(CryptData.CryptStringMassive([.. sideSprites])).Append('\n');
        text.Append(CryptData.CryptStringMassive(ids)).Append('\n');
        return SaveFiles.Write(Engine.Paths.DataFile(FileName), text.ToString(), "worn clothes");
    }

    /// <summary>
    /// Reads the file whole or not at all: a damaged file (short, a number that is not one, fewer numbers
    /// than slots) is logged and the scene's values stay. A set no piece of the catalogue names leaves its slot empty.
    /// </summary>
    public SaveLoad LoadWear()
    {
        if (Engine.Paths is null)
        {
            return SaveLoad.Missing;
        }

        string path = Engine.Paths.DataFile(FileName);
        SaveLoad result = SaveFiles.Load(path, "worn clothes", Parse);
        if (result == SaveLoad.Damaged)
        {
            Log.Error($"{FileName} is damaged; the character wears what the scene gave it");
        }

        return result;
    }

    protected override void Awake()
    {
        LoadWear();
        DropUnknownSets();
        FollowCells();
        DisplayWear();
        wasGoing = playerController is not null && playerController.isGoingNow;
    }

    protected override void OnEnable() => AutoSave.Saving += OnAutoSave;

    protected override void OnDisable() => AutoSave.Saving -= OnAutoSave;

    protected override void Update()
    {
        bool changed = FollowCells();
        bool going = playerController is not null && playerController.isGoingNow;
        if (changed || going != wasGoing)
        {
            DisplayWear();
        }

        wasGoing = going;
    }

    protected override void OnDestroy() => SaveWear();

    private void OnAutoSave(Engine engine)
    {
        if (engine == Engine)
        {
            SaveWear();
        }
    }

    private bool InRange(int id) => id >= 0 && id < sprites.Count && id < sideSprites.Count && id < spritesID.Count;

    private bool Parse(string text)
    {
        string[] lines = text.Replace("\r", string.Empty, StringComparison.Ordinal).Split('\n');
        if (lines.Length < 3)
        {
            Log.Error($"{FileName}: {lines.Length} lines where three are needed");
            return false;
        }

        string[] walking = CryptData.DecryptStringMassive(lines[0]);
        string[] standing = CryptData.DecryptStringMassive(lines[1]);
        string[] numbers = CryptData.DecryptStringMassive(lines[2]);
        if (numbers.Length < spritesID.Count || walking.Length < spritesID.Count || standing.Length < spritesID.Count)
        {
            Log.Error($"{FileName}: the lists hold {walking.Length}, {standing.Length} and {numbers.Length} entries for {spritesID.Count} slots");
            return false;
        }

        var ids = new int[spritesID.Count];
        for (int i = 0; i < ids.Length; i++)
        {
            if (!DecimalText.TryParseInt32(numbers[i], out ids[i]))
            {
                Log.Error($"{FileName}: sprite number {i + 1} is not a whole number");
                return false;
            }
        }

        sprites = [.. walking];
        sideSprites = [.. standing];
        for (int i = 0; i < ids.Length; i++)
        {
            spritesID[i] = ids[i];
        }

        return true;
    }

    // An imported or edited file may name any folder; only the clothes of the catalogue are drawn.
    private void DropUnknownSets()
    {
        for (int i = 0; i < sprites.Count && i < sideSprites.Count; i++)
        {
            if (!IsAllowed(sprites[i]) || !IsAllowed(sideSprites[i]))
            {
                Log.Warning($"{FileName}: slot {i} names a sprite set no piece of clothing has; the slot is left empty");
                sprites[i] = string.Empty;
                sideSprites[i] = string.Empty;
                if (i < spritesID.Count)
                {
                    spritesID[i] = 0;
                }
            }
        }
    }

    private bool IsAllowed(string path)
    {
        if (path.Length == 0 || inventory is null)
        {
            return true;
        }

        if (_allowed is null)
        {
            _allowed = new HashSet<string>(StringComparer.Ordinal);
            foreach (InventoryItems entry in inventory.item)
            {
                if (entry.itemType == InventoryItems.typeOfItem.wear)
                {
                    _allowed.Add(entry.path);
                    _allowed.Add(entry.sideSpritePath);
                }
            }
        }

        return _allowed.Contains(path);
    }

    /// <summary>Makes every slot hold what its clothing cell holds; true when something changed.</summary>
    private bool FollowCells()
    {
        if (inventory is null)
        {
            return false;
        }

        bool changed = false;
        for (int i = 0; i < spritesID.Count && i < sprites.Count && i < sideSprites.Count; i++)
        {
            Slot? cell = inventory.SlotAt(Slot.FirstWearIndex + i);
            if (cell is null)
            {
                continue;
            }

            InventoryItems? entry = (uint)cell.itemID < (uint)inventory.item.Count ? inventory.item[cell.itemID] : null;
            if (cell.itemID != 0 && entry is { itemType: InventoryItems.typeOfItem.wear } && IsAllowed(entry.path) && IsAllowed(entry.sideSpritePath))
            {
                if (!string.Equals(sprites[i], entry.sideSpritePath, StringComparison.Ordinal) ||
                    !string.Equals(sideSprites[i], entry.path, StringComparison.Ordinal) ||
                    spritesID[i] != entry.spriteID)
                {
                    SetWearElement(i, entry.path, entry.sideSpritePath, entry.spriteID);
                    changed = true;
                }
            }
            else if (sprites[i].Length != 0 || sideSprites[i].Length != 0)
            {
                ClearSlot(i);
                changed = true;
            }
        }

        return changed;
    }

    private Sprite? Load(string path, int index)
    {
        if (path.Length == 0 || !IsAllowed(path))
        {
            return null;
        }

        IReadOnlyList<Sprite>? set = Engine.Assets.LoadSpriteSet(path, artScale);
        if (set is null || index < 0 || index >= set.Count)
        {
            Log.Error($"worn clothes: there is no sprite {index} in \"{path}\"");
            return null;
        }

        return set[index];
    }
}
