using Torvane.Runtime;

namespace Torvane.Game.Vehicle;

/// <summary>
/// Eases the steering keys, which are only on or off, into a steer input a car can take: a held
/// key builds the steering up over <see cref="riseTime"/>, a let-go one hands it back over the
/// shorter <see cref="returnTime"/>, and the lock a key reaches narrows with speed, so a tap at
/// motorway pace is a lane change rather than a spin. Sticks, the on-screen controls and scripts
/// steer as they are.
/// </summary>
public sealed class KeySteering : Component
{
    // ---- tuning ----

    /// <summary>Seconds a held key takes to bring the steering from straight to the lock of the car's speed.</summary>
    public float riseTime = 0.25f;

    /// <summary>Seconds a let-go key takes to bring the steering from that lock back to straight.</summary>
    public float returnTime = 0.1f;

    /// <summary>Up to this speed (mph) a key reaches the car's full lock.</summary>
    public float fullLockUpToMph = 13f;

    /// <summary>
    /// Above <see cref="fullLockUpToMph"/> the lock narrows as this power of the speed: at 2 a held
    /// key would ask the tyres for the same sideways grip at any pace; a little less leaves room
    /// for the grip the air presses on at speed.
    /// </summary>
    public float lockFalloff = 2f;

    /// <summary>
    /// How hard the wheels steer toward the turn the keys ask for, against the turn the car makes:
    /// 0 leaves the car to its own yaw, which outlasts a tap by a second or more; 1 cuts that
    /// leftover turn with as much counter-steer as the turn itself would take.
    /// </summary>
    public float catchTurn = 2f;

    /// <summary>Below this share of the keys' lock, a turn left after the keys let go counts as caught.</summary>
    public const float Straight = 0.02f;

    // ---- working state ----

    float value;
    bool catching;

    /// <summary>The eased steer input of the last step, −1 … 1.</summary>
    public float Value => value;

    /// <summary>Share of the full lock the keys reach at a speed in mph.</summary>
    public float LockShare(float mph)
    {
        if (!(mph > fullLockUpToMph)) return 1f;
        return MathF.Pow(fullLockUpToMph / mph, lockFalloff);
    }

    /// <summary>
    /// One physics step: the steer input for an axis reading <paramref name="axis"/>, which comes
    /// from keys when <paramref name="fromKeys"/>, at <paramref name="mph"/> along the car's nose, over
    /// <paramref name="dt"/> seconds. <paramref name="turn"/> is the steer input (a share of the full
    /// lock, right positive) that the car's present turn would take.
    /// </summary>
    public float Steer(float axis, bool fromKeys, float mph, float turn, float dt)
    {
        float share = LockShare(mph);
        if (fromKeys)
        {
            float target = MathX.Clamp(axis, -1f, 1f) * share;
            // Back toward straight (a let-go lock, a lock narrowed by speed, or steering across) at
            // the return pace, out toward the lock at the rise pace.
            bool outward = MathF.Abs(target) > MathF.Abs(value) && (value == 0f || MathF.Sign(target) == MathF.Sign(value));
            float pace = outward ? share / MathF.Max(riseTime, 1e-3f) : share / MathF.Max(returnTime, 1e-3f);
            value = MathX.MoveTowards(value, target, pace * dt);
            catching = true;
        }
        else if (axis == 0f) value = MathX.MoveTowards(value, 0f, share / MathF.Max(returnTime, 1e-3f) * dt);
        else
        {
            // A stick or an on-screen control has the wheel: its value goes through untouched.
            value = 0f;
            catching = false;
            return axis;
        }
        if (!catching) return 0f;
        if (!fromKeys && value == 0f && MathF.Abs(turn) < Straight * share)
        {
            // Let go and running straight: the keys' say ends until they are pressed again.
            catching = false;
            return 0f;
        }
        float steer = value + catchTurn * (value - turn);
        float most = MathF.Min(1f, share * (1f + catchTurn));
        return MathX.Clamp(steer, -most, most);
    }
}
