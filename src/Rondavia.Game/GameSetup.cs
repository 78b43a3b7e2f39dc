using DataSaver;
using Rondavia.Game.Scenes;
using Rondavia.Platform;

namespace Rondavia.Game;

/// <summary>Registers the game's scenes by build index: 0 the main menu, 1 the town.</summary>
public static class GameSetup
{
    public const int MainMenuScene = 0;
    public const int TownScene = 1;

    /// <summary>Room the engine keeps for the town, the biggest scene (about 1,550 objects and 2,900 components).</summary>
    public const int ReservedObjects = 2048;

    public const int ReservedComponents = 4096;

    /// <summary>Development: the phone steps the town runs once it starts (see <see cref="Phone.PhoneDevScript"/>).</summary>
    public static string? PhoneScript { get; set; }

    /// <summary>Runs the game with adverts; an advert asked for is ready <paramref name="secondsUntilReady"/> later.</summary>
    public static void Adverts(double secondsUntilReady) => Ads.AdNetwork.Configure(secondsUntilReady);

    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Player.GameControls.Define(engine);
        engine.Reserve(ReservedObjects, ReservedComponents);
        engine.Scenes.Register(MainMenuScene, "MainMenu", Scenes.MainMenuScene.Build);
        engine.Scenes.Register(TownScene, "Town", Scenes.TownScene.Build);
    }

    /// <summary>
    /// Runs once before the first scene. A start straight into the town (a command-line option) skips
    /// the menu, which is where the player data store is read; it is read here instead, so that leaving
    /// the town writes back what was there and not an empty store.
    /// </summary>
    public static void BeforeFirstScene(Engine engine, int buildIndex)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (buildIndex != MainMenuScene)
        {
            engine.MakeCurrent();
            PlayerDataSaver.LoadAllData();
        }
    }
}
