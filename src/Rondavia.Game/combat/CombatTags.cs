namespace Rondavia.Game.Combat;

/// <summary>The tags and animation names the weapons, bullets and enemies agree on.</summary>
public static class CombatTags
{
    public const string Player = "Player";
    public const string Enemy = "Enemy";
    public const string Mine = "Mine";
    public const string IsAttack = "isAttack";
    public const string IsNotAttack = "isNotAttack";
    public const string IdleState = "idle";
    public const string AttackState = "attack";
}
