using System.Numerics;
using Torvane.Runtime;

namespace Torvane.ContentBuilder;

/// <summary>Scenery that is only drawn: a child object with a mesh in one colour.</summary>
internal static class Solids
{
    public static MeshRenderer Add(GameObject parent, string name, Mesh mesh, Color color, Vector3 localPosition = default,
        float gloss = 0.1f, float yaw = 0f)
    {
        var go = parent.Engine.Create(name, parent.Transform);
        go.Transform.LocalPosition = localPosition;
        if (yaw != 0f) go.Transform.LocalRotation = MathX.Euler(0, yaw, 0);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Color = color;
        r.Gloss = gloss;
        // Never moves: the renderer may draw it merged with its neighbours of the same material.
        r.Static = true;
        return r;
    }
}
