/*
 * Lays out the how-to-play screen from a fixed table of controls. Build creates a hidden panel
 * with a shade, a Back button and a row of cards, one for each entry in Columns, and writes that
 * entry's rows down the card. The text lives in the table and the spacing in Build, so wording can
 * change without touching the layout as long as the rows still fit.
 */
using Torvane.Game.Garage;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Garage;

/// <summary>"CanvInstruction": the real controls, for the keyboard, a gamepad and the mouse.</summary>
static class InstructionScreen
{
    /// <summary>
    /// Cards are 470 high and hold seven rows at most: the seventh starts at -402, while an eighth,
    /// at -454, would run past the bottom edge.
    /// </summary>
    static readonly (string Title, (string Control, string Does)[] Rows)[] Columns =
    [
        ("KEYBOARD", [("Up / W", "Accelerate"), ("Down / S", "Brake, reverse"), ("Arrows / A, D", "Steer"), ("Space", "Handbrake, drift"),
            ("Left Shift", "Nitro"), ("E / Q", "Gear up, down"), ("Escape", "Pause")]),
        ("GAMEPAD", [("Right trigger", "Accelerate"), ("Left trigger", "Brake, reverse"), ("Left stick", "Steer"), ("B", "Handbrake, drift"),
            ("A", "Nitro")]),
        ("MOUSE", [("Pedals", "Drive, brake"), ("Arrows", "Steer"), ("Tilt mode", "Mouse steers"), ("Nitro button", "Boost"),
            ("Pause button", "Pause")]),
    ];

    public static void Build(GameObject canvas)
    {
        var theme = canvas.Engine.Get<UiSystem>().Theme;
        var panel = Screen.Root(canvas, "CanvInstruction", "Instructions", shown: false);
        // The with expression makes a changed copy, so the theme's own shade keeps its alpha for
        // other screens.
        UiBuild.Shade(panel, "Shade").Color = theme.Shade with { A = 0.6f };
        // Added before the Back button, which needs it as the target of its click.
        var closer = panel.AddComponent<ScreenBack>();
        var back = Screen.Button(panel, "btnBack", "Back", closer, nameof(ScreenBack.Back), UiPlace.At(Anchor.TopLeft, 150, 60, 40, -40), ButtonStyle.Secondary);
        Screen.EscapePresses(panel, back, depth: 2);
        Screen.Heading(panel, "HOW TO PLAY", UiPlace.At(Anchor.Top, 700, 80, 0, -30));
        UiBuild.Text(panel, "Goal", "Cross the line first, inside the time limit, without wrecking the car.", theme.BodySize,
            UiPlace.At(Anchor.Top, 1100, 40, 0, -110), color: theme.TextMuted);

        // Three cards of 380 and two gaps of 20 fill the 1180 units exactly; a fourth column would
        // need narrower cards or a wider row.
        var row = UiBuild.Node(panel, "Columns", UiPlace.At(Anchor.Center, 1180, 470, 0, -50));
        var layout = row.AddComponent<LayoutGroup>();
        (layout.Direction, layout.Spacing) = (LayoutDirection.Row, 20f);
        foreach (var (title, rows) in Columns)
        {
            var card = UiBuild.Panel(row, title, UiPlace.At(Anchor.Left, 380, 470));
            UiBuild.Text(card, "Title", title, theme.BodySize, UiPlace.At(Anchor.Top, 340, 44, 0, -34), color: theme.AccentTop, bold: true);
            for (int i = 0; i < rows.Length; i++)
            {
                // Both texts of a row share this height, so a control and its meaning stay level:
                // row 0 is at -90, row 1 at -142.
                float y = -90 - i * 52;
                UiBuild.Text(card, "Control " + i, rows[i].Control, theme.SmallSize, UiPlace.At(Anchor.Top, 160, 44, -95, y), TextAnchor.MiddleLeft, bold: true);
                UiBuild.Text(card, "Does " + i, rows[i].Does, theme.SmallSize, UiPlace.At(Anchor.Top, 170, 44, 85, y), TextAnchor.MiddleLeft, theme.TextMuted);
            }
        }
    }
}
