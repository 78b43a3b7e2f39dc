/*
 * Builds, in code, the animator controller for the character preview: one clip per state, all
 * keyed on position and scale under the same empty path. Make runs once, while the class is
 * initialised, and Controller hands out that one instance to every reader. Idle is the default and
 * loops; the states in Played run once and return to it by an exit-time transition. PlayerConfig
 * starts a state by name, so the strings in its animations array have to match the state names
 * here.
 */
using Rondavia.Platform.Animation;

namespace Rondavia.Game.Character;

/// <summary>
/// The creator's preview character: a slow breath while it waits, and a short hop, squash, wiggle or
/// double bounce that the creator plays at random whenever a part is chosen, each settling back to
/// the breath. Positions are in canvas units from where the figure stands.
/// </summary>
public static class PreviewAnimations
{
    public const string IdleState = "Idle";
    public const string HopState = "Hop";
    public const string SquashState = "Squash";
    public const string WiggleState = "Wiggle";
    public const string BounceState = "Bounce";

    /// <summary>The states played at random, in the creator's <c>animations</c> order.</summary>
    public static readonly string[] Played = [HopState, SquashState, WiggleState, BounceState];

    /// <summary>
    /// Static initialisers run in textual order and Make loops over Played, so this must stay below
    /// that array; above it, Played would still be null and initialising the class would throw.
    /// </summary>
    public static AnimatorController Controller { get; } = Make();

    private static AnimatorController Make()
    {
        // The scale at 2.4 equals the scale at 0, so the loop restarts without a jump.
        var idle = new AnimationClip(IdleState, 2.4f, loop: true)
            .AddPosition(string.Empty, 0f, 0f, 0f)
            .AddScale(string.Empty, 0f, 1f, 1f)
            .AddScale(string.Empty, 1.2f, 1.025f, 0.98f)
            .AddScale(string.Empty, 2.4f, 1f, 1f);

        // The figure stays down until 0.1 while it squashes to 1.12 by 0.88, peaks at 90 at 0.32
        // and lands at 0.52, exactly on the second squash. Retime the two tracks together.
        var hop = new AnimationClip(HopState, 0.62f)
            .AddPosition(string.Empty, 0f, 0f, 0f)
            .AddPosition(string.Empty, 0.1f, 0f, 0f)
            .AddPosition(string.Empty, 0.32f, 0f, 90f)
            .AddPosition(string.Empty, 0.52f, 0f, 0f)
            .AddPosition(string.Empty, 0.62f, 0f, 0f)
            .AddScale(string.Empty, 0f, 1f, 1f)
            .AddScale(string.Empty, 0.1f, 1.12f, 0.88f)
            .AddScale(string.Empty, 0.22f, 0.94f, 1.07f)
            .AddScale(string.Empty, 0.52f, 1.1f, 0.9f)
            .AddScale(string.Empty, 0.62f, 1f, 1f);

        var squash = new AnimationClip(SquashState, 0.5f)
            .AddPosition(string.Empty, 0f, 0f, 0f)
            .AddScale(string.Empty, 0f, 1f, 1f)
            .AddScale(string.Empty, 0.14f, 1.18f, 0.84f)
            .AddScale(string.Empty, 0.3f, 0.9f, 1.1f)
            .AddScale(string.Empty, 0.42f, 1.04f, 0.97f)
            .AddScale(string.Empty, 0.5f, 1f, 1f);

        // The swings change side and shrink (-34, 30, -18, 8, 0), so the figure comes to rest at
        // its starting place.
        var wiggle = new AnimationClip(WiggleState, 0.6f)
            .AddScale(string.Empty, 0f, 1f, 1f)
            .AddPosition(string.Empty, 0f, 0f, 0f)
            .AddPosition(string.Empty, 0.12f, -34f, 0f)
            .AddPosition(string.Empty, 0.26f, 30f, 0f)
            .AddPosition(string.Empty, 0.4f, -18f, 0f)
            .AddPosition(string.Empty, 0.52f, 8f, 0f)
            .AddPosition(string.Empty, 0.6f, 0f, 0f);

        // Both landings, at 0.3 and 0.68, share their times with the squash keys; the second
        // bounce is lower, 34 against 50.
        var bounce = new AnimationClip(BounceState, 0.8f)
            .AddScale(string.Empty, 0f, 1f, 1f)
            .AddScale(string.Empty, 0.3f, 1.08f, 0.92f)
            .AddScale(string.Empty, 0.36f, 1f, 1f)
            .AddScale(string.Empty, 0.68f, 1.06f, 0.94f)
            .AddScale(string.Empty, 0.8f, 1f, 1f)
            .AddPosition(string.Empty, 0f, 0f, 0f)
            .AddPosition(string.Empty, 0.15f, 0f, 50f)
            .AddPosition(string.Empty, 0.3f, 0f, 0f)
            .AddPosition(string.Empty, 0.5f, 0f, 34f)
            .AddPosition(string.Empty, 0.68f, 0f, 0f)
            .AddPosition(string.Empty, 0.8f, 0f, 0f);

        var controller = new AnimatorController("CreatorPreview");
        controller.AddState(IdleState, idle);
        controller.AddState(HopState, hop);
        controller.AddState(SquashState, squash);
        controller.AddState(WiggleState, wiggle);
        controller.AddState(BounceState, bounce);
        controller.DefaultState = IdleState;
        // The one-shot clips end at scale 1 and position 0, which is where Idle begins, so the
        // return does not jump. A name added to Played gets its way back here, but still needs its
        // own clip and AddState.
        foreach (string state in Played)
        {
            controller.AddTransition(state, IdleState).AfterExitTime();
        }

        return controller;
    }
}
