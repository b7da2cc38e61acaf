using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Torvane.ContentBuilder.Tracks;
using Torvane.Game.Race;
using Torvane.Game.State;
using Torvane.Game.Tests.Content;
using Torvane.Runtime;
using Xunit.Abstractions;

namespace Torvane.Game.Tests.Race;

/// <summary>A track's road comes from its file in content/tracks: a designer moves a point of a bend, builds, and races the new bend.</summary>
public class TrackFileTests(ITestOutputHelper output)
{
    const int Level = 1;
    // The apex of level 1's far bend, as its file writes it: the point furthest ahead of the start.
    const string Apex = "[496.6, 477.6, 0.0]";

    [Fact]
    public void A_bend_point_moved_outward_in_its_file_carries_the_built_road_and_line_through_it_and_the_bot_still_finishes()
    {
        var dir = Directory.CreateTempSubdirectory("torvane-bend-").FullName;
        try
        {
            string sources = Path.Combine(dir, "sources"), built = Path.Combine(dir, "built");
            ContentBuildTests.CopyFolder(ContentBuildTests.Sources(), sources);
            string file = Path.Combine(sources, TrackLevel.SourcePath(Level));
            string text = File.ReadAllText(file);
            int at = text.IndexOf(Apex, StringComparison.Ordinal);
            Assert.True(at >= 0 && text.IndexOf(Apex, at + 1, StringComparison.Ordinal) < 0, $"{Apex} stands in {file} once");

            // Sharpened: the apex pushed out two road widths, further ahead, as a designer types it.
            var shipped = TrackSource.Parse(text, file);
            var old = JsonSerializer.Deserialize<float[]>(Apex)!;
            int index = Array.FindIndex(shipped.Points, p => p.AsSpan().SequenceEqual(old));
            string moved = string.Create(CultureInfo.InvariantCulture, $"[{old[0] + 2f * shipped.Width:0.0}, {old[1]:0.0}, {old[2]:0.0}]");
            File.WriteAllText(file, text[..at] + moved + text[(at + Apex.Length)..]);
            ContentBuildTests.Build(sources, built);

            var edited = TrackSource.Parse(File.ReadAllText(file), file);
            float half = edited.Width / 2f;
            Vector3 now = InLevel(edited.Points[index]), before = InLevel(old);
            Assert.True(Vector2.Distance(Flat(now), Flat(before)) > edited.Width, "the apex moved off the old road");

            var race = new RaceSession(bot: true, level: Level, content: built);
            race.Host.FrameTime = 1f / 32f;
            race.StepToGo();
            var line = race.Engine.FindObjectOfType<RacingLine>()!;
            Assert.Equal(edited.Width, line.width);
            float lineToNow = line.FromMiddle(now, line.Nearest(now)), lineToBefore = line.FromMiddle(before, line.Nearest(before));
            output.WriteLine($"racing line {lineToNow:0.0} m from the moved apex, {lineToBefore:0.0} m from where it was; half the road is {half} m");
            Assert.True(lineToNow < half, $"the racing line passes {lineToNow:0.0} m from the moved apex, off a {edited.Width} m road");
            Assert.True(lineToBefore > half, $"the racing line still passes {lineToBefore:0.0} m from the old apex");

            // The road the car drives on: its surface lies under the moved apex and no longer under the old one.
            var physics = race.Engine.Get<PhysicsWorld>();
            var level = line.Transform;
            Assert.Equal("Road", RoadUnder(physics, level.TransformPoint(now))?.Transform.Parent?.GameObject.Name);
            Assert.NotEqual("Road", RoadUnder(physics, level.TransformPoint(before))?.Transform.Parent?.GameObject.Name);

            int limit = LevelLimits.FinishTimeLimit[Level - 1], frames = 0;
            float closest = float.MaxValue;
            while (!race.Race.IsEnded && frames < limit * 32)
            {
                race.Host.Step();
                frames++;
                closest = MathF.Min(closest, Vector2.Distance(Flat(level.InverseTransformPoint(race.Player.Transform.Position)), Flat(now)));
            }
            output.WriteLine($"the bot passed {closest:0.0} m from the moved apex and finished at {race.Shared.GameOver.total_Time:0.0} s of {limit} s");
            Assert.True(closest < half, $"the bot came no nearer than {closest:0.0} m to the moved apex");
            Assert.Equal(RaceEnd.LevelFinish, race.Race.End);
            Assert.True(race.Shared.GameOver.total_Time < limit, $"finished at {race.Shared.GameOver.total_Time:0.0} s, over the {limit} s limit");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    // A point of the file (ahead of and to the left of the start pose, and up) in the level's frame.
    static Vector3 InLevel(float[] p)
    {
        var pose = StartPoses.For(Level)!.Value;
        var ahead = Vector3.Transform(-Vector3.UnitZ, MathX.Euler(0f, pose.Yaw, 0f));
        var left = Vector3.Cross(Vector3.UnitY, ahead);
        return new Vector3(pose.Position.X, 0f, pose.Position.Z) + ahead * p[0] + left * p[1] + Vector3.UnitY * (p.Length > 2 ? p[2] : 0f);
    }

    static GameObject? RoadUnder(PhysicsWorld physics, Vector3 at) =>
        physics.Raycast(at + Vector3.UnitY * 50f, -Vector3.UnitY, out var hit, 100f) ? hit.GameObject : null;

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
