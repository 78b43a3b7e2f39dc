/*
 * Names the four combinations of bold and italic, with Normal as the zero default.
 */
namespace Rondavia.Platform.UI;

public enum FontStyle
{
    Normal,
    Bold,
    Italic,
    BoldItalic,
}
