/*
 * Drives the car through the touch rig and checks what reaches VehicleInput and VehicleController.
 * Each test builds a TouchCar, which stores the settings and sets up the controller before the
 * player is made active, then steps the world until the rig stands. From there a test presses
 * controls by name or sets axes on InputState, steps the host at 0.02 s a frame, and reads the
 * throttle gate Acce_Val, the axes h and v, and the inputs the car derives from them. The rig, the
 * keys and other drivers feed the same car, so several tests check which of them wins.
 */
using System.Numerics;
using Torvane.Game.Scenes;
using Torvane.Game.State;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Vehicle;

public class TouchControlsTests
{
    /// <summary>
    /// Exactly one of these may be found at a time; the test of the rig checks the others are
    /// absent.
    /// </summary>
    static readonly string[] steeringControls = ["Turn Left Button", "Turn Right Button", "Tilt Input", "Steering Joystick", "Steering Wheel"];

    sealed class TouchCar
    {
        /// <summary>
        /// The stored toggle and the configured type are separate arguments because they can
        /// disagree, and the rig test needs them to.
        /// </summary>
        public TouchCar(int inputToggle = 0, MobileSteeringType configured = MobileSteeringType.UIButtons, bool manual = false)
        {
            World = new VehicleWorld();
            World.Store.SetInt(PPs.PPINPUT_TOGGLE, inputToggle);
            World.Store.SetFloat(PPs.PPSENSOR_SLIDER, 4f);
            World.Engine.Create("Rallex Demo Canvas");
            // Spawned inactive, so the controller's fields and the VehicleInput are in place
            // before the car first runs.
            var player = PlayerCar.Spawn(World.Engine, new Vector3(0f, 0.1f, 0f), Quaternion.Identity, activate: false)!;
            Car = player.GetComponent<VehicleController>()!;
            Car.mobileController = true;
            Car.mobileSteeringType = configured;
            Car.manual = manual;
            Car.mobileTemplate = SceneContent.Load(World.Engine, "MobileControls");
            Input = player.AddComponent<VehicleInput>();
            player.SetActive(true);
            World.Host.Step(2);
        }

        public VehicleWorld World { get; }
        public VehicleController Car { get; }
        public VehicleInput Input { get; }
        public Engine Engine => World.Engine;

        /// <summary>
        /// Tells presence by whether Find returns an object, so a control that is hidden and one
        /// that was never built look the same here.
        /// </summary>
        public bool Shown(string name) => Engine.Find(name) is not null;

        /// <summary>
        /// The finger number identifies the press: Lift needs the same number, and two controls
        /// held at once need different ones.
        /// </summary>
        public void Hold(string name, int finger) => Engine.Hold(name, finger, World.Host.FrameTime);
        public void Lift(int finger) => Engine.Lift(finger, World.Host.FrameTime);
    }

    /// <summary>
    /// Toggle 0 gives the buttons although Tilt is configured, and 1 gives the tilt although
    /// UIButtons is. With 7 the configured type stands. The shift buttons belong to the manual row.
    /// </summary>
    [Theory]
    [InlineData(0, MobileSteeringType.Tilt, false, new[] { "Turn Left Button", "Turn Right Button" })]
    [InlineData(1, MobileSteeringType.UIButtons, false, new[] { "Tilt Input" })]
    [InlineData(7, MobileSteeringType.UIJoystick, false, new[] { "Steering Joystick" })]
    [InlineData(7, MobileSteeringType.UISteeringWheel, true, new[] { "Steering Wheel", "Shift Up Button", "Shift Down Button" })]
    public void The_rig_shows_the_chosen_steering_control(int toggle, MobileSteeringType configured, bool manual, string[] shown)
    {
        var t = new TouchCar(toggle, configured, manual);
        // Compares both ways, so a control that is missing fails as surely as one that should not
        // be there; the name tells which.
        foreach (var name in steeringControls.Concat(["Shift Up Button", "Shift Down Button"]))
            Assert.True(t.Shown(name) == shown.Contains(name), name);
        Assert.True(t.Shown("Gas Pedal") && t.Shown("Brake Pedal") && t.Shown("Reverse Pedal"));
    }

    [Fact]
    public void Pedals_open_the_throttle_gate_and_Move_gets_the_axes()
    {
        var t = new TouchCar();
        Assert.Equal(0, t.Car.Acce_Val);

        // One second is 50 steps, enough for both axes to climb to 1.
        t.Hold("Gas Pedal", InputState.MouseId);
        t.Hold("Turn Right Button", 0);
        t.World.Host.StepSeconds(1f);
        Assert.Equal(1, t.Car.Acce_Val);
        Assert.Equal(1f, t.Input.v, 3);
        Assert.Equal(1f, t.Input.h, 3);
        Assert.Equal(1f, t.Car.AccelInput);
        Assert.Equal(t.Input.h, t.Car.previousSteering);

        t.Lift(InputState.MouseId);
        t.World.Host.Step();
        Assert.Equal(0, t.Car.Acce_Val);
        Assert.True(t.Input.v > 0.9f); // the axis keeps its value …
        Assert.Equal(0f, t.Car.AccelInput); // … but the closed gate stops the throttle

        // Reverse works through the gate: it turns to -1, and the throttle input follows it below
        // zero.
        t.Hold("Reverse Pedal", InputState.MouseId);
        t.World.Host.Step(5);
        Assert.Equal(-1, t.Car.Acce_Val);
        Assert.Equal(-1f, t.Car.AccelInput);
        t.Lift(InputState.MouseId);

        // The brake shares the axis v with the gas pedal but pulls it to -1, which the car reports
        // as a BrakeInput of +1.
        t.Hold("Brake Pedal", 1);
        t.World.Host.StepSeconds(1f);
        Assert.Equal(-1f, t.Input.v, 3);
        Assert.Equal(1f, t.Car.BrakeInput, 3);
    }

