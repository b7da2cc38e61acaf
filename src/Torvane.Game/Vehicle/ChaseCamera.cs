using System.Numerics;
using Torvane.Game.Race.Cameras;
using Torvane.Runtime;

namespace Torvane.Game.Vehicle;

/// <summary>
/// Follows the car from behind and above, swinging round after it with a little lag and looking
/// at a point just above its roof. Where a wall, a rock or the ground stands between its place and
/// the car it comes in front of it, rising over the car when that would bring it too close.
/// Sits on the camera's object.
/// </summary>
public sealed class ChaseCamera : Component
{
    public Transform? target;
    public float distance = 6.5f;
    public float height = 2.4f;
    public float lookHeight = 1f;

    /// <summary>How quickly the camera closes on its place behind the car, per second.</summary>
    public float followRate = 6f;

    /// <summary>
    /// How much farther than <see cref="distance"/> the camera may trail, metres: the follow lags
    /// more the faster the car goes, and past this at top speed the car would shrink to a speck.
    /// </summary>
    public float maxTrail = 2.5f;

    /// <summary>How quickly the camera swings round after the car's heading, per second.</summary>
    public float turnRate = 3f;

    /// <summary>
    /// Share of a slide's angle the camera swings toward where the car is going rather than where
    /// it points, so a drift shows the car sideways on.
    /// </summary>
    public float slideFollow = 0.6f;

    /// <summary>Widens the view with speed for a sense of pace (degrees at 100 mph).</summary>
    public float speedWidening = 8f;

    /// <summary>Nearest the camera comes to the point it looks at, metres, before it rises instead: closer, the car no longer fits the picture.</summary>
    public const float ClosestView = 5.5f;

    /// <summary>How much nearer than <see cref="distance"/> the follow may come, metres, seen from above.</summary>
    public const float NearestTrail = 1f;

    /// <summary>How far in front of what blocks the view the camera stays, metres.</summary>
    public const float BlockMargin = 0.5f;

    /// <summary>Share of the picture's edges the car's box keeps clear of when the camera backs off to fit it.</summary>
    public const float FrameEdge = 0.02f;

    // Steeper and steeper looks down on the car, tried in turn while the one before is blocked.
    static readonly float[] RisingPitches = [35f, 55f, 75f];

    // How much farther out, in turn, the camera tries when the car's box does not fit the picture.
    static readonly float[] BackingOff = [1.3f, 1.7f, 2.2f];

    float heading;
    bool placed;
    // Where the camera would be with nothing in the way; the follow eases from here, not from
    // where a wall pushed it, so it swings back out smoothly once the wall is passed.
    Vector3 free, shown;
    PhysicsWorld? physics;
    BoxCollider? frame;
    Camera? camera;
    float baseFieldOfView;

    protected override void Awake()
    {
        camera = GetComponent<Camera>();
        if (camera is not null) baseFieldOfView = camera.FieldOfView;
        physics = Engine.TryGet<PhysicsWorld>();
    }

    protected override void OnEnable() => placed = false;

    /// <summary>The car's box the camera keeps wholly in its picture, backing off when the car would overflow it.</summary>
    public void KeepInPicture(BoxCollider? box) => frame = box;

    protected override void LateUpdate()
    {
        if (target is null) return;
        float dt = Engine.Time.DeltaTime;
        var body = target.GameObject.GetComponent<Rigidbody>();
        float wanted = MathX.Heading(target.Forward);
        if (body is not null)
        {
            var travel = new Vector3(body.Velocity.X, 0f, body.Velocity.Z);
            // Only at speed and going forward: reversing or crawling the nose decides.
            if (travel.LengthSquared() > 25f && Vector3.Dot(travel, target.Forward) > 0f)
                wanted += MathX.DeltaAngle(wanted, MathX.Heading(travel)) * slideFollow;
        }
        if (!placed)
        {
            heading = wanted;
            free = PlaceFor(heading);
            placed = true;
        }
        else
        {
            heading += MathX.DeltaAngle(heading, wanted) * Blend(turnRate, dt);
            // A shake moves the camera between frames; it moves the free place with it.
            free += Transform.Position - shown;
            free = Trailing(Vector3.Lerp(free, PlaceFor(heading), Blend(followRate, dt)));
        }
        var look = target.Position + Vector3.UnitY * lookHeight;
        var (place, aim) = Framed(look, InView(look, free));
        Transform.Position = shown = place;
        Transform.LookAt(aim);
        if (camera is not null && body is not null)
        {
            float mph = body.Velocity.Length() * VehicleController.MphPerMetrePerSecond;
            camera.FieldOfView = baseFieldOfView + speedWidening * MathX.Clamp01(mph / 100f);
        }
    }

