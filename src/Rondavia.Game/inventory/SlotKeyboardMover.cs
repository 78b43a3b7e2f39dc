using Rondavia.Game.Inventory;
using Rondavia.Platform;
using Rondavia.Platform.UI;

/// <summary>
/// Moving stacks without a pointer: with the keyboard or a pad the focus walks over the cells, the first
/// press on a cell picks its stack up (its buttons show, as a tap does), and a press on another cell puts
/// it there exactly as a drop would (a merge, a swap, into clothes or the crafting grid, the result out of
/// the output). A press on the same cell puts it back. Any other control is simply pressed.
/// </summary>
public sealed class SlotKeyboardMover : Component
{
    private static readonly Color Lifted = new(1f, 1f, 1f, 0.45f);

    private Slot? _held;

    public Slot? Held => _held;

    /// <summary>The focus group's press.</summary>
    public void Press(Selectable target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Slot? cell = target.GetComponent<Slot>();
        if (cell is null)
        {
            Drop();
            (target as Button)?.Invoke();
            return;
        }

        SlotEvents? events = cell.GetComponent<SlotEvents>();
        if (_held is null)
        {
            events?.onTap.Invoke();
            if (cell.itemID != 0)
            {
                _held = cell;
                SetLifted(cell, true);
            }

            return;
        }

        Slot source = _held;
        Drop();
        if (source == cell || events is null)
        {
            return;
        }

        // The same calls, in the same order, as a drag from the source ending on this cell.
        SlotEvents? from = source.GetComponent<SlotEvents>();
        from?.onBeginDrag.Invoke();
        events.onDrop.Invoke();
        from?.onEndDrag.Invoke();
    }

    /// <summary>Puts a lifted stack back where it was (the panel closes, the focus leaves).</summary>
    public void Drop()
    {
        if (_held is not null)
        {
            SetLifted(_held, false);
            _held = null;
        }
    }

    protected override void OnDisable() => Drop();

    private static void SetLifted(Slot cell, bool lifted)
    {
        if (cell.itemImage is not null)
        {
            cell.itemImage.Color = lifted ? Lifted : Color.White;
        }
    }
}
