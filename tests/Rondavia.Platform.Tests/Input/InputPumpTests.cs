/*
 * Checks how InputPump turns one frame of raw input into presses and releases that InputState can
 * report. A test sets up a ScriptedSource, calls Pump to move its input into the state, then Latch
 * to make that the current frame, and only then asks for keys or buttons. The pump and the state
 * must be kept for the whole test, since presses carried over and buttons held depend on earlier
 * frames. The main rule is that input shorter than a frame still shows as a press in one frame and
 * a release in the next.
 */
using System.Numerics;
using Rondavia.Platform.Input;
using Xunit;

namespace Rondavia.Platform.Tests.Input;

public class InputPumpTests
{
    [Fact]
    public void AKeyTappedWithinOneFrameComesFromTheQueueAsAPressThenARelease()
    {
        var source = new ScriptedSource();
        var pump = new InputPump();
        var input = new InputState();

        source.Queue.Enqueue(Key.Escape); // in the queue, but already up again: the library's states show nothing
        pump.Pump(source, input);
        input.Latch();
        Assert.True(input.GetKeyDown(Key.Escape));
        Assert.False(input.GetKeyUp(Key.Escape));

        // Nothing new was scripted, so the release comes from what the pump remembers. Had it come
        // along with the press, GetKey might never have shown the key as down.
        pump.Pump(source, input);
        input.Latch();
        Assert.False(input.GetKeyDown(Key.Escape));
        Assert.True(input.GetKeyUp(Key.Escape));
        Assert.False(input.GetKey(Key.Escape));
    }

    [Fact]
    public void AKeyHeldAcrossFramesIsNotDoubledByItsQueueEntry()
    {
        var source = new ScriptedSource();
        var pump = new InputPump();
        var input = new InputState();

        // One physical press is reported three ways here: held, newly pressed and queued. They
        // must add up to a single press.
        source.Down.Add(Key.E);
        source.Pressed.Add(Key.E);
        source.Queue.Enqueue(Key.E);
        pump.Pump(source, input);
        input.Latch();
        Assert.True(input.GetKeyDown(Key.E));

        // Pressed is true for one frame only, so the script clears it by hand; Down stays set
        // because the key is still held.
        source.Pressed.Clear();
        pump.Pump(source, input);
        input.Latch();
        Assert.False(input.GetKeyDown(Key.E));
        Assert.True(input.GetKey(Key.E));

        source.Down.Clear();
        pump.Pump(source, input);
        input.Latch();
        Assert.True(input.GetKeyUp(Key.E));
    }

    /// <summary>
    /// False stands for a source that can only be polled, true for one that also records button
    /// events; both must give the same result.
    /// </summary>
    public static TheoryData<bool> ButtonSources => new() { false, true };

    [Theory]
    [MemberData(nameof(ButtonSources))]
    public void AClickWithinOneFrameIsAPressThenARelease(bool caughtEvents)
    {
        var source = new ScriptedSource { Catches = caughtEvents };
        var pump = new InputPump();
        var input = new InputState();

        if (caughtEvents)
        {
            // The hook saw both events; the states after the poll show the button up.
            source.ButtonEvents.Enqueue((PointerButton.Left, true));
            source.ButtonEvents.Enqueue((PointerButton.Left, false));
        }
        else
        {
            // Only the release edge survived; its press was never seen.
            source.Released = true;
        }

        pump.Pump(source, input);
        input.Latch();
        Assert.True(input.GetPointerDown());
        Assert.True(input.GetPointer());

        // A release edge lasts one frame. Left set, it would look like another missed click on the
        // next pump.
        source.Released = false;
        pump.Pump(source, input);
        input.Latch();
        Assert.True(input.GetPointerUp());
        Assert.False(input.GetPointer());

        // A third frame shows that the click is used up and is not played again.
        pump.Pump(source, input);
        input.Latch();
        Assert.False(input.GetPointerDown() || input.GetPointerUp());
    }

    [Fact]
    public void AReleaseAfterAPressSeenInAnEarlierFrameIsOnlyARelease()
    {
        var source = new ScriptedSource { ButtonDown = true, ButtonPressed = true };
        var pump = new InputPump();
        var input = new InputState();
        pump.Pump(source, input);
        input.Latch();
        Assert.True(input.GetPointerDown());

        // The script now shows the same lone release edge as a missed click. The difference is
        // that the pump already saw the press, so it must not make up a second one.
        source.ButtonDown = false;
        source.ButtonPressed = false;
        source.Released = true;
        pump.Pump(source, input);
        input.Latch();
        Assert.True(input.GetPointerUp());
        Assert.False(input.GetPointerDown());
    }

