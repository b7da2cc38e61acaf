using System.Numerics;
using Torvane.Runtime;

namespace Torvane.Runtime.Tests.Rendering;

/// <summary>An open scene with a camera at the origin looking down −Z (60°, 0.3 … 500 m), and 2 m boxes to place in it.</summary>
static class ViewScene
{
    public static readonly Mesh Box = Primitives.Box(new Vector3(2f));

    public static Engine Open(out Camera camera)
    {
        var engine = new Engine();
        engine.Scenes.Register("View", _ => { });
        engine.Scenes.LoadImmediately("View");
        camera = engine.Create("Camera").AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.Near = 0.3f;
        camera.Far = 500f;
        return engine;
    }

    public static MeshRenderer PlaceBox(Engine engine, Vector3 at)
    {
        var go = engine.Create("Box");
        go.Transform.Position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Box;
        return r;
    }
}
