using System.Numerics;
using Rondavia.Platform;
using Rondavia.Platform.Drawing;

namespace Rondavia.Game.Scenes;

/// <summary>
/// What the town's builders need to know of one building once it stands: its door on the street, the
/// places either side of its door, its windows, and the room behind it with its light and beds.
/// </summary>
public sealed class TownHouse
{
    public TownHouse(string name, Vector2 door, List<SpriteRenderer> windows)
    {
        Name = name;
        Door = door;
        Windows = windows;
    }

    public string Name { get; }

    /// <summary>The middle of the street door, at the height of a ball standing on the street.</summary>
    public Vector2 Door { get; }

    /// <summary>The glass of every window, tinted by the house's light switch.</summary>
    public List<SpriteRenderer> Windows { get; }

    /// <summary>Where one comes out on the street, a little aside from the door.</summary>
    public SceneObject? Outside { get; set; }

    /// <summary>Where one comes in, inside the room.</summary>
    public SceneObject? Inside { get; set; }

    /// <summary>The room's door back out, at ball height.</summary>
    public Vector2 Exit { get; set; }

    public float RoomX { get; set; }

    public float Floor { get; set; }

    public LightControl? Light { get; set; }

    public List<Bed> Beds { get; } = [];
}
