namespace Rondavia.Platform.Drawing;

/// <summary>How much a light matters when the graphics level is turned down.</summary>
public enum LightRenderMode
{
    /// <summary>Drawn like an important light.</summary>
    Auto = 0,

    /// <summary>Always drawn.</summary>
    Important = 1,

    /// <summary>Skipped at the low graphics level.</summary>
    NotImportant = 2,
}
