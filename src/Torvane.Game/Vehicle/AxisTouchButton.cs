using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Vehicle;

/// <summary>
/// An on-screen pedal or steering button that drives a named input axis while a finger holds it.
/// Buttons naming the same axis share its value. It also keeps the standstill watchdog: once a
/// button has been used, 30 seconds of the car standing still in total raise the stuck end.
/// </summary>
public sealed class AxisTouchButton : Component
{
    public string axisName = "Horizontal";
    public float axisValue = 1f;
    public float responseSpeed = 3f;
    public bool buttonPressed;

    public bool isLeverOnetime;
    public float StuckTime;

    /// <summary>Seconds of standstill (counted modulo a minute) that end the race.</summary>
    public const float StuckSeconds = 30f;

    /// <summary>A finger comes down on the button, or lifts off it (the pedals tell the car here).</summary>
    public event Action? OnPress, OnRelease;

    protected override void Awake()
    {
        // Pointer events arrive through the button's trigger list.
        var trigger = GetComponent<EventTrigger>() ?? GameObject.AddComponent<EventTrigger>();
        trigger.Add(PointerEventType.PointerDown, OnPointerDown).Add(PointerEventType.PointerUp, OnPointerUp);
    }

    public void OnPointerDown()
    {
        OnPress?.Invoke();
        buttonPressed = true;
    }

    public void OnPointerUp()
    {
        OnRelease?.Invoke();
        buttonPressed = false;
        MoveAxisToward(0f);
    }

    protected override void Update()
    {
        if (buttonPressed)
        {
            MoveAxisToward(axisValue);
            isLeverOnetime = true;
        }
        Watchdog();
    }

    /// <summary>Forgets the standstill counted so far (the car was put back on the road).</summary>
    public void ClearStandstill() => StuckTime = 0f;

    void Watchdog()
    {
        var shared = this.Shared();
        if (!isLeverOnetime || shared.VehicleController.speed_ != 0) return;
        StuckTime += Engine.Time.DeltaTime;
        if ((int)(StuckTime % 60f) >= StuckSeconds)
        {
            shared.GameOver.isCarStuck = true;
            isLeverOnetime = false;
            StuckTime = 0f;
        }
    }

    void MoveAxisToward(float target)
    {
        var input = Engine.TryGet<InputState>();
        if (input is null) return;
        // The axis joins the on-screen set at its first touch and starts from rest, so keys and
        // pads keep driving it until then.
        float current = input.HasVirtualAxis(axisName) ? input.GetAxis(axisName) : 0f;
        float next = MathX.MoveTowards(current, target, responseSpeed * Engine.Time.DeltaTime);
        input.SetVirtualAxis(axisName, next);
    }
}
