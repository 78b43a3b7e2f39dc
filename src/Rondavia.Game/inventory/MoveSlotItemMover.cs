using System.Numerics;
using Rondavia.Platform;
using Rondavia.Platform.UI;

/// <summary>The dragged icon: it follows the pointer, a little off it so the cell under the pointer stays visible.</summary>
public sealed class MoveSlotItemMover : Component
{
    public Canvas? canvas;

    /// <summary>Displacement from the pointer in canvas units.</summary>
    public Vector2 offset = new(0f, 0f);

    private RectTransform? _rect;

    protected override void Awake() => _rect = GetComponent<RectTransform>();

    protected override void Update()
    {
        if (_rect is null)
        {
            return;
        }

        Vector2 pointer = Engine.Screen.ScreenToCanvas(Engine.Input.PointerPosition);
        _rect.SetCanvasPosition(pointer + offset);
    }
}
