using Rondavia.Platform;
using Rondavia.Platform.Animation;
using Rondavia.Platform.Input;

/// <summary>One on-screen button and the key that animates it.</summary>
[Serializable]
public class ButtonsAnimationConfig
{
    /// <summary>Filled in when the player starts.</summary>
    public AnimationController? animator;

    public SceneObject? button;

    /// <summary>The key when no <see cref="action"/> is given.</summary>
    public Key keyCode;

    /// <summary>The action the button does: its bound key and its pad buttons animate it, and follow a rebinding.</summary>
    public InputAction? action;

    /// <summary>The button keeps its own click (the action button is still clicked and tapped).</summary>
    public bool keepClick;
}
