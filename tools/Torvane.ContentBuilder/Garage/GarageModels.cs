using Torvane.Game.Garage;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Garage;

/// <summary>
/// "Car_Model": the three cars for show on the turntable, one child per car in car order, all
/// hidden until a screen shows the chosen one. Bodies and wheels are the race cars' own meshes;
/// their painted panels share one garage paint, which the paint shop recolours. Each carries its
/// car's figures from the car's file, which the garage's cards, bars and paint shop read.
/// </summary>
public static class GarageModels
{
    public const string Name = "Car_Model";

    /// <summary>The shared paint of the cars' painted panels.</summary>
    public const string PaintName = "Garage Paint";

    public static GameObject Build(Engine engine, GameObject parent, Material paint)
    {
        var holder = engine.Create(Name, parent.Transform);
        holder.AddComponent<RotateCarModel>().turnSpeed = 18f;
        var player = CarBuilder.Build(engine, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, activate: false);
        for (int i = 0; i < CarDefinitions.All.Count; i++)
        {
            var model = engine.Create("Model " + (i + 1), holder.Transform);
            CarBuilder.Figures(model, CarDefinitions.All[i]);
            var car = player.Transform.Find(CarBuilder.CarRootName(i))!;
            foreach (var r in car.GameObject.GetComponent<CarPaint>()!.paintRenderers) r.Material = paint;
            foreach (var part in new[] { "Body", "Wheels" })
            {
                var piece = car.Find(part)!;
                piece.SetParent(model.Transform, false);
            }
            model.SetActive(false);
        }
        engine.Destroy(player);
        return holder;
    }
}
