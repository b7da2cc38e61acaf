namespace Torvane.Runtime;

/// <summary>
/// The game's look: deep blue-black panels with soft shadows, a warm amber accent for the
/// controls that move the player on, large clear type. Builders read it; a screen may change it.
/// </summary>
public sealed class UiTheme
{
    static Color Hex(string s) => Color.FromHex(s) ?? Color.Black;

    // Panels
    public Color PanelTop { get; set; } = Hex("#222A3AF2");
    public Color PanelBottom { get; set; } = Hex("#131824F2");
    public Color PanelBorder { get; set; } = Hex("#FFFFFF1C");
    public Color Shade { get; set; } = Hex("#05070CB0");
    public float PanelRadius { get; set; } = 22f;
    public Color ShadowColor { get; set; } = Hex("#00000088");

    // Controls
    public Color AccentTop { get; set; } = Hex("#FFB23E");
    public Color AccentBottom { get; set; } = Hex("#F26419");
    public Color AccentBorder { get; set; } = Hex("#FFD89A66");
    public Color SecondaryTop { get; set; } = Hex("#3A4458");
    public Color SecondaryBottom { get; set; } = Hex("#2A3142");
    public Color SecondaryBorder { get; set; } = Hex("#FFFFFF22");
    public Color DangerTop { get; set; } = Hex("#FF6B6B");
    public Color DangerBottom { get; set; } = Hex("#D63A4A");
    public float ButtonRadius { get; set; } = 16f;
    public Color Track { get; set; } = Hex("#0B0E16CC");
    public Color Handle { get; set; } = Hex("#F5F7FA");

    // Type
    public Color Text { get; set; } = Hex("#F5F7FA");
    public Color TextMuted { get; set; } = Hex("#9AA6BC");
    public Color TextOnAccent { get; set; } = Hex("#FFFFFF");
    public Color Coin { get; set; } = Hex("#FFD24A");
    public Color Good { get; set; } = Hex("#3DDC84");
    public Color Bad { get; set; } = Hex("#FF5A64");
    public float TitleSize { get; set; } = 60f;
    public float HeadingSize { get; set; } = 38f;
    public float BodySize { get; set; } = 26f;
    public float ButtonTextSize { get; set; } = 30f;
    public float SmallSize { get; set; } = 20f;
}

/// <summary>Looks a builder button can take.</summary>
public enum ButtonStyle { Primary, Secondary, Danger, Plain }
