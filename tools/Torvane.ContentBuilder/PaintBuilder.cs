using System.Numerics;
using Torvane.Runtime;

namespace Torvane.ContentBuilder;

/// <summary>
/// Flat, upward-facing shapes in their own colours, collected into one mesh: road paint, patches,
/// hatching. Everything lies at the height it is given.
/// </summary>
internal sealed class PaintBuilder
{
    readonly MeshBuilder mesh = new();

    /// <summary>A rectangle of <paramref name="size"/> (x across, y along) centred at <paramref name="centre"/>, turned by <paramref name="yaw"/> degrees.</summary>
    public void Rect(Vector3 centre, Vector2 size, Color color, float yaw = 0f)
    {
        float a = yaw * MathX.Deg2Rad;
        var across = new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a)) * (size.X / 2f);
        var along = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * (size.Y / 2f);
        Quad(centre - across - along, centre + across - along, centre + across + along, centre - across + along, color);
    }

    /// <summary>The edge of a rectangle of <paramref name="size"/> centred at <paramref name="centre"/>, in lines <paramref name="line"/> wide.</summary>
    public void Outline(Vector3 centre, Vector2 size, float line, Color color)
    {
        float hx = size.X / 2f, hz = size.Y / 2f;
        Rect(centre + new Vector3(-hx, 0f, 0f), new Vector2(line, size.Y + line), color);
        Rect(centre + new Vector3(hx, 0f, 0f), new Vector2(line, size.Y + line), color);
        Rect(centre + new Vector3(0f, 0f, -hz), new Vector2(size.X - line, line), color);
        Rect(centre + new Vector3(0f, 0f, hz), new Vector2(size.X - line, line), color);
    }

    /// <summary>A band round <paramref name="centre"/> between two radii, from angle <paramref name="from"/> to <paramref name="to"/> (radians).</summary>
    public void Arc(Vector3 centre, float inner, float outer, float from, float to, int segments, Color color)
    {
        for (int i = 0; i < segments; i++)
        {
            float a0 = from + (to - from) * i / segments, a1 = from + (to - from) * (i + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            Quad(centre + d0 * inner, centre + d0 * outer, centre + d1 * outer, centre + d1 * inner, color);
        }
    }

    /// <summary>A whole ring, or a dashed one with <paramref name="dashes"/> painted pieces.</summary>
    public void Ring(Vector3 centre, float radius, float width, Color color, int dashes = 0)
    {
        float inner = radius - width / 2f, outer = radius + width / 2f;
        if (dashes <= 0)
        {
            Arc(centre, inner, outer, 0f, MathF.Tau, 96, color);
            return;
        }
        float step = MathF.Tau / dashes;
        for (int i = 0; i < dashes; i++) Arc(centre, inner, outer, i * step, i * step + step * 0.5f, 4, color);
    }

    public void Disc(Vector3 centre, float radius, Color color, int segments = 48)
    {
        var rim = MeshBuilder.Ring(centre, radius, segments);
        for (int i = 0; i < segments; i++) Triangle(centre, rim[i], rim[(i + 1) % segments], color);
    }

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color) => mesh.Triangle(a, b, c, Vector3.UnitY, color);

    /// <summary>A road arrow pointing along −Z from <paramref name="tail"/>: stem and head.</summary>
    public void Arrow(Vector3 tail, float length, float width, Color color)
    {
        float stem = length * 0.6f;
        Rect(tail + new Vector3(0f, 0f, -stem / 2f), new Vector2(width * 0.35f, stem), color);
        var baseZ = tail.Z - stem;
        Triangle(new Vector3(tail.X - width / 2f, tail.Y, baseZ), new Vector3(tail.X + width / 2f, tail.Y, baseZ),
            new Vector3(tail.X, tail.Y, tail.Z - length), color);
    }

    /// <summary>Four corners in order round the face; wound to face up whichever way they run.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color) => mesh.Quad(a, b, c, d, Vector3.UnitY, color);

    public Mesh Build(string name) => mesh.Build(name);
}
