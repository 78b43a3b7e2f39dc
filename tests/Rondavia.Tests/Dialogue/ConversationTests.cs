/*
 * Plays conversations in a running town: the player walks to a speaker, opens the dialogue window
 * with E and answers by number key or index. The tests follow the pause, the action button, the
 * log of lines and the place saved for the next talk. xUnit makes a new instance for each test, so
 * each has its own town and window, disposed of at the end. After a reload _window still points
 * into the old scene, so tests that reload look up the window or opener again.
 */
using System.Numerics;
using Rondavia.Game.Dialogue;
using Rondavia.Game.Scenes;
using Rondavia.Platform;
using Rondavia.Platform.Input;
using Rondavia.Platform.Logging;
using Rondavia.Platform.UI;
using Rondavia.Tests.Player;

namespace Rondavia.Tests.Dialogue;

public sealed class ConversationTests : IDisposable
{
    private readonly TownGame _town = new();
    private readonly DialogueWindow2 _window;

    public ConversationTests() => _window = _town.Find(TownDialogue.DialogueName).GetComponent<DialogueWindow2>()!;

    public void Dispose() => _town.Dispose();

    [Fact]
    public void TalkingPausesShowsTheFaceAndResumesAtTheSavedPlace()
    {
        DialogueOpener baker = WalkTo(TownTalkers.Baker);
        Assert.Equal("Talk to Bruna", _town.Find("PromptText").GetComponent<Text>()!.Content);
        _town.Host.Tap(Key.E);
        Assert.True(_window.IsOpen);
        Assert.True(UIFunction.pause);
        Assert.False(_town.Find("ActionButton").ActiveSelf);
        Assert.Equal("Bruna the baker", _town.Find(TownDialogue.NpcNameName).GetComponent<Text>()!.Content);
        // No name has been stored in this town, so the player is called by the text "null", which
        // the lines below repeat.
        Assert.Equal("null", _window.playerName);
        // The window borrows the speaker's own sprites and colours, so the face in it matches the
        // one in the town.
        Assert.Same(baker.body!.Sprite, _window.body!.Sprite);
        Assert.Equal(baker.body.Color, _window.body.Color);
        Assert.Equal(baker.eyes!.Sprite, _window.eyes!.Sprite);
        Assert.False(_window.moustaches!.GameObject.ActiveSelf, "the baker wears no moustache");

        // The eyes sit in the upper half of the face, as on the townsperson.
        _town.Engine.Ui.UpdateLayout();
        UiRect face = _window.body.RectTransform.Rect;
        UiRect eyes = _window.eyes.RectTransform.Rect;
        Assert.InRange(eyes.Center.Y, face.Center.Y, face.YMax);

        Assert.StartsWith("Bruna the baker: Good morning!", Plain(), StringComparison.Ordinal);
        _town.Host.Tap(Key.One);
        string[] log = Plain().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("null: Nice to meet you, Bruna. I'm null.", log[1]);
        Assert.Equal("Bruna the baker: What can I do for you, null?", log[2]);
        // The place in the conversation is saved under the asset's path. Above zero means that it
        // has moved on from the start.
        int hub = _town.Engine.Prefs.GetInt("dialogues/baker.txt");
        Assert.True(hub > 0);

        // Closed and opened again: the same townsperson's line, the same answers, an empty log before it.
        int answers = _window.AnswerCount;
        Assert.True(_town.Host.ClickWidget(TownDialogue.CloseName));
        Assert.False(UIFunction.pause);
        Assert.True(_town.Find("ActionButton").ActiveSelf);
        _town.Host.Tap(Key.E);
        // The whole log is compared: after reopening it holds the current line alone, without the
        // earlier exchange.
        Assert.Equal("Bruna the baker: What can I do for you, null?", Plain().TrimEnd('\n'));
        Assert.Equal(answers, _window.AnswerCount);

        // And the end answer closes it with the game running again.
        _window.PickAnswer(answers - 1);
        // The last answer in the list is the one that ends the talk.
        Assert.False(_window.IsOpen);
        Assert.False(UIFunction.pause);
    }

    [Fact]
    public void TheBankersEventOpensTheBankScreenPaused()
    {
        WalkTo(TownTalkers.Banker);
        _town.Host.Tap(Key.E);
        _town.Host.Tap(Key.One);
        _town.Host.Tap(Key.One);
        // The second answer fires the event: the dialogue closes and the bank screen takes over,
        // so the pause must hold through the change.
        Assert.False(_window.IsOpen);
        Assert.True(_town.Find(TownTrade.BankScreenName).ActiveSelf);
        Assert.True(UIFunction.pause);
        Assert.False(_town.Find("ActionButton").ActiveSelf);
    }

