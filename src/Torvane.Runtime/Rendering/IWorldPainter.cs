using System.Numerics;

namespace Torvane.Runtime;

/// <summary>What a world-space effect may draw with; the desktop host implements it.</summary>
public interface IWorldPainter
{
    void DrawMesh(Mesh mesh, Matrix4x4 localToWorld, Color color);
    /// <summary>A camera-facing square of the given world size.</summary>
    void DrawBillboard(Vector3 position, float size, Color color);
    void DrawLine(Vector3 from, Vector3 to, Color color);
    /// <summary>A flat quad strip: pairs of points (left, right) along a path, e.g. skid marks.</summary>
    void DrawStrip(ReadOnlySpan<Vector3> pairs, Color color);
}

/// <summary>A component that draws itself in the world (particles, skid marks, markers).</summary>
public interface IWorldDrawable
{
    void Draw(IWorldPainter painter);
}
