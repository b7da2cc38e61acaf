namespace Torvane.Game.Vehicle;

/// <summary>A control rig (touch controls) that is handed the car's controller when the controller creates it.</summary>
public interface IVehicleControlled
{
    void SetVehicleController(VehicleController controller);
}