    /// <summary>
    /// The gate has two sources, the Vertical axis and the pedals. A key let go must close it, yet
    /// an axis resting at 0 must not close it again under a held pedal.
    /// </summary>
    [Fact]
    public void With_the_touch_controls_shown_the_keyboard_still_drives_and_hands_back()
    {
        var t = new TouchCar();
        var input = t.Engine.Get<InputState>();
        input.SetAxis("Vertical", 1f);                // Up held
        t.World.Host.StepSeconds(1f);
        Assert.Equal(1, t.Car.Acce_Val);
        Assert.Equal(1f, t.Car.AccelInput);

        input.SetAxis("Vertical", 0f);                // Up let go: the gate closes again
        t.World.Host.Step();
        Assert.Equal(0, t.Car.Acce_Val);

        t.Hold("Reverse Pedal", InputState.MouseId);  // a touched pedal is not overruled by idle keys
        t.World.Host.Step(3);
        Assert.Equal(-1, t.Car.Acce_Val);
    }

    public enum Steerer { Nobody, Keys, Gamepad, DemoDriver, Bot }

    /// <summary>A script at the wheel, as a bot drives: the steering axis set every physics step.</summary>
    public sealed class AxisBot : Component
    {
        public float steering;

        protected override void FixedUpdate() => Engine.Get<InputState>().SetVirtualAxis("Horizontal", steering);
    }

    /// <summary>
    /// With the slider stored as 4, an acceleration of 0.25 steers 0.5. The idle tilt is given 1
    /// instead, so a result of 0 shows that it was ignored and not merely small.
    /// </summary>
    [Theory]
    [InlineData(true, Steerer.Nobody, 0.5f)]   // the tilt steers while the player works it
    [InlineData(false, Steerer.Nobody, 0f)]    // a mouse resting at the window's edge steers nothing
    [InlineData(true, Steerer.Keys, -1f)]
    [InlineData(true, Steerer.Gamepad, -0.4f)]
    [InlineData(true, Steerer.Bot, -0.3f)]
    [InlineData(true, Steerer.DemoDriver, 0f)] // the demo's own steering, whatever it is
    public void Keys_pad_demo_driver_and_bot_overrule_the_tilt(bool tiltInUse, Steerer other, float expected)
    {
        var t = new TouchCar(inputToggle: 1);
        var input = t.World.Input;
        input.TiltInUse = tiltInUse;
        input.Acceleration = new Vector3(tiltInUse ? 0.25f : 1f, 0f, 0f);
        DemoDriver? demo = null;
        switch (other)
        {
            case Steerer.Keys: input.KeyDown(Key.Left); input.SetAxis("Horizontal", -1f); break;
            case Steerer.Gamepad: input.GamepadPresent = true; input.SetAxis("Horizontal", -0.4f); break;
            case Steerer.Bot: t.Engine.Create("Bot").AddComponent<AxisBot>().steering = -0.3f; break;
            case Steerer.DemoDriver:
                demo = t.Engine.Create("Demo Driver").AddComponent<DemoDriver>();
                demo.car = t.Car.Transform;
                break;
        }
        // The first steps are skipped while the input settles; every later one is checked, so a
        // tilt that broke through now and then would fail.
        for (int i = 0; i < 10; i++)
        {
            t.World.Host.Step();
            // Keys ease in over a few steps at a standstill's full lock.
            if (i < (other == Steerer.Keys ? 5 : 2)) continue;
            // The demo driver's steering is read afresh each step, so the 0 in its row is not
            // used.
            Assert.Equal(demo?.Steering ?? expected, t.Input.h, 3);
        }
        // Being overruled does not take the tilt control off the screen.
        Assert.True(t.Shown("Tilt Input"));
    }

    [Fact]
    public void Nitro_button_shows_the_stock_and_boosts_while_held()
    {
        var t = new TouchCar();
        // A stock with a fraction shows that the label drops it: 3.5 reads as 3.
        t.World.Store.SetFloat(PPs.PPTOTALNITRO, 3.5f);
        t.World.Host.Step(2);
        Assert.Equal("x 3", t.Engine.Find("Nitro Value")!.GetComponent<Text>()!.Value);

        t.Hold("Nitro Button", 2);
        t.World.Host.Step();
        Assert.True(t.Car.nitroOn);
        Assert.False(t.Shown("Nitro Button")); // hidden while the boost runs
    }
}
