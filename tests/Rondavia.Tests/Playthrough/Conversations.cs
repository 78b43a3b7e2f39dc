using Rondavia.Game.Dialogue;
using Rondavia.Platform.Input;
using SimpleTranslationSystem.Extensions;

namespace Rondavia.Tests.Playthrough;

/// <summary>Talking to the townspeople as a player does: walk up, press the action key, answer with the number keys.</summary>
internal static class Conversations
{
    /// <summary>The townsperson's conversation zone (a child of the walking townsperson).</summary>
    public static DialogueOpener Opener(this PlayedGame game, string person) => game.Find(person + "_Dialogue").GetComponent<DialogueOpener>()!;

    /// <summary>Walks up to a townsperson and presses the action key: their conversation opens.</summary>
    public static void Talk(this PlayedGame game, string person)
    {
        DialogueOpener opener = game.Opener(person);
        string prompt = opener.openTextText.TextForCurrentLanguage();

        // Townspeople stand by shelves, beds and doors: the ball comes from one side, then the other,
        // until the last zone it walks into is theirs.
        float[] sides = [0f, 0.4f, -0.4f, 0.8f, -0.8f];
        foreach (float side in sides)
        {
            System.Numerics.Vector3 at = opener.Transform.Position;
            float from = side >= 0f ? 3f : -3f;
            game.MoveTo(new System.Numerics.Vector2(at.X + from, at.Y + 0.1f), 0.1f);
            at = opener.Transform.Position;
            game.MoveTo(new System.Numerics.Vector2(at.X + side, at.Y + 0.1f), 0.1f);
            if (game.Shown("ActionButton") && game.Text("PromptText") == prompt)
            {
                break;
            }
        }

        Assert.Equal(prompt, game.Text("PromptText"));
        game.Act();
        Assert.True(game.Dialogue.IsOpen, $"{person}'s conversation does not open with the action key at {game.Position}");
        Assert.Equal(opener.fileName, game.Dialogue.fileName);
    }

    /// <summary>
    /// Talks to <paramref name="person"/> and answers the way that leads to a window <paramref name="goal"/>
    /// accepts; the conversation stays open after it (see <see cref="Leave"/>).
    /// </summary>
    public static void Converse(this PlayedGame game, string person, Func<Window, bool> goal, string what)
    {
        if (!game.Dialogue.IsOpen)
        {
            game.Talk(person);
        }

        DialogueWindow2 window = game.Dialogue;
        for (int step = 0; step < 30; step++)
        {
            Assert.True(window.IsOpen, $"{person}'s conversation closed before {what}: {Log(window)}");
            var offered = new List<int>();
            for (int i = 0; i < window.AnswerCount; i++)
            {
                offered.Add(window.AnswerWindow(i));
            }

            (int answer, bool reached) = ConversationRoute.Next(window.windows, offered, i => goal(window.windows[i]), w => Passes(game, w));
            Assert.True(answer >= 0, $"no answer of {window.fileName} leads to {what} now; offered {string.Join(", ", offered)}: {Log(window)}");
            Answer(game, answer);
            if (reached)
            {
                return;
            }
        }

        Assert.Fail($"thirty answers to {person} and still not {what}");
    }

    /// <summary>Ends the talk as a player would: a goodbye or the answer that moves the townsperson on; the close button when there is none.</summary>
    public static void Leave(this PlayedGame game)
    {
        DialogueWindow2 window = game.Dialogue;
        for (int step = 0; step < 10 && window.IsOpen; step++)
        {
            var offered = new List<int>();
            for (int i = 0; i < window.AnswerCount; i++)
            {
                offered.Add(window.AnswerWindow(i));
            }

            (int answer, _) = ConversationRoute.Next(window.windows, offered, i => Ends(window.windows[i]), w => Passes(game, w));
            if (answer < 0)
            {
                game.Click(Rondavia.Game.Scenes.TownDialogue.CloseName);
                break;
            }

            Answer(game, answer);
        }

        Assert.False(window.IsOpen, "the conversation does not end");
    }

    /// <summary>What a test or a collection window decides with the bag and the purse as they are.</summary>
    public static bool Passes(PlayedGame game, Window w) => w.selectedMissionIndex == Window.InventoryMission
        ? game.Bag.HasItems(w.inventoryItemsCount, w.inventoryItemID)
        : game.Money.Balance >= w.valueOfCoins;

    private static bool Ends(Window w) => (w.type == Window.typeEnum.player && w.dialogueElement.isEnd) || w.type == Window.typeEnum.dialogueSwitch;

    private static void Answer(PlayedGame game, int position)
    {
        game.Host.Tap((Key)((int)Key.One + position));
        game.Host.Step();
    }

    private static string Log(DialogueWindow2 window) => window.stringBuilder.ToString().Replace('\n', '|');
}
