using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Torvane.Runtime;

public sealed partial class WheelCollider
{
    /// <summary>Below this speed slips are measured against it, so a standing tyre stays calm.</summary>
    const float SlipSpeedFloor = 1f;
    const float MaxBrakeTorque = 1e7f;

    WheelHit lastHit;
    bool hasPending;
    Vector3 pendingImpulse, pendingPoint, pendingContact;
    Jitter2.Dynamics.RigidBody? pendingGround;
    float extension, spinAngle;
    Vector3 localMount;
    internal Vector3 LocalMount => localMount;
    Quaternion localRotation = Quaternion.Identity;

    /// <summary>The wheel's share of the body's weight, N; set each step by the world.</summary>
    internal float SprungLoad;

    internal void ResetState()
    {
        IsGrounded = false;
        lastHit = default;
        extension = MathF.Max(0f, SuspensionDistance);
        AngularVelocity = 0f;
    }

    /// <summary>Where the wheel hangs in its body, read from the Transforms once per physics step.</summary>
    internal void PrepareStep()
    {
        var pb = Body;
        if (pb is null) { IsGrounded = false; return; }
        var rbT = pb.Transform;
        var inv = Quaternion.Inverse(rbT.Rotation);
        localMount = Vector3.Transform(Transform.Position - rbT.Position, inv);
        localRotation = Quaternion.Normalize(inv * Transform.Rotation);
    }

