using System.Numerics;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.UI;

/// <summary>One thing on a book page: a text with its size, font, alignment and style, or a picture with its size.</summary>
public sealed class BookPageElement
{
    public enum bookPage
    {
        text = 0,
        image = 1,
    }

    public bookPage pageType = bookPage.text;

    public string text = string.Empty;

    public int fontSize;

    /// <summary>Asset path of the font the text asks for.</summary>
    public string font = string.Empty;

    public TextAnchor anchor = TextAnchor.UpperLeft;

    public FontStyle fontStyle = FontStyle.Normal;

    public Sprite? sprite;

    /// <summary>Asset path of <see cref="sprite"/>.</summary>
    public string spritePath = string.Empty;

    public Vector2 imageSize;
}
