/*
 * Builds small meshes with MeshBuilder and checks the vertices, indices, normals and colours that
 * Build returns. One test passes positions, so that each face gets corners of its own; the other
 * makes corners first and passes their numbers, so that faces share them.
 */
using System.Numerics;

namespace Torvane.Runtime.Tests.Rendering;

public class MeshBuilderTests
{
    [Fact]
    public void Faces_turn_the_way_they_are_told_and_colours_stay_one_a_corner()
    {
        var b = new MeshBuilder();
        // Wound clockwise seen from above, told to face up.
        b.Triangle(Vector3.Zero, new Vector3(0, 0, 1), new Vector3(1, 0, 0), Vector3.UnitY);
        b.Quad(new Vector3(0, 1, 0), new Vector3(1, 1, 0), new Vector3(1, 1, 1), new Vector3(0, 1, 1), -Vector3.UnitY, Color.Red);
        b.Triangle(Vector3.Zero, Vector3.UnitX, 2 * Vector3.UnitX, Vector3.UnitY); // no area: left out

        var mesh = b.Build("Test");

        // 3 corners from the triangle and 6 from the quad, which is stored as two triangles with
        // no shared corners.
        Assert.Equal(9, mesh.Vertices.Length);
        Assert.Equal(Vector3.UnitY, mesh.Normals[0]);
        Assert.All(mesh.Normals[3..], n => Assert.Equal(-Vector3.UnitY, n));
        var v = mesh.Vertices;
        var i = mesh.Indices;
        // The corners are read through the indices, since their order sets the winding; a positive
        // Y is counter-clockwise seen from above.
        Assert.True(Vector3.Cross(v[i[1]] - v[i[0]], v[i[2]] - v[i[0]]).Y > 0f);
        Assert.Equal(mesh.Vertices.Length, mesh.Colors!.Length);
        Assert.Equal([Color.White, Color.White, Color.White], mesh.Colors[..3]);
        Assert.All(mesh.Colors[3..], c => Assert.Equal(Color.Red, c));
    }

    [Fact]
    public void Triangles_over_shared_corners_get_smooth_normals()
    {
        var b = new MeshBuilder();
        int a = b.Corner(new Vector3(-1, 0, 0)), top = b.Corner(new Vector3(0, 1, 0)), c = b.Corner(new Vector3(1, 0, 0));
        int front = b.Corner(new Vector3(0, 0, 1)), back = b.Corner(new Vector3(0, 0, -1));
        b.Triangle(a, top, front, new Vector3(-1, 1, 1));
        b.Triangle(top, c, front, new Vector3(1, 1, 1));
        b.Triangle(a, top, back, new Vector3(-1, 1, -1));
        b.Triangle(top, c, back, new Vector3(1, 1, -1));

        var mesh = b.Build("Ridge");

        Assert.Equal(5, mesh.Vertices.Length);
        Assert.Equal(12, mesh.Indices.Length);
        // The numbers from Corner are still the vertex indices after Build. The four faces lean
        // evenly to both sides in X and Z, so those parts cancel and only Y is left.
        Assert.Equal(0f, mesh.Normals[top].X, 5);
        Assert.Equal(0f, mesh.Normals[top].Z, 5);
        Assert.True(mesh.Normals[top].Y > 0.99f);
    }
}
