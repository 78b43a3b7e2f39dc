using Rondavia.Platform;

namespace Rondavia.Game.Combat;

/// <summary>When the weapons may read the keyboard: not while paused, and not while a text field has it (F and digits are letters there).</summary>
internal static class CombatInput
{
    public static bool Free(Engine engine) => engine.Time.TimeScale != 0f && engine.Ui.FocusedInput is null;
}