    /// <summary>One simulation sub-step of suspension, wheel spin and tyre forces.</summary>
    internal void Simulate(float h, bool freshRay)
    {
        var pb = Body;
        var world = World;
        if (pb is null || world is null || !pb.IsDynamic || !Enabled) { IsGrounded = false; return; }
        var jb = pb.Body;
        // A resting car stays asleep until it is driven.
        if (!jb.IsActive && motorTorque == 0f) return;

        Quaternion q = jb.Orientation;
        Vector3 com = jb.Position;
        var mount = MountPoint(pb, q, com);
        var wheelRot = q * localRotation;
        var up = Vector3.Transform(Vector3.UnitY, q);
        var down = -up;

        float radius = Sane(Radius, 0.35f, 0.01f);
        float travel = Travel;
        float inertia = MathF.Max(0.5f * Sane(Mass, 20f, 0.1f) * radius * radius, 0.02f);
        float brake = MathF.Min(brakeTorque, MaxBrakeTorque);
        float w = AngularVelocity;

        if (!Probe(world, pb, mount, down, travel + radius, freshRay, out var ray))
        {
            IsGrounded = false;
            extension = travel;
            w += motorTorque / inertia * h;
            w = Brake(w, brake + Sane(WheelDampingRate, 0.25f, 0f) * MathF.Abs(w), inertia / h);
            Spin(w, h);
            return;
        }

        // ---- suspension ----
        var spring = SuspensionSpring;
        float k = MathF.Max(0f, Sane(spring.Spring, 35000f, 0f));
        float c = MathF.Max(0f, Sane(spring.Damper, 4500f, 0f));
        float restExt = MathX.Clamp01(Sane(spring.TargetPosition, 0.5f, 0f)) * travel;
        float ext = ray.Distance - radius;
        float extClamped = MathX.Clamp(ext, 0f, travel);

        var ground = ray.Collider?.Owner?.Body;
        bool groundMoves = ground is not null && ground.MotionType != MotionType.Static;
        var vMount = PointVelocity(jb, mount);
        var vGround = groundMoves ? PointVelocity(ground!, ray.Point) : Vector3.Zero;
        float rate = Vector3.Dot(vMount - vGround, down);

        float load = SprungLoad > 0f ? SprungLoad : pb.Rigidbody!.Mass * 9.81f / MathF.Max(1, pb.Wheels.Count);
        float fs = load + k * (restExt - extClamped) + c * rate;
        if (ext < 0f) fs += 10f * k * -ext; // bump stop past full compression
        fs = MathX.Clamp(fs, 0f, load * 30f + 1e4f);

        // ---- tyre frame ----
        var n = ray.Normal.LengthSquared() > 1e-6f ? Vector3.Normalize(ray.Normal) : up;
        var fwd = Vector3.Transform(-Vector3.UnitZ, wheelRot);
        if (steerAngle != 0f) fwd = Vector3.Transform(fwd, Quaternion.CreateFromAxisAngle(up, -steerAngle * MathX.Deg2Rad));
        var f = fwd - n * Vector3.Dot(fwd, n);
        f = f.LengthSquared() > 1e-8f ? Vector3.Normalize(f) : Vector3.Normalize(Vector3.Cross(n, Vector3.Transform(Vector3.UnitX, wheelRot)));
        var s = Vector3.Cross(f, n);
        var contact = ray.Point;

        var vc = PointVelocity(jb, contact) - (groundMoves ? PointVelocity(ground!, contact) : Vector3.Zero);
        float vLong = Vector3.Dot(vc, f);
        float vLat = Vector3.Dot(vc, s);
        float vd = MathF.Max(MathF.Abs(vLong), SlipSpeedFloor);

        // ---- grip ----
        float fz = MathF.Min(fs, 4f * load);
        float loadScale = MathX.Clamp(1f - Sane(LoadSensitivity, 0.2f, 0f) * (fz / load - 1f), 0.5f, 1.25f);
        float grip = fz * loadScale;
        var fc = ForwardFriction; var sc = SidewaysFriction;
        float tanAlpha = vLat / vd;

        // Wheel spin: tyre torque taken implicitly (secant stiffness) so a light wheel stays stable.
        float slip = (w * radius - vLong) / vd;
        TyreForces(fc, sc, slip, tanAlpha, grip, out float fx, out _);
        float kx = MathF.Abs(slip) > 1e-3f ? fx / slip : 2f * grip * fc.ExtremumValue * fc.Stiffness / MathF.Max(fc.ExtremumSlip, 1e-3f);
        kx = MathF.Max(0f, kx);
        float denom = inertia / h + kx * radius * radius / vd;
        w = (inertia / h * w + motorTorque + kx * radius * vLong / vd) / denom;
        float resist = brake + Sane(RollingResistance, 0.02f, 0f) * fs * radius + Sane(WheelDampingRate, 0.25f, 0f) * MathF.Abs(w);
        w = Brake(w, resist, denom);

        slip = (w * radius - vLong) / vd;
        TyreForces(fc, sc, slip, tanAlpha, grip, out fx, out float fy);

        // Never push the contact past standing still in one sub-step.
        float share = MathF.Max(1, pb.Wheels.Count);
        var r = contact - com;
        float mLat = EffectiveMass(jb, r, s);
        float mLong = EffectiveMass(jb, r, f);
        float maxFy = mLat * MathF.Abs(vLat) / (h * share);
        fy = MathX.Clamp(fy, -maxFy, maxFy);
        if (w == 0f)
        {
            // A held wheel cannot give way, so the same limit holds along the tyre.
            float maxFx = mLong * MathF.Abs(vLong) / (h * share);
            fx = MathX.Clamp(fx, -maxFx, maxFx);
        }

        pendingImpulse = (up * fs + f * fx + s * fy) * h;
        pendingPoint = contact + up * ForceAppPointDistance;
        pendingGround = ground is not null && ground.MotionType == MotionType.Dynamic ? ground : null;
        pendingContact = contact;
        hasPending = true;

        Spin(w, h);
        extension = extClamped;
        IsGrounded = true;
        lastHit.Point = contact;
        lastHit.Normal = n;
        lastHit.ForwardDir = f;
        lastHit.SidewaysDir = s;
        lastHit.Force = fs;
        lastHit.ForwardSlip = slip;
        lastHit.SidewaysSlip = tanAlpha;
        lastHit.Collider = ray.Collider;
    }

    float Travel => MathF.Max(0f, Sane(SuspensionDistance, 0.2f, 0f));

    /// <summary>Where the wheel hangs, in the world, for a body pose.</summary>
    Vector3 MountPoint(PhysicsBody pb, Quaternion q, Vector3 com) =>
        com - Vector3.Transform(pb.Com, q) + Vector3.Transform(localMount, q);

    /// <summary>The suspension ray of this step, mount to full droop plus the radius.</summary>
    internal void RaySegment(out Vector3 from, out Vector3 to)
    {
        var pb = Body;
        if (pb is null) { from = to = Vector3.Zero; return; }
        var jb = pb.Body;
        Quaternion q = jb.Orientation;
        from = MountPoint(pb, q, jb.Position);
        var down = -Vector3.Transform(Vector3.UnitY, q);
        float length = Travel + Sane(Radius, 0.35f, 0.01f);
        to = from + down * length;
    }

    // The ground under the wheel, from the last full ray cast.
    bool probeHit;
    Vector3 probePoint, probeNormal;
    Collider? probeCollider;

