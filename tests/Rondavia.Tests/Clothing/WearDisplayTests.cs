/*
 * Checks how clothing cells of the inventory turn into sprites on the player, and how the worn
 * pieces are saved and read back. The clothing cell at Slot.FirstWearIndex + n feeds entry n of
 * each WearDisplay array, so most checks pair a cell with the renderer of the same offset. Put and
 * Drag change the cells and step the game once, after which the display is compared with sprites
 * loaded from the same sets. The file tests work from the other end, reading what a restart leaves
 * on disk or writing a file before the town is loaded.
 */
using CryptSystem;
using Rondavia.Game;
using Rondavia.Game.Art;
using Rondavia.Game.Clothing;
using Rondavia.Game.Scenes;
using Rondavia.Platform;
using Rondavia.Platform.Drawing;
using Rondavia.Tests.Character;

namespace Rondavia.Tests.Clothing;

public sealed class WearDisplayTests : IDisposable
{
    /// <summary>
    /// These are inventory item numbers, not sprite indexes: the straw hat is drawn with sprite 0,
    /// the red cap with 1 and the necktie with 19. The apple stands for an item that cannot be
    /// worn.
    /// </summary>
    private const int StrawHat = 34;
    private const int RedCap = 35;
    private const int Necktie = 53;
    private const int Apple = 8;

    private readonly MenuGame _game = new();

    public void Dispose() => _game.Dispose();

    private global::Inventory Bag => _game.Engine.FindObjectOfType<global::Inventory>(includeInactive: true)!;

    private WearDisplay Display => _game.Engine.FindObjectOfType<WearDisplay>()!;

    private PlayerControl Control => _game.Engine.FindWithTag(PlayerTemplate.PlayerTag)!.GetComponent<PlayerControl>()!;

    [Fact]
    public void APieceInAClothingCellIsWornFrontViewStandingAndSideViewWalking()
    {
        _game.Load(GameSetup.TownScene);
        Put(Slot.FirstWearIndex + 1, Necktie);

        Assert.Equal(SpriteOf(ClothingArt.FrontSet, 19), Display.spriteRenderers[1].Sprite);
        Assert.Same(Display.emptySprite, Display.spriteRenderers[0].Sprite);
        // Moving switches the piece to the side-view set and stopping switches it back, while the
        // sprite index stays 19. A step is needed after each change of input before the renderer
        // is read.
        Control.Move(1);
        _game.Host.Step();
        Assert.Equal(SpriteOf(ClothingArt.SideSet, 19), Display.spriteRenderers[1].Sprite);
        Control.Move(0);
        _game.Host.Step();
        Assert.Equal(SpriteOf(ClothingArt.FrontSet, 19), Display.spriteRenderers[1].Sprite);
        // The field sprites holds the path of the side-view set and sideSprites that of the
        // front-view set. The save file keeps them in this order too.
        Assert.Equal((ClothingArt.SideSet, ClothingArt.FrontSet, 19), (Display.sprites[1], Display.sideSprites[1], Display.spritesID[1]));
    }

    [Fact]
    public void WhateverEmptiesAClothingCellTakesThePieceOff()
    {
        _game.Load(GameSetup.TownScene);
        global::Inventory bag = Bag;
        Put(Slot.FirstWearIndex, StrawHat);

        // Sold, handed over or dropped: the inventory takes it out of the cell.
        Assert.True(bag.RemoveItem(1, StrawHat));
        _game.Host.Step();
        Assert.Same(Display.emptySprite, Display.spriteRenderers[0].Sprite);
        Assert.Equal(string.Empty, Display.sprites[0]);

        // A drag from one clothing cell to another moves the piece; the cell it left draws nothing.
        Put(Slot.FirstWearIndex, RedCap);
        Drag(Slot.FirstWearIndex, Slot.FirstWearIndex + 2);
        Assert.Same(Display.emptySprite, Display.spriteRenderers[0].Sprite);
        Assert.Equal(SpriteOf(ClothingArt.FrontSet, 1), Display.spriteRenderers[2].Sprite);

        // Something that is not clothing is refused by a clothing cell.
        Put(0, Apple);
        // A refused drop must leave both ends as they were: the apple stays in cell 0 and the
        // clothing cell keeps item 0, which means empty.
        Drag(0, Slot.FirstWearIndex + 3);
        Assert.Equal(Apple, bag.slot[0].itemID);
        Assert.Equal(0, bag.slot[Slot.FirstWearIndex + 3].itemID);
        Assert.Equal(string.Empty, Display.sideSprites[3]);
    }

