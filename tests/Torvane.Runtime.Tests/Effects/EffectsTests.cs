/*
 * Tests particle smoke and tyre-mark trails by stepping a headless engine and counting what they
 * hold and draw. Most tests use 0.02 s frames, move an object or let time pass, then compare the
 * live count with the arithmetic of the steps taken. Drawing is checked through CountingPainter,
 * which tallies calls instead of painting. One test also demands that laying and drawing marks
 * allocates nothing.
 */
using Torvane.Tests;
using System.Numerics;
using Torvane.Runtime;

namespace Torvane.Runtime.Tests.Effects;

public class EffectsTests
{
    /// <summary>
    /// Counts billboards, strips and strip vertices, and ignores the other shapes. StripPoints
    /// counts every vector in the span, so a trail point adds two, one for each edge of the strip.
    /// </summary>
    sealed class CountingPainter : IWorldPainter
    {
        public int Billboards, Strips, StripPoints;
        public void DrawMesh(Mesh mesh, Matrix4x4 localToWorld, Color color) { }
        public void DrawBillboard(Vector3 position, float size, Color color) => Billboards++;
        public void DrawLine(Vector3 from, Vector3 to, Color color) { }
        public void DrawStrip(ReadOnlySpan<Vector3> pairs, Color color) { Strips++; StripPoints += pairs.Length; }
    }

    [Fact]
    public void Smoke_puffs_rise_and_die_after_their_lifetime()
    {
        var engine = new Engine();
        var host = new HeadlessHost(engine, 0.02f);
        var smoke = engine.Create("Smoke").AddComponent<ParticleSystem>();
        smoke.Lifetime = 1f;
        smoke.Emit(Vector3.Zero, 5);
        // Half of the one-second lifetime has gone, so all five are alive. The later 1.5 s brings
        // the total to two seconds, well past it.
        host.StepSeconds(0.5f);
        Assert.Equal(5, smoke.AliveCount);
        Assert.True(smoke.PositionOf(0).Y > 0f);
        var painter = new CountingPainter();
        smoke.Draw(painter);
        Assert.Equal(5, painter.Billboards);
        host.StepSeconds(1.5f);
        Assert.Equal(0, smoke.AliveCount);
    }

    [Fact]
    public void Smoke_keeps_to_its_capacity()
    {
        var engine = new Engine();
        var smoke = engine.Create("Smoke").AddComponent<ParticleSystem>();
        smoke.Capacity = 8;
        smoke.Emit(Vector3.Zero, 20);
        Assert.Equal(8, smoke.AliveCount);
    }

    [Fact]
    public void A_trail_lays_one_strip_per_stretch_of_emitting_and_stays_where_it_was_laid()
    {
        var engine = new Engine();
        var host = new HeadlessHost(engine, 0.02f);
        var go = engine.Create("Mark");
        var trail = go.AddComponent<TrailRenderer>();
        trail.Emitting = true;
        // The object moves one unit per step, and each emitting step lays one point. The stretches
        // give 10 + 0 + 4 = 14 points in two segments, drawn as 28 strip vertices. The sideways
        // jump made while not emitting must not join the two.
        for (int i = 0; i < 10; i++) { go.Transform.Position = new Vector3(0f, 0f, -i); host.Step(); }
        trail.Emitting = false;
        for (int i = 0; i < 5; i++) { go.Transform.Position = new Vector3(5f, 0f, -i); host.Step(); }
        trail.Emitting = true;
        for (int i = 0; i < 4; i++) { go.Transform.Position = new Vector3(10f, 0f, -i); host.Step(); }

        Assert.Equal(2, trail.SegmentCount);
        Assert.Equal(14, trail.PointCount);
        var painter = new CountingPainter();
        trail.Draw(painter);
        Assert.Equal(2, painter.Strips);
        Assert.Equal(28, painter.StripPoints);
    }

    [Fact]
    public void A_trail_s_first_marks_are_laid_and_drawn_without_garbage()
    {
        var engine = new Engine();
        var host = new HeadlessHost(engine, 0.02f);
        var painter = new CountingPainter();
        TrailRenderer Trail(string name) => engine.Create(name).AddComponent<TrailRenderer>();
        void Skid(TrailRenderer t)
        {
            t.Emitting = true;
            for (int i = 0; i < 20; i++) { t.Transform.Position = new Vector3(0f, 0f, -i); host.Step(); }
            t.Draw(painter);
        }
        // One wheel's marks first, so what every trail shares is ready; the other made as a car is.
        Skid(Trail("Front"));
        // Made outside the measured call, so creating the object and its component is not counted.
        var rear = Trail("Rear");

        // Measured with Of and not OfRepeatable, because a second run would no longer be this
        // trail's first marks.
        Assert.Equal(0, Garbage.Of(() => Skid(rear)));
        Assert.Equal(20, rear.PointCount);
    }

    [Fact]
    public void Old_marks_fade_out_and_a_full_trail_drops_its_oldest_points()
    {
        var engine = new Engine();
        var host = new HeadlessHost(engine, 0.02f);
        var go = engine.Create("Mark");
        var trail = go.AddComponent<TrailRenderer>();
        // Ten points are laid into room for six, so the four oldest go.
        trail.Capacity = 6;
        trail.Lifetime = 1f;
        trail.Emitting = true;
        for (int i = 0; i < 10; i++) { go.Transform.Position = new Vector3(0f, 0f, -i); host.Step(); }
        Assert.Equal(6, trail.PointCount);
        // Emission must stop first, or new points would keep replacing the ones that expire during
        // the 1.5 s wait.
        trail.Emitting = false;
        host.StepSeconds(1.5f);
        Assert.Equal(0, trail.PointCount);
    }
}
