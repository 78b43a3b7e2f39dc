/*
 * Checks the components that dress a character from the skin file: ConfigLoader for sprite
 * renderers, ConfigLoaderForUI for interface images, EyesLoader for pictures that know only some
 * eye shapes, and UIImageFromSpriteCopier, which mirrors renderers into images. Most tests write a
 * skin file first, then register and load a tiny scene, because the loaders read the file while
 * the scene starts. The last test goes the whole way from the creator through the saved file to
 * the player in the town and the dialogue portrait.
 */
using Rondavia.Game;
using Rondavia.Game.Character;
using Rondavia.Game.Scenes;
using Rondavia.Platform;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.UI;

namespace Rondavia.Tests.Character;

public sealed class SkinLoaderTests : IDisposable
{
    /// <summary>
    /// The constant shares its name with the Scene type. Parameters such as "Scene s" still mean
    /// the type, since C# ignores members that are not types where a type is expected.
    /// </summary>
    private const int Scene = 9;
    private readonly MenuGame _game = new();
    /// <summary>
    /// The set sizes fix the valid sprite indices used in the files below: 0 to 3 for body, 0 to 6
    /// for eyes and 0 to 2 for brows.
    /// </summary>
    private readonly ConfigData _data = new()
    {
        elements = [Element("body", 4), Element("eyes", 7), Element("brows", 3)],
    };

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A part takes four lines: sprite index, red, green, blue. The first row reads as body 2 in
    /// red, eyes 0 in white and brows 0 in grey. The others each have one fault: a missing last
    /// line, a word for a number, index 9 in a set of four, a negative index, and NaN, which .NET
    /// parses as a valid float and so needs a check of its own.
    /// </summary>
    public static TheoryData<string, bool> Files() => new()
    {
        // The Part's example: sprite 2 of set 0 in red.
        { "2\n1\n0\n0\n0\n1\n1\n1\n0\n0.5\n0.5\n0.5\n", true },
        { "2\n1\n0\n0\n0\n1\n1\n1\n0\n0.5\n0.5\n", false },
        { "2\n1\n0\n0\n0\n1\n1\n1\n0\nhalf\n0.5\n0.5\n", false },
        { "9\n1\n0\n0\n0\n1\n1\n1\n0\n0.5\n0.5\n0.5\n", false },
        { "-1\n1\n0\n0\n0\n1\n1\n1\n0\n0.5\n0.5\n0.5\n", false },
        { "2\n1\n0\n0\n0\n1\n1\n1\n0\nNaN\n0.5\n0.5\n", false },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void TheWorldLoaderTakesAWholeFileOrNothing(string file, bool whole)
    {
        File.WriteAllText(_game.DataFile(SkinFile.FileName), file);
        // The file has to exist before this call, because Dressed loads the scene.
        SpriteRenderer[] renderers = Dressed(3);

        if (whole)
        {
            Assert.Same(_data.elements[0].sprites[2], renderers[0].Sprite);
            Assert.Equal(new Color(1f, 0f, 0f), renderers[0].Color);
            Assert.Same(_data.elements[1].sprites[0], renderers[1].Sprite);
            Assert.Equal(new Color(0.5f, 0.5f, 0.5f), renderers[2].Color);
            Assert.Empty(_game.Logged.Errors);
        }
        else
        {
            // Several rows are damaged only in the third block, yet the first two parts must keep
            // their sprites too. The loader therefore has to check all the blocks it needs before
            // it changes any renderer.
            Assert.All(renderers, r => Assert.Equal("scene", r.Sprite!.Name));
            Assert.Contains(_game.Logged.Errors, e => e.Contains("player_scin_config.pc is damaged", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void WithoutAFileNothingChangesAndNothingIsAnError()
    {
        SpriteRenderer[] renderers = Dressed(3);

        Assert.All(renderers, r => Assert.Equal("scene", r.Sprite!.Name));
        // A missing file is the normal state before a character is made, so unlike a damaged one
        // it must not be logged as an error.
        Assert.Empty(_game.Logged.Errors);
    }

    [Fact]
    public void ALoaderWithFewerPicturesReadsOnlyTheFirstBlocks()
    {
        // The third block is damaged, but a two-part picture never reads it.
        File.WriteAllText(_game.DataFile(SkinFile.FileName), "3\n0\n1\n0\n5\n1\n1\n1\nbroken\n");
        SpriteRenderer[] renderers = Dressed(2);

        // Block 0 is 3, 0, 1, 0, the last body sprite in green, and block 1 starts with 5, a valid
        // index among the seven eyes.
        Assert.Same(_data.elements[0].sprites[3], renderers[0].Sprite);
        Assert.Same(_data.elements[1].sprites[5], renderers[1].Sprite);
        Assert.Equal(new Color(0f, 1f, 0f), renderers[0].Color);
    }

    [Fact]
    public void TheInterfaceLoaderDressesImagesTheSameWay()
    {
        // Body 1 in blue, then eyes 6 in white; 6 is the highest index the eye set allows.
        File.WriteAllText(_game.DataFile(SkinFile.FileName), "1\n0\n0\n1\n6\n1\n1\n1\n");
        Image[] images = [];
        _game.Engine.Scenes.Register(Scene, "ui", s =>
        {
            SceneObject root = s.CreateObject("Portrait");
            images = [NewImage(s, root), NewImage(s, root)];
            ConfigLoaderForUI loader = root.AddComponent<ConfigLoaderForUI>();
            loader.data = _data;
            loader.images = images;
        });
        _game.Load(Scene);

        Assert.Same(_data.elements[0].sprites[1], images[0].Sprite);
        Assert.Equal(new Color(0f, 0f, 1f), images[0].Color);
        Assert.Same(_data.elements[1].sprites[6], images[1].Sprite);
    }

    /// <summary>
    /// The picture lists eye shapes 0, 3 and 5 in eyesIDs. Shapes 3 and 0 are in the list and keep
    /// the sprites; 4 is not, so eyes, brows and moustache are all replaced together.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(0, false)]
    [InlineData(4, true)]
    public void AnEyeShapeThePictureCannotShowBringsTheSubstitutes(int eyes, bool substituted)
    {
        // The eye shape is the fifth line, the sprite index of the second block, because each
        // block has four lines.
        File.WriteAllText(_game.DataFile(SkinFile.FileName), $"0\n1\n1\n1\n{eyes}\n1\n1\n1\n");
        var sprites = new Sprite[] { Named("eyes"), Named("brows"), Named("moustache") };
        var fakes = new Sprite[] { Named("eyes*"), Named("brows*"), Named("moustache*") };
        SpriteRenderer[] r = [];
        _game.Engine.Scenes.Register(Scene, "eyes", s =>
        {
            SceneObject root = s.CreateObject("Picture");
            r = [.. sprites.Select(sprite => NewRenderer(s, root, sprite))];
            EyesLoader loader = root.AddComponent<EyesLoader>();
            (loader.eyes, loader.brows, loader.moustaches) = (r[0], r[1], r[2]);
            (loader.nonCanonEyes, loader.nonCanonBrows, loader.nonCanonMoustaches) = (fakes[0], fakes[1], fakes[2]);
            loader.nonCanonBrowsColor = Color.Red;
            loader.nonCanonMoustachesColor = Color.Blue;
            loader.eyesIDs = [0, 3, 5];
        });
        _game.Load(Scene);

        Assert.Equal(substituted ? fakes : sprites, r.Select(x => x.Sprite));
        // Only brows and moustache have a substitute colour, so the eyes stay white even when
        // their sprite is replaced.
        Assert.Equal(substituted ? [Color.White, Color.Red, Color.Blue] : new[] { Color.White, Color.White, Color.White }, r.Select(x => x.Color));
    }

    /// <summary>
    /// Without the weapon option the copier leaves all three weapon objects active. With it, only
    /// the one at index weaponNowID stays active, here index 2, the rifle.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCopierFollowsItsSourcesAndShowsOnlyTheWeaponInHand(bool withWeapon)
    {
        SpriteRenderer source = null!;
        Image copy = null!;
        SceneObject[] weapons = [];
        WeaponControl hand = null!;
        _game.Engine.Scenes.Register(Scene, "copy", s =>
        {
            SceneObject root = s.CreateObject("Portrait");
            source = NewRenderer(s, root, Named("a"));
            copy = NewImage(s, root);
            weapons = [s.CreateObject("Hands", root), s.CreateObject("Knife", root), s.CreateObject("Rifle", root)];
            UIImageFromSpriteCopier copier = root.AddComponent<UIImageFromSpriteCopier>();
            copier.elements = [new CopyElement { spriteRenderer = source, image = copy }];
            copier.weapons = weapons;
            copier.withWeapon = withWeapon;
            hand = s.CreateObject("Switcher").AddComponent<WeaponControl>();
            copier.weaponControl = hand;
        });
        _game.Load(Scene);
        // The weapon changes after the scene has loaded, so the copier has to read it again in a
        // later step and not just once at the start.
        hand.weaponNowID = 2;

        Assert.Same(source.Sprite, copy.Sprite);
        source.Sprite = Named("b");
        source.Color = Color.Green;
        // The copy is brought up to date during a step, so the new sprite and colour can be
        // compared only after this one.
        _game.Host.Step();
        Assert.Same(source.Sprite, copy.Sprite);
        Assert.Equal(Color.Green, copy.Color);
        Assert.Equal(withWeapon ? [false, false, true] : new[] { true, true, true }, weapons.Select(w => w.ActiveSelf));
    }

    [Fact]
    public void TheTownsBallIsDressedAsTheCreatorMadeIt()
    {
        _game.Load(GameSetup.MainMenuScene);
        _game.MakeCharacter("Mira");
        PlayerConfig creator = _game.Creator;
        creator.SetScinMenu(4);
        creator.SetBodyPart(2);
        creator.RGBSliders[1].Value = 1f;
        // The sprite is taken before Start is clicked, while the creator's scene is still loaded,
        // and is later compared by name.
        Sprite moustache = creator.images[4].Sprite!;
        _game.Click(CreatorBuilder.StartName);
        _game.Host.StepSeconds(0.3f);

        SceneObject player = _game.Engine.FindWithTag(PlayerTemplate.PlayerTag)!;
        SpriteRenderer drawn = player.Transform.Find(PlayerTemplate.PartPaths[4])!.GameObject.GetComponent<SpriteRenderer>()!;
        Assert.Equal(moustache.Name, drawn.Sprite!.Name);
        // The test sets only the green slider, so the expected red comes from the creator's own
        // colour for menu 4 instead of a fixed number.
        Assert.Equal(creator.partColors[4].R, drawn.Color.R, 3);
        Assert.Equal(1f, drawn.Color.G, 3);

        // The face beside the player's answers is dressed when the dialogue window first opens.
        _game.Engine.FindObjectOfType<Rondavia.Game.Dialogue.DialogueWindow2>(includeInactive: true)!.OpenDialogue("dialogues/tailor.txt");
        _game.Host.Step();
        Image portrait = _game.Find(TownCharacter.DialoguePortraitName).Transform.Find("Part 4")!.GameObject.GetComponent<Image>()!;
        Assert.Equal(moustache.Name, portrait.Sprite!.Name);
        Assert.Equal(1f, portrait.Color.G, 3);
    }

    /// <summary>
    /// Sprites are named after the set and their index, such as body0 to body3, so a failed
    /// comparison shows which one was picked.
    /// </summary>
    private static ConfigDataElement Element(string id, int count) => new()
    {
        id = id,
        sprites = [.. Enumerable.Range(0, count).Select(i => Named(id + i))],
    };

    private static Sprite Named(string name) => new(name, 2, 2, new byte[16]);

    private static SpriteRenderer NewRenderer(Scene s, SceneObject root, Sprite sprite)
    {
        SpriteRenderer r = s.CreateObject("Part", root).AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        return r;
    }

    private static Image NewImage(Scene s, SceneObject root)
    {
        SceneObject obj = s.CreateObject("Image", root);
        obj.AddComponent<RectTransform>();
        return obj.AddComponent<Image>();
    }

    /// <summary>
    /// Loads a scene with the given number of renderers and returns them after the loader has run.
    /// All start with a sprite named "scene", which lets tests recognise an untouched part. The
    /// number of renderers decides how many blocks are read, and it may be smaller than the three
    /// sets in _data.
    /// </summary>
    private SpriteRenderer[] Dressed(int parts)
    {
        SpriteRenderer[] renderers = [];
        _game.Engine.Scenes.Register(Scene, "world", s =>
        {
            SceneObject root = s.CreateObject("Ball");
            renderers = [.. Enumerable.Range(0, parts).Select(_ => NewRenderer(s, root, Named("scene")))];
            ConfigLoader loader = root.AddComponent<ConfigLoader>();
            loader.data = _data;
            loader.images = renderers;
        });
        _game.Load(Scene);
        return renderers;
    }
}
