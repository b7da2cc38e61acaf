using Torvane.Runtime;

namespace Torvane.Game.Vehicle;

/// <summary>
/// Root of the touch controls: shows the steering control chosen in the settings and the shift
/// buttons of a manual gearbox, the rescue button only in a race, and passes the pedal presses on
/// to the drive controller.
/// </summary>
public sealed class MobileControlRig : Component, IVehicleControlled
{
    public VehicleController? vehicleController;
    public GameObject? turnLeftButton, turnRightButton, steeringJoystick, tiltInput, steeringWheel;
    public GameObject? shiftUpButton, shiftDownButton;
    public GameObject? rescueButton;

    public void SetVehicleController(VehicleController controller) => vehicleController = controller;

    protected override void Start()
    {
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetActive(true);
        steeringJoystick?.SetActive(false);
        turnLeftButton?.SetActive(false);
        turnRightButton?.SetActive(false);
        tiltInput?.SetActive(false);
        steeringWheel?.SetActive(false);
        // Only a race puts a car back on the road; the sandbox and the tutorial have no rescue.
        rescueButton?.SetActive(Engine.FindObjectOfType<Race.CarRescue>() is not null);

        vehicleController ??= Engine.FindWithTag(PlayerCar.PlayerTag)?.GetComponent<VehicleController>();
        if (vehicleController is null)
        {
            Engine.Log.Warning("MobileControlRig: no vehicle controller; steering controls stay hidden.");
            shiftUpButton?.SetActive(false);
            shiftDownButton?.SetActive(false);
            return;
        }
        switch (vehicleController.mobileSteeringType)
        {
            case MobileSteeringType.UIButtons:
                turnLeftButton?.SetActive(true);
                turnRightButton?.SetActive(true);
                break;
            case MobileSteeringType.Tilt:
                tiltInput?.SetActive(true);
                // Tilt is the mouse's to work: its hint shows from the start.
                GetComponent<TouchControlsFade>()?.ShowNow();
                break;
            case MobileSteeringType.UIJoystick: steeringJoystick?.SetActive(true); break;
            case MobileSteeringType.UISteeringWheel: steeringWheel?.SetActive(true); break;
        }
        shiftUpButton?.SetActive(vehicleController.manual);
        shiftDownButton?.SetActive(vehicleController.manual);
    }

    /// <summary>
    /// Without a controller the pedal handlers do nothing.
    /// </summary>
    public void OnClick_Frwd() => vehicleController?.OnClick_Frwd();
    public void OnRelease_Frwd() => vehicleController?.OnRelease_Frwd();
    public void OnClick_Rev() => vehicleController?.OnClick_Rev();
    public void OnRelease_Rev() => vehicleController?.OnRelase_Rev();
}
