using Rondavia.Game.Scenes;
using Rondavia.Platform;

namespace Rondavia.Game;

/// <summary>Registers the game's scenes by build index: 0 the main menu, 1 the town.</summary>
public static class GameSetup
{
    public const int MainMenuScene = 0;
    public const int TownScene = 1;

    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Scenes.Register(MainMenuScene, "MainMenu", Scenes.MainMenuScene.Build);
        engine.Scenes.Register(TownScene, "Town", Scenes.TownScene.Build);
    }
}
