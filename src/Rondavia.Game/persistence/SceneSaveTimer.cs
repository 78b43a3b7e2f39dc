using System.Collections;
using Rondavia.Platform.Time;

namespace Rondavia.Game.Persistence;

/// <summary>A routine that waits some seconds of game time, then raises an event once.</summary>
public static class SceneSaveTimer
{
    /// <summary>Start the result with the owning component's StartRoutine; stopping it early means the event never runs.</summary>
    public static IEnumerator OnTimer(Action? eventOnTimer, float timerValue)
    {
        yield return new WaitForSeconds(timerValue);
        eventOnTimer?.Invoke();
    }
}
