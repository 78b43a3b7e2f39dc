/*
 * Checks walking, jumping, sounds, layers and the on-screen buttons of the player in the real
 * town. Each test makes its own TownGame, which starts with the ball settled on the street, then
 * sends keys, pad buttons or pointer presses through the host and steps frames before reading
 * PlayerControl, the rigid body or the animators. GroundCheck.isGrounded is static, shared by
 * whatever town is running, and TownGame resets it at both ends. Input is seen only when a frame
 * is stepped, so the number of steps after each press matters.
 */
using System.Numerics;
using Rondavia.Game.Player;
using Rondavia.Game.Scenes;
using Rondavia.Platform;
using Rondavia.Platform.Input;
using Rondavia.Platform.UI;

namespace Rondavia.Tests.Player;

public sealed class PlayerControlTests
{
    private const float Scale = PlayerControl.Scale;

    /// <summary>
    /// Direction follows presses and releases rather than the set of keys held. The sequence is A
    /// down (-1), D down (1), A up (0), and then both down within one frame (-1).
    /// </summary>
    [Fact]
    public void KeyEdgesDecideTheWalkingDirection()
    {
        using var town = new TownGame();
        PlayerControl control = town.Control;

        // Holding A and then pressing D turns right; releasing A then stops, though D is held.
        town.Host.Press(Key.A);
        town.Host.Step(10);
        Assert.Equal(-1, control.directionInput);
        Assert.False(control.isRight);
        // Facing is the sign of the X scale alone: negative looks left, with Y and Z unchanged.
        Assert.Equal(new Vector3(-Scale, Scale, Scale), town.Player.Transform.LocalScale);
        Assert.Equal(-PlayerTemplate.Speed, town.Body.Velocity.X, 3);

        town.Host.Press(Key.D);
        town.Host.Step(10);
        Assert.Equal(1, control.directionInput);
        Assert.True(control.isRight);
        Assert.Equal(new Vector3(Scale, Scale, Scale), town.Player.Transform.LocalScale);

        town.Host.Release(Key.A);
        town.Host.Step(3);
        Assert.Equal(0, control.directionInput);
        Assert.False(control.isGoingNow);
        Assert.Equal(0f, town.Body.Velocity.X, 3);

        // Standing keeps the last facing; the eyes come back to the middle.
        Assert.True(control.isRight);
        Assert.True(town.Player.Transform.LocalScale.X > 0f);
        Assert.Equal(Vector3.Zero, control.eyes!.Transform.LocalPosition);
        town.Host.Release(Key.D);
        town.Host.Step(3);

        // A and D going down in the same frame walk left, and left is kept while standing.
        town.Host.Press(Key.A);
        town.Host.Press(Key.D);
        town.Host.Step(5);
        Assert.Equal(-1, control.directionInput);
        // The offset is +0.2 though the player walks left, because it is local: the negative X
        // scale of the player mirrors it to the left.
        Assert.Equal(new Vector3(0.2f, 0f, 0f), control.eyes.Transform.LocalPosition);
        town.Host.Release(Key.A);
        town.Host.Release(Key.D);
        town.Host.Step(5);
        Assert.Equal(0, control.directionInput);
        Assert.False(control.isRight);
        Assert.True(town.Player.Transform.LocalScale.X < 0f);
    }

    /// <summary>
    /// At time scale 0 the keyboard is ignored, but a held arrow button still sets the direction.
    /// The direction is then kept, and movement starts once time runs again.
    /// </summary>
    [Fact]
    public void WhilePausedKeysAreIgnoredButTheOnScreenArrowsWork()
    {
        using var town = new TownGame();
        PlayerControl control = town.Control;
        float startX = town.Position.X;
        town.Engine.Time.TimeScale = 0f;

        town.Host.Tap(Key.D);
        town.Host.Step(3);
        Assert.Equal(0, control.directionInput);

        town.Host.PointerTo(town.WidgetCentre("RightButton"));
        town.Host.PointerDown();
        town.Host.Step(3);
        Assert.Equal(1, control.directionInput);
        Assert.True(control.isGoingNow);
        Assert.Equal(startX, town.Position.X, 3); // nothing moves while paused

        // The pointer is still down from before, so the ball sets off without a new press and
        // covers 2 to 3 units in half a second.
        town.Engine.Time.TimeScale = 1f;
        town.Host.StepSeconds(0.5f);
        Assert.InRange(town.Position.X - startX, 2f, 3f);

        town.Host.PointerUp();
        town.Host.Step(2);
        Assert.Equal(0, control.directionInput);

        town.Host.PointerTo(town.WidgetCentre("LeftButton"));
        town.Host.PointerDown();
        town.Host.Step(2);
        Assert.Equal(-1, control.directionInput);
        town.Host.PointerUp();
        town.Host.Step(2);
        Assert.Equal(0, control.directionInput);
    }

