/*
 * Checks how InputState turns key, mouse and touch events reported between frames into what each
 * frame sees. A test reports events, calls host.Step, and only then reads the keys, pointer and
 * touches, since these change at the step. Values given to an axis directly read back at once,
 * while keys reach their axis through a step. Window positions have y down and are flipped against
 * ScreenSize, so the pointer is read with y up.
 */
using System.Numerics;
using Torvane.Runtime;

namespace Torvane.Runtime.Tests.Ui;

public class InputTests
{
    /// <summary>
    /// The state has to be added to the engine that the host steps, as that step is what takes in
    /// the waiting events.
    /// </summary>
    static (Engine Engine, InputState Input, HeadlessHost Host) Setup()
    {
        var engine = new Engine();
        var input = engine.Add(new InputState());
        return (engine, input, new HeadlessHost(engine));
    }

    /// <summary>
    /// Reads all three answers together, so a test also catches one that is true when it should not
    /// be. Down and Up each last one frame: a press reads (true, true, false), then (true, false,
    /// false).
    /// </summary>
    static (bool Held, bool Down, bool Up) KeyA(InputState i) => (i.GetKey(Key.A), i.GetKeyDown(Key.A), i.GetKeyUp(Key.A));

    [Fact]
    public void A_key_is_pressed_held_and_released_across_frames()
    {
        var (_, input, host) = Setup();

        input.KeyDown(Key.A);
        Assert.Equal((false, false, false), KeyA(input)); // not before the next frame
        host.Step();
        Assert.Equal((true, true, false), KeyA(input));
        host.Step();
        Assert.Equal((true, false, false), KeyA(input));
        input.KeyUp(Key.A);
        host.Step();
        Assert.Equal((false, false, true), KeyA(input));
        host.Step();
        Assert.Equal((false, false, false), KeyA(input));
    }

    [Fact]
    public void A_tap_between_frames_is_never_lost()
    {
        var (_, input, host) = Setup();

        // Press and release arrive together, yet the press gets the first frame and the release
        // the next. Escape also serves as the back button.
        input.PressKey(Key.Escape);
        host.Step();
        Assert.True(input.BackPressed);
        Assert.True(input.GetKey(Key.Escape));
        host.Step();
        Assert.False(input.BackPressed);
        Assert.True(input.GetKeyUp(Key.Escape));
    }

    // What a device's press queue reports between two frames, and the key as the frames then see it:
    // D pressed this frame, H held, U released, - up.
    [Theory]
    [InlineData(false, 1, false, "D U -")]   // a tap shorter than a frame
    [InlineData(false, 2, false, "D U D U -")]
    [InlineData(false, 1, true, "D H H")]    // pressed and still held
    [InlineData(true, 1, true, "U D H")]     // let go and pressed again between frames
    [InlineData(true, 0, false, "U - -")]
    public void Queued_presses_each_get_a_frame(bool heldBefore, int presses, bool heldNow, string frames)
    {
        var (_, input, host) = Setup();
        if (heldBefore)
        {
            // The extra frame uses up the Down, so the key starts out as plainly held.
            input.KeyDown(Key.A);
            host.Step();
        }

        // Takes the number of presses since the last frame and whether the key is down now. A key
        // held before, with one press and still down, must have been let go in between, so the
        // frames see U, D, H.
        input.KeyPresses(Key.A, presses, heldNow);
        var seen = new List<string>();
        // One step for each expected letter; the last ones show that nothing is left in the queue.
        foreach (var _ in frames.Split(' '))
        {
            host.Step();
            // Down is matched before held, because on the first frame of a press both are true.
            seen.Add(KeyA(input) switch
            {
                (true, true, _) => "D",
                (true, false, _) => "H",
                (false, _, true) => "U",
                _ => "-",
            });
        }
        Assert.Equal(frames, string.Join(' ', seen));
    }

