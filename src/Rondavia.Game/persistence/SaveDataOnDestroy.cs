using DataSaver;
using Rondavia.Platform;

namespace Rondavia.Game.Persistence;

/// <summary>
/// Loads the player data store when the main menu is built and writes it when the town is torn down
/// (back to the menu, a reload after death, or quitting while in the town).
/// </summary>
public sealed class SaveDataOnDestroy : Component
{
    public const int MenuSceneIndex = 0;
    public const int TownSceneIndex = 1;

    protected override void Awake()
    {
        if (SceneIndex() == MenuSceneIndex)
        {
            PlayerDataSaver.LoadAllData();
        }
    }

    protected override void OnDestroy()
    {
        if (SceneIndex() == TownSceneIndex)
        {
            PlayerDataSaver.SaveAllData();
        }
    }

    // While the engine shuts down it has already let go of the active scene; the scene being torn
    // down then is this object's own.
    private int SceneIndex() => Engine.ActiveScene?.BuildIndex ?? GameObject.Scene.BuildIndex;
}
