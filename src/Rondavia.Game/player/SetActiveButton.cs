using Rondavia.Platform;

/// <summary>Shows, hides or toggles one object; bound to buttons in the scenes.</summary>
public sealed class SetActiveButton : Component
{
    public SceneObject? objectToSetActive;

    public void SetActiveForGameObject(bool activeSelf) => objectToSetActive?.SetActive(activeSelf);

    /// <summary>Flips the object's own flag; a hidden parent does not count.</summary>
    public void SwitchActive()
    {
        if (objectToSetActive is not null)
        {
            objectToSetActive.SetActive(!objectToSetActive.ActiveSelf);
        }
    }
}