    [Fact]
    public void A_finger_goes_through_began_moved_stationary_ended_and_is_gone()
    {
        var (_, input, host) = Setup();
        var phases = new List<(TouchPhase, Vector2, Vector2)>();
        // Has to run after each step, as a phase is seen for one frame only. GetTouch takes a
        // place in the list, not the finger's id, which is 3 here.
        void Record() { Assert.Equal(1, input.TouchCount); var t = input.GetTouch(0); phases.Add((t.Phase, t.Position, t.Delta)); }

        input.PressPointer(new Vector2(100, 500), id: 3);
        host.Step(); Record();
        // The delta is the new position less the last: 130 - 100 = 30 and 480 - 500 = -20. A frame
        // without a move then reads Stationary with a delta of zero.
        input.MovePointer(new Vector2(130, 480), id: 3);
        host.Step(); Record();
        host.Step(); Record();
        input.ReleasePointer(id: 3);
        host.Step(); Record();
        // The finger is still listed in the frame that reports Ended, and is gone only one step
        // later.
        host.Step();

        Assert.Equal(new[]
        {
            (TouchPhase.Began, new Vector2(100, 500), Vector2.Zero),
            (TouchPhase.Moved, new Vector2(130, 480), new Vector2(30, -20)),
            (TouchPhase.Stationary, new Vector2(130, 480), Vector2.Zero),
            (TouchPhase.Ended, new Vector2(130, 480), Vector2.Zero),
        }, phases);
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void The_held_mouse_counts_as_a_touch_and_as_the_pointer()
    {
        var (_, input, host) = Setup();
        // Needed for the flip of y: window y 100 becomes 720 - 100 = 620.
        input.ScreenSize = new Vector2(1280, 720);

        // With the button up the mouse moves the pointer but makes no touch.
        input.SetMouseFromWindow(new Vector2(200, 100), leftDown: false); // window y is down
        host.Step();
        Assert.Equal(new Vector2(200, 620), input.PointerPosition);
        Assert.Equal(0, input.TouchCount);

        input.SetMouseFromWindow(new Vector2(200, 100), leftDown: true);
        host.Step();
        Assert.True(input.PointerPressed);
        Assert.True(input.GetKeyDown(Key.Mouse0));
        Assert.Equal((1, TouchPhase.Began), (input.TouchCount, input.GetTouch(0).Phase));

        // Moves and lets go in one report; the touch must still be listed for this frame, so that
        // its end is seen.
        input.SetMouseFromWindow(new Vector2(260, 100), leftDown: false);
        host.Step();
        Assert.True(input.PointerReleased);
        Assert.False(input.PointerDown);
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
    }

    [Fact]
    public void Host_touches_that_are_no_longer_reported_end()
    {
        var (_, input, host) = Setup();
        input.SetTouchesFromWindow([new PointerSample(1, new Vector2(10, 700)), new PointerSample(2, new Vector2(900, 700))]);
        host.Step();
        Assert.Equal(2, input.TouchCount);

        // Each call gives the full set of fingers on the screen, so leaving out finger 1 ends it.
        // Finger 2 is matched by its id although it is now first in the list, and stays Stationary
        // as it has not moved.
        input.SetTouchesFromWindow([new PointerSample(2, new Vector2(900, 700))]);
        host.Step();

        Assert.Equal(TouchPhase.Ended, input.Touches.Single(t => t.FingerId == 1).Phase);
        Assert.Equal(TouchPhase.Stationary, input.Touches.Single(t => t.FingerId == 2).Phase);
    }

    [Fact]
    public void A_key_in_use_wins_over_an_on_screen_axis_which_holds_its_value_otherwise()
    {
        var (_, input, _) = Setup();
        input.SetTiltAxis("Horizontal", 0.9f);          // the tilt: the weakest say
        Assert.Equal(0.9f, input.GetAxis("Horizontal"));
        input.SetVirtualAxis("Horizontal", 0.4f);
        Assert.Equal(0.4f, input.GetAxis("Horizontal"));

        // The strongest non-zero source wins: SetAxis, then the on-screen value, then the tilt.
        // The weaker values are kept underneath, which is why 0.4 and then 0.9 come back as the
        // ones above go.
        input.SetAxis("Horizontal", -1f);              // the player takes over with the keys
        Assert.Equal(-1f, input.GetAxis("Horizontal"));

        input.SetAxis("Horizontal", 0f);               // keys let go: the on-screen value again
        Assert.Equal(0.4f, input.GetAxis("Horizontal"));
        // Clearing takes the on-screen value out of the order, so the tilt is read again.
        input.ClearVirtualAxis("Horizontal");
        Assert.Equal(0.9f, input.GetAxis("Horizontal"));
        input.ClearTiltAxis("Horizontal");
        Assert.Equal(0f, input.GetAxis("Horizontal"));

        input.SetVirtualAxis("Vertical", float.NaN); // bad values read as centre
        Assert.Equal(0f, input.GetAxis("Vertical"));
    }

    [Theory]
    [InlineData(new[] { Key.Left }, -1f, true)]
    [InlineData(new[] { Key.D }, 1f, true)]
    [InlineData(new[] { Key.Left, Key.Right }, 0.3f, false)] // both ways cancel: the stick's value
    [InlineData(new Key[0], 0.3f, false)]
    public void The_steering_keys_drive_the_axis_over_the_stick_and_say_they_are_keys(Key[] keys, float expected, bool digital)
    {
        var (_, input, host) = Setup();
        input.SetAxis("Horizontal", 0.3f);               // a stick off centre
        foreach (var k in keys) input.KeyDown(k);
        // The keys reach the axis in this step. Left gives -1 and D gives 1, over the stick's 0.3;
        // Left and Right together sum to 0, which counts as no key, so the stick is read and the
        // axis is not digital.
        host.Step();
        Assert.Equal(expected, input.GetAxis("Horizontal"));
        Assert.Equal(digital, input.IsAxisDigital("Horizontal"));

        // With the keys let go, the stick's value is there again without being set a second time.
        foreach (var k in keys) input.KeyUp(k);
        host.Step();
        Assert.Equal(0.3f, input.GetAxis("Horizontal"));
        Assert.False(input.IsAxisDigital("Horizontal"));
    }

    [Fact]
    public void Rebound_keys_drive_the_axis_and_the_old_ones_no_longer_do()
    {
        var (_, input, host) = Setup();
        var throttle = input.KeysOf("Vertical")!;
        // KeysOf hands out the binding in use, so changing it here is enough and nothing has to be
        // stored back.
        throttle.Positive = [Key.I];
        input.KeyDown(Key.Up);
        host.Step();
        Assert.Equal(0f, input.GetAxis("Vertical"));
        input.KeyDown(Key.I);
        host.Step();
        Assert.Equal(1f, input.GetAxis("Vertical"));
        // An axis name without keys gives null, not an empty binding.
        Assert.Null(input.KeysOf("Nitro"));
    }
}
