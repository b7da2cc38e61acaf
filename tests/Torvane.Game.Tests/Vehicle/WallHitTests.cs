using System.Numerics;
using Torvane.Game.State;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Vehicle;

public class WallHitTests
{
    /// <summary>Keeps what the car's collisions report, to check the damage against.</summary>
    sealed class HitLog : Component
    {
        public readonly List<(Vector3 Centre, Vector3 RelativeVelocity, ContactPoint[] Contacts)> Hits = new();

        protected override void OnCollisionEnter(Collision collision) =>
            Hits.Add((Transform.Position, collision.RelativeVelocity, collision.Contacts.ToArray()));
    }

    [Fact]
    public void Driving_into_a_wall_adds_the_impact_to_the_stored_damage()
    {
        var f = new DriveFixture(car: 1);
        using var physics = f.Physics;
        var wall = f.Engine.Create("Wall");
        wall.Transform.Position = new Vector3(0f, 1.5f, -25f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 3f, 1f);
        var damage = f.Player.AddComponent<VehicleDamageController>();
        var log = f.Player.AddComponent<HitLog>();
        f.Host.Step();
        float undamagedSpeed = f.Car.topSpeed;

        f.Roll(45f);
        Assert.True(f.Host.StepUntil(() => log.Hits.Count > 0, 200));
        f.Host.Step();

        float expected = 0f;
        foreach (var (centre, relative, contacts) in log.Hits)
            foreach (var c in contacts)
                expected += MathF.Abs(relative.Length() * Vector3.Dot(c.Normal, Vector3.Normalize(centre - c.Point)) / 50f);
        float stored = f.Store.GetFloat(PPs.PPDamageValCar_2);
        Assert.True(stored > 0.2f, $"a 45 mph hit should leave a mark, got {stored}");
        Assert.Equal(expected, stored, 3);
        Assert.Equal(1, f.Store.GetInt(PPs.PPDAMAGE_CAR_2));
        Assert.Equal(100f - stored, f.Engine.Shared().VehicleDamageController.DamageVal_, 3);
        Assert.Equal(undamagedSpeed, f.Car.topSpeed); // still level 0
    }
}
