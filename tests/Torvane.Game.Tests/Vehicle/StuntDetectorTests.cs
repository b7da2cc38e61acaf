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
