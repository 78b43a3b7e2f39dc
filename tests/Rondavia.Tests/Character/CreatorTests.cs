/*
 * Runs the character creator of the main menu in a headless game and checks what the player would
 * see, type and find on disk. The tests share one path: load a scene through MenuGame, act by
 * clicks, typed keys or direct calls on PlayerConfig, step the engine, then read widgets, files
 * and preferences. xUnit builds a new instance per test case, so a case starts from fresh folders
 * and a new engine. The first test swaps the real menu for a tiny scene from SmallCreator, where
 * the number of sprites is under its control.
 */
using System.Numerics;
using Rondavia.Game;
using Rondavia.Game.Character;
using Rondavia.Game.Scenes;
using Rondavia.Platform;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.OS;
using Rondavia.Platform.UI;
using SimpleTranslationSystem;

namespace Rondavia.Tests.Character;

public sealed class CreatorTests : IDisposable
{
    private readonly MenuGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// With five sprites and the no-part button allowed there are five buttons: four for sprites 0
    /// to 3 and one that picks sprite 4. Blocking the no-part button leaves four. A set of one
    /// sprite gives just the no-part button, or none at all when that is blocked.
    /// </summary>
    [Theory]
    [InlineData(5, false, 5)]
    [InlineData(5, true, 4)]
    [InlineData(1, false, 1)]
    [InlineData(1, true, 0)]
    public void EachSpriteButTheLastGetsAButtonAndTheNoPartButtonPicksTheLast(int setSize, bool blockNone, int buttons)
    {
        PlayerConfig creator = SmallCreator(setSize, blockNone);

        Transform menu = creator.menus[0].Transform;
        Assert.Equal(buttons, menu.ChildCount);
        if (!blockNone)
        {
            // The no-part button comes last and selects the last sprite, so for five sprites
            // button 4 must give selectedID 4. Its own picture is canselButton, while the preview
            // takes the sprite from the set.
            menu.GetChild(buttons - 1).GameObject.GetComponent<Button>()!.Invoke();
            Assert.Equal(setSize - 1, creator.selectedID[0]);
            Assert.Same(creator.data.elements[0].sprites[setSize - 1], creator.images[0].Sprite);
            Assert.Same(creator.canselButton, menu.GetChild(buttons - 1).GameObject.GetComponent<Image>()!.Sprite);
        }

        // The guard also protects the modulo: one sprite with the no-part button blocked means
        // zero buttons and a division by zero.
        if (setSize > 1)
        {
            // The remainder keeps the index inside the menu should a row ever leave one button: 1
            // % 5 and 1 % 4 are both 1, but 1 % 1 is 0.
            menu.GetChild(1 % buttons).GameObject.GetComponent<Button>()!.Invoke();
            Assert.Equal(1 % buttons, creator.selectedID[0]);
        }
    }

