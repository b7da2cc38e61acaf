using System.Numerics;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Scenes;

/// <summary>
/// Builds a throwaway showcase car in an engine of its own on a spare thread, so the code that
/// builds and parks a car is compiled, and the game's component types loaded, while the window
/// opens, not on the title's first frame.
/// </summary>
public static class ShowcaseWarmUp
{
    public static void Start()
    {
        // The game's component types load on a thread of their own, so the physics the car needs
        // warms up as early as before.
        _ = Task.Run(() =>
        {
            try
            {
                new ComponentRegistry().RegisterAllIn(typeof(ShowcaseWarmUp).Assembly);
            }
            catch (Exception)
            {
                // Only a head start: the game's own registration reports any clash.
            }
        });
        _ = Task.Run(Car);
    }

    static void Car()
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
    }
}
