using Torvane.Runtime;

namespace Torvane.Game.Vehicle;

/// <summary>
/// The on-screen joystick and steering wheel: a finger pressed on the control and dragged
/// sideways steers in proportion to how far it has moved; lifting it centres the steering.
/// </summary>
public sealed class TouchSteerDrag : Component
{
    public string axisName = "Horizontal";

    /// <summary>Drag (reference units) that gives full steering.</summary>
    public float fullSteerDrag = 110f;

    int finger = int.MinValue;
    float startX;

    protected override void Awake()
    {
        var trigger = GetComponent<EventTrigger>() ?? GameObject.AddComponent<EventTrigger>();
        trigger.Add(PointerEventType.PointerDown, OnPointerDown).Add(PointerEventType.PointerUp, OnPointerUp);
    }

    public void OnPointerDown()
    {
        var input = Engine.TryGet<InputState>();
        var rect = GetComponent<UiRect>();
        if (input is null || rect is null) return;
        // The finger that has just come down on this control is the one that steers.
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.Phase == TouchPhase.Began && rect.ScreenRect.Contains(t.Position))
            {
                finger = t.FingerId;
                startX = t.Position.X;
                return;
            }
        }
    }

    public void OnPointerUp()
    {
        finger = int.MinValue;
        Engine.TryGet<InputState>()?.SetVirtualAxis(axisName, 0f);
    }

    protected override void Update()
    {
        if (finger == int.MinValue) return;
        var input = Engine.TryGet<InputState>();
        if (input is null) return;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.FingerId != finger) continue;
            float scale = ScaleOf();
            float share = (t.Position.X - startX) / (fullSteerDrag * scale);
            input.SetVirtualAxis(axisName, float.IsFinite(share) ? MathX.Clamp(share, -1f, 1f) : 0f);
            return;
        }
    }

    protected override void OnDisable()
    {
        if (finger != int.MinValue) OnPointerUp();
    }

    // Pixels per reference unit, from the control's laid-out size.
    float ScaleOf()
    {
        var rect = GetComponent<UiRect>();
        if (rect is null || rect.Size.X <= 0f) return 1f;
        return rect.ScreenRect.Width / rect.Size.X;
    }
}
