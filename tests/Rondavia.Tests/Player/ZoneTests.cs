/*
 * Checks the trigger zones of the town: doors that teleport, the shop, a townsperson, the notice
 * board and a note. The tests place the ball in a zone with TownGame.MoveTo, read the shared
 * ActionButton and PromptText, and then act by clicking the button or tapping E. Zones compete for
 * that one button and prompt, so several tests overlap two zones and look at who holds it
 * afterwards. The last theory compares the door's log, line by line, for different set-ups.
 */
using System.Globalization;
using System.Numerics;
using Rondavia.Game.Scenes;
using Rondavia.Platform;
using Rondavia.Platform.Animation;
using Rondavia.Platform.Input;
using Rondavia.Platform.Logging;
using Rondavia.Platform.UI;

namespace Rondavia.Tests.Player;

public sealed class ZoneTests
{
    /// <summary>
    /// Height of the ball's centre when it rests on the street.
    /// </summary>
    private const float GameGround = 0.5f;

    /// <summary>
    /// Walks through a door and back, checking both sides of the one-second delay: 0.8 seconds
    /// after the click the ball is still at the door, and at 1.2 seconds it is inside.
    /// </summary>
    [Fact]
    public void ADoorMovesThePlayerOneSecondAfterTheClickAndBack()
    {
        using var town = new TownGame();
        Vector3 door = town.Find("PlayerHouse_Door").Transform.Position;
        town.MoveTo(new Vector2(door.X, 0.6f));
        Assert.True(town.Find("ActionButton").ActiveSelf);
        Assert.True(town.Find("PromptText").ActiveSelf);
        Assert.Equal("Go home", town.Find("PromptText").GetComponent<Text>()!.Content);

        Assert.True(town.Host.ClickWidget("ActionButton"));
        AnimationController fade = town.Engine.FindWithTag(HealthControl.RespawnTag)!.GetComponent<AnimationController>()!;
        Assert.Equal(TeleportTrigger.TeleportState, fade.CurrentStateName);
        // While the screen fades for a teleport, canDie is off, although the fade shares its
        // animation with the respawn.
        Assert.False(town.Find("ScreenFade").GetComponent<CloseOrOpenScene>()!.canDie);
        town.Host.StepSeconds(0.8f);
        Assert.Equal(door.X, town.Position.X, 1);

        town.Host.StepSeconds(0.4f);
        Vector3 inside = town.Find("PlayerHouse_Inside").Transform.Position;
        Assert.Equal(inside.X, town.Position.X, 1);
        // The ball may settle a little below the marker, so the range reaches further down than
        // up.
        Assert.InRange(town.Position.Y, inside.Y - 0.15f, inside.Y + 0.05f);
        town.Host.StepSeconds(1f);
        // Compared to whole units, because the camera need not sit exactly on the ball.
        Assert.Equal(town.Position.X, town.Engine.Rendering.MainCamera!.Position.X, 0);
        Assert.True(town.Find("ScreenFade").GetComponent<CloseOrOpenScene>()!.canDie, "the teleport's animation only arms the respawn");

        // And out again, with E for the action button.
        Vector3 exit = town.Find("PlayerHouse_Exit").Transform.Position;
        town.MoveTo(new Vector2(exit.X, exit.Y - 0.4f));
        Assert.Equal("Go outside", town.Find("PromptText").GetComponent<Text>()!.Content);
        town.Host.Tap(Key.E);
        town.Host.StepSeconds(1.2f);
        Assert.Equal(town.Find("PlayerHouse_Outside").Transform.Position.X, town.Position.X, 1);
        Assert.Equal(GameGround, town.Position.Y, 1);
    }

    /// <summary>
    /// The move is tied to staying in the zone. The click is followed by 1.5 seconds in all, well
    /// past the delay, yet the ball stays on the street; the fade has been started all the same.
    /// </summary>
    [Fact]
    public void LeavingTheDoorWithinTheSecondCancelsTheMove()
    {
        using var town = new TownGame();
        Vector3 door = town.Find("StudentHouse_Door").Transform.Position;
        town.MoveTo(new Vector2(door.X, 0.6f));
        Assert.True(town.Host.ClickWidget("ActionButton"));
        town.Host.Press(Key.D);
        town.Host.StepSeconds(0.5f);
        town.Host.Release(Key.D);
        Assert.False(town.Find("ActionButton").ActiveSelf);
        town.Host.StepSeconds(1f);
        Assert.True(town.Position.Y > -1f, "still on the street");
        Assert.Equal(TeleportTrigger.TeleportState, town.Engine.FindWithTag(HealthControl.RespawnTag)!.GetComponent<AnimationController>()!.CurrentStateName);
    }

