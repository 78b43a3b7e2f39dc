using Rondavia.Platform;
using Rondavia.Platform.Animation;

namespace Rondavia.Game.Player;

/// <summary>
/// The "open" and "close" animations of a pop-up panel: the panel grows out of the middle with a small
/// overshoot while its backdrop darkens, and shrinks away before both are hidden. Real time, so a
/// paused game animates its panels too.
/// </summary>
public static class PanelAnimations
{
    public const string ClosedState = "Closed";
    public const string OpenState = "Open";
    public const string ShownState = "Shown";
    public const string ClosingState = "Closing";

    public const float OpenSeconds = 0.28f;
    public const float CloseSeconds = 0.18f;

    /// <summary>
    /// Adds the controller to <paramref name="holder"/> (which stays active); <paramref name="dim"/> and
    /// <paramref name="panel"/> are children of it, hidden until "open".
    /// </summary>
    public static AnimationController AddOpenClose(SceneObject holder, SceneObject dim, SceneObject panel, float dimAlpha = 0.55f)
    {
        ArgumentNullException.ThrowIfNull(holder);
        ArgumentNullException.ThrowIfNull(dim);
        ArgumentNullException.ThrowIfNull(panel);
        string dimPath = dim.Name;
        string panelPath = panel.Name;

        var closed = new AnimationClip("panel closed", 0f);
        closed.AddActive(dimPath, 0f, false);
        closed.AddActive(panelPath, 0f, false);

        var open = new AnimationClip("panel open", OpenSeconds);
        open.AddActive(dimPath, 0f, true);
        open.AddActive(panelPath, 0f, true);
        open.AddAlpha(dimPath, 0f, 0f, OpenSeconds * 0.6f, dimAlpha);
        open.Track(panelPath, AnimationProperty.Scale)
            .Key(0f, 0.6f, 0.6f)
            .Key(OpenSeconds * 0.7f, 1.05f, 1.05f)
            .Key(OpenSeconds, 1f, 1f);

        var shown = new AnimationClip("panel shown", 0f);
        shown.AddActive(dimPath, 0f, true);
        shown.AddActive(panelPath, 0f, true);
        shown.AddAlpha(dimPath, 0f, dimAlpha);
        shown.AddScale(panelPath, 0f, 1f, 1f);

        var closing = new AnimationClip("panel closing", CloseSeconds);
        closing.AddActive(dimPath, 0f, true);
        closing.AddActive(panelPath, 0f, true);
        closing.AddAlpha(dimPath, 0f, dimAlpha, CloseSeconds, 0f);
        closing.AddScale(panelPath, 0f, 1f, CloseSeconds, 0.6f);
        closing.AddActive(dimPath, CloseSeconds, false);
        closing.AddActive(panelPath, CloseSeconds, false);

        var asset = new AnimatorController("pop-up panel");
        asset.AddTrigger(UIFunction.OpenTrigger);
        asset.AddTrigger(UIFunction.CloseTrigger);
        asset.AddState(ClosedState, closed);
        asset.AddState(OpenState, open);
        asset.AddState(ShownState, shown);
        asset.AddState(ClosingState, closing);
        asset.DefaultState = ClosedState;
        asset.AddTransition(ClosedState, OpenState).IfTrigger(UIFunction.OpenTrigger);
        asset.AddTransition(ClosingState, OpenState).IfTrigger(UIFunction.OpenTrigger);
        asset.AddTransition(OpenState, ClosingState).IfTrigger(UIFunction.CloseTrigger);
        asset.AddTransition(OpenState, ShownState).AfterExitTime();
        asset.AddTransition(ShownState, ClosingState).IfTrigger(UIFunction.CloseTrigger);
        asset.AddTransition(ClosingState, ClosedState).AfterExitTime();

        // A trigger stays set until a transition takes it: a second tap on "close" while the panel
        // shrinks would otherwise shut the panel again the moment it next opens, and a second "open"
        // would reopen it after the next close. Where such a trigger means nothing, it is taken here.
        asset.AddTransition(ClosedState, ClosedState).IfTrigger(UIFunction.CloseTrigger);
        asset.AddTransition(ShownState, ShownState).IfTrigger(UIFunction.OpenTrigger);

        // Hidden from the first frame, before the controller has sampled its first clip.
        dim.SetActive(false);
        panel.SetActive(false);

        AnimationController controller = holder.AddComponent<AnimationController>();
        controller.Controller = asset;
        controller.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        return controller;
    }
}