    [Fact]
    public void SwitchingMenusMovesTheSlidersWithoutRecolouringAndHidesThemForFixedParts()
    {
        _game.Load(GameSetup.MainMenuScene);
        PlayerConfig creator = _game.Creator;
        // Both snapshots are copies. Comparing with the live collections would compare them with
        // themselves and hide a recolouring.
        Color[] before = [.. creator.partColors];
        Color[] imagesBefore = creator.images.Select(i => i.Color).ToArray();

        // Menu 3 (brows) then menu 0 (body): the sliders show each menu's colour, nothing changes colour.
        creator.SetScinMenu(3);
        Assert.Equal(before[3].R, creator.RGBSliders[0].Value, 3);
        Assert.Equal(before[3].B, creator.RGBSliders[2].Value, 3);
        creator.SetScinMenu(0);
        Assert.Equal(before[0].G, creator.RGBSliders[1].Value, 3);
        Assert.Equal(before, creator.partColors);
        Assert.Equal(imagesBefore, creator.images.Select(i => i.Color).ToArray());

        // The eyes keep their own colours: no sliders; the next menu shows them again.
        creator.SetScinMenu(1);
        Assert.All(creator.RGBSliders, s => Assert.False(s.GameObject.ActiveSelf));
        creator.SetScinMenu(2);
        Assert.All(creator.RGBSliders, s => Assert.True(s.GameObject.ActiveSelf));

        // A slider moved by the player recolours only the menu being edited, preview and buttons.
        creator.RGBSliders[0].Value = 0.1f;
        Assert.Equal(0.1f, creator.partColors[2].R, 3);
        Assert.Equal(0.1f, creator.images[2].Color.R, 3);
        // The colour goes on the Icon inside the button's Window child, not on the button's own
        // image. Inactive buttons are searched too, so the check does not hang on what is showing.
        Assert.Equal(0.1f, creator.menus[2].GetComponentInChildren<Button>(includeInactive: true)!.GameObject.Transform.Find("Window/Icon")!.GameObject.GetComponent<Image>()!.Color.R, 3);
        Assert.Equal(before[3], creator.partColors[3]);
    }

    [Fact]
    public void LettersTypedWhileTheNameScreenOpensReachTheField()
    {
        _game.Load(GameSetup.MainMenuScene);
        InputField field = _game.Find(CreatorBuilder.NameFieldName).GetComponent<InputField>()!;
        Button newGame = _game.Find(MainMenuScene.NewGameName).GetComponent<Button>()!;

        // Keys pressed on the menu a second before are not a name.
        _game.Host.Type("zz");
        // Sixty steps put enough time between the stray keys and the click for them to count as
        // old; with fewer, they could be taken for the quick typing tested below.
        _game.Host.Step(60);
        _game.Click(MainMenuScene.NewGameName);
        Assert.Equal(string.Empty, field.Text);
        _game.Click(CreatorBuilder.NameBackName);

        // A quick typist: the first letters come with the press on New game, before the screen shows.
        _game.Engine.Ui.UpdateLayout();
        // The rectangle's centre is right only after the layout update above. Press and release
        // are sent in separate steps, so that letters can fall between them: "Mi" with the press,
        // "r" with the release, "a" one step later.
        _game.Host.PointerTo(newGame.RectTransform.Rect.Center);
        _game.Host.PointerDown();
        _game.Host.Type("Mi");
        _game.Host.Step();
        _game.Host.PointerUp();
        _game.Host.Type("r");
        _game.Host.Step();
        _game.Host.Type("a");
        _game.Host.Step();
        Assert.Equal("Mira", field.Text);
    }

    /// <summary>
    /// The count is made without the outer spaces: "  Al  " is six characters but two letters, so
    /// it is refused. "Юля" is three letters and passes, though it takes six bytes in UTF-8.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("Al", false)]
    [InlineData("  Al  ", false)]
    [InlineData("Ali", true)]
    [InlineData("Юля", true)]
    public void TheNameScreenNeedsAtLeastThreeLetters(string name, bool accepted)
    {
        _game.Load(GameSetup.MainMenuScene);
        _game.Click(MainMenuScene.NewGameName);
        _game.Host.Type(name);
        _game.Host.Step();
        _game.Click(CreatorBuilder.NameNextName);

        // Exactly one of the two screens may be active, so a refused name must leave the player on
        // the name screen.
        Assert.Equal(accepted, _game.Find(CreatorBuilder.AppearanceScreenName).ActiveSelf);
        Assert.Equal(!accepted, _game.Find(CreatorBuilder.NameScreenName).ActiveSelf);
    }

