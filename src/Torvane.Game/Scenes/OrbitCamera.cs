using Torvane.Runtime;

namespace Torvane.Game.Scenes;

/// <summary>Circles the camera slowly around a point, looking at it.</summary>
public sealed class OrbitCamera : Component
{
    public System.Numerics.Vector3 centre = new(0, 0.9f, 0);
    public float radius = 8.5f, height = 2.2f, degreesPerSecond = 6f;
    public float angle = 35f;

    protected override void LateUpdate()
    {
        // Real time, so the title keeps moving while a prompt holds game time.
        angle += degreesPerSecond * Engine.Time.UnscaledDeltaTime;
        float a = angle * MathX.Deg2Rad;
        Transform.Position = centre + new System.Numerics.Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
        Transform.LookAt(centre);
    }
}
