using System.Numerics;
using Torvane.Runtime;

namespace Torvane.Game.Vehicle;

/// <summary>
/// A wheel's skid effects: tyre smoke where the tyre touches the road, a skid mark laid while it
/// skids, and the skid sound's state. Sits on the wheel's physics object.
/// </summary>
public sealed class WheelEffects : Component
{
    /// <summary>The car's tyre smoke, shared by its wheels.</summary>
    public ParticleSystem? skidParticles;

    /// <summary>This wheel's skid mark; it lives in the world, not on the car.</summary>
    public TrailRenderer? skidTrail;

    public WheelCollider? wheelCollider;

    /// <summary>Puffs start this far above the road, so none is drawn half sunk into it.</summary>
    public float smokeLift = 0.35f;

    /// <summary>Laying a skid mark.</summary>
    public bool skidding { get; private set; }

    /// <summary>The skid sound plays.</summary>
    public bool PlayingAudio { get; private set; }

    protected override void Awake() => wheelCollider ??= GetComponent<WheelCollider>();

    public void EmitTyreSmoke()
    {
        var point = ContactPoint();
        skidParticles?.Emit(point + Vector3.UnitY * smokeLift, 1);
        if (skidTrail is null) return;
        skidTrail.Transform.Position = point;
        if (!skidding)
        {
            skidding = true;
            skidTrail.Emitting = true;
            skidTrail.AddPoint(point);
        }
    }

    public void PlayAudio() => PlayingAudio = true;

    public void StopAudio() => PlayingAudio = false;

    public void EndSkidTrail()
    {
        if (!skidding) return;
        skidding = false;
        if (skidTrail is not null) skidTrail.Emitting = false;
    }

    protected override void OnDisable()
    {
        PlayingAudio = false;
        EndSkidTrail();
    }

    Vector3 ContactPoint()
    {
        if (wheelCollider is not null && wheelCollider.GetGroundHit(out var hit)) return hit.Point;
        float radius = wheelCollider?.Radius ?? 0.35f;
        return Transform.Position - Transform.Up * radius;
    }
}
