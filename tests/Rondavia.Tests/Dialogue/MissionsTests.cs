/*
 * Tests the town's mission list through the live scene: each test starts its own TownGame, finds
 * the missions panel by name and works on its Missions component or on the keys and buttons that
 * show it. The data-driven test compares the component's elements with the rows in the scene,
 * which CountRows counts. The others check which text field gets which argument, and how the panel
 * opens, closes and starts over after a reload.
 */
using Rondavia.Game.Dialogue;
using Rondavia.Game.Scenes;
using Rondavia.Platform.Input;
using Rondavia.Tests.Player;

namespace Rondavia.Tests.Dialogue;

public sealed class MissionsTests
{
    /// <summary>
    /// Covers a repeated id, a removal from the middle, an unknown id, an id added again after its
    /// removal, and a removal from an empty list.
    /// </summary>
    public static TheoryData<string[], string[]> Edits() => new()
    {
        // Steps ("+id" adds a mission called "Name id", "-id" removes it) and the ids listed after them.
        { ["+a", "+a"], ["a"] },
        { ["+a", "+b", "+c", "-b"], ["a", "c"] },
        { ["+a", "-x"], ["a"] },
        { ["+a", "-a", "+a"], ["a"] },
        { ["-a"], [] },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void MissionsAreListedOncePerIdInTheOrderGiven(string[] steps, string[] listed)
    {
        using var town = new TownGame();
        Missions missions = town.Find(TownDialogue.MissionsPanelName).GetComponent<Missions>()!;
        foreach (string step in steps)
        {
            string id = step[1..];
            if (step[0] == '+')
            {
                // The count makes a repeated id come with a different name: "+a", "+a" passes
                // "Name a0", then "Name a1", so only the id can match.
                missions.AddMission("Name " + id + missions.elements.Count, "Info " + id, id);
            }
            else
            {
                missions.RemoveMission(id);
            }
        }

        town.Host.Step();
        Assert.Equal(listed, missions.elements.Select(e => e.id));
        Assert.Equal(listed.Length, CountRows(town));
        Assert.Equal(listed.Length == 0, town.Find("NoMissions").ActiveSelf);
    }

    [Fact]
    public void NameAndDescriptionGoCrosswiseAndTheFirstNameStays()
    {
        using var town = new TownGame();
        Missions missions = town.Find(TownDialogue.MissionsPanelName).GetComponent<Missions>()!;
        missions.AddMission("Coal for the stove", "Dig five lumps", "coal");
        missions.AddMission("Other name", "Other info", "coal");
        MissionElement element = Assert.Single(missions.elements);
        // The first argument lands in info and the second in name; the second call with the id
        // "coal" changes neither.
        Assert.Equal("Coal for the stove", element.info!.Content);
        Assert.Equal("Dig five lumps", element.name!.Content);
        Assert.Same(missions.body, element.body);
    }

    [Fact]
    public void TheListOpensFromTheHudAndWithJAndIsEmptyOnTheNextVisit()
    {
        using var town = new TownGame();
        Assert.False(town.Find(TownDialogue.MissionsPanelName).ActiveSelf);
        Assert.True(town.Host.ClickWidget(TownDialogue.MissionsButtonName));
        Assert.True(town.Find(TownDialogue.MissionsPanelName).ActiveSelf);
        Assert.False(UIFunction.pause);
        town.Host.Tap(Key.J);
        Assert.False(town.Find(TownDialogue.MissionsPanelName).ActiveSelf);
        town.Host.Tap(Key.J);
        Assert.True(town.Find(TownDialogue.MissionsPanelName).ActiveSelf);

        // Escape puts the list away as it backs out of the other panels, without pausing.
        town.Host.Tap(Key.Escape);
        Assert.False(town.Find(TownDialogue.MissionsPanelName).ActiveSelf);
        // One Escape closes only the list; it takes another press, with the list already closed,
        // to open the pause menu.
        Assert.False(town.Engine.FindObjectOfType<Rondavia.Game.Player.PauseMenuToggle>()!.IsOpen);

        // Under the pause menu the key is the menu's.
        town.Host.Tap(Key.Escape);
        Assert.True(town.Engine.FindObjectOfType<Rondavia.Game.Player.PauseMenuToggle>()!.IsOpen);
        town.Host.Tap(Key.J);
        Assert.False(town.Find(TownDialogue.MissionsPanelName).ActiveSelf);
        town.Host.Tap(Key.Escape);

        town.Find(TownDialogue.MissionsPanelName).GetComponent<Missions>()!.AddMission("n", "i", "kept?");
        Rondavia.Tests.Trade.MoneyTests.Reload(town);
        // The component is looked up again, so the check reads the list of the reloaded town.
        Assert.Empty(town.Find(TownDialogue.MissionsPanelName).GetComponent<Missions>()!.elements);
    }

    private static int CountRows(TownGame town)
    {
        Rondavia.Platform.Transform list = town.Find(TownDialogue.MissionsListName).Transform.Find("Content")!;
        int rows = 0;
        for (int i = 0; i < list.ChildCount; i++)
        {
            // A destroyed row can still be among the children, so it counts as zero.
            rows += list.GetChild(i).GameObject.IsDestroyed ? 0 : 1;
        }

        return rows;
    }
}
