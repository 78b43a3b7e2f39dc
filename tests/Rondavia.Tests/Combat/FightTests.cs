/*
 * Checks in a running town that a death during a closing screen fade still ends in a reloaded
 * scene with full health. The theory closes the screen through the house door or a first death,
 * takes more health off while the fade runs, then waits for the respawn. HealthControl keeps
 * health in a static field, so a change to it has to be followed by HealthUpdate to be acted on.
 */
using System.Numerics;
using Rondavia.Game.Scenes;
using Rondavia.Platform;
using Rondavia.Platform.Animation;
using Rondavia.Platform.Input;
using Rondavia.Tests.Player;

namespace Rondavia.Tests.Combat;

public sealed class FightTests
{
    [Theory]
    [InlineData("door")]
    [InlineData("hit")]
    public void ADeathWhileTheScreenClosesStillEndsInTheRespawn(string curtain)
    {
        using var town = new TownGame();
        town.CalmEnemies();
        Scene first = town.Scene;
        AnimationController fade = town.Engine.FindWithTag(HealthControl.RespawnTag)!.GetComponent<AnimationController>()!;
        if (curtain == "door")
        {
            Vector3 door = town.Find("PlayerHouse_Door").Transform.Position;
            town.MoveTo(new Vector2(door.X, 0.6f));
            Assert.True(town.Host.ClickWidget("ActionButton"));
            town.Host.StepSeconds(0.2f);
            Assert.Equal(TeleportTrigger.TeleportState, fade.CurrentStateName);
        }
        else
        {
            // Below zero, so HealthUpdate starts the death fade at once; one step lets the
            // animator enter its state.
            HealthControl.health = -5f;
            HealthControl.HealthUpdate();
            town.Host.Step();
            Assert.Equal(HealthControl.DeathState, fade.CurrentStateName);
        }

        // An enemy's bullet finishes the player while the screen is closing.
        HealthControl.health -= 200f;
        HealthControl.HealthUpdate();
        if (curtain == "hit")
        {
            // A further hit in mid-fade: death is reported again while the first one is still
            // being played out.
            town.Host.StepSeconds(0.3f);
            HealthControl.health -= 10f;
            HealthControl.HealthUpdate();
        }

        // The door's button does not take a closing death over either.
        town.Host.ClickWidget("ActionButton");
        town.Host.StepSeconds(2.5f);
        // A different Scene object proves that the town was loaded again, not merely that health
        // was refilled.
        Assert.NotSame(first, town.Scene);
        Assert.Equal(HealthControl.MaxHealth, HealthControl.health);
        Assert.Equal(1f, town.Engine.Time.TimeScale);
    }
}
