using System.Numerics;
using Torvane.Game.State;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Vehicle;

public class StuntDetectorTests
{
    // The detector watches no wheels here, so its drift state is what the test sets; one frame is one physics step.
    static (VehicleWorld World, StuntDetector Detector) Detector()
    {
        var w = new VehicleWorld();
        w.Store.SetInt(PPs.PPTOTALSCORE, 99); // left over from an earlier race
        var detector = w.Add<StuntDetector>("Player");
        w.Host.Step();
        return (w, detector);
    }

    static void Drift(VehicleWorld w, StuntDetector d, int steps)
    {
        d.drifting = true;
        w.Host.Step(steps);
        d.drifting = false;
        w.Host.Step(2); // bank, then store
    }

    [Fact]
    public void Drifts_bank_points_into_the_race_score_and_the_total_wraps_at_50()
    {
        var (w, d) = Detector();
        Assert.False(w.Store.HasKey(PPs.PPTOTALSCORE));

        Drift(w, d, 10);
        Assert.Equal(20f, w.Shared.StuntDetector.totalScore);
        Assert.Equal(20, w.Store.GetInt(PPs.PPTOTALC_SCORE));
        Assert.Equal(20, w.Store.GetInt(PPs.PPTOTALSCORE));
        Assert.True(w.Shared.StuntDetector.isDrift);

        w.Shared.StuntDetector.isDrift = false;
        Drift(w, d, 15);
        Assert.Equal(0f, w.Shared.StuntDetector.totalScore);
        Assert.Equal(0, w.Store.GetInt(PPs.PPTOTALC_SCORE));
        Assert.Equal(20, w.Store.GetInt(PPs.PPTOTALSCORE));
        Assert.True(w.Shared.StuntDetector.isDrift);

        // A multiple of 50 leaves the wrapped total, the stored values and the pop-up as they were.
        w.Shared.StuntDetector.isDrift = false;
        Drift(w, d, 25);
        Assert.Equal(0, w.Store.GetInt(PPs.PPTOTALC_SCORE));
        Assert.Equal(20, w.Store.GetInt(PPs.PPTOTALSCORE));
        Assert.False(w.Shared.StuntDetector.isDrift);
    }

    // One step is 0.02 s; the multiplier rises once the drift lasts longer than 2 s, then 4 s.
    [Theory]
    [InlineData(99, 1, 48)]  // 1.98 s: 99 × 2 × 1 = 198, banked 198 mod 50 = 48
    [InlineData(101, 2, 4)]  // 2.02 s: 101 × 2 × 2 = 404, banked 4
    [InlineData(199, 2, 46)] // 3.98 s: 199 × 2 × 2 = 796, banked 46
    [InlineData(201, 3, 6)]  // 4.02 s: 201 × 2 × 3 = 1206, banked 6
    public void A_long_drift_earns_its_multiplier(int steps, int multiplier, int banked)
    {
        var (w, d) = Detector();
        d.drifting = true;
        w.Host.Step(steps);
        Assert.Equal(multiplier, d.multiplier);
        Assert.Equal(2f * steps, d.driftScore);

        d.drifting = false;
        w.Host.Step(2);
        Assert.Equal(banked, w.Shared.StuntDetector.totalScore, 3);
        Assert.Equal(banked, w.Store.GetInt(PPs.PPTOTALSCORE));
        Assert.Equal(1, d.multiplier);
    }

    [Theory]
    [InlineData(false)] // the car touches the wall mid-drift
    [InlineData(true)]  // the drift ends against the wall
    public void A_drift_that_touches_a_wall_is_lost(bool endsAgainstTheWall)
    {
        var (w, d) = Detector();
        d.drifting = true;
        w.Host.Step(30);
        d.colliding = true;
        d.drifting = !endsAgainstTheWall;
        w.Host.Step();
        d.colliding = false;
        d.drifting = false;
        w.Host.Step(2);

        Assert.Equal(0f, w.Shared.StuntDetector.totalScore);
        Assert.Equal(0, w.Store.GetInt(PPs.PPTOTALSCORE));
        Assert.Equal(0f, d.driftScore);
        Assert.Equal(1, d.multiplier);
    }
}

public class StuntDetectorDrivingTests
{
    [Fact]
    public void A_handbrake_slide_at_speed_scores_and_a_crawl_does_not()
    {
        var f = new DriveFixture(car: 0);
        using var physics = f.Physics;
        var detector = f.Player.AddComponent<StuntDetector>();
        f.Host.Step();
        Assert.Equal(f.Car.wheelColliders_1, detector.inspectedWheels);

        // Crawling with the wheel locked over: the tyres slide past a touchy slip limit, but too slowly to count.
        detector.advanced.slipLimit = 0.05f;
        f.Roll(15f);
        f.Pedals(steering: 1f, handbrake: 1f);
        float slip = 0f;
        for (int i = 0; i < 75; i++)
        {
            f.Host.Step();
            f.Car.wheelColliders_1[3]!.GetGroundHit(out var hit);
            slip = MathF.Max(slip, MathF.Abs(hit.SidewaysSlip));
        }
        Assert.Equal(0f, detector.driftScore);
        Assert.Equal(0f, f.Engine.Shared().StuntDetector.totalScore);
        Assert.True(slip >= detector.advanced.slipLimit, $"the crawl did not slide ({slip})");
        detector.advanced.slipLimit = 0.3f;

        f.Roll(60f);
        f.Pedals(steering: 1f, handbrake: 1f);
        Assert.True(f.Host.StepUntil(() => detector.drifting, 100), "the slide never counted as a drift");
        for (int i = 0; i < 10; i++)
        {
            f.Host.Step();
            Assert.True(detector.drifting, $"the slide stopped counting after {i + 1} steps");
        }
        Assert.Equal(22f, detector.driftScore); // 11 steps of sliding, 2 points each

        f.Pedals();
        f.Body.Velocity = Vector3.Zero;
        f.Host.Step(); // the drift ends and is banked at multiplier 1
        Assert.False(detector.drifting);
        Assert.Equal(0f, detector.driftScore);
        Assert.Equal(22f, f.Engine.Shared().StuntDetector.totalScore);
        f.Host.Step(); // and stored
        Assert.Equal(22, f.Store.GetInt(PPs.PPTOTALC_SCORE));
        Assert.Equal(22, f.Store.GetInt(PPs.PPTOTALSCORE));
        Assert.True(f.Engine.Shared().StuntDetector.isDrift);
    }

    [Fact]
    public void The_last_wheel_of_the_set_decides()
    {
        var f = new DriveFixture(car: 0);
        using var physics = f.Physics;
        var sliding = f.Car.wheelColliders_1[3]!;
        var offTheGround = f.Engine.Create("Loose Wheel").AddComponent<WheelCollider>(); // never slips
        var slidingLast = f.Player.AddComponent<StuntDetector>();
        slidingLast.inspectedWheels = [offTheGround, sliding];
        var calmLast = f.Player.AddComponent<StuntDetector>();
        calmLast.inspectedWheels = [sliding, offTheGround];
        f.Host.Step();

        f.Roll(60f);
        f.Pedals(steering: 1f, handbrake: 1f);
        Assert.True(f.Host.StepUntil(() => slidingLast.drifting, 100), "the slide never counted as a drift");
        for (int i = 0; i < 10; i++)
        {
            Assert.True(slidingLast.drifting);
            Assert.False(calmLast.drifting);
            f.Host.Step();
        }
    }
}
