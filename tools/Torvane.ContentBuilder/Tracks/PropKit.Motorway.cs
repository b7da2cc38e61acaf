/*
 * Builds the meshes of the sign, noise wall and puddle in the prop's own space, resting on the
 * ground at y = 0. Of reaches these methods through Place when a kind is first asked for, then
 * keeps the parts. Place also sets colour, reach and solidity, and makes the board that the posts
 * and lines must fit.
 */
using System.Numerics;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Tracks;

/// <summary>The motorway's props: direction signs, noise walls and the puddles the rain leaves.</summary>
public sealed partial class PropKit
{
    static Mesh SignPosts()
    {
        var b = new MeshBuilder();
        foreach (float z in (ReadOnlySpan<float>)[-2.8f, 2.8f]) Block(b, new Vector3(0.1f, 3f, z), new Vector3(0.22f, 6f, 0.22f));
        return b.Build("Posts");
    }

    /// <summary>A sign's lettering and border, on the face toward the road (-x).</summary>
    static Mesh SignLines()
    {
        var b = new MeshBuilder();
        // One centimetre in front of the board's face at x = -0.2, so the board doesn't hide the
        // lines; move both together.
        const float x = -0.21f;
        void Bar(float y, float z0, float z1, float h) =>
            b.Quad(new(x, y - h / 2f, z0), new(x, y - h / 2f, z1), new(x, y + h / 2f, z1), new(x, y + h / 2f, z0), -Vector3.UnitX);
        Bar(5.85f, -3.3f, 3.3f, 0.1f);
        Bar(3.35f, -3.3f, 3.3f, 0.1f);
        Bar(5.2f, -2.6f, 1.2f, 0.32f);
        Bar(4.5f, -2.6f, 0.4f, 0.32f);
        Bar(3.9f, -2.6f, 1.6f, 0.32f);
        Bar(4.6f, 2.2f, 2.5f, 1.4f);
        return b.Build("Lines");
    }

    /// <summary>A 12 m panel of noise wall along z, with posts on the road's side.</summary>
    static Mesh Wall()
    {
        var b = new MeshBuilder();
        Block(b, new Vector3(0f, 2f, 0f), new Vector3(0.35f, 4f, 12f));
        // The end posts are centred on the panel's edges, so panels placed 12 m apart share a post
        // position.
        foreach (float z in (ReadOnlySpan<float>)[-6f, 0f, 6f]) Block(b, new Vector3(-0.3f, 2.1f, z), new Vector3(0.3f, 4.2f, 0.3f));
        return b.Build("Wall");
    }

    static Mesh PuddleMesh()
    {
        ReadOnlySpan<float> shape = [1f, 0.8f, 0.95f, 0.7f, 1.05f, 0.85f, 0.9f, 0.75f, 1f];
        var b = new MeshBuilder();
        var centre = new Vector3(0f, 0.03f, 0f);
        for (int k = 0; k < shape.Length; k++)
        {
            float a0 = k * MathF.Tau / shape.Length, a1 = (k + 1) * MathF.Tau / shape.Length;
            // The modulo closes the outline: at k = 8, r1 takes shape[0], giving 3.5 m again.
            float r0 = 3.5f * shape[k], r1 = 3.5f * shape[(k + 1) % shape.Length];
            b.Triangle(centre, centre + new Vector3(MathF.Cos(a0) * r0, 0f, MathF.Sin(a0) * r0), centre + new Vector3(MathF.Cos(a1) * r1, 0f, MathF.Sin(a1) * r1), Vector3.UnitY);
        }
        return b.Build("Puddle");
    }
}
