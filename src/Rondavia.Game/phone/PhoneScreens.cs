using Rondavia.Platform;

namespace Rondavia.Game.Phone;

/// <summary>The phone's screens: the home screen or one app at a time, and the home button back to it.</summary>
public sealed class PhoneScreens : Component
{
    public SceneObject? home;

    public List<SceneObject> apps = [];

    /// <summary>The app shown, or null on the home screen.</summary>
    public SceneObject? Current { get; private set; }

    public void Open(SceneObject app)
    {
        ArgumentNullException.ThrowIfNull(app);
        for (int i = 0; i < apps.Count; i++)
        {
            apps[i].SetActive(apps[i] == app);
        }

        home?.SetActive(false);
        Current = app;
    }

    public void Home()
    {
        for (int i = 0; i < apps.Count; i++)
        {
            apps[i].SetActive(false);
        }

        home?.SetActive(true);
        Current = null;
    }
}
