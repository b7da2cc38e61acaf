using System.Numerics;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Tracks;

/// <summary>The stunt park's props: stands of seats, rows of tyre stacks, kickers and the banks round the course.</summary>
public sealed partial class PropKit
{
    const int StandSteps = 6;
    const float StandStep = 1.4f, StandRise = 0.8f, StandLength = 18f;

    static float StepFront(int k) => -4f + StandStep * k;
    static float StepTop(int k) => 0.6f + StandRise * k;

    /// <summary>A stand's concrete: steps rising away from the road (the road is toward -x), and the wall behind.</summary>
    static Mesh Stand()
    {
        var b = new MeshBuilder();
        for (int k = 0; k < StandSteps; k++)
            Block(b, new Vector3(StepFront(k) + StandStep / 2f, StepTop(k) / 2f, 0f), new Vector3(StandStep, StepTop(k), StandLength));
        Block(b, new Vector3(StepFront(StandSteps) + 0.2f, 4.6f, 0f), new Vector3(0.4f, 9.2f, StandLength));
        return b.Build("Stand");
    }

    /// <summary>A row of seats on each step and the roof over them, in the stand's colour.</summary>
    static Mesh Seats()
    {
        var b = new MeshBuilder();
        for (int k = 0; k < StandSteps; k++)
            Block(b, new Vector3(StepFront(k) + 0.35f, StepTop(k) + 0.22f, 0f), new Vector3(0.45f, 0.44f, StandLength - 0.6f));
        b.Box(new Vector3(StepFront(StandSteps) - 3.6f, 9.35f, 0f), new Vector3(8.4f, 0.3f, StandLength + 1f));
        return b.Build("Seats");
    }

    /// <summary>Five stacks of three tyres in a row along z, every other one with a band in the row's colour.</summary>
    static Mesh TyreWall()
    {
        var b = new MeshBuilder();
        const int sides = 6;
        for (int j = 0; j < 5; j++)
        {
            float z = (j - 2f) * 0.8f;
            for (int k = 0; k < 3; k++)
            {
                var colour = j % 2 == 0 && k == 1 ? White : Rubber;
                var axis = new Vector3(0f, k * 0.3f + 0.14f, z);
                var lower = MeshBuilder.Ring(new Vector3(0f, k * 0.3f, z), 0.38f, sides);
                var upper = MeshBuilder.Ring(new Vector3(0f, k * 0.3f + 0.28f, z), 0.38f, sides);
                for (int s = 0; s < sides; s++)
                {
                    int s2 = (s + 1) % sides;
                    b.Quad(lower[s], lower[s2], upper[s2], upper[s], (lower[s] + upper[s2]) / 2f - axis, colour);
                }
            }
            var top = MeshBuilder.Ring(new Vector3(0f, 0.88f, z), 0.38f, sides);
            for (int s = 1; s + 1 < sides; s++) b.Triangle(top[0], top[s], top[s + 1], Vector3.UnitY, Rubber);
        }
        return b.Build("Tyre Wall");
    }

    /// <summary>A kicker ramp: a wedge 6 m wide rising 2.4 m over 10 m toward -z.</summary>
    static Mesh Kicker()
    {
        var b = new MeshBuilder();
        Vector3 lowL = new(-3f, 0f, 5f), lowR = new(3f, 0f, 5f), topL = new(-3f, 2.4f, -5f), topR = new(3f, 2.4f, -5f);
        Vector3 backL = new(-3f, 0f, -5f), backR = new(3f, 0f, -5f);
        b.Quad(lowL, lowR, topR, topL, new Vector3(0f, 1f, 0.4f));
        b.Quad(topL, topR, backR, backL, -Vector3.UnitZ);
        b.Triangle(lowL, topL, backL, -Vector3.UnitX);
        b.Triangle(lowR, topR, backR, Vector3.UnitX);
        return b.Build("Kicker");
    }

    /// <summary>A low grassy bank, gentle enough to drive over.</summary>
    static Mesh Mound()
    {
        var b = new MeshBuilder();
        var foot = MeshBuilder.Ring(new Vector3(0f, -0.3f, 0f), 22f, 10);
        var waist = MeshBuilder.Ring(new Vector3(1f, 3f, 0.5f), 14f, 10);
        var crown = MeshBuilder.Ring(new Vector3(0.5f, 5f, -0.5f), 6f, 10);
        Sleeve(b, foot, waist);
        Sleeve(b, waist, crown);
        Fan(b, crown, Vector3.UnitY);
        return b.Build("Mound");
    }
}