    [Fact]
    public void TheStickStepsPastHalfWayAndLetsGoUnderAThirdAndAPadUnpluggedLetsGo()
    {
        var source = new ScriptedSource { Pad = 0 };
        var pump = new InputPump();
        var input = new InputState();

        (float X, bool Held, bool Went)[] steps =
        [
            (0.45f, false, false),
            (0.6f, true, true),
            (0.4f, true, false),
            (0.3f, false, false),
            (float.NaN, false, false),
            (0.9f, true, true),
        ];
        foreach (var (x, held, went) in steps)
        {
            source.StickX = x;
            pump.Pump(source, input);
            input.Latch();
            Assert.Equal(held, input.GetPadButton(PadButton.StickRight));
            Assert.Equal(went, input.GetPadButtonDown(PadButton.StickRight));
        }

        source.PadDown.Add(PadButton.A);
        pump.Pump(source, input);
        input.Latch();
        Assert.True(input.GetPadButtonDown(PadButton.A));

        // The script still reports A as down and the stick at 0.9, so the releases must come from
        // the missing pad and not from changed readings.
        source.Pad = -1;
        pump.Pump(source, input);
        input.Latch();
        Assert.True(input.GetPadButtonUp(PadButton.A));
        Assert.False(input.GetPadButton(PadButton.StickRight));
        Assert.Equal(Vector2.Zero, input.PadStick);
    }

    /// <summary>
    /// The properties keep their values until a test changes them, so one-frame edges have to be
    /// cleared by hand. The two queues differ: reading an entry removes it.
    /// </summary>
    private sealed class ScriptedSource : IFrameInputSource
    {
        public HashSet<Key> Down { get; } = [];

        public HashSet<Key> Pressed { get; } = [];

        public Queue<Key> Queue { get; } = new();

        public Queue<(PointerButton Button, bool Down)> ButtonEvents { get; } = new();

        public HashSet<PadButton> PadDown { get; } = [];

        public bool Catches { get; init; }

        public bool ButtonDown { get; set; }

        public bool ButtonPressed { get; set; }

        public bool Released { get; set; }

        /// <summary>
        /// A negative number means that no pad is connected, which is the default, so tests about
        /// keys and buttons get no pad input.
        /// </summary>
        public int Pad { get; set; } = -1;

        public float StickX { get; set; }

        public Vector2 PointerPosition => new(10f, 10f);

        public float Scroll => 0f;

        public bool CatchesButtonEvents => Catches;

        public bool IsKeyDown(Key key) => Down.Contains(key);

        public bool IsKeyPressed(Key key) => Pressed.Contains(key);

        public bool IsKeyPressedRepeat(Key key) => false;

        /// <summary>
        /// Key.None marks the end of the queue, so a caller can read until it appears.
        /// </summary>
        public Key NextQueuedKey() => Queue.Count > 0 ? Queue.Dequeue() : Key.None;

        public int NextTypedCharacter() => 0;

        /// <summary>
        /// Only the left button is scripted; the others always read as up.
        /// </summary>
        public bool IsButtonDown(PointerButton button) => button == PointerButton.Left && ButtonDown;

        public bool IsButtonPressed(PointerButton button) => button == PointerButton.Left && ButtonPressed;

        public bool IsButtonReleased(PointerButton button) => button == PointerButton.Left && Released;

        public bool NextButtonEvent(out PointerButton button, out bool down)
        {
            // On an empty queue the out values are mere fillers, and the false result tells the
            // caller to ignore them.
            if (ButtonEvents.Count == 0)
            {
                button = PointerButton.Left;
                down = false;
                return false;
            }

            (button, down) = ButtonEvents.Dequeue();
            return true;
        }

        public int FirstGamepad() => Pad;

        public bool IsPadButtonDown(int pad, PadButton button) => PadDown.Contains(button);

        /// <summary>
        /// Axis 0 is the horizontal one; the rest stay at 0, and the pad number makes no
        /// difference.
        /// </summary>
        public float PadAxis(int pad, int axis) => axis == 0 ? StickX : 0f;
    }
}
