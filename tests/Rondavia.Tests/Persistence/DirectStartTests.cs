/*
 * Checks that starting straight in the town, with no menu scene before it, does not wipe the
 * player store: a saved 2 must survive a restart, the setup before the first scene and the town's
 * own load.
 */
using DataSaver;
using Rondavia.Game;

namespace Rondavia.Tests.Persistence;

[Collection(PersistenceCollection.Name)]
public class DirectStartTests
{
    [Fact]
    public void StartingStraightInTheTownKeepsThePlayerDataStore()
    {
        using var game = new TestGame();
        GameSetup.Register(game.Engine);
        PlayerDataSaver.SaveInt("weapon", 2);
        PlayerDataSaver.SaveAllData();
        game.Restart();
        GameSetup.Register(game.Engine);

        // No menu this time: the town is the first scene, as with "--scene 1".
        GameSetup.BeforeFirstScene(game.Engine, GameSetup.TownScene);
        game.Load(GameSetup.TownScene);
        game.Restart();
        PlayerDataSaver.LoadAllData();

        Assert.Equal(2, PlayerDataSaver.GetInt("weapon"));
    }
}
