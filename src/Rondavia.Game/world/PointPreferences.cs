using Rondavia.Platform;

/// <summary>What a route point asks of a townsperson: walk there, lie down in a bed, or step through to another place.</summary>
public sealed class PointPreferences
{
    public typeEnum type;

    public Bed? bed;

    /// <summary>For a bed: the hour (0..23) at which the sleeper gets up.</summary>
    public int toSleepTime;

    /// <summary>For a bed: the room's light, switched off on lying down.</summary>
    public LightControl? lightControl;

    /// <summary>For a door: where the townsperson comes out.</summary>
    public SceneObject? teleportPoint;

    public enum typeEnum
    {
        go = 0,
        sleep = 1,
        teleport = 2,
    }
}
