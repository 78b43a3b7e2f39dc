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

    public Key keyCode;
}
