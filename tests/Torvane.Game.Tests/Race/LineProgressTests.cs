using System.Globalization;
using System.Numerics;
using Torvane.Game.Race;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Race;

public class LineProgressTests
{
    /// <summary>A closed line of 100 points round a circle of 100 m, some 6.3 m apart, as a level's are 6 m.</summary>
    static RacingLine Circle()
    {
        var engine = GameEngine.Build(new EngineSetup());
        var line = engine.Create("Racing Line").AddComponent<RacingLine>();
        line.points = new Vector3[100];
        for (int i = 0; i < 100; i++)
        {
            float a = i * MathF.Tau / 100f;
            line.points[i] = new Vector3(100f * MathF.Sin(a), 0f, -100f * MathF.Cos(a));
        }
        return line;
    }

    /// <summary>"i[/out[/up]]": part-way round the line (points, fractions between), metres out from it and up.</summary>
    static Vector3 At(string where)
    {
        var parts = where.Split('/');
        float i = float.Parse(parts[0], CultureInfo.InvariantCulture);
        float o = parts.Length > 1 ? float.Parse(parts[1], CultureInfo.InvariantCulture) : 0f;
        float up = parts.Length > 2 ? float.Parse(parts[2], CultureInfo.InvariantCulture) : 0f;
        // The chord between the points, not the arc: that is the line the car follows.
        int k = (int)MathF.Floor(i);
        float t = i - k;
        var p = Vector3.Lerp(Point(k), Point(k + 1), t);
        var outward = Vector3.Normalize(new Vector3(p.X, 0f, p.Z));
        return p + outward * o + Vector3.UnitY * up;

        static Vector3 Point(int n)
        {
            float b = n * MathF.Tau / 100f;
            return new Vector3(100f * MathF.Sin(b), 0f, -100f * MathF.Cos(b));
        }
    }

    [Theory]
    [InlineData(10, "0.5", "1.5", "2.5", "6.5", "10.5")]
    [InlineData(9, "9.8")]
    // Off the road the point where it left is kept; back on the road farther on it takes up from there.
    [InlineData(5, "0.5", "5.5", "6.5/20", "15.5/20")]
    [InlineData(15, "0.5", "5.5", "6.5/20", "15.5/20", "15.5/3")]
    // Never farther ahead than a car comes back to the road from, nor onto a road over it, nor back.
    [InlineData(5, "0.5", "5.5", "45.5")]
    [InlineData(5, "0.5", "5.5", "8.5/0/10")]
    [InlineData(10, "0.5", "5.5", "10.5", "8.5", "3.5")]
    // Round the lap's end.
    [InlineData(1, "97.5", "98.5", "99.5", "0.5", "1.5")]
    public void The_last_point_passed_follows_the_car_on_the_road_and_never_jumps_ahead(int passed, params string[] path)
    {
        var line = Circle();
        var progress = new LineProgress();
        progress.Begin(line, At(path[0]));
        for (int i = 1; i < path.Length; i++) progress.Follow(line, At(path[i]));
        Assert.Equal(passed, progress.Passed);
    }

    [Theory]
    [InlineData(8.9f, 10)]
    [InlineData(9.1f, 9)]
    public void A_point_is_passed_within_nine_metres_of_it(float outward, int passed)
    {
        var line = Circle();
        var progress = new LineProgress();
        progress.Begin(line, At("9.5"));
        // 0.6 m on past point 10 and that far out: 8.92 m or 9.12 m from it.
        progress.Follow(line, At("10.1/" + outward.ToString(CultureInfo.InvariantCulture)));
        Assert.Equal(passed, progress.Passed);
    }
}
