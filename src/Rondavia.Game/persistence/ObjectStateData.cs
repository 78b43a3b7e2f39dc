namespace Rondavia.Game.Persistence;

/// <summary>What an object state record keeps: the object's own active flag, and whether it was taken away for good.</summary>
public sealed class ObjectStateData
{
    public bool ObjectActive { get; set; }

    public bool Destroyed { get; set; }
}
