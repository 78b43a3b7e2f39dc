using Rondavia.Platform.Animation;

namespace Rondavia.Game.Scenes;

/// <summary>
/// The town's animation assets, made once and shared by every load: the ball's run bob, the screen
/// that closes on death and on doors, and the on-screen buttons pressing in.
/// </summary>
public static class TownAnimations
{
    public const string IdleState = "idle";
    public const string RunState = "run";
    public const string OpenState = "open";

    /// <summary>Seconds the screen takes to close on death before the town reloads.</summary>
    public const float DeathFade = 0.8f;

    /// <summary>
    /// The door's curtain: closed well before the move one second after the click, open again after it.
    /// </summary>
    public const float DoorFadeIn = 0.4f;
    public const float DoorHold = 1.15f;
    public const float DoorFadeOut = 1.55f;

    /// <summary>On the ball's "Body": a squash-and-bob loop while "isRun" is on, still otherwise.</summary>
    public static AnimatorController PlayerBody { get; } = MakePlayerBody();

    /// <summary>On the object tagged "Respawn": "open" at the start, "close" (death) and "close 0" (door).</summary>
    public static AnimatorController ScreenFade { get; } = MakeScreenFade();

    /// <summary>The on-screen buttons' "clicked" and "unclicked".</summary>
    public static AnimatorController ScreenButton { get; } = MakeScreenButton();

    private static AnimatorController MakePlayerBody()
    {
        var idle = new AnimationClip(IdleState, 0.2f)
            .AddPosition(string.Empty, 0f, 0f, 0f)
            .AddScale(string.Empty, 0f, 1f, 1f);

        // Art units: the ball is 8.75 across, so a bob of 0.5 is about six hundredths of a unit.
        var run = new AnimationClip(RunState, 0.36f, loop: true)
            .AddPosition(string.Empty, 0f, 0f, 0f)
            .AddPosition(string.Empty, 0.18f, 0f, 0.5f)
            .AddPosition(string.Empty, 0.36f, 0f, 0f)
            .AddScale(string.Empty, 0f, 1.06f, 0.94f)
            .AddScale(string.Empty, 0.18f, 0.97f, 1.03f)
            .AddScale(string.Empty, 0.36f, 1.06f, 0.94f);

        var controller = new AnimatorController("PlayerBody");
        controller.AddState(IdleState, idle);
        controller.AddState(RunState, run);
        controller.AddBool(PlayerControl.IsRunParameter);
        controller.AddTransition(IdleState, RunState).IfBool(PlayerControl.IsRunParameter, true);
        controller.AddTransition(RunState, IdleState).IfBool(PlayerControl.IsRunParameter, false);
        return controller;
    }

    private static AnimatorController MakeScreenFade()
    {
        var open = new AnimationClip(OpenState, 0.6f).AddAlpha(string.Empty, 0f, 1f, 0.6f, 0f);
        var death = new AnimationClip(HealthControl.DeathState, DeathFade)
            .AddAlpha(string.Empty, 0f, 0f, DeathFade, 1f)
            .AddEndEvent(nameof(CloseOrOpenScene.Respawn));
        var door = new AnimationClip(TeleportTrigger.TeleportState, DoorFadeOut)
            .AddAlpha(string.Empty, 0f, 0f, DoorFadeIn, 1f)
            .AddAlpha(string.Empty, DoorHold, 1f, DoorFadeOut, 0f)
            .AddEndEvent(nameof(CloseOrOpenScene.Respawn));

        var controller = new AnimatorController("ScreenFade");
        controller.AddState(OpenState, open);
        controller.AddState(HealthControl.DeathState, death);
        controller.AddState(TeleportTrigger.TeleportState, door);
        return controller;
    }

    private static AnimatorController MakeScreenButton()
    {
        var unclicked = new AnimationClip(ButtonsAnimationPlayer.UnclickedState, 0.08f).AddScale(string.Empty, 0f, 0.88f, 0.08f, 1f);
        var clicked = new AnimationClip(ButtonsAnimationPlayer.ClickedState, 0.06f).AddScale(string.Empty, 0f, 1f, 0.06f, 0.88f);
        var controller = new AnimatorController("ScreenButton");
        controller.AddState(ButtonsAnimationPlayer.UnclickedState, unclicked);
        controller.AddState(ButtonsAnimationPlayer.ClickedState, clicked);
        return controller;
    }
}
