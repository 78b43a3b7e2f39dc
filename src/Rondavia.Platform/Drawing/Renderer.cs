namespace Rondavia.Platform.Drawing;

/// <summary>
/// Something drawn in the world's sorted pass: sprites and particle emitters. Lower sorting orders are
/// drawn first; equal orders keep the order in which the renderers were enabled.
/// </summary>
public abstract class Renderer : Component
{
    private int _sortingOrder;

    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value)
            {
                return;
            }

            _sortingOrder = value;
            if (Registered)
            {
                Engine.Rendering.MarkDrawListDirty();
            }
        }
    }

    /// <summary>When it joined the draw list; breaks ties between equal sorting orders.</summary>
    internal long Sequence { get; set; }

    internal bool Registered { get; set; }

    protected internal override void OnEnable() => Engine.Rendering.Add(this);

    protected internal override void OnDisable() => Engine.Rendering.Remove(this);
}