    /// <summary>
    /// <paramref name="place"/> when nothing still stands between it and <paramref name="look"/>;
    /// else in front of what does, or, were that nearer than <see cref="ClosestView"/>, the first
    /// steeper look down from behind that is clear that far.
    /// </summary>
    Vector3 InView(Vector3 look, Vector3 place)
    {
        if (physics is null) return place;
        var line = place - look;
        float length = line.Length();
        if (!(length > 1e-3f)) return place;
        float clear = LineOfSight.Clear(physics, look, place, target, BlockMargin);
        if (clear >= length) return place;
        var dir = line / length;
        if (clear >= ClosestView) return look + dir * clear;
        var flat = new Vector3(dir.X, 0f, dir.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : -FlatDirection(heading);
        float reach = MathF.Max(length, ClosestView);
        for (int i = 0; i < RisingPitches.Length; i++)
        {
            float pitch = RisingPitches[i] * MathX.Deg2Rad;
            var steeper = flat * MathF.Cos(pitch) + Vector3.UnitY * MathF.Sin(pitch);
            float c = LineOfSight.Clear(physics, look, look + steeper * reach, target, BlockMargin);
            if (c >= ClosestView) return look + steeper * MathF.Min(c, reach);
        }
        // Walled in all round (the car sunk in a bank, wedged under a rock): the car may be hidden
        // from here, but a camera pressed against it would show nothing at all.
        return place;
    }

    /// <summary>
    /// Where the camera stands and what it looks at so that the car's box fits the picture: first
    /// as placed, looking at <paramref name="look"/>; else turned on the box's middle; else backing
    /// away along the line as far as that line is clear. A car on its side or rearing up a rock
    /// stands taller than the follow allows for.
    /// </summary>
    (Vector3 Place, Vector3 Aim) Framed(Vector3 look, Vector3 place)
    {
        if (frame is null || camera is null || FitsFrom(place, look)) return (place, look);
        var middle = frame.Transform.TransformPoint(frame.Center);
        if (FitsFrom(place, middle)) return (place, middle);
        var line = place - middle;
        float length = line.Length();
        var best = place;
        for (int i = 0; i < BackingOff.Length; i++)
        {
            var back = middle + line * BackingOff[i];
            if (physics is not null && LineOfSight.Clear(physics, middle, back, target, BlockMargin) < length * BackingOff[i]) break;
            best = back;
            if (FitsFrom(back, middle)) break;
        }
        return (best, middle);
    }

    bool FitsFrom(Vector3 place, Vector3 aim)
    {
        Transform.Position = place;
        Transform.LookAt(aim);
        return CarFraming.Fits(camera!, frame!, FrameEdge);
    }

    // Drawn in along the ground to at most maxTrail past the wanted distance, and pushed out to
    // at least NearestTrail short of it, at the height it had: swinging round after a car that
    // turns on the spot or backs away, the follow would cut across close by the car.
    Vector3 Trailing(Vector3 place)
    {
        var car = target!.Position;
        var flat = new Vector3(place.X - car.X, 0f, place.Z - car.Z);
        float far = distance + MathF.Max(0f, maxTrail), near = MathF.Max(0f, distance - NearestTrail), length = flat.Length();
        if (length <= far && length >= near) return place;
        if (!(length > 1e-4f)) flat = -FlatDirection(heading) * (length = 1f);
        flat *= (length > far ? far : near) / length;
        return new Vector3(car.X + flat.X, place.Y, car.Z + flat.Z);
    }

    Vector3 PlaceFor(float headingDegrees)
    {
        var back = -FlatDirection(headingDegrees);
        return target!.Position + back * distance + Vector3.UnitY * height;
    }

    static float Blend(float rate, float dt) => 1f - MathF.Exp(-rate * dt);

    static Vector3 FlatDirection(float headingDegrees)
    {
        float a = headingDegrees * MathX.Deg2Rad;
        return new Vector3(-MathF.Sin(a), 0f, -MathF.Cos(a));
    }
}