    // Zones overlap: a townsperson walks through the shop's door while the player waits there, or the
    // player steps from a talk into a door. Leaving one zone must not take the button from the other.
    [Fact]
    public void LeavingOneOfTwoZonesLeavesTheButtonToTheOther()
    {
        using var town = new TownGame();
        // Reads the text anew at each call, since the prompt changes hands several times below.
        string prompt() => town.Find("PromptText").GetComponent<Text>()!.Content;
        SceneObject baker = town.Find(TownTalkers.Baker);
        Vector3 shop = town.Find("Shop_" + TownTrade.GroceryId).Transform.Position;
        town.MoveTo(new Vector2(shop.X, 0.6f));
        Assert.Equal("Shop at the grocery", prompt());

        // The baker is brought to the player instead of the other way round, so the second zone
        // opens while the first is still occupied.
        baker.Transform.Position = town.Position;
        town.Host.Step(2);
        Assert.Equal("Talk to Bruna", prompt());
        // Eight units away ends the talk zone only; the shop must get both the button and its
        // prompt back.
        baker.Transform.Position = new Vector3(shop.X + 8f, 0.6f, 0f);
        town.Host.Step(2);
        Assert.True(town.Find("ActionButton").ActiveSelf);
        Assert.Equal("Shop at the grocery", prompt());
        // The restored button must also act for the shop, not merely show its text.
        town.Host.Tap(Key.E);
        Assert.True(town.Find(TownTrade.ShopWindowName).ActiveSelf);
        Assert.True(town.Host.ClickWidget(TownTrade.ShopCloseName));

        // From a talk into a door: the door's button opens the door alone.
        Vector3 door = town.Find("StudentHouse_Door").Transform.Position;
        // Starts six units from the door, so the ball comes to the baker and the door afresh.
        town.MoveTo(new Vector2(door.X + 6f, 0.6f));
        baker.Transform.Position = new Vector3(door.X + 0.8f, 0.6f, 0f);
        town.MoveTo(new Vector2(door.X + 0.8f, 0.6f), 0.1f);
        Assert.Equal("Talk to Bruna", prompt());
        // The ball reaches the door first and the baker leaves after it, so the talk zone closes
        // while the door's is open.
        town.MoveTo(new Vector2(door.X, 0.6f), 0.1f);
        baker.Transform.Position = new Vector3(door.X + 8f, 0.6f, 0f);
        town.Host.Step(2);
        Assert.True(town.Find("ActionButton").ActiveSelf);
        Assert.True(town.Host.ClickWidget("ActionButton"));
        town.Host.StepSeconds(1.2f);
        // Had the talk kept its listener on the button, the same click would have opened the
        // dialogue as well.
        Assert.False(town.Find(TownDialogue.WindowName).ActiveInHierarchy);
        Assert.Equal(town.Find("StudentHouse_Inside").Transform.Position.X, town.Position.X, 1);
    }

    /// <summary>
    /// Opening the board sets the static UIFunction.pause and hides the button and prompt. Closing
    /// it must undo both, because the player has not left the zone and no new entry will bring the
    /// button back.
    /// </summary>
    [Fact]
    public void TheNoticeBoardPausesAndShowsItsPanel()
    {
        using var town = new TownGame();
        Vector3 board = town.Find("NoticeBoard_Zone").Transform.Position;
        town.MoveTo(new Vector2(board.X, 0.6f));
        Assert.Equal("Read the notices", town.Find("PromptText").GetComponent<Text>()!.Content);

        Assert.True(town.Host.ClickWidget("ActionButton"));
        Assert.True(UIFunction.pause);
        Assert.True(town.Find("NoticePanel").ActiveSelf);
        Assert.False(town.Find("ActionButton").ActiveSelf);
        Assert.False(town.Find("PromptText").ActiveSelf);

        Assert.True(town.Host.ClickWidget("CloseButton"));
        Assert.False(UIFunction.pause);
        Assert.False(town.Find("NoticePanel").ActiveSelf);
        Assert.True(town.Find("ActionButton").ActiveSelf, "still standing at the board");
    }

    // The wish note lies beside the notice board: once it is read and in the bag, the board offers itself
    // again without the player having to walk away and back.
    [Fact]
    public void ANoteReadBesideTheBoardHandsTheButtonBack()
    {
        using var town = new TownGame();
        float note = town.Find("Note_4").Transform.Position.X;
        float board = town.Find("NoticeBoard_Zone").Transform.Position.X;
        // Halfway between the two, the ball touches both zones, and the note is the one that holds
        // the prompt.
        town.MoveTo(new Vector2((note + board) / 2f, 0.6f));
        Text prompt = town.Find("PromptText").GetComponent<Text>()!;
        Assert.Equal("Read the note", prompt.Content);

        town.Host.Tap(Key.E);
        town.Host.StepSeconds(0.2f);
        Assert.True(town.Host.ClickWidget(ReadingPanelsBuilder.NoteCloseName));
        town.Host.StepSeconds(1f);
        // FindObject is called without includeInactive, so the note is no longer found among the
        // active objects. Its zone ends by vanishing, not by the player walking out.
        Assert.Null(town.Engine.FindObject("Note_4"));
        Assert.True(town.Find("ActionButton").ActiveSelf, "the board is still beside the player");
        Assert.True(prompt.GameObject.ActiveSelf);
        Assert.Equal("Read the notices", prompt.Content);
        town.Host.Tap(Key.E);
        Assert.True(town.Find("NoticePanel").ActiveSelf);
    }

