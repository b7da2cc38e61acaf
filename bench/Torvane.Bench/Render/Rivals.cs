/*
 * Puts extra cars on the ring road for the renderer to draw. Build gathers the player's visible
 * mesh parts through Collect, rebuilds them under a new object per rival and gives each a
 * RingLapper, which moves it every update. The copies share the player's meshes and materials, but
 * their part poses are fixed as they stood when Build ran.
 */
using System.Numerics;
using Torvane.Game.Scenes;
using Torvane.Runtime;

namespace Torvane.Bench.Render;

/// <summary>Four more cars, copies of the player's as it is drawn, lapping the ring road.</summary>
internal static class Rivals
{
    public const int Count = 4;

    public static void Build(Engine engine, GameObject player)
    {
        var parts = new List<MeshRenderer>();
        Collect(player.Transform, parts);
        Matrix4x4.Invert(player.Transform.LocalToWorld, out var toPlayer);
        for (int i = 0; i < Count; i++)
        {
            var car = engine.Create("Rival " + (i + 1));
            foreach (var part in parts)
            {
                // Part to world, then world to player, leaves the part's pose relative to the
                // player: unrotated, a player at x 10 and a part at x 11 give 1.
                Matrix4x4.Decompose(part.Transform.LocalToWorld * toPlayer, out var scale, out var rotation, out var position);
                var go = engine.Create(part.GameObject.Name, car.Transform);
                go.Transform.LocalPosition = position;
                go.Transform.LocalRotation = rotation;
                go.Transform.LocalScale = scale;
                var r = go.AddComponent<MeshRenderer>();
                r.Mesh = part.Mesh;
                r.Material = part.Material;
            }
            var lap = car.AddComponent<RingLapper>();
            // A quarter turn apart: 0.4, 1.97, 3.54 and 5.11 radians.
            lap.Angle = 0.4f + i * MathF.Tau / Count;
            lap.Speed = 24f + 3f * i;
            lap.Offset = i % 2 == 0 ? -3f : 3f;
        }
    }

    static void Collect(Transform t, List<MeshRenderer> into)
    {
        // Returning here leaves out the whole branch below a hidden object.
        if (!t.GameObject.ActiveInHierarchy) return;
        foreach (var c in t.GameObject.Components)
            if (c is MeshRenderer { Mesh: not null, IsActiveAndEnabled: true } r) into.Add(r);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), into);
    }

    /// <summary>Drives its object round the ring road at a steady speed.</summary>
    sealed class RingLapper : Component
    {
        public float Angle, Speed, Offset;

        protected override void Update()
        {
            // Distance over the lane's own radius gives radians, so Speed holds on the inner and
            // outer lanes alike.
            Angle += Speed * Engine.Time.DeltaTime / (RingTrack.Radius + Offset);
            var p = RingTrack.Surface(Angle, Offset) + SandboxLayout.CircleCentre + new Vector3(0f, 3.2f, 0f);
            var tangent = new Vector3(-MathF.Sin(Angle), 0f, MathF.Cos(Angle));
            Transform.SetPositionAndRotation(p, MathX.LookRotation(tangent, Vector3.UnitY));
        }
    }
}
