using System.Numerics;
using Rondavia.Platform.Drawing;

namespace Rondavia.Platform.UI;

/// <summary>
/// A sprite (or a plain coloured rectangle without one) stretched over the widget's rect; nine-sliced
/// when the sprite has borders, partly filled when <see cref="FillAmount"/> is below 1.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>How much of the image shows, 0..1, cut along <see cref="FillMethod"/>.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public ImageFillMethod FillMethod { get; set; } = ImageFillMethod.Horizontal;

    public bool FillFromEnd { get; set; }

    /// <summary>Keeps the sprite's proportions, centred in the rect.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Nine-slice the sprite when it has borders; off stretches it whole.</summary>
    public bool UseSlicing { get; set; } = true;

    public bool IsSliced => UseSlicing && Sprite is not null && Sprite.Border != Vector4.Zero && _fillAmount >= 1f;

    public float PreferredWidth => Sprite?.Width ?? 0f;

    public float PreferredHeight => Sprite?.Height ?? 0f;

    /// <summary>Gives the rect the sprite's size in pixels (one pixel per canvas unit).</summary>
    public void SetNativeSize()
    {
        if (Sprite is not null)
        {
            RectTransform.SetSize(new Vector2(Sprite.Width, Sprite.Height));
        }
    }

    /// <summary>The part of the rect the sprite covers once its aspect is kept.</summary>
    public UiRect GetDrawRect()
    {
        UiRect r = RectTransform.Rect;
        if (!PreserveAspect || Sprite is null || r.Width <= 0f || r.Height <= 0f)
        {
            return r;
        }

        float spriteAspect = Sprite.Width / (float)Sprite.Height;
        float rectAspect = r.Width / r.Height;
        if (spriteAspect > rectAspect)
        {
            float h = r.Width / spriteAspect;
            return new UiRect(r.X, r.Y + ((r.Height - h) * 0.5f), r.Width, h);
        }

        float w = r.Height * spriteAspect;
        return new UiRect(r.X + ((r.Width - w) * 0.5f), r.Y, w, r.Height);
    }
}
