/*
 * Drives one game from the main menu through the character creator into the town, opening panel
 * after panel and measuring the text shown at each stop. Open runs a panel's opening action, gives
 * the game time, calls Look and then closes the panel; the menu and creator steps do the same by
 * hand. Look measures every active text in the game, not just the panel's own, so a panel left
 * open would be measured again under the next name. Findings gather in one list that is asserted
 * on at the end, so a single run reports all of them. The steps depend on each other: each click
 * needs the screen that the one before it left behind.
 */
using Rondavia.Game;
using Rondavia.Game.Scenes;
using Rondavia.Platform;
using Rondavia.Platform.OS;
using Rondavia.Platform.UI;
using Rondavia.Tests.Character;
using SimpleTranslationSystem;
using SimpleTranslationSystem.Extensions;

namespace Rondavia.Tests.Content;

/// <summary>
/// The panels a player opens, in both languages, with every text they show inside its box: a line
/// no wider than the box, no word broken across two lines, and no more lines than the box holds.
/// Russian texts run longer, so a box sized for the English one is where they spill.
/// </summary>
public sealed class TextFitTests : IDisposable
{
    private readonly MenuGame _game = new();

    /// <summary>
    /// The language is set through a static call and would outlast this test, so English is put
    /// back for whatever runs next.
    /// </summary>
    public void Dispose()
    {
        LanguageConfigurator.ChangeLanguage(SystemLanguage.English);
        _game.Dispose();
    }

