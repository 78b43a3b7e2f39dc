/*
 * Holds the inventory's picture paths as compile-time strings, with no loading or checking done
 * here. The constants name single widgets for code that draws one of them, while the list gathers
 * those same paths together with item icons and book pictures that have no constant of their own.
 * The two are tied only by equal text: the list spells each path out again instead of using the
 * constants, so a renamed or moved picture has to be changed in both places. The list is built
 * once, when the class is initialised, and the same instance is returned on each read.
 */
namespace Rondavia.Game.Art;

/// <summary>Asset paths of the inventory's own pictures: its cells, buttons and reading panels.</summary>
public static class InventoryArt
{
    /// <summary>
    /// Being const, the value is copied into the code that uses it at compile time, so another
    /// assembly sees a changed path only after it is rebuilt.
    /// </summary>
    public const string Cell = "sprites/inventory/cell.svg";
    /// <summary>
    /// Differs from CraftButton's file only by the "cell_" prefix; swapping the two still compiles
    /// and would just show the wrong picture.
    /// </summary>
    public const string CraftCell = "sprites/inventory/cell_craft.svg";
    public const string OutputCell = "sprites/inventory/cell_output.svg";
    public const string WearCell = "sprites/inventory/cell_wear.svg";
    public const string Bag = "sprites/inventory/bag.svg";
    public const string CraftButton = "sprites/inventory/craft.svg";
    /// <summary>
    /// A separate picture from NotePaper: this one is note.svg, that one note_paper.svg, and both
    /// are in the list below.
    /// </summary>
    public const string Note = "sprites/inventory/note.svg";
    public const string PagePrevious = "sprites/inventory/arrow_prev.svg";
    public const string PageNext = "sprites/inventory/arrow_next.svg";
    /// <summary>
    /// The constant's name does not echo its file, arrow_down.svg, so search for the path as well
    /// as the name before replacing the picture.
    /// </summary>
    public const string MakesArrow = "sprites/inventory/arrow_down.svg";
    public const string BookSpread = "sprites/inventory/book_spread.svg";
    public const string NotePaper = "sprites/inventory/note_paper.svg";
    public const string InfoPanel = "sprites/inventory/info_panel.svg";

    /// <summary>The inventory's widgets, the item icons the catalogue names and the pictures the books show.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        "sprites/inventory/arrow_down.svg",
        "sprites/inventory/arrow_next.svg",
        "sprites/inventory/arrow_prev.svg",
        "sprites/inventory/bag.svg",
        "sprites/inventory/book_spread.svg",
        "sprites/inventory/cell.svg",
        "sprites/inventory/cell_craft.svg",
        "sprites/inventory/cell_output.svg",
        "sprites/inventory/cell_wear.svg",
        "sprites/inventory/craft.svg",
        "sprites/inventory/info_panel.svg",
        "sprites/inventory/note.svg",
        "sprites/inventory/note_paper.svg",
        "sprites/items/apple.svg",
        "sprites/items/bandage.svg",
        "sprites/items/bandana.svg",
        "sprites/items/beret.svg",
        "sprites/items/book_history.svg",
        "sprites/items/book_miner.svg",
        "sprites/items/book_sailor.svg",
        "sprites/items/book_stars.svg",
        "sprites/items/bow_tie.svg",
        "sprites/items/bread.svg",
        "sprites/items/briquette.svg",
        "sprites/items/cap.svg",
        "sprites/items/cheese.svg",
        "sprites/items/cloth.svg",
        "sprites/items/coal.svg",
        "sprites/items/empty.svg",
        "sprites/items/firewood.svg",
        "sprites/items/flare.svg",
        "sprites/items/flour.svg",
        "sprites/items/grilled_fish.svg",
        "sprites/items/herbal_tea.svg",
        "sprites/items/herbs.svg",
        "sprites/items/iron_ingot.svg",
        "sprites/items/iron_ore.svg",
        "sprites/items/knife.svg",
        "sprites/items/lamp_oil.svg",
        "sprites/items/pickaxe.svg",
        "sprites/items/pie.svg",
        "sprites/items/raw_fish.svg",
        "sprites/items/rifle.svg",
        "sprites/items/rifle_rounds.svg",
        "sprites/items/rope.svg",
        "sprites/items/sandwich.svg",
        "sprites/items/scarf.svg",
        "sprites/items/sim_card.svg",
        "sprites/items/soup.svg",
        "sprites/items/stick.svg",
        "sprites/items/stone.svg",
        "sprites/items/straw_hat.svg",
        "sprites/items/sunglasses.svg",
        "sprites/items/top_hat.svg",
        "sprites/items/torch.svg",
        "sprites/books/anchor.svg",
        "sprites/books/crystals.svg",
        "sprites/books/harbour.svg",
        "sprites/books/mine.svg",
        "sprites/books/night_sky.svg",
        "sprites/books/town_square.svg",
    ];
}