    [Fact]
    public void JumpWorksOnlyOnTheGroundAndTheRunSoundOnlyWhileWalkingOnIt()
    {
        using var town = new TownGame();
        PlayerControl control = town.Control;
        Assert.True(GroundCheck.isGrounded);
        // The running sound is switched by Mute, so silence is read from that flag and not from
        // whether the source plays.
        Assert.True(control.runAudioSource!.Mute, "standing is silent");

        town.Host.Press(Key.D);
        town.Host.Step(5);
        Assert.False(control.runAudioSource.Mute, "walking on the ground is heard");
        town.Host.Release(Key.D);
        town.Host.Step(2);

        // Clears sounds made while the town was settling, so the lists below hold only this jump.
        town.Sound.OneShots.Clear();
        town.Host.Press(Key.Space);
        town.Host.Step();
        // Read after a single frame and compared exactly, before gravity has worked on the speed.
        Assert.Equal(PlayerTemplate.JumpPower, town.Body.Velocity.Y);
        Assert.Equal(["jump"], town.Sound.OneShots);
        town.Host.Release(Key.Space);

        town.Host.Press(Key.D);
        // Twelve frames are enough for the feet to be clear of the street, with D held so that the
        // walking itself would be audible.
        town.Host.Step(12);
        Assert.False(GroundCheck.isGrounded);
        Assert.True(control.runAudioSource.Mute, "no running sound in the air");
        float before = town.Body.Velocity.Y;
        town.Host.Tap(Key.Space);
        // Gravity keeps lowering the upward speed, so it must be below the earlier value; a second
        // jump would have raised it back towards JumpPower.
        Assert.True(town.Body.Velocity.Y < before, "Space in the air does nothing");
        town.Host.Release(Key.D);

        town.Host.StepSeconds(1.5f);
        Assert.True(GroundCheck.isGrounded);
        // One jump and one landing: the tap in the air added no sound either.
        Assert.Equal(["jump", "land"], town.Sound.OneShots);
        Assert.InRange(town.Position.Y, 0.45f, 0.55f);
    }

    /// <summary>
    /// The ground flag drops whenever the feet leave a trigger, a zone's as well as the street's,
    /// and the next physics step on the ground raises it again. Code that reads the flag must
    /// expect such a short gap on flat ground.
    /// </summary>
    [Fact]
    public void LeavingAZoneWithTheFeetClearsTheGroundFlagUntilTheNextStep()
    {
        using var town = new TownGame();
        Vector3 board = town.Find("NoticeBoard_Zone").Transform.Position;
        town.MoveTo(new Vector2(board.X, 0.6f));
        Assert.True(GroundCheck.isGrounded);

        // Walking out along the flat street: the only thing the feet leave is the notice board's trigger.
        town.Host.Press(Key.D);
        int dropped = 0;
        // -1 means no drop seen yet. If the flag is down in frames 7 and 8, dropped ends as 2 and
        // firstDrop stays 7.
        int firstDrop = -1;
        for (int frame = 0; frame < 30; frame++)
        {
            town.Host.Step();
            if (!GroundCheck.isGrounded)
            {
                dropped++;
                firstDrop = firstDrop < 0 ? frame : firstDrop;
                // The ball is at its resting height, so the flag did not fall because of a real
                // drop.
                Assert.InRange(town.Position.Y, 0.45f, 0.55f);
            }
        }

        town.Host.Release(Key.D);
        Assert.False(town.Find("ActionButton").ActiveSelf, "out of the zone");
        Assert.True(firstDrop >= 0, "leaving a trigger clears the flag");
        Assert.InRange(dropped, 1, 2); // one physics step, which may span two frames
        Assert.True(GroundCheck.isGrounded, "the next step on the ground sets it again");
    }

