using System.Numerics;

namespace Torvane.Runtime;

/// <summary>
/// Plays the screens like a player: finds a widget by name, taps the middle of its rectangle
/// through the real pointer path, and steps frames until something holds. For tests and demos.
/// </summary>
public static class UiTestDriver
{
    /// <summary>Finger id the driver taps with, apart from fingers a test holds itself.</summary>
    public const int DriverFinger = 9;

    /// <summary>Screen centre (y up) of the active widget with this name, as laid out for the current window.</summary>
    public static Vector2 CenterOf(Engine engine, string name)
    {
        var ui = engine.TryGet<UiSystem>() ?? throw new InvalidOperationException("The engine has no UiSystem.");
        var go = engine.Find(name) ?? throw new InvalidOperationException($"No active object named \"{name}\".");
        var rect = go.GetComponent<UiRect>() ?? go.GetComponentInParent<UiRect>()
            ?? throw new InvalidOperationException($"\"{name}\" is not a widget.");
        ui.Layout(engine.Get<InputState>().ScreenSize);
        return rect.ScreenRect.Center;
    }

    /// <summary>Taps the widget: finger down on the next frame, up on the one after (two frames run).</summary>
    public static void Press(this Engine engine, string name, float frameTime = 1f / 60f)
    {
        var at = CenterOf(engine, name);
        engine.Get<InputState>().TapAt(at, DriverFinger);
        engine.Frame(frameTime);
        engine.Frame(frameTime);
    }

    public static void Press(this HeadlessHost host, string name) => host.Engine.Press(name, host.FrameTime);

    /// <summary>Puts a finger on the widget and keeps it there (one frame runs).</summary>
    public static void Hold(this Engine engine, string name, int finger = 0, float frameTime = 1f / 60f)
    {
        engine.Get<InputState>().PressPointer(CenterOf(engine, name), finger);
        engine.Frame(frameTime);
    }

    /// <summary>Lifts a held finger (one frame runs).</summary>
    public static void Lift(this Engine engine, int finger = 0, float frameTime = 1f / 60f)
    {
        engine.Get<InputState>().ReleasePointer(finger);
        engine.Frame(frameTime);
    }

    /// <summary>Runs frames until the condition holds; false when it still fails after <paramref name="maxFrames"/>.</summary>
    public static bool StepUntil(this Engine engine, Func<bool> condition, int maxFrames = 600, float frameTime = 1f / 60f)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            engine.Frame(frameTime);
        }
        return condition();
    }
}