    [Fact]
    public void ConfirmingWritesFourLinesPerMenuAndTheNameThenContinueShows()
    {
        _game.Load(GameSetup.MainMenuScene);
        Assert.False(_game.Find(MainMenuScene.ContinueName).ActiveSelf);
        _game.MakeCharacter("Mira");
        PlayerConfig creator = _game.Creator;
        // The menu is chosen first because SetBodyPart and the sliders act on the menu being
        // edited; menu 0 also puts the result in the first lines of the file.
        creator.SetScinMenu(0);
        creator.SetBodyPart(3);
        creator.RGBSliders[0].Value = 0.25f;
        creator.RGBSliders[1].Value = 0.5f;
        creator.RGBSliders[2].Value = 1f;

        _game.Click(CreatorBuilder.StartName);

        string[] lines = File.ReadAllLines(_game.DataFile(SkinFile.FileName));
        Assert.Equal(6 * SkinFile.LinesPerMenu, lines.Length);
        // A menu's lines are the chosen index, then red, green and blue. Numbers are written with
        // a point and no padding, so 1f becomes "1".
        Assert.Equal(["3", "0.25", "0.5", "1"], lines[..4]);
        Assert.Equal("Mira", _game.Engine.Prefs.GetString(PlayerConfig.PlayerNameKey));
        Assert.Equal(GameSetup.TownScene, _game.Engine.ActiveScene!.BuildIndex);

        _game.Load(GameSetup.MainMenuScene);
        Assert.True(_game.Find(MainMenuScene.ContinueName).ActiveSelf);
    }

    [Fact]
    public void ANewGameWipesTheSaveButKeepsSettingsLanguageAndFoldersWithFiles()
    {
        string data = _game.Paths.DataFolder;
        foreach (string file in new[] { "/player_scin_config.pc", "/SavedInventory.is", "/intPrefs.ips", "/seetings.ss", "/playerCustomisate.pcs" })
        {
            File.WriteAllText(_game.DataFile(file), "x");
        }

        Directory.CreateDirectory(data + "/Screenshots");
        File.WriteAllText(data + "/Screenshots/screenshot0.png", "png");
        Directory.CreateDirectory(data + "/Empty");
        Directory.CreateDirectory(data + "/Sounds");
        _game.Engine.Prefs.SetInt("STSKey", 30);
        _game.Engine.Prefs.SetString(PlayerConfig.PlayerNameKey, "Mira");
        _game.Engine.Prefs.SetInt("coins", 12);
        // This value lives in the static PlayerDataSaver, apart from the engine's preferences, so
        // the wipe has to clear both stores.
        DataSaver.PlayerDataSaver.SaveInt("weapon", 2);
        _game.Load(GameSetup.MainMenuScene);
        Assert.True(_game.Find(MainMenuScene.ContinueName).ActiveSelf);

        // With a saved game the button asks first; No leaves everything.
        _game.Click(MainMenuScene.NewGameName);
        Assert.True(_game.Find(CreatorBuilder.QuestionName).ActiveSelf);

        // The menu under the question takes no click, even out in its corner.
        SystemLanguage language = LanguageConfigurator.CurrentLanguage;
        // The click helper passes as long as the button is active, even when the question covers
        // it. The proof that nothing got through is the unchanged language below.
        _game.Click(MainMenuScene.LanguageName);
        Assert.Equal(language, LanguageConfigurator.CurrentLanguage);
        _game.Click(CreatorBuilder.QuestionNoName);
        Assert.True(File.Exists(_game.DataFile("/SavedInventory.is")));
        Assert.False(_game.Find(CreatorBuilder.ScreenName).ActiveSelf);

        _game.Click(MainMenuScene.NewGameName);
        _game.Click(CreatorBuilder.QuestionYesName);

        // GetFiles looks at the top level alone, so the screenshot is checked separately.
        // Preferences are kept in the config folder and do not show up here.
        Assert.Equal(["seetings.ss"], Directory.GetFiles(data).Select(Path.GetFileName));
        Assert.True(File.Exists(data + "/Screenshots/screenshot0.png"));
        // Sounds is as bare as Empty, yet it must be there afterwards: having no files is not
        // enough to lose a folder.
        Assert.True(Directory.Exists(data + "/Sounds"));
        Assert.False(Directory.Exists(data + "/Empty"));
        Assert.Equal(30, _game.Engine.Prefs.GetInt("STSKey"));
        Assert.False(_game.Engine.Prefs.HasKey(PlayerConfig.PlayerNameKey));
        Assert.False(_game.Engine.Prefs.HasKey("coins"));
        Assert.False(DataSaver.PlayerDataSaver.HasKey("weapon"));
        Assert.False(_game.Find(MainMenuScene.ContinueName).ActiveSelf);
        Assert.True(_game.Find(CreatorBuilder.NameScreenName).ActiveInHierarchy);
    }