    [Theory]
    [InlineData("dialogues/no_such_person.txt", "cannot be read")]
    [InlineData("dialogues/broken_for_tests.txt", "line 3:")]
    public void AnAssetThatCannotBeReadIsLoggedAndTheWindowStaysClosed(string asset, string piece)
    {
        string file = Path.Combine(AppContext.BaseDirectory, "assets", asset);
        if (asset.Contains("broken", StringComparison.Ordinal))
        {
            File.WriteAllText(file, "1\n100\nwide\n");
        }

        try
        {
            DialogueOpener baker = WalkTo(TownTalkers.Baker);
            // Set before E is pressed, because the asset is read when the conversation opens.
            baker.fileName = asset;
            // Cleared so that the error found below comes from this attempt.
            _town.ClearLog();
            _town.Host.Tap(Key.E);
            _town.Host.Step();
            Assert.False(_window.IsOpen);
            Assert.False(UIFunction.pause);
            Assert.True(_town.Find("ActionButton").ActiveSelf);
            Assert.Contains(_town.Entries, e => e.Level == LogLevel.Error && e.Message.Contains($"dialogue \"{asset}\"", StringComparison.Ordinal) && e.Message.Contains(piece, StringComparison.Ordinal));
        }
        finally
        {
            // File.Delete does not throw for a missing file, so this also serves the case where
            // none was written.
            File.Delete(file);
        }
    }

    [Fact]
    public void ASwitchedConversationStaysSwitchedOnTheNextVisit()
    {
        DialogueOpener baker = WalkTo(TownTalkers.Baker);
        // The switch is stored as well as applied, so the opener found after the reload starts
        // with the new asset.
        baker.SwitchDialogue("dialogues/baker_after.txt");
        Rondavia.Tests.Trade.MoneyTests.Reload(_town);
        Assert.Equal("dialogues/baker_after.txt", _town.Find(TownTalkers.Baker + "_Dialogue").GetComponent<DialogueOpener>()!.fileName);

        // A switch to an asset the game no longer has falls back to the first one.
        _town.Engine.Prefs.SetString(DialogueOpener.SwitchKeyPrefix + "dialogues/baker.txt", "dialogues/gone.txt");
        Rondavia.Tests.Trade.MoneyTests.Reload(_town);
        Assert.Equal("dialogues/baker.txt", _town.Find(TownTalkers.Baker + "_Dialogue").GetComponent<DialogueOpener>()!.fileName);
    }

    [Fact]
    public void TheSettingsColourTheWindowAndTheSpeakersLines()
    {
        Rondavia.Platform.Color pink = new(1f, 0.5f, 0.75f);
        Rondavia.Game.Character.SettingsFile.Write(_town.Engine, new Rondavia.Game.Character.SettingsValues(1f, 1f, [pink, pink, pink, pink], 2, "FF00FF", "00FF00"));
        // The settings are written first and the town reloaded after, so that the new window picks
        // them up.
        Rondavia.Tests.Trade.MoneyTests.Reload(_town);
        DialogueWindow2 window = _town.Find(TownDialogue.DialogueName).GetComponent<DialogueWindow2>()!;
        // The file holds the colours without a hash sign and the window adds it, ready for use in
        // its text.
        Assert.Equal(("#FF00FF", "#00FF00"), (window.playerColor, window.npcColor));
        Assert.All(window.dialogueImages, image => Assert.Equal(pink, image.Color));
    }

    /// <summary>
    /// The second name looks like markup. It must appear letter by letter with its tags, not as
    /// bold text.
    /// </summary>
    [Theory]
    [InlineData("Ann", "Ann")]
    [InlineData("<b>Ann</b>", "<b>Ann</b>")]
    public void ThePlayersNameComesFromTheCreatorsKeyAndShowsAsTyped(string typed, string shown)
    {
        _town.Engine.Prefs.SetString(DialogueWindow2.PlayerNameKey, typed);
        Rondavia.Tests.Trade.MoneyTests.Reload(_town);
        DialogueWindow2 window = _town.Find(TownDialogue.DialogueName).GetComponent<DialogueWindow2>()!;
        Assert.Equal(typed, window.playerName);
        Text label = _town.Find(TownDialogue.PlayerNameName).GetComponent<Text>()!;
        // Reads the glyphs laid out for drawing instead of Content, because they show whether the
        // tags were taken as text or as formatting.
        Assert.Equal(shown, new string([.. label.Glyphs.Select(g => (char)g.CodePoint)]));
    }

    private DialogueOpener WalkTo(string who)
    {
        // The speaker walks the town (at the start of a new game it sleeps at home): the player goes to it.
        SceneObject zone = _town.Find(who + "_Dialogue");
        // The player is set down at the zone's position at this moment, which puts it within reach
        // of the opener.
        _town.MoveTo(new Vector2(zone.Transform.Position.X, zone.Transform.Position.Y));
        return zone.GetComponent<DialogueOpener>()!;
    }

    /// <summary>
    /// The log as the player sees it, built from its glyphs, so that colour markup around the
    /// speakers' lines does not get into the comparisons. It reads _window and so belongs to the
    /// scene loaded first.
    /// </summary>
    private string Plain()
    {
        Text log = _window.dialogueArea!;
        return new string([.. log.Glyphs.Select(g => (char)g.CodePoint)]);
    }
}
