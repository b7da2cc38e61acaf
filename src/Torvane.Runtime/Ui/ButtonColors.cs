namespace Torvane.Runtime;

/// <summary>
/// Tints a button multiplies into its picture in each state. Channels above 1 brighten (clamped
/// when drawn); a disabled button is also turned grey when <see cref="GreyWhenDisabled"/>.
/// </summary>
public sealed record ButtonColors(Color Normal, Color Highlighted, Color Pressed, Color Disabled, bool GreyWhenDisabled = true)
{
    public static ButtonColors Default { get; } = new(
        new Color(1f, 1f, 1f), new Color(1.12f, 1.12f, 1.12f), new Color(0.78f, 0.78f, 0.78f), new Color(0.8f, 0.8f, 0.8f, 0.75f));

    /// <summary>Seconds a tint change takes to fade in.</summary>
    public float FadeDuration { get; init; } = 0.08f;
}

/// <summary>What a button looks like right now.</summary>
public enum ButtonVisual { Normal, Highlighted, Pressed, Disabled }