    [Fact]
    public void TheWornPiecesComeBackAfterARestart()
    {
        _game.Load(GameSetup.TownScene);
        Put(Slot.FirstWearIndex, StrawHat);
        Put(Slot.FirstWearIndex + 3, Necktie);
        _game.Restart();

        // The file is read before the town is loaded again, so it shows what was on disk after the
        // restart. Its three lines are the side-view paths, the front-view paths and the sprite
        // indexes, with one entry per clothing cell.
        string[] lines = File.ReadAllLines(_game.DataFile(WearDisplay.FileName));
        Assert.Equal(3, lines.Length);
        Assert.Equal([ClothingArt.SideSet, string.Empty, string.Empty, ClothingArt.SideSet], CryptData.DecryptStringMassive(lines[0]));
        Assert.Equal([ClothingArt.FrontSet, string.Empty, string.Empty, ClothingArt.FrontSet], CryptData.DecryptStringMassive(lines[1]));
        // The straw hat's sprite index is 0, the same number an empty cell writes. Only the path
        // tells them apart: cell 0 has one, cells 1 and 2 have an empty string.
        Assert.Equal(["0", "0", "0", "19"], CryptData.DecryptStringMassive(lines[2]));

        _game.Load(GameSetup.TownScene);
        Assert.Equal(SpriteOf(ClothingArt.FrontSet, 0), Display.spriteRenderers[0].Sprite);
        Assert.Equal(SpriteOf(ClothingArt.FrontSet, 19), Display.spriteRenderers[3].Sprite);
    }

    /// <summary>
    /// The flag says which report is expected. A file of the right shape with a foreign folder
    /// gives a warning (false); a missing line, an index that is not a number, or one entry where
    /// four are needed gives an error (true).
    /// </summary>
    public static TheoryData<string[], bool> Files() => new()
    {
        // Three lines, but slot 0 names a folder that is no piece of clothing.
        { new[] { CryptData.CryptStringMassive(["sprites/character/body", "", "", ""]), CryptData.CryptStringMassive(["sprites/character/body", "", "", ""]), CryptData.CryptStringMassive(["0", "0", "0", "0"]) }, false },
        { new[] { CryptData.CryptStringMassive([ClothingArt.SideSet, "", "", ""]) }, true },
        { new[] { CryptData.CryptStringMassive([ClothingArt.SideSet, "", "", ""]), CryptData.CryptStringMassive([ClothingArt.FrontSet, "", "", ""]), CryptData.CryptStringMassive(["x", "0", "0", "0"]) }, true },
        { new[] { CryptData.CryptStringMassive([ClothingArt.SideSet]), CryptData.CryptStringMassive([ClothingArt.FrontSet]), CryptData.CryptStringMassive(["0"]) }, true },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void ADamagedOrForeignFileLeavesTheSlotsEmpty(string[] file, bool damaged)
    {
        // The file must be in place before the scene loads, since the load is what reads it.
        File.WriteAllLines(_game.DataFile(WearDisplay.FileName), file);
        _game.Load(GameSetup.TownScene);

        // One bad entry empties all the slots, not just its own, and the town still loads.
        Assert.All(Display.spriteRenderers, r => Assert.Same(Display.emptySprite, r.Sprite));
        Assert.All(Display.sprites, path => Assert.Equal(string.Empty, path));
        if (damaged)
        {
            Assert.Contains(_game.Logged.Errors, e => e.Contains("playerCustomisate.pcs is damaged", StringComparison.Ordinal));
        }
        else
        {
            Assert.Contains(_game.Logged.Warnings, w => w.Contains("no piece of clothing", StringComparison.Ordinal));
        }
    }

    private Sprite SpriteOf(string set, int index) => _game.Engine.Assets.LoadSpriteSet(set, Game.Character.CharacterParts.WorldScale)![index];

    /// <summary>
    /// Writes the cell's fields directly, without the inventory's own checks, so UpdateSlot has to
    /// be called by hand. The step then lets the display pick up the change. Whatever the cell held
    /// is overwritten.
    /// </summary>
    private void Put(int cell, int item)
    {
        Slot slot = Bag.slot[cell];
        slot.itemID = item;
        slot.count = 1;
        slot.UpdateSlot();
        _game.Host.Step();
    }

    /// <summary>
    /// Plays the handlers of a drag in order: start on the source, drop on the target, stop on the
    /// source. Clothing cells have a drop handler of their own and one more stop handler, so both
    /// ends are asked for their kind; leaving out the latter would skip part of a drag that starts
    /// in a clothing cell.
    /// </summary>
    private void Drag(int from, int to)
    {
        global::Inventory bag = Bag;
        Slot source = bag.slot[from];
        Slot target = bag.slot[to];
        source.OnSlotDrag();
        if (target.IsWearCell)
        {
            target.OnSlotDropWithTypeWear();
        }
        else
        {
            target.OnSlotDrop();
        }

        source.OnSlotStopDrag();
        if (source.IsWearCell)
        {
            source.OnSlotStopDragWeather();
        }

        _game.Host.Step();
    }
}
