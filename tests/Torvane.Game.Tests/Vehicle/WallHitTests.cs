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
        public readonly List<(Vector3 RelativeVelocity, ContactPoint[] Contacts)> Hits = new();

        protected override void OnCollisionEnter(Collision collision) =>
            Hits.Add((collision.RelativeVelocity, collision.Contacts.ToArray()));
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

        // The car meets the wall at 18.42 m/s on the four corners of its nose; seen from the car's
        // centre of mass (on the road) those face the wall at shares summing to 3.489, so the hit
        // adds 18.42 × 3.489 ÷ 50 = 1.285.
        var (relative, contacts) = Assert.Single(log.Hits);
        Assert.Equal(18.42f, relative.Length(), 0.005f);
        Assert.Equal(4, contacts.Length);
        float stored = f.Store.GetFloat(PPs.PPDamageValCar_2);
        Assert.Equal(1.285f, stored, 0.001f);
        Assert.Equal(1, f.Store.GetInt(PPs.PPDAMAGE_CAR_2));
        Assert.Equal(100f - stored, f.Engine.Shared().VehicleDamageController.DamageVal_, 3);
        Assert.Equal(undamagedSpeed, f.Car.topSpeed); // still level 0
    }
}
