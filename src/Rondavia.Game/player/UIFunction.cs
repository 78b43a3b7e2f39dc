using Rondavia.Platform;
using Rondavia.Platform.Animation;
using Rondavia.Platform.OS;

/// <summary>
/// The scene-wide operations behind the menus' buttons: pause, scene switch, quit, the authors panel,
/// the wipe of progress and web links. Each scene starts unpaused, and a release build hides the
/// developer's objects.
/// </summary>
public sealed class UIFunction : Component
{
    public const string OpenTrigger = "open";
    public const string CloseTrigger = "close";

    public AnimationController? aboutAutorsAnimator;

    public InventorySaver? inventorySaver;

    public List<SceneObject> debugItems = [];

    public SceneObject? pauseMenu;

    /// <summary>The game's pause is the engine's time scale: 0 paused, 1 running; nothing else is stored.</summary>
    public static bool pause
    {
        get => Engine.Current is { } engine && engine.Time.TimeScale == 0f;
        set
        {
            if (Engine.Current is { } engine)
            {
                engine.Time.TimeScale = value ? 0f : 1f;
            }
        }
    }

    public void SceneManage(int sceneIndex) => Engine.Scenes.Load(sceneIndex);

    public void Exit() => Engine.Quit();

    public void SeetPause(bool howToSeet)
    {
        Engine.Time.TimeScale = howToSeet ? 0f : 1f;
        pauseMenu?.SetActive(howToSeet);
    }

    public void OpenOrCloseAboutAutors(bool open) => aboutAutorsAnimator?.SetTrigger(open ? OpenTrigger : CloseTrigger);

    /// <summary>Wipes the inventory file and every preference (the language too) and reloads the scene.</summary>
    public void ClearAll()
    {
        inventorySaver?.ClearInventory();
        Engine.Prefs.DeleteAll();
        Engine.Scenes.Reload();
    }

    /// <summary>Opens an http or https link in the browser; anything else is refused and logged.</summary>
    public void OpenSite(string site) => UrlOpener.Open(site);

    protected override void Awake()
    {
        Engine.Time.TimeScale = 1f;
        if (Engine.IsDevelopmentBuild)
        {
            return;
        }

        for (int i = 0; i < debugItems.Count; i++)
        {
            debugItems[i]?.SetActive(false);
        }
    }
}
