namespace Rondavia.Platform.UI;

/// <summary>What happens to lines that do not fit the rect's height.</summary>
public enum TextOverflow
{
    /// <summary>They are drawn past the rect.</summary>
    Overflow,

    /// <summary>Lines that would cross the rect's lower edge are left out.</summary>
    Truncate,
}
