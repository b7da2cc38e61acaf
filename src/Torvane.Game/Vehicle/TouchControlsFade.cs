using System.Numerics;
using Torvane.Runtime;

namespace Torvane.Game.Vehicle;

/// <summary>
/// On the desktop the on-screen pedals and buttons keep out of the picture until the mouse or a
/// finger is used: they fade in then, and fade out again after a few seconds of driving on the
/// keys or a pad with the pointer left alone. Faded, they still take presses, so a touch where a
/// pedal sits works at once.
/// </summary>
public sealed class TouchControlsFade : Component
{
    /// <summary>Seconds of key or pad driving, pointer untouched, before the controls fade.</summary>
    public float fadeAfter = 3f;

    /// <summary>Seconds a fade out takes; a fade in takes a quarter of it.</summary>
    public float fadeSeconds = 0.6f;

    /// <summary>Pixels the mouse must travel to count as used (a resting mouse shows nothing).</summary>
    public float mouseTravel = 6f;

    /// <summary>Shown from the race's first picture (else they wait for the pointer).</summary>
    public bool startShown;

    public string steeringAxis = "Horizontal", throttleAxis = "Vertical";

    Canvas? canvas;
    bool shown;
    float opacity, drivenFor;
    Vector2 mouseFrom;
    bool mouseKnown;

    /// <summary>Whether the controls are showing, or fading in.</summary>
    public bool Shown => shown;

    /// <summary>How opaque the controls are drawn now, 0 … 1.</summary>
    public float Opacity => opacity;

    protected override void Awake()
    {
        canvas = GetComponent<Canvas>();
        shown = startShown;
        opacity = shown ? 1f : 0f;
        Apply();
    }

    /// <summary>Shows the controls at once (a player steering by tilt works them with the mouse from the start).</summary>
    public void ShowNow()
    {
        shown = true;
        opacity = 1f;
        drivenFor = 0f;
        Apply();
    }

    protected override void Update()
    {
        var input = Engine.TryGet<InputState>();
        if (input is null) return;
        float dt = Engine.Time.DeltaTime;
        if (PointerUsed(input))
        {
            shown = true;
            drivenFor = 0f;
        }
        else if (shown && HardwareDriving(input))
        {
            drivenFor += dt;
            if (drivenFor >= fadeAfter) shown = false;
        }

        float target = shown ? 1f : 0f;
        float seconds = shown ? fadeSeconds * 0.25f : fadeSeconds;
        opacity = seconds > 0f ? MathX.MoveTowards(opacity, target, dt / seconds) : target;
        Apply();
    }

    bool PointerUsed(InputState input)
    {
        if (input.TouchCount > 0 || input.PointerPressed) return true;
        if (!input.MouseSeen) return false;
        var at = input.MousePosition;
        // Where the mouse first reports from is where it rests, not a move.
        if (!mouseKnown)
        {
            mouseKnown = true;
            mouseFrom = at;
        }
        if (Vector2.Distance(at, mouseFrom) < mouseTravel) return false;
        mouseFrom = at;
        return true;
    }

    bool HardwareDriving(InputState input) =>
        input.GetHardwareAxis(steeringAxis) != 0f || input.GetHardwareAxis(throttleAxis) != 0f;

    void Apply()
    {
        if (canvas is not null) canvas.Alpha = opacity;
    }
}