    /// <summary>
    /// Indoors the parts of the player move to layer 2 while the player object itself stays on
    /// layer 0; back at the start point the sprites return to 0. Nested parts such as
    /// Body/Face/Eyes must follow too, not only direct children.
    /// </summary>
    [Fact]
    public void InsideALightChangerZoneTheSpritesGoToTheIndoorLayer()
    {
        using var town = new TownGame();
        SceneObject player = town.Player;
        town.MoveTo(new Vector2(town.Find("PlayerHouse_Inside").Transform.Position.X, TownHouses.RoomFloor + 0.6f));
        Assert.Equal(0, player.Layer);
        Assert.Equal(2, player.Transform.Find("Body")!.GameObject.Layer);
        Assert.Equal(2, player.Transform.Find("Body/Face/Eyes")!.GameObject.Layer);
        Assert.Equal(2, player.Transform.Find("Feet")!.GameObject.Layer);

        town.MoveTo(TownScene.StartPoint);
        Assert.Equal(0, player.Transform.Find("Body")!.GameObject.Layer);
        Assert.Equal(0, player.Transform.Find("Body/Face/Eyes")!.GameObject.Layer);
    }

    [Fact]
    public void TheOnScreenButtonsPressInWithTheirKeys()
    {
        using var town = new TownGame();
        ButtonsAnimationPlayer buttons = town.Find("ButtonsAnimation").GetComponent<ButtonsAnimationPlayer>()!;
        // The configs are read by position, so the next assertion pins index 2 to the jump button
        // before its animator is trusted.
        ButtonsAnimationConfig jump = buttons.buttonsAnimationConfigs[2];
        Assert.Same(town.Find("JumpButton"), jump.button);
        Assert.NotNull(jump.animator);

        town.Host.Press(Key.Space);
        town.Host.Step();
        Assert.Equal(ButtonsAnimationPlayer.ClickedState, jump.animator.CurrentStateName);
        town.Host.Release(Key.Space);
        town.Host.Step();
        Assert.Equal(ButtonsAnimationPlayer.UnclickedState, jump.animator.CurrentStateName);
    }

    [Fact]
    public void TheOnScreenButtonsFollowARebindingAndThePadAndTheActionButtonStillTakesClicks()
    {
        using var town = new TownGame();
        ButtonsAnimationPlayer buttons = town.Find("ButtonsAnimation").GetComponent<ButtonsAnimationPlayer>()!;
        ButtonsAnimationConfig jump = buttons.buttonsAnimationConfigs[2];
        Assert.True(town.Engine.Bindings.TryBind(GameControls.Jump.Id, Key.W, out _));

        // The old key no longer presses the button in; the new one and the pad's A do.
        town.Host.Tap(Key.Space);
        // The animator may not have entered any state yet, so the test asks only that it is not
        // the pressed one.
        Assert.NotEqual(ButtonsAnimationPlayer.ClickedState, jump.animator!.CurrentStateName);
        town.Host.Press(Key.W);
        town.Host.Step();
        Assert.Equal(ButtonsAnimationPlayer.ClickedState, jump.animator.CurrentStateName);
        town.Host.Release(Key.W);
        town.Host.Step();
        Assert.Equal(ButtonsAnimationPlayer.UnclickedState, jump.animator.CurrentStateName);
        // A pad button stays down until it is reported as up, hence the matching false below.
        town.Engine.Input.ReportPadButton(PadButton.A, true);
        town.Host.Step();
        Assert.Equal(ButtonsAnimationPlayer.ClickedState, jump.animator.CurrentStateName);
        town.Engine.Input.ReportPadButton(PadButton.A, false);
        town.Host.Step();

        // The action button presses in with its key, keeps its click, and names the key bound now.
        SceneObject action = town.Find("ActionButton");
        // Looked up by its object rather than by index, so the order of the configs does not
        // matter here.
        ButtonsAnimationConfig act = Array.Find(buttons.buttonsAnimationConfigs, c => c.button == action)!;
        Assert.NotNull(action.GetComponent<Button>());
        Assert.True(town.Engine.Bindings.TryBind(GameControls.Act.Id, Key.R, out _));
        // Away from any zone the button is hidden, so it is shown by hand to let its animator and
        // hint update.
        action.SetActive(true);
        town.Host.Press(Key.R);
        town.Host.Step();
        Assert.Equal(ButtonsAnimationPlayer.ClickedState, act.animator!.CurrentStateName);
        Assert.Equal("R", action.Transform.Find("KeyHint")!.GameObject.GetComponent<Text>()!.Content);
        town.Host.Release(Key.R);
    }
}
