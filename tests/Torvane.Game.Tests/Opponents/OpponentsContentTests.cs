using Torvane.Tests;
using System.Numerics;
using Torvane.ContentBuilder.Race;
using Torvane.Game.Opponents;
using Torvane.Game.Tests.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Opponents;

public class OpponentsContentTests
{
    /// <summary>Records the tags of the cars that cross it, as the finish line would see them.</summary>
    sealed class LineWatch : Component
    {
        public readonly List<string> Crossed = new();
        protected override void OnTriggerEnter(Collider other) => Crossed.Add(other.Tag);
    }

    /// <summary>A flat ground under the whole test loop and its opponents on it, as written to and read back from data.</summary>
    static (VehicleWorld World, GameObject Level) Level()
    {
        var w = new VehicleWorld();
        var ground = w.Engine.Create("Ground");
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(700f, 1f, 400f);
        ground.Transform.Position = TestTrack.At(TestTrack.Straight / 2f, TestTrack.Radius) - new Vector3(0f, 0.5f, 0f);

        // Built in the content builder's way, then written as data and read back, as the race scene gets it.
        var registry = w.Engine.Get<ComponentRegistry>();
        registry.RegisterAllIn(typeof(MoveOnPathScript).Assembly);
        var built = w.Engine.Create("Level");
        OpponentsContent.Build(w.Engine, built);
        var template = Template.Parse(TemplateWriter.Write(built), "Level", registry, w.Engine.Log)!;
        w.Engine.Destroy(built);
        w.Host.Step();
        return (w, w.Engine.Instantiate(template));
    }

    [Fact]
    public void Four_opponents_in_their_own_paints_wait_on_the_grid_past_the_start_line()
    {
        var (w, level) = Level();
        var group = level.Transform.Find(OpponentsContent.GroupName)!.GameObject;
        var timetable = group.GetComponent<EnemyEnable_AI>()!;
        Assert.Equal(4, timetable.numberofCars);
        Assert.Equal(4, timetable.AI_Cars.Length);

        var paints = new HashSet<Color>();
        foreach (var car in timetable.AI_Cars)
        {
            Assert.Equal("Enemy", car.Tag);
            Assert.True(car.GetComponent<Rigidbody>()!.IsKinematic);
            Assert.NotNull(car.GetComponent<BoxCollider>());
            paints.Add(car.Transform.Find("Body")!.GameObject.GetComponent<MeshRenderer>()!.Color);

            var follower = car.GetComponent<MoveOnPathScript>()!;
            Assert.InRange(follower.start_speed, 10f, 35f);
            Assert.InRange(follower.end_speed, follower.start_speed, 35f);
            var points = follower.PathToFollow!.path_objs;
            // A lap of points about 10 m apart, the first just ahead of the car.
            Assert.InRange(points.Count, (int)(TestTrack.Length / 11f), (int)(TestTrack.Length / 9f));
            Assert.InRange(Vector3.Distance(car.Transform.Position, points[0].Position), 8f, 12f);
            for (int i = 0; i < points.Count; i++)
                Assert.InRange(Vector3.Distance(points[i].Position, points[(i + 1) % points.Count].Position), 8f, 12f);

            // On the road, off the centre line where the player starts, past the start line.
            var start = TestTrack.At(TestTrack.StartDistance);
            var ahead = Vector3.Dot(car.Transform.Position - start, TestTrack.Forward(TestTrack.StartDistance));
            Assert.InRange(ahead, 5f, 20f);
            float side = MathF.Abs(Vector3.Dot(car.Transform.Position - start, Vector3.Cross(Vector3.UnitY, TestTrack.Forward(0f))));
            Assert.InRange(side, 3f, TestTrack.Width / 2f - 1f);
        }
        Assert.Equal(4, paints.Count);
        Assert.Equal(4, w.Engine.FindGameObjectsWithTag("Enemy").Count);
    }

    [Fact]
    public void The_opponents_lap_the_track_on_their_lanes_rolling_their_wheels_and_set_off_the_line()
    {
        var (w, level) = Level();
        var line = w.Engine.Create("Finish Line");
        line.Transform.SetPositionAndRotation(TestTrack.At(TestTrack.StartDistance) + new Vector3(0f, 1f, 0f),
            MathX.Euler(0f, TestTrack.Yaw(TestTrack.StartDistance), 0f));
        var trigger = line.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(TestTrack.Width, 3f, 1f);
        trigger.IsTrigger = true;
        var watch = line.AddComponent<LineWatch>();

        var cars = level.Transform.Find(OpponentsContent.GroupName)!.GameObject.GetComponent<EnemyEnable_AI>()!.AI_Cars;
        var wheels = cars[0].GetComponent<OpponentWheels>()!;
        float worst = 0f;
        float maxSpin = 0f;
        bool steeredLeft = false;
        // The first car goes at once; by 60 s every car has been let off and lapped.
        for (int frame = 0; frame < 50 * 60; frame++)
        {
            w.Host.Step();
            if (frame % 10 != 0) continue;
            foreach (var car in cars) worst = MathF.Max(worst, OffLane(car.Transform.Position));
            maxSpin = MathF.Max(maxSpin, MathF.Abs(wheels.SpinAngle));
            steeredLeft |= wheels.SteerAngle < -2f; // the track only turns left
        }
        // Every car stays on the road (each within a metre of a lane line), rolls and steers in the curves.
        Assert.True(worst < TestTrack.Width / 2f - 1f, worst.ToString());
        Assert.True(maxSpin > 1f);
        Assert.True(steeredLeft);
        Assert.Equal(["Enemy", "Enemy", "Enemy", "Enemy"], watch.Crossed.Take(4));
    }

    [Fact]
    public void The_players_car_bumps_into_an_opponent()
    {
        var (w, level) = Level();
        var car = level.Transform.Find(OpponentsContent.GroupName)!.GameObject.GetComponent<EnemyEnable_AI>()!.AI_Cars[0];
        var follower = car.GetComponent<MoveOnPathScript>()!;
        var inTheWay = w.Engine.Create("Player");
        inTheWay.Tag = "Player";
        inTheWay.Transform.Position = follower.PathToFollow!.path_objs[2].Position + new Vector3(0f, 0.6f, 0f);
        var body = inTheWay.AddComponent<Rigidbody>();
        body.Mass = 1400f;
        inTheWay.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.2f, 4.2f);
        var before = inTheWay.Transform.Position;

        w.Host.StepSeconds(4f);
        Assert.True(Vector3.Distance(before, inTheWay.Transform.Position) > 2f, "the opponent pushes the car out of its way");
    }

    [Fact]
    public void Four_opponents_driving_allocate_nothing_a_frame()
    {
        Assert.Equal(0, Garbage.OfFresh(() =>
        {
            var (w, _) = Level();
            w.Host.StepSeconds(20f); // every car let off and cruising
            return () => w.Host.Step(200);
        }));
    }

    // Distance from the track's centre line, over the ground.
    static float OffLane(Vector3 p)
    {
        float best = float.MaxValue;
        for (float d = 0f; d < TestTrack.Length; d += 1f)
        {
            var c = TestTrack.At(d);
            best = MathF.Min(best, MathF.Sqrt((p.X - c.X) * (p.X - c.X) + (p.Z - c.Z) * (p.Z - c.Z)));
        }
        return best;
    }
}
