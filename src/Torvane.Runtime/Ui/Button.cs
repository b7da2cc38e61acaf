namespace Torvane.Runtime;

/// <summary>
/// A pressable control. Only a usable (<see cref="Interactable"/>) button reacts: a pointer going
/// down on it calls <see cref="OnPress"/>, coming up calls <see cref="OnRelease"/>, and coming up
/// over it again completes a <see cref="OnClick"/>.
/// </summary>
public sealed class Button : Component
{
    Text? label;
    Image? target;

    public bool Interactable { get; set; } = true;
    public event Action? OnClick;
    public event Action? OnPress;
    public event Action? OnRelease;

    public ButtonColors Colors { get; set; } = ButtonColors.Default;

    /// <summary>The picture tinted by state; the image on the button's own object when not set.</summary>
    public Image? TargetGraphic
    {
        get => target is { IsDestroyed: false } ? target : GetComponent<Image>();
        set => target = value;
    }

    /// <summary>Optional label, greyed together with the button.</summary>
    public Text? Label
    {
        get => label;
        set
        {
            if (label is not null) label.OwnerButton = null;
            label = value;
            if (value is not null) value.OwnerButton = this;
        }
    }

    /// <summary>Pointers holding the button now.</summary>
    public bool IsPressed => PressCount > 0;

    /// <summary>A pointer is over the button now.</summary>
    public bool IsHovered => HoverCount > 0;

    public ButtonVisual Visual =>
        !Interactable ? ButtonVisual.Disabled : IsPressed ? ButtonVisual.Pressed : IsHovered ? ButtonVisual.Highlighted : ButtonVisual.Normal;

    internal int PressCount, HoverCount;

    // Drawn tint, fading toward the state's tint.
    internal Color ShownTint = Color.White;
    internal double ShownAt = -1;

    /// <summary>A click as the pointer would make it: press, release, click. Ignored when not usable.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        RaisePress();
        RaiseRelease();
        RaiseClick();
    }

    internal void RaisePress() => Call(OnPress, "press");
    internal void RaiseRelease() => Call(OnRelease, "release");
    internal void RaiseClick() => Call(OnClick, "click");

    void Call(Action? handler, string what)
    {
        if (handler is null) return;
        try { handler(); }
        catch (Exception e) { Engine.Log.Error($"{this}: {what} handler failed: {e.Message}"); }
    }
}
