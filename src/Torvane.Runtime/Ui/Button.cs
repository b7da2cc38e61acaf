namespace Torvane.Runtime;

/// <summary>A pressable control. Only a usable (<see cref="Interactable"/>) button reacts.</summary>
public sealed class Button : Component
{
    public bool Interactable { get; set; } = true;
    public event Action? OnClick;
    public event Action? OnPress;
    public event Action? OnRelease;

    /// <summary>A click as the pointer would make it: press, release, click. Ignored when not usable.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        OnPress?.Invoke();
        OnRelease?.Invoke();
        OnClick?.Invoke();
    }
}
