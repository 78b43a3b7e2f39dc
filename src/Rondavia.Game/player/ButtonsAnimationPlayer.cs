using Rondavia.Platform;
using Rondavia.Platform.Animation;
using Rondavia.Platform.Input;
using Rondavia.Platform.UI;

/// <summary>
/// Presses the on-screen buttons in when their keys go down and lets them out when the keys go up, so
/// a keyboard player sees the same buttons a touch player uses. A button given its action follows the
/// key the Controls page binds to it, and the action's pad buttons press it in too. Each button's own
/// click tint is taken off (unless it keeps its click) and replaced by an animation controller with
/// the states "clicked" and "unclicked".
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

            if (!config.keepClick)
            {
                Engine.Destroy(config.button.GetComponent<Button>());
            }

            AnimationController animator = config.button.AddComponent<AnimationController>();
            animator.Controller = animation;
            config.animator = animator;
        }
    }

    protected override void Update()
    {
        InputState input = Engine.Input;
        for (int i = 0; i < buttonsAnimationConfigs.Length; i++)
        {
            ButtonsAnimationConfig config = buttonsAnimationConfigs[i];
            if (WentDown(input, config))
            {
                config.animator?.Play(ClickedState);
            }
            else if (WentUp(input, config))
            {
                config.animator?.Play(UnclickedState);
            }
        }
    }

    // The physical keys, not the action's reading: a press under a menu still lets the button out again.
    private Key KeyOf(ButtonsAnimationConfig config)
    {
        if (config.action is null)
        {
            return config.keyCode;
        }

        Key bound = Engine.Bindings.KeyOf(config.action.Id);
        return bound == Key.None ? config.action.DefaultKey : bound;
    }

    private bool WentDown(InputState input, ButtonsAnimationConfig config) =>
        input.GetKeyDown(KeyOf(config))
        || (config.action is { } action && (input.GetPadButtonDown(action.Pad) || input.GetPadButtonDown(action.AltPad)));

    private bool WentUp(InputState input, ButtonsAnimationConfig config) =>
        input.GetKeyUp(KeyOf(config))
        || (config.action is { } action && (input.GetPadButtonUp(action.Pad) || input.GetPadButtonUp(action.AltPad)));
}
