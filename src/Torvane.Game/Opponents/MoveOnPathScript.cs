using System.Numerics;
using Torvane.Runtime;

namespace Torvane.Game.Opponents;

/// <summary>
/// Drives an opponent straight at each point of its path in turn, looping the path. It runs at
/// <see cref="start_speed"/> for its first five seconds and at <see cref="end_speed"/> after; the
/// countdown, the timetable and the finish line only ever flip its enable switch.
/// </summary>
public sealed class MoveOnPathScript : Component
{
    /// <summary>How long the start phase lasts, seconds.</summary>
    public const float StartPhase = 5f;

    public EditorPathScript? PathToFollow;
    public int CurrentWayPointID;
    public float start_speed;
    public float end_speed;
    public float reachDistance = 1f;
    public float rotationSpeed = 5f;
    public float speed;
    public float tmr;
    public bool isTime;

    protected override void Start()
    {
        isTime = true;
        speed = start_speed;
    }

    protected override void Update()
    {
        float dt = Engine.Time.DeltaTime;
        if (isTime)
        {
            tmr += dt;
            if (tmr >= StartPhase)
            {
                isTime = false;
                speed = end_speed;
            }
        }

        var points = PathToFollow?.path_objs;
        if (points is null || points.Count == 0) return;
        if (CurrentWayPointID < 0 || CurrentWayPointID >= points.Count) CurrentWayPointID = 0;
        var point = points[CurrentWayPointID];
        if (point is null || point.GameObject.IsDestroyed)
        {
            Advance(points.Count);
            return;
        }

        var target = point.Position;
        var from = Transform.Position;
        float d = Vector3.Distance(from, target);
        var at = MoveTowards(from, target, speed * dt);
        var look = target - at;
        var rotation = Transform.Rotation;
        if (look.LengthSquared() > 1e-8f)
            rotation = Quaternion.Slerp(rotation, MathX.LookRotation(look, Vector3.UnitY), MathX.Clamp01(dt * rotationSpeed));
        Transform.SetPositionAndRotation(at, rotation);

        if (d <= reachDistance) Advance(points.Count);
    }

    void Advance(int count)
    {
        CurrentWayPointID++;
        if (CurrentWayPointID >= count) CurrentWayPointID = 0;
    }

    // Never past the point: the last step of an approach lands on it.
    static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var gap = to - from;
        float length = gap.Length();
        if (!(maxStep > 0f)) return from;
        return length <= maxStep ? to : from + gap / length * maxStep;
    }
}
