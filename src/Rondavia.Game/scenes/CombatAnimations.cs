using Rondavia.Game.Combat;
using Rondavia.Platform.Animation;

namespace Rondavia.Game.Scenes;

/// <summary>
/// The weapons' and tools' animations, made once and shared: the rifle's kick (it fires on its first
/// frames), the knife's stab (it strikes halfway), the pickaxe's swing (it strikes as it comes down)
/// and the torch's flame. They move the weapon's "Art" child, so the weapon object itself stays where
/// its holder put it. Each attack ends in its idle state only after it has played out.
/// </summary>
public static class CombatAnimations
{
    public const string Art = "Art";
    public const string LightPath = "Light";
    public const float RifleKick = 0.22f;
    public const float KnifeStab = 0.3f;
    public const float PickSwing = 0.45f;

    /// <summary>The share of the work indicator one pickaxe strike takes.</summary>
    public const float PickStrike = 0.25f;

    public static AnimatorController Rifle { get; } = MakeRifle();

    public static AnimatorController Knife { get; } = MakeKnife();

    public static AnimatorController Pickaxe { get; } = MakePickaxe();

    public static AnimatorController Torch { get; } = MakeTorch();

    private static AnimatorController MakeRifle()
    {
        var idle = new AnimationClip(CombatTags.IdleState, 0.1f).AddPosition(Art, 0f, 0f, 0f).AddRotation(Art, 0f, 0f);
        var attack = new AnimationClip(CombatTags.AttackState, RifleKick)
            .AddPosition(Art, 0f, 0f, 0f, 0.05f, -0.12f, 0.02f)
            .AddPosition(Art, RifleKick, 0f, 0f)
            .AddRotation(Art, 0f, 0f, 0.05f, 6f)
            .AddRotation(Art, RifleKick, 0f)
            .AddEvent(0.02f, nameof(AK47.Shot))
            .AddEndEvent(nameof(AK47.EndAttack));
        return Attack("Rifle", idle, attack, CombatTags.IsAttack, CombatTags.IsNotAttack);
    }

    private static AnimatorController MakeKnife()
    {
        var idle = new AnimationClip(CombatTags.IdleState, 0.1f).AddPosition(Art, 0f, 0f, 0f).AddRotation(Art, 0f, 0f);
        var attack = new AnimationClip(CombatTags.AttackState, KnifeStab)
            .AddPosition(Art, 0f, 0f, 0f, 0.12f, 0.35f, -0.05f)
            .AddPosition(Art, KnifeStab, 0f, 0f)
            .AddRotation(Art, 0f, 20f, 0.12f, -15f)
            .AddRotation(Art, KnifeStab, 0f)
            .AddEvent(0.12f, nameof(global::Knife.Shot))
            .AddEndEvent(nameof(global::Knife.animatorStop));
        return Attack("Knife", idle, attack, CombatTags.IsAttack, CombatTags.IsNotAttack);
    }

    private static AnimatorController MakePickaxe()
    {
        var idle = new AnimationClip(CombatTags.IdleState, 0.1f).AddRotation(Art, 0f, 0f);
        var swing = new AnimationClip(CombatTags.AttackState, PickSwing)
            .AddRotation(Art, 0f, 0f, 0.15f, 55f)
            .AddRotation(Art, 0.28f, -40f)
            .AddRotation(Art, PickSwing, 0f)
            .AddEvent(0.28f, nameof(Pick.EditJobProcent), PickStrike)
            .AddEndEvent(nameof(Pick.CloseAnimator));
        return Attack("Pickaxe", idle, swing, Pick.IsJob, Pick.IsNotJob);
    }

    private static AnimatorController MakeTorch()
    {
        // The torch's states are played by name; the lit one flickers its flame and glow.
        var lit = new AnimationClip(global::Torch.LitState, 0.6f, loop: true)
            .AddScale(LightPath, 0f, 1f, 1f)
            .AddScale(LightPath, 0.2f, 0.9f, 1.08f)
            .AddScale(LightPath, 0.4f, 1.05f, 0.95f)
            .AddScale(LightPath, 0.6f, 1f, 1f);
        var dark = new AnimationClip(global::Torch.DarkState, 0.1f).AddScale(LightPath, 0f, 1f, 1f);
        var controller = new AnimatorController("Torch");
        controller.AddState(global::Torch.DarkState, dark);
        controller.AddState(global::Torch.LitState, lit);
        return controller;
    }

    private static AnimatorController Attack(string name, AnimationClip idle, AnimationClip attack, string start, string stop)
    {
        var controller = new AnimatorController(name);
        controller.AddState(CombatTags.IdleState, idle);
        controller.AddState(CombatTags.AttackState, attack);
        controller.AddTrigger(start);
        controller.AddTrigger(stop);
        controller.AddTransition(CombatTags.IdleState, CombatTags.AttackState).IfTrigger(start);

        // Only once played out: a stop left over from before must not cut the next attack short.
        controller.AddTransition(CombatTags.AttackState, CombatTags.IdleState).IfTrigger(stop).AfterExitTime(1f);
        return controller;
    }
}