    [Fact]
    public void ANewGameWithoutSavedCharacterMakesTheScreenshotsFolderAndAsksNothing()
    {
        _game.Load(GameSetup.MainMenuScene);
        _game.Click(MainMenuScene.NewGameName);

        Assert.False(_game.Find(CreatorBuilder.QuestionName).ActiveSelf);
        Assert.True(_game.Find(CreatorBuilder.NameScreenName).ActiveInHierarchy);
        // MenuGame creates just the data folder itself, so this one must come from the game.
        Assert.True(Directory.Exists(_game.DataFile(PlayerConfig.ScreenshotsFolder)));
    }

    [Fact]
    public void AChoicePlaysOneOfThePreviewAnimations()
    {
        _game.Load(GameSetup.MainMenuScene);
        _game.MakeCharacter("Mira");
        PlayerConfig creator = _game.Creator;
        creator.SetBodyPart(1);
        _game.Host.Step();

        // Any of the played states will do. The check comes one step after the choice, before the
        // clip can end; the longer wait below must outlast whichever clip was picked.
        Assert.Contains(creator.animator!.CurrentStateName, PreviewAnimations.Played);
        _game.Host.StepSeconds(1.2f);
        Assert.Equal(PreviewAnimations.IdleState, creator.animator.CurrentStateName);
    }

    /// <summary>
    /// Builds a scene with one menu, one preview and setSize sprites. The creator exists only once
    /// the scene is loaded, because the registered callback assigns it, hence the null-forgiving
    /// return.
    /// </summary>
    private PlayerConfig SmallCreator(int setSize, bool blockNone)
    {
        PlayerConfig? made = null;
        var sprites = new Sprite[setSize];
        for (int i = 0; i < setSize; i++)
        {
            // Sixteen bytes are 2 x 2 pixels at four bytes each.
            sprites[i] = new Sprite("s" + i, 2, 2, new byte[16]);
        }

        _game.Engine.Scenes.Register(9, "small", s =>
        {
            SceneObject root = s.CreateObject("Creator");
            root.AddComponent<RectTransform>();
            SceneObject menu = s.CreateObject("Menu", root);
            menu.AddComponent<RectTransform>();
            Image preview = s.CreateObject("Preview", root).AddComponent<Image>();
            // The fields are filled after AddComponent, so the buttons can be made no earlier than
            // that. The per-menu collections hold one entry apiece because they are all indexed by
            // menu number.
            made = root.AddComponent<PlayerConfig>();
            made.data = new ConfigData { elements = [new ConfigDataElement { sprites = sprites }] };
            made.menus = [menu];
            made.images = [preview];
            made.selectedID = [0];
            made.partColors = [Color.White];
            made.blockNonePart = [blockNone];
            made.blockMenuSetColorMenu = [true];
            made.canselButton = new Sprite("none", 2, 2, new byte[16]);
            made.button = new Template("Choice", (sc, parent) =>
            {
                SceneObject b = sc.CreateObject("Choice", parent);
                b.AddComponent<RectTransform>().SetSize(new Vector2(10f, 10f));
                b.AddComponent<Image>();
                b.AddComponent<Button>();
                return b;
            });
        });
        _game.Load(9);
        return made!;
    }
}
