namespace Rondavia.Platform.Animation;

/// <summary>Which clock an animation controller follows.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Game time: stands still while the game is paused.</summary>
    Normal,

    /// <summary>Real time: for menus and curtains that must move while the game is paused.</summary>
    UnscaledTime,
}
