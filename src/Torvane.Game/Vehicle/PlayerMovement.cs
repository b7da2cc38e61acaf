using System.Numerics;
using Torvane.Runtime;

namespace Torvane.Game.Vehicle;

/// <summary>
/// A free mover driven from the keyboard axes (no touch input reaches it): turn and drive, or
/// strafe when side-scrolling; Space raises it and Left Shift lowers it.
/// </summary>
public sealed class PlayerMovement : Component
{
    public float speed = 10f;
    public float rotationSpeed = 10f;
    public bool sideScroller;

    /// <summary>Height change per second on Space or Left Shift.</summary>
    public const float LiftSpeed = 10f;

    protected override void Update()
    {
        var input = Engine.TryGet<InputState>();
        if (input is null) return;
        // The keys' and stick's part of the axes only: the on-screen pedals and the tilt also write them.
        float horizontal = input.GetHardwareAxis("Horizontal");
        float vertical = input.GetHardwareAxis("Vertical");
        float dt = Engine.Time.DeltaTime;

        // The move amounts are per frame, as the mover was tuned.
        Vector3 move;
        if (sideScroller)
        {
            move = Transform.Forward * vertical * speed + Transform.Right * horizontal * -speed;
        }
        else
        {
            Transform.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, -horizontal * dt * rotationSpeed * MathF.PI / 180f) * Transform.Rotation);
            move = Transform.Forward * vertical * speed;
        }
        if (input.GetKey(Key.Space)) move.Y += LiftSpeed * dt;
        if (input.GetKey(Key.LeftShift)) move.Y -= LiftSpeed * dt;
        Transform.Position += move;
    }
}
