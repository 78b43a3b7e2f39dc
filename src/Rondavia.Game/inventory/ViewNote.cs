using System.Collections;
using Rondavia.Game.Inventory;
using Rondavia.Game.Player;
using Rondavia.Platform;
using Rondavia.Platform.Animation;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.Time;
using Rondavia.Platform.UI;

/// <summary>
/// The note viewer: shows a note's title, date and text, and half a second after opening stops the
/// game. Close stores the note in the first free cell as a note item ("TITLE Note") and shuts the
/// viewer; with no free cell it stays open, the game running, and says why. Each note's size change
/// applies to the viewer's own sizes, so notes read one after another do not grow.
/// </summary>
public sealed class ViewNote : Component
{
    public const string OpenState = "open";
    public const string CloseState = "close";
    public const string NoteSuffix = "Note";

    public Inventory? inventory;

    public Text? text;

    public Text? title;

    public Text? date;

    public AnimationController? animator;

    /// <summary>The picture of every note item.</summary>
    public Sprite? sprite;

    /// <summary>Shown while the bag has no room for the note.</summary>
    public SceneObject? fullHint;

    private Notes? _source;

    private bool _open;

    private TimedRoutine? _opening;

    private float _textSize;

    private float _titleSize;

    private float _dateSize;

    private bool _sizesKept;

    public bool IsOpen => _open;

    public bool IsShowing(Notes zone) => _open && _source == zone;

    /// <summary>Shows a note from <paramref name="zone"/>; the zone is recorded once the note is stored.</summary>
    public void Open(Notes zone, string body, string heading, string dateLine)
    {
        ArgumentNullException.ThrowIfNull(zone);
        KeepAuthoredSizes();
        _source = zone;
        SetText(text, KeyNames.Fill(body, Engine.Bindings), _textSize, zone);
        SetText(title, heading, _titleSize, zone);
        FitOneLine(title);
        SetText(date, dateLine, _dateSize, zone);
        Open();
    }

    public void Open()
    {
        _open = true;
        fullHint?.SetActive(false);
        GameObject.SetActive(true);
        animator?.Play(OpenState);
        StopRoutine(_opening);
        _opening = StartRoutine(OpenNote());
    }

    public void Close()
    {
        // Acts once, while a note is on screen and not yet stored.
        if (!_open)
        {
            return;
        }

        StopRoutine(_opening);
        _opening = null;
        UIFunction.pause = false;
        if (inventory is null)
        {
            return;
        }

        int free = inventory.FirstFreeSlot();
        if (free < 0)
        {
            fullHint?.SetActive(true);
            return;
        }

        _open = false;
        fullHint?.SetActive(false);
        int id = inventory.AddNoteEntry((title?.Content ?? string.Empty) + NoteSuffix, text?.Content ?? string.Empty);
        inventory.EditInventorySlot(free, 1, id);
        inventory.inventorySaver?.SaveInventory();
        Notes? zone = _source;
        _source = null;
        zone?.Stored();
        animator?.Play(CloseState);
        if (animator is null)
        {
            GameObject.SetActive(false);
        }
    }

    /// <summary>The end of the closing animation.</summary>
    public void Hide()
    {
        if (!_open)
        {
            GameObject.SetActive(false);
        }
    }

    protected override void Awake() => KeepAuthoredSizes();

    // The viewer is hidden until the first note opens it, so it may wake only after the first note has
    // been set: the sizes are taken once, before any note changes them.
    private void KeepAuthoredSizes()
    {
        if (_sizesKept)
        {
            return;
        }

        _sizesKept = true;
        _textSize = text?.FontSize ?? 0f;
        _titleSize = title?.FontSize ?? 0f;
        _dateSize = date?.FontSize ?? 0f;
    }

    private static void SetText(Text? target, string content, float authoredSize, Notes zone)
    {
        if (target is null)
        {
            return;
        }

        target.Content = content;
        target.Font = BookFonts.ForAsset(zone.font);
        target.FontSize = Math.Max(1f, authoredSize + zone.fontSize);
        target.Color = zone.fontColor;
    }

    // A heading too long for its line (Russian ones run longer) shrinks onto it rather than wrapping
    // over the date line under it.
    private static void FitOneLine(Text? target)
    {
        if (target is null)
        {
            return;
        }

        // The line and its box are measured together, at whatever scale the panel's opening animation
        // has them just now.
        float natural = target.PreferredWidth;
        float width = target.RectTransform.Rect.Width;
        if (natural > width && width > 0f)
        {
            target.FontSize = Math.Max(target.FontSize * 0.6f, MathF.Floor(target.FontSize * width / natural));
        }
    }

    private IEnumerator OpenNote()
    {
        yield return new WaitForSeconds(0.5f);
        _opening = null;
        if (_open)
        {
            UIFunction.pause = true;
        }
    }
}
