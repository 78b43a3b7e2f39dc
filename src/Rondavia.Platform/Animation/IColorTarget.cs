namespace Rondavia.Platform.Animation;

/// <summary>
/// Something with a colour that a clip's colour and alpha tracks can drive. Sprite renderers and UI
/// graphics are driven directly; other components opt in through this.
/// </summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
