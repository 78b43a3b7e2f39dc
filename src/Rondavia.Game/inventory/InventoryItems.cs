using Rondavia.Platform.Drawing;
using SimpleTranslationSystem;
using SimpleTranslationSystem.Extensions;

/// <summary>
/// One entry of the item catalogue: what a unit of it is called, weighs and does. An item id is the
/// entry's position in <see cref="Inventory.item"/>; entry 0 is "no item". The authored entries come
/// from the catalogue file; entries of kind <see cref="typeOfItem.note"/> are made while playing.
/// </summary>
public sealed class InventoryItems
{
    public enum typeOfItem
    {
        weapon = 0,
        eat = 1,
        note = 2,
        fuel = 3,
        book = 4,
        addToFireWeapon = 5,
        sim = 6,
        wear = 7,

        /// <summary>Only for crafting: shows no action but information and dropping.</summary>
        material = 8,
    }

    /// <summary>Title in the information panel when the entry has no translated names (notes made in play).</summary>
    public string name = string.Empty;

    public List<int> weaponIDToAdd = [];

    /// <summary>Description in the information panel when the entry has no translated descriptions.</summary>
    public string info = string.Empty;

    public typeOfItem itemType;

    public Sprite? image;

    /// <summary>Kilograms per unit.</summary>
    public float mass;

    public int weaponID;

    public int addHealth;

    public string noteText = string.Empty;

    public List<object> book = [];

    public int balance;

    public int fuel;

    public int id;

    public string path = string.Empty;

    public int spriteID;

    public string sideSpritePath = string.Empty;

    /// <summary>The title per language, from the catalogue file.</summary>
    public List<TStringItem> nameTexts = [];

    /// <summary>The description per language, from the catalogue file.</summary>
    public List<TStringItem> infoTexts = [];

    /// <summary>Asset path of <see cref="image"/>, kept for checks and for the world pickups' outlines.</summary>
    public string imagePath = string.Empty;

    /// <summary>The title in the current language, else <see cref="name"/>.</summary>
    public string DisplayName
    {
        get
        {
            string text = nameTexts.Count > 0 ? nameTexts.TextForCurrentLanguage() : string.Empty;
            return text.Length > 0 ? text : name;
        }
    }

    /// <summary>The description in the current language, else <see cref="info"/>.</summary>
    public string DisplayInfo
    {
        get
        {
            string text = infoTexts.Count > 0 ? infoTexts.TextForCurrentLanguage() : string.Empty;
            return text.Length > 0 ? text : info;
        }
    }
}
