/*
 * Lets the bot drive a race for up to 3600 steps and checks in each one that no drawn bottle hides
 * the car from the main camera. SightGap measures how far a bottle lies from the line of sight,
 * and Reach gives the radius within which it counts as in the way.
 */
using System.Numerics;
using Torvane.Game.Race.Pickups;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Race.Pickups;

public class BottleSightTests
{
    // The bottle's trigger box, 1.6 by 1.8 by 1.6 before its scale: the sphere round it.
    static float Reach(BottleWithBoost_Rndm bottle) =>
        new Vector3(0.8f, 0.9f, 0.8f).Length() * bottle.Transform.LossyScale.X;

    /// <summary>
    /// Distance from p to the stretch between eye and car. The clamp keeps points behind the camera
    /// or past the car measured to the nearer end: with eye at z 0, car at 10 and p at 12, t is 1
    /// and the gap 2. If eye and car coincide, t stays 0 instead of dividing by zero.
    /// </summary>
    static float SightGap(Vector3 eye, Vector3 car, Vector3 p)
    {
        var d = car - eye;
        float t = d.LengthSquared() > 0f ? Math.Clamp(Vector3.Dot(p - eye, d) / d.LengthSquared(), 0f, 1f) : 0f;
        return Vector3.Distance(eye + d * t, p);
    }

    static bool Drawn(List<MeshRenderer> parts)
    {
        foreach (var r in parts) if (r.Enabled && r.GameObject.ActiveInHierarchy) return true;
        return false;
    }

    [Fact]
    public void A_picked_bottle_never_stands_drawn_between_the_chase_camera_and_the_car()
    {
        var race = new RaceSession(bot: true);
        race.StepToGo();
        var bottles = race.Engine.FindObjectsOfType<BottleWithBoost_Rndm>(includeInactive: true);
        var parts = new List<MeshRenderer>[bottles.Count];
        for (int i = 0; i < bottles.Count; i++)
        {
            parts[i] = new List<MeshRenderer>();
            bottles[i].GameObject.GetComponentsInChildren(parts[i], includeInactive: true);
            Assert.NotEmpty(parts[i]);
        }

        int pickedFrames = 0, blocked = 0;
        // The first few pickups of the bot's lap.
        for (int frame = 0; frame < 60 * 60 && !race.Race.IsEnded; frame++)
        {
            race.Host.Step();
            var eye = Camera.Main(race.Engine)!.Transform.Position;
            var car = race.Player.Transform.Position;
            for (int i = 0; i < bottles.Count; i++)
            {
                var b = bottles[i];
                if (!b.GameObject.ActiveInHierarchy) continue;
                // A disabled collider marks a bottle already picked. This counts bottle-frames,
                // not pickups.
                if (!b.GetComponent<BoxCollider>()!.Enabled) pickedFrames++;
                if (Drawn(parts[i]) && SightGap(eye, car, b.Transform.Position) < Reach(b)) blocked++;
            }
        }

        // Without a pickup, the zero below would prove nothing about picked bottles.
        Assert.True(pickedFrames > 0, "the bot picked no bottle up");
        Assert.Equal(0, blocked);
    }
}
