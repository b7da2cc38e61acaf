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

    [Fact]
    public void A_long_drift_earns_its_multiplier()
    {
        var (w, d) = Detector();
        Drift(w, d, 101); // 2.02 s: multiplier 2, 202 points
        Assert.Equal(404f % 50f, w.Shared.StuntDetector.totalScore);
        Assert.Equal(4, w.Store.GetInt(PPs.PPTOTALSCORE));
    }

    [Fact]
    public void A_drift_that_touches_a_wall_is_lost()
    {
        var (w, d) = Detector();
        d.drifting = true;
        w.Host.Step(30);
        d.colliding = true;
        w.Host.Step();
        d.colliding = false;
        d.drifting = false;
        w.Host.Step(2);

        Assert.Equal(0f, w.Shared.StuntDetector.totalScore);
        Assert.Equal(0, w.Store.GetInt(PPs.PPTOTALSCORE));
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
        Assert.True(slip >= detector.advanced.slipLimit, $"the crawl did not slide ({slip})");
        detector.advanced.slipLimit = 0.3f;

        f.Roll(60f);
        f.Pedals(steering: 1f, handbrake: 1f);
        Assert.True(f.Host.StepUntil(() => detector.drifting, 100), "the slide never counted as a drift");
        f.Host.StepSeconds(0.5f);
        f.Pedals();
        f.Body.Velocity = Vector3.Zero;
        f.Host.Step(3);

        Assert.False(detector.drifting);
        Assert.True(f.Store.GetInt(PPs.PPTOTALSCORE) > 0 || f.Engine.Shared().StuntDetector.isDrift);
    }
}