    /// <summary>
    /// Expected log for each set-up, in order. "I" and "W" stand for the entry's level, and
    /// {inside} is replaced by the target point at run time. The last three cases run with debug
    /// mode off: a missing point or button is still reported, while a door that is set up properly
    /// writes nothing.
    /// </summary>
    public static TheoryData<string, string[]> DebugCases => new()
    {
        {
            "teleport",
            [
                "I [PlayerHouse_Door]: Объект 'Player' с тэгом 'Player' вошел в триггер.",
                "I [PlayerHouse_Door]: В качестве цели для телепортации установлен объект 'Player' с тэгом 'Player'",
                "I [PlayerHouse_Door]: Успешное перемещение объекта 'Player' в точку '{inside}'",
                "I [PlayerHouse_Door]: Объект 'Player' с тэгом 'Player' вышел из триггера",
            ]
        },
        {
            "wrong tags",
            [
                "I [PlayerHouse_Door]: Объект 'Player' с тэгом 'Player' вошел в триггер.",
                "W [PlayerHouse_Door]: Объект с названием 'Player' и тэгом 'Player' не подходит для телепортации.",
                "W [PlayerHouse_Door]: Не установлена или не определена цель для перемещения.",
                "I [PlayerHouse_Door]: Объект 'Player' с тэгом 'Player' вышел из триггера",
            ]
        },
        {
            "no point",
            ["W [PlayerHouse_Door]: Не установлена точка для перемещения."]
        },
        {
            "no button",
            ["W [PlayerHouse_Door]: Не установлена кнопка в поле Button", "W [PlayerHouse_Door]: Не установлена кнопка в поле Button"]
        },
        {
            "quiet",
            []
        },
    };

    [Theory]
    [MemberData(nameof(DebugCases))]
    public void TheDoorsLogInRussian(string setup, string[] expected)
    {
        using var town = new TownGame();
        TeleportTrigger door = town.Find("PlayerHouse_Door").GetComponent<TeleportTrigger>()!;
        door._debugMode = setup is "teleport" or "wrong tags";
        // "teleport" and "quiet" have no case here: they use the door as built and differ only in
        // debug mode.
        switch (setup)
        {
            case "wrong tags":
                // The player's tag is no longer accepted, so entering is logged but sets no
                // target, and the click then finds none.
                door._tags = ["Enemy"];
                break;
            case "no point":
                door._point = null;
                break;
            case "no button":
                door._button = null;
                break;
        }

        Vector3 inside = town.Find("PlayerHouse_Inside").Transform.Position;
        // Cleared before the ball arrives, so the entry line is kept and start-up messages are
        // not.
        town.ClearLog();
        town.MoveTo(new Vector2(door.Transform.Position.X, 0.6f));

        // The point reads as the engine writes a vector, with a dot even where the device writes a comma.
        CultureInfo culture = CultureInfo.CurrentCulture;
        // German writes 12,50 where the log must read 12.50. The culture belongs to the thread, so
        // it is restored even if the click throws.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            // Called directly, so the click reaches the door even in the case where its button is
            // missing.
            door.OnButtonClick();
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }

        // Walking right takes the ball out of the trigger, which gives the exit line that ends
        // both debug cases; the extra second lets anything delayed be logged.
        town.Host.Press(Key.D);
        town.Host.StepSeconds(0.6f);
        town.Host.Release(Key.D);
        town.Host.StepSeconds(1f);

        // Built with the invariant culture and two decimals, as the log is expected to write it:
        // an X of 12.5 reads "12.50".
        string point = string.Create(CultureInfo.InvariantCulture, $"({inside.X:0.00}, {inside.Y:0.00}, {inside.Z:0.00})");
        var lines = new List<string>();
        foreach (LogEntry entry in town.Entries)
        {
            // Other objects log too, so only messages with this door's name in front are kept;
            // errors are left out.
            if (entry.Level != LogLevel.Error && entry.Message.StartsWith("[PlayerHouse_Door]", StringComparison.Ordinal))
            {
                lines.Add((entry.Level == LogLevel.Warning ? "W " : "I ") + entry.Message);
            }
        }

        // Compares order and count as well as text, so a repeated or extra line fails, and "no
        // button" must give its warning exactly twice.
        Assert.Equal(expected.Select(e => e.Replace("{inside}", point, StringComparison.Ordinal)), lines);
    }
}
