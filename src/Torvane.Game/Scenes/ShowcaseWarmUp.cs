using System.Numerics;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Scenes;

/// <summary>
/// Builds a throwaway showcase car in an engine of its own on a spare thread, so the code that
/// builds and parks a car is compiled while the window opens, not on the title's first frame.
/// </summary>
public static class ShowcaseWarmUp
{
    public static void Start() => _ = Task.Run(() =>
    {
        try
        {
            var engine = GameEngine.Build();
            using var physics = engine.Get<PhysicsWorld>();
            engine.Create("Turntable").AddComponent<ShowcaseCar>();
            engine.Frame(1f / 60f);
        }
        catch (Exception)
        {
            // Only a head start: the title builds its own car and reports any fault itself.
        }
    });
}
