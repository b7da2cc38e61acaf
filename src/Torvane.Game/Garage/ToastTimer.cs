using Torvane.Runtime;

namespace Torvane.Game.Garage;

/// <summary>A notice that hides itself a few seconds after it is shown.</summary>
public sealed class ToastTimer : Component
{
    public float seconds = 2.5f;
    float shown;

    protected override void OnEnable() => shown = 0f;

    protected override void Update()
    {
        shown += Engine.Time.UnscaledDeltaTime;
        if (shown >= seconds) GameObject.SetActive(false);
    }
}
