using System.Numerics;

namespace Torvane.Runtime;

/// <summary>
/// Where a box in the world lands in a camera's picture: the pixel rectangle round its eight
/// corners, as the renderer draws them (vertical field of view, the picture's width over height,
/// y down from the top edge).
/// </summary>
public static class ScreenBox
{
    /// <summary>
    /// The picture rectangle of a box of <paramref name="size"/> round <paramref name="centre"/> in
    /// the space of <paramref name="boxToWorld"/>. False when a corner lies at or behind the near
    /// plane: then the box is not wholly in the picture, whatever the rectangle says.
    /// </summary>
    public static bool Project(Camera camera, in Matrix4x4 boxToWorld, Vector3 centre, Vector3 size, float width, float height,
        out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.PositiveInfinity);
        max = new Vector2(float.NegativeInfinity);
        var t = camera.Transform;
        Vector3 eye = t.Position, forward = t.Forward, right = t.Right, up = t.Up;
        float near = float.IsFinite(camera.Near) ? MathF.Max(0.01f, camera.Near) : 0.1f;
        float fov = float.IsFinite(camera.FieldOfView) ? Math.Clamp(camera.FieldOfView, 1f, 179f) : 60f;
        float tanV = MathF.Tan(fov * 0.5f * MathX.Deg2Rad);
        float aspect = height > 0f ? width / height : 1f;
        bool inFront = true;
        var half = size * 0.5f;
        for (int i = 0; i < 8; i++)
        {
            var local = centre + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var d = Vector3.Transform(local, boxToWorld) - eye;
            float depth = Vector3.Dot(d, forward);
            if (!(depth > near))
            {
                inFront = false;
                continue;
            }
            float x = Vector3.Dot(d, right) / (depth * tanV * aspect), y = Vector3.Dot(d, up) / (depth * tanV);
            var p = new Vector2((x + 1f) * 0.5f * width, (1f - y) * 0.5f * height);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return inFront && float.IsFinite(min.X + min.Y + max.X + max.Y);
    }
}
