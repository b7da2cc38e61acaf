using System.Numerics;
using Torvane.Game.Scenes;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Vehicle;

/// <summary>
/// The player's car, the scene object "Player" of the content's "Player" template: one rigid body
/// and one controller carrying the bodies, wheel sets and collider sets of all three cars, with
/// only the chosen car's shown and its figures (<see cref="CarFigures"/>) on body and controller.
/// </summary>
public static class PlayerCar
{
    public const string PlayerName = "Player";
    public const string PlayerTag = "Player";

    /// <summary>The content's template of the player's car.</summary>
    public const string TemplateName = "Player";

    /// <summary>How many cars there are to choose from.</summary>
    public const int CarCount = 3;

    /// <summary>Names of a car's four parts that come off with damage (0 … 2 at random, 3 last).</summary>
    public static readonly string[] DamagePartNames = ["Front Bumper", "Rear Bumper", "Spoiler", "Bonnet"];

    /// <summary>The name of car <paramref name="index"/>'s root under "Player" ("Car1" … "Car3").</summary>
    public static string CarRootName(int index) => "Car" + (index + 1);

    /// <summary>
    /// Puts "Player" at a pose from <paramref name="template"/> (the content's "Player" when null),
    /// showing the car chosen in <c>UIWeaponSelection.selectWeapon</c>. With <paramref name="activate"/>
    /// false it is left inactive, for the caller to add its gauges, camera or input first. Null, with
    /// the content's error line, when the template cannot be read.
    /// </summary>
    public static GameObject? Spawn(Engine engine, Vector3 position, Quaternion rotation, bool activate = true, ITemplate? template = null)
    {
        template ??= SceneContent.Load(engine, TemplateName);
        var player = template?.Build(engine);
        if (player is null) return null;
        // Wired while inactive, so the controller wakes with its wheel set in place.
        player.SetActive(false);
        player.Name = PlayerName;
        player.Transform.SetPositionAndRotation(position, rotation);
        player.Transform.SetParent(null, false);
        ShowCar(player, engine.Shared().UIWeaponSelection.selectWeapon);
        if (activate) player.SetActive(true);
        return player;
    }

    /// <summary>
    /// Shows car <paramref name="index"/> (0 … 2) on "Player" and gives body and controller its
    /// figures and wheel set; any other index, or a car without figures, leaves the car as it is.
    /// </summary>
    public static void ShowCar(GameObject player, int index)
    {
        if (index < 0 || index >= CarCount) return;
        var car = player.Transform.Find(CarRootName(index))?.GameObject.GetComponent<CarFigures>();
        if (car is null) return;
        for (int i = 0; i < CarCount; i++)
            player.Transform.Find(CarRootName(i))?.GameObject.SetActive(i == index);

        var controller = player.GetComponent<VehicleController>();
        var body = player.GetComponent<Rigidbody>();
        if (body is not null) body.Mass = car.mass;
        if (controller is null) return;
        controller.topSpeed = car.topSpeed;
        controller.fullTorqueOverAllWheels = car.fullTorque;
        controller.brakeTorque = car.brakeTorque;
        controller.reverseTorque = car.reverseTorque;
        controller.steerAngleAtMaxSpeed = car.steerAngle;
        controller.maxSteerAngle = car.steerAngle;
        controller.nitroTopSpeed = car.nitroTopSpeed;
        controller.nitroFullTorque = car.nitroFullTorque;
        controller.carDriveType = car.driveType;
        controller.centerOfMass = car.centerOfMass;
        controller.nitroFX = player.Transform.Find(CarRootName(index) + "/Nitro FX")?.GameObject;
        (controller.wheelColliders, controller.wheelMeshes, controller.wheelEffects) = index switch
        {
            0 => (controller.wheelColliders_1, controller.wheelMeshes_1, controller.wheelEffects_1),
            1 => (controller.wheelColliders_2, controller.wheelMeshes_2, controller.wheelEffects_2),
            _ => (controller.wheelColliders_3, controller.wheelMeshes_3, controller.wheelEffects_3),
        };
        if (body is not null) body.CenterOfMass = car.centerOfMass;
        Tyres(controller.wheelColliders, car);

        var drag = player.GetComponent<AirResistance>();
        if (drag is not null)
        {
            drag.rollingResistance = car.rollingResistance;
            var tyre = controller.wheelColliders[0];
            drag.airDrag = car.airDrag > 0f ? car.airDrag : AirResistance.BalancedDrag(TopGearThrust(controller, car), car.mass,
                car.topSpeed, controller.downforce, 4, tyre?.RollingResistance ?? 0f, tyre?.WheelDampingRate ?? 0f, car.wheelRadius,
                car.rollingResistance);
        }
    }

    // The tyres' grip and the springs are set here, not read with the wheels: a template holds
    // neither a friction curve nor a spring.
    static void Tyres(WheelCollider?[] wheels, CarFigures car)
    {
        foreach (var wheel in wheels)
        {
            if (wheel is null) continue;
            var forward = WheelFrictionCurve.DefaultForward;
            forward.Stiffness *= car.grip;
            wheel.ForwardFriction = forward;
            var sideways = WheelFrictionCurve.DefaultSideways;
            sideways.Stiffness *= car.grip;
            wheel.SidewaysFriction = sideways;
            wheel.SuspensionSpring = new JointSpring { Spring = car.spring, Damper = car.damper, TargetPosition = 0.5f };
        }
    }

    /// <summary>The four parts of car <paramref name="index"/> that damage knocks off, in <see cref="DamagePartNames"/> order.</summary>
    public static GameObject?[] DamageParts(GameObject player, int index)
    {
        var parts = new GameObject?[DamagePartNames.Length];
        for (int i = 0; i < parts.Length; i++)
            parts[i] = player.Transform.Find(CarRootName(index) + "/Body/" + DamagePartNames[i])?.GameObject;
        return parts;
    }

    /// <summary>Pushing force of the top gear at full throttle, from the controller's torque share.</summary>
    static float TopGearThrust(VehicleController controller, CarFigures car)
    {
        int gears = Math.Max(1, controller.NoOfGears);
        float share = controller.torqueCurve.Evaluate((gears - 1f) / gears);
        return car.fullTorque * share / car.wheelRadius;
    }
}
