using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Controls;

public sealed partial class ControlBindings
{
    /// <summary>Gives the car's controller the player's handbrake, nitro and gear keys and pad buttons.</summary>
    public void ApplyTo(VehicleController controller)
    {
        (controller.eBrakeKey, controller.eBrakeAltKey, controller.eBrakeJoystick) = Slots3(ControlAction.Handbrake);
        (controller.nitroKey, controller.nitroAltKey, controller.nitroJoystick) = Slots3(ControlAction.Nitro);
        (controller.shiftUpKey, controller.shiftUpAltKey, controller.shiftUpJoystick) = Slots3(ControlAction.ShiftUp);
        (controller.shiftDownKey, controller.shiftDownAltKey, controller.shiftDownJoystick) = Slots3(ControlAction.ShiftDown);
    }

    (Key, Key, Joystick) Slots3(ControlAction action) =>
        (Get(action, BindSlot.Key), Get(action, BindSlot.AltKey), (Joystick)(int)Get(action, BindSlot.Pad));
}
