namespace Rondavia.Platform.UI;

/// <summary>Which characters a text field accepts.</summary>
public enum InputContentType
{
    Standard,

    /// <summary>Digits, with a minus sign only in front.</summary>
    IntegerNumber,

    /// <summary>Digits, a minus sign in front and one decimal point (a comma is taken as a point).</summary>
    DecimalNumber,
}
