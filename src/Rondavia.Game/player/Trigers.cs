using Rondavia.Game.Persistence;
using Rondavia.Platform;
using Rondavia.Platform.Physics;

/// <summary>
/// A hazard zone: whatever with the right tag stays in it reloads the scene (and loses its checkpoint),
/// is removed (for good, when it keeps a state record), or sends the game to another scene. Once disabled, the zone stays harmless.
/// </summary>
public sealed class Trigers : Component
{
    public triggers triggerType;

    public string tag = "Player";

    public int sceneIndex;

    public bool canKill = true;

    // The type's name is the one the scenes and other parts of the game use, lower case and all.
#pragma warning disable CS8981
    public enum triggers
#pragma warning restore CS8981
    {
        Kill = 0,
        RemoveObject = 1,
        Scene = 2,
    }

    protected override void OnTriggerStay2D(Collider2D other)
    {
        SceneObject obj = other.GameObject;
        if (!canKill || !obj.CompareTag(tag))
        {
            return;
        }

        switch (triggerType)
        {
            case triggers.Kill:
                Engine.Scenes.Reload();

                // The checkpoint goes too, so the object starts again from its place in the scene.
                obj.GetComponent<TransformSaver>()?.Clean();
                break;
            case triggers.RemoveObject:
                // Gone as if killed: an object with a state record stays gone on the next visit too.
                if (obj.GetComponent<GameObjectState>() is GameObjectState record)
                {
                    record.DestroyAndSave();
                }
                else
                {
                    Engine.Destroy(obj);
                }

                break;
            case triggers.Scene:
                Engine.Scenes.Load(sceneIndex);
                break;
        }
    }

    protected override void OnDisable() => canKill = false;
}