    /// <summary>
    /// Finds the ground along the suspension. The first sub-step casts a ray; later ones meet the
    /// same ground plane again, which holds over a fraction of a step and saves the search.
    /// </summary>
    bool Probe(PhysicsWorld world, PhysicsBody pb, Vector3 mount, Vector3 down, float length, bool fresh, out RaycastHit hit)
    {
        if (fresh)
        {
            probeHit = world.WheelRay(pb, mount, down, length, out hit);
            if (probeHit) { probePoint = hit.Point; probeNormal = hit.Normal; probeCollider = hit.Collider; }
            return probeHit;
        }
        hit = default;
        if (!probeHit) return false;
        float along = Vector3.Dot(down, probeNormal);
        if (along > -0.05f) return false;
        float t = Vector3.Dot(probePoint - mount, probeNormal) / along;
        if (!(t >= 0f) || t >= length) return false;
        hit.Distance = t;
        hit.Point = mount + down * t;
        hit.Normal = probeNormal;
        hit.Collider = probeCollider;
        return true;
    }

    /// <summary>
    /// Pushes the body (and a movable ground) with the force worked out by <see cref="Simulate"/>;
    /// every wheel of a body is worked out from the same state before any of them pushes.
    /// </summary>
    internal void ApplyForces()
    {
        if (!hasPending) return;
        hasPending = false;
        var jb = Body?.Body;
        if (jb is null) return;
        JVector impulse = pendingImpulse;
        JVector at = pendingPoint;
        jb.ApplyImpulse(impulse, at, motorTorque != 0f);
        if (pendingGround is not null)
        {
            JVector back = -pendingImpulse;
            JVector gp = pendingContact;
            pendingGround.ApplyImpulse(back, gp, true);
            pendingGround = null;
        }
    }

    /// <summary>
    /// Combined tyre force: the two slips, each measured against its own curve's peak, share one
    /// grip budget, so a tyre that slides one way has little left for the other.
    /// </summary>
    static void TyreForces(in WheelFrictionCurve fc, in WheelFrictionCurve sc, float slip, float tanAlpha, float grip, out float fx, out float fy)
    {
        float ex = MathF.Max(fc.ExtremumSlip, 1e-3f);
        float ey = MathF.Max(sc.ExtremumSlip, 1e-3f);
        float sx = slip / ex, sy = tanAlpha / ey;
        float sigma = MathF.Sqrt(sx * sx + sy * sy);
        if (sigma < 1e-6f) { fx = 0f; fy = 0f; return; }
        float mx = fc.Evaluate(sigma * ex);
        float my = sc.Evaluate(sigma * ey);
        fx = grip * mx * (sx / sigma);
        fy = -grip * my * (sy / sigma);
    }

    /// <summary>
    /// Brake and rolling torque slow the wheel toward standstill and hold it there;
    /// <paramref name="response"/> is the wheel's (tyre-stiffened) resistance to a torque.
    /// </summary>
    static float Brake(float w, float torque, float response)
    {
        float dw = torque / response;
        if (!float.IsFinite(dw) || MathF.Abs(w) <= dw) return 0f;
        return w - MathF.Sign(w) * dw;
    }

    void Spin(float w, float h)
    {
        AngularVelocity = float.IsFinite(w) ? w : 0f;
        spinAngle += AngularVelocity * h;
        if (spinAngle > MathF.Tau || spinAngle < -MathF.Tau) spinAngle %= MathF.Tau;
    }

    static Vector3 PointVelocity(Jitter2.Dynamics.RigidBody b, Vector3 point) =>
        (Vector3)b.Velocity + Vector3.Cross(b.AngularVelocity, point - (Vector3)b.Position);

    /// <summary>Mass the body shows to a push along <paramref name="dir"/> at offset <paramref name="r"/>.</summary>
    static float EffectiveMass(Jitter2.Dynamics.RigidBody b, Vector3 r, Vector3 dir)
    {
        ref var data = ref b.Data;
        Vector3 invMass = data.InverseMassVector;
        float lin = Vector3.Dot(dir * invMass, dir);
        JVector rxd = Vector3.Cross(r, dir);
        Vector3 iw = JVector.Transform(rxd, data.InverseInertiaWorld);
        float ang = Vector3.Dot(Vector3.Cross(iw, r), dir);
        float inv = lin + ang;
        return inv > 1e-9f ? 1f / inv : 1e9f;
    }

    static float Sane(float v, float fallback, float min) => float.IsFinite(v) ? MathF.Max(v, min) : fallback;
}