    /// <summary>
    /// One run per language; xUnit builds a new instance, and so a new game, for each row.
    /// </summary>
    public static TheoryData<SystemLanguage> Languages() => new() { SystemLanguage.English, SystemLanguage.Russian };

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryOpenPanelFitsItsTexts(SystemLanguage language)
    {
        // Set before the scene loads, so that the menu is already built in the language under
        // test.
        LanguageConfigurator.ChangeLanguage(language);
        var problems = new List<string>();
        _game.Load(GameSetup.MainMenuScene);
        Look("menu", problems);
        // Each pair is the button that opens a panel and the one that closes it; an empty second
        // name means the panel is left with Escape.
        foreach ((string open, string close) in (ValueTuple<string, string>[])[("Settings Button", "Settings Cancel"), ("Game Data", ""), ("Authors", "Close Authors")])
        {
            _game.Click(open);
            _game.Host.StepSeconds(0.5f);
            Look(open, problems);
            // The controls page is reached from inside the settings, so it is visited and left
            // again before Settings Cancel is clicked.
            if (open == "Settings Button")
            {
                _game.Click("Controls Button");
                _game.Host.StepSeconds(0.5f);
                Look("controls", problems);
                _game.Click("Controls Back");
            }

            if (close.Length > 0)
            {
                _game.Click(close);
            }
            else
            {
                _game.Host.Tap(Rondavia.Platform.Input.Key.Escape);
            }

            _game.Host.StepSeconds(0.5f);
        }

        _game.Click("New Game");
        _game.Host.StepSeconds(0.5f);
        Look("creator name", problems);
        // The name is typed one code point at a time, as a keyboard would report it, and the two
        // steps after the loop let the game take it in before Name Next is clicked.
        foreach (System.Text.Rune rune in "Mira".EnumerateRunes())
        {
            _game.Engine.Input.ReportTyped(rune.Value);
        }

        _game.Host.Step(2);
        _game.Click("Name Next");
        _game.Host.StepSeconds(0.5f);
        Look("creator look", problems);
        _game.Click("Start Game");
        _game.Host.StepSeconds(1.5f);

        Look("town", problems);
        Open("pause", problems, () => _game.Host.Tap(Rondavia.Platform.Input.Key.Escape), () => _game.Click("Resume"));
        Open("inventory", problems, () => _game.Host.Tap(Rondavia.Platform.Input.Key.I), () => _game.Host.Tap(Rondavia.Platform.Input.Key.I));
        Open("missions", problems, () => _game.Host.Tap(Rondavia.Platform.Input.Key.J), () => _game.Host.Tap(Rondavia.Platform.Input.Key.J));
        // Shops, bank, racks and talks are opened through their zones' own handlers, so the player
        // need not walk to each one.
        Open("grocery", problems, () => Use<Rondavia.Game.Trade.ShopTrigger>("Shop_grocery").IfButtonClicked(), () => _game.Click("ShopClose"));
        Open("general store", problems, () => Use<Rondavia.Game.Trade.ShopTrigger>("Shop_general").IfButtonClicked(), () => _game.Click("ShopClose"));
        Open("bank", problems, () => Use<GameObjectActivateOnTrigger>("Bank_Zone").Activate(), () => _game.Click("BankClose"));
        Open("clothing", problems, () => Use<Rondavia.Game.Clothing.WearTrigger>("ClothingRack_Zone").IfButtonClicked(), () => _game.Click("ClothingShop Close"));
        Open("dialogue", problems, () => Use<Rondavia.Game.Dialogue.DialogueOpener>("Baker_Dialogue").IfButtonClicked(), () => _game.Click("DialogueClose"));
        foreach (string note in (string[])["Note_1", "Note_3", "Note_6"])
        {
            // The viewer is handed the texts for the current language, so each note is measured in
            // the language of this run.
            Notes zone = Use<Notes>(note);
            ViewNote viewer = Use<ViewNote>(ReadingPanelsBuilder.NoteViewName);
            Open(note, problems, () => viewer.Open(zone, zone.textText.TextForCurrentLanguage(), zone.titleText.TextForCurrentLanguage(), zone.dateText.TextForCurrentLanguage()), () => _game.Click(ReadingPanelsBuilder.NoteCloseName));
        }

        Open("notices", problems, () => Use<GameObjectActivateOnTrigger>("NoticeBoard_Zone").Activate(), () => _game.Click("CloseButton"));
        // By the cafe and on its network, so the WiFi app lists it with its connected mark.
        SceneObject player = _game.Engine.FindWithTag("Player")!;
        player.Transform.Position = new System.Numerics.Vector3(13.5f, 0.6f, 0f);
        _game.Host.StepSeconds(1.1f);
        // The closing action is empty on purpose: the phone has to stay open for the apps below,
        // each of which returns to its home screen for the next icon to be clicked.
        Open("phone", problems, () => _game.Host.Tap(Rondavia.Platform.Input.Key.P), () => { });
        _game.Engine.FindObjectOfType<Rondavia.Game.Phone.WiFiController>(includeInactive: true)!.ConnectToWiFi(TownWiFi.CafeNetwork);
        foreach (string app in (string[])["App_Browser", "App_WiFi", "App_Calculator", "App_Camera", "App_Gallery", "App_Settings", "App_Wallpapers"])
        {
            Open(app, problems, () => _game.Click(app), () => _game.Click("PhoneHome"));
        }

        // The joined list is the failure message, one problem to a line.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Only finds the component on the named object; the caller does the using. A missing component
    /// comes back as null despite the return type and fails at the caller's first use of it.
    /// </summary>
    private T Use<T>(string zone)
        where T : Component => _game.Find(zone).GetComponent<T>()!;

    /// <summary>
    /// The wait after opening lets the panel settle before it is measured; the wait after closing
    /// keeps it out of the next measurement.
    /// </summary>
    private void Open(string what, List<string> problems, Action open, Action close)
    {
        open();
        _game.Host.StepSeconds(0.6f);
        Look(what, problems);
        close();
        _game.Host.StepSeconds(0.6f);
    }

    private void Look(string where, List<string> problems)
    {
        // Boxes are brought up to date first, and each text is then laid out below; otherwise line
        // widths could be compared with stale sizes.
        _game.Engine.Ui.UpdateLayout();
        var texts = new List<Text>();
        _game.Engine.FindObjectsOfType(texts);
        foreach (Text text in texts)
        {
            if (!text.IsActiveAndEnabled || string.IsNullOrWhiteSpace(text.Content))
            {
                continue;
            }

            text.EnsureLayout();
            UiRect box = text.RectTransform.Rect;
            IReadOnlyList<TextLine> lines = text.Lines;
            IReadOnlyList<TextGlyph> glyphs = text.Glyphs;
            string name = $"{where}: {text.GameObject.Parent?.Name}/{text.Name} \"{Short(text.Content)}\"";
            float height = 0f;
            for (int i = 0; i < lines.Count; i++)
            {
                height += lines[i].Height;
                // Two units of slack: in a box 100 wide, a line of 102 passes and one of 103 is
                // reported.
                if (lines[i].Width > box.Width + 2f)
                {
                    problems.Add($"{name}: a line {lines[i].Width:0} wide in a box {box.Width:0} wide");
                }

                // A break between two letters that the text has side by side splits a word.
                if (i + 1 < lines.Count && lines[i].GlyphCount > 0 && lines[i + 1].GlyphCount > 0)
                {
                    // The last glyph of a line is its first index plus its count less one: a line
                    // starting at 10 with 5 glyphs ends at 14.
                    TextGlyph last = glyphs[lines[i].FirstGlyph + lines[i].GlyphCount - 1];
                    TextGlyph next = glyphs[lines[i + 1].FirstGlyph];
                    // Source positions that follow directly on each other mean no space was
                    // dropped at the break. Both characters must be letters, so a break after a
                    // hyphen is allowed.
                    if (!last.IsBlank && !next.IsBlank && next.SourceIndex == last.SourceIndex + 1 && char.IsLetter((char)last.CodePoint) && char.IsLetter((char)next.CodePoint))
                    {
                        problems.Add($"{name}: a word broken across lines");
                    }
                }
            }

            // Height is the sum of all line heights, with four units of slack: two lines of 22
            // pass in a box 40 high, two of 23 do not. Texts with another overflow mode are not
            // checked for height.
            if (text.Overflow == TextOverflow.Overflow && height > box.Height + 4f)
            {
                problems.Add($"{name}: {lines.Count} lines {height:0} high in a box {box.Height:0} high");
            }
        }
    }

    /// <summary>
    /// Keeps the report readable: up to 30 characters stay whole, longer texts are cut to 30 and an
    /// ellipsis.
    /// </summary>
    private static string Short(string s) => s.Length > 30 ? s[..30] + "…" : s;
}
