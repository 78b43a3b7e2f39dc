using System.Numerics;
using Rondavia.Platform.Input;

namespace Rondavia.Platform.UI;

/// <summary>The pointer as the widgets see it; one instance is reused for every event.</summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is, in canvas units (origin bottom left).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, in canvas units.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    public PointerButton Button { get; internal set; } = PointerButton.Left;

    /// <summary>The object the pointer went down on that took the press (or the click).</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object being dragged (its drag handler), or null.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The topmost widget under the pointer.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>False starts the drag at the first movement; a potential-drag handler may clear it.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Wheel movement this frame, positive up.</summary>
    public float ScrollDelta { get; internal set; }
}
