using System.Numerics;
using Rondavia.Platform;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.UI;
using SimpleTranslationSystem;

namespace Rondavia.Game.Phone;

/// <summary>One block of a news page: a text (in each language) or a picture.</summary>
public sealed class LoadPageItem
{
    public itemType type;

    /// <summary>The text of a text block; <see cref="translations"/> holds it in each language.</summary>
    public string text = string.Empty;

    public List<TStringItem> translations = [];

    public int size = 30;

    public Color color = new(0.17f, 0.13f, 0.2f);

    public FontStyle style;

    public TextAnchor anchor = TextAnchor.UpperLeft;

    public Sprite? sprite;

    public Vector2 imageSize;

    // The type's name is the one the pages and other parts of the game use, lower case and all.
#pragma warning disable CS8981
    public enum itemType
#pragma warning restore CS8981
    {
        text = 0,
        image = 1,
    }
}
