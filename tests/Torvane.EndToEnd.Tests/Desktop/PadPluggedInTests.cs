using Raylib_cs;
using Torvane.Desktop.Input;
using Torvane.Runtime;

namespace Torvane.EndToEnd.Tests.Desktop;

/// <summary>The host's pad reading with a pad that comes and goes while the game runs.</summary>
public sealed class PadPluggedInTests
{
    sealed class Pads : IGamepads
    {
        public int Plugged = -1;
        public readonly HashSet<GamepadButton> Down = [];
        public float RightTrigger = -1f, LeftTrigger = -1f;

        public int Count => 4;
        public bool Available(int pad) => pad == Plugged;
        public bool ButtonDown(int pad, GamepadButton button) => pad == Plugged && Down.Contains(button);
        public float Axis(int pad, GamepadAxis axis) => pad != Plugged ? 0f
            : axis == GamepadAxis.RightTrigger ? RightTrigger : axis == GamepadAxis.LeftTrigger ? LeftTrigger : 0f;
    }

    [Fact]
    public void A_pad_plugged_in_mid_game_is_read_at_once_and_lets_go_when_pulled_out()
    {
        var engine = GameEngine.Build(new EngineSetup());
        var host = new HeadlessHost(engine);
        var input = engine.Get<InputState>();
        var pads = new Pads();
        var feed = new InputFeed(input, pads);
        void Frame() { feed.UpdatePad(); host.Step(); }

        Frame();
        Assert.False(input.GamepadPresent);

        // Plugged in as the second pad the system knows, holding the d-pad left and A.
        pads.Plugged = 1;
        pads.Down.UnionWith([GamepadButton.LeftFaceLeft, GamepadButton.RightFaceDown]);
        Frame();
        Assert.True(input.GamepadPresent);
        Assert.Equal((-1f, true), (input.GetAxis("Horizontal"), input.GetKeyDown(Key.JoystickButton0)));

        // Pulled out with both held: both let go, nothing sticks.
        pads.Plugged = -1;
        Frame();
        Assert.Equal((false, 0f, true, false), (input.GamepadPresent, input.GetAxis("Horizontal"), input.GetKeyUp(Key.JoystickButton0),
            input.GetKey(Key.JoystickButton0)));

        // Back in, now as the first pad: the d-pad up and the right trigger half down throttle.
        pads.Plugged = 0;
        pads.Down.Clear();
        pads.RightTrigger = 0f;
        Frame();
        Assert.Equal(0.5f, input.GetAxis("Vertical"));
        pads.Down.Add(GamepadButton.LeftFaceUp);
        Frame();
        Assert.Equal((1f, true), (input.GetAxis("Vertical"), input.GetKeyDown(Key.JoystickButton11)));
    }
}
