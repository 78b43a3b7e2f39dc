using Rondavia.Platform;
using Rondavia.Platform.Animation;
using Rondavia.Platform.UI;

/// <summary>
/// Presses the on-screen buttons in when their keys go down and lets them out when the keys go up, so
/// a keyboard player sees the same buttons a touch player uses. Each button's own click tint is taken
/// off and replaced by an animation controller with the states "clicked" and "unclicked".
/// </summary>
public sealed class ButtonsAnimationPlayer : Component
{
    public const string ClickedState = "clicked";
    public const string UnclickedState = "unclicked";

    public AnimatorController? animation;

    public ButtonsAnimationConfig[] buttonsAnimationConfigs = [];

    protected override void Awake()
    {
        for (int i = 0; i < buttonsAnimationConfigs.Length; i++)
        {
            ButtonsAnimationConfig config = buttonsAnimationConfigs[i];
            if (config.button is null)
            {
                continue;
            }

            Engine.Destroy(config.button.GetComponent<Button>());
            AnimationController animator = config.button.AddComponent<AnimationController>();
            animator.Controller = animation;
            config.animator = animator;
        }
    }

    protected override void Update()
    {
        var input = Engine.Input;
        for (int i = 0; i < buttonsAnimationConfigs.Length; i++)
        {
            ButtonsAnimationConfig config = buttonsAnimationConfigs[i];
            if (input.GetKeyDown(config.keyCode))
            {
                config.animator?.Play(ClickedState);
            }
            else if (input.GetKeyUp(config.keyCode))
            {
                config.animator?.Play(UnclickedState);
            }
        }
    }
}
