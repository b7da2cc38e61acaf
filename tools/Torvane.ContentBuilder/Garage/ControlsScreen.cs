/*
 * Builds the key-binding panel, hidden at first, and the button on the settings panel that leads
 * to it. Build puts one UIControls component on the panel, points the Back and Reset buttons at
 * its methods, and hands it the reset button, the rows node and the message text. The rows come
 * from ControlDefaults.All, so a new action there gets its row without a change here. EntryButton
 * makes no reference to the built panel: the two meet only through UIControls.ScreenName.
 */
using Torvane.Game.Controls;
using Torvane.Game.Garage;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Garage;

/// <summary>"CanvControls": a row per action with boxes for its key, second key and pad button; reached from the settings screen.</summary>
static class ControlsScreen
{
    /// <summary>
    /// Offsets go down from the card's top: row 2 lies at -72 - 2 * 38 = -148. The boxes are 32
    /// high, so a step of 38 leaves 6 between rows.
    /// </summary>
    const float RowStep = 38f, FirstRow = -72f;

    /// <summary>The settings screen's way in: a button at its top right.</summary>
    public static void EntryButton(GameObject settingsPanel)
    {
        var theme = settingsPanel.Engine.Get<UiSystem>().Theme;
        var opens = settingsPanel.AddComponent<OpensScreen>();
        (opens.open, opens.close) = (UIControls.ScreenName, UIControls.BackTo);
        Screen.Button(settingsPanel, "btnKeys", "Keys & pad", opens, nameof(OpensScreen.Open), UiPlace.At(Anchor.TopRight, 220, 60, -40, -40),
            ButtonStyle.Secondary).Label!.FontSize = theme.BodySize;
    }

    public static void Build(GameObject canvas)
    {
        var theme = canvas.Engine.Get<UiSystem>().Theme;
        var panel = Screen.Root(canvas, UIControls.ScreenName, "Controls", shown: false);
        // The with expression makes a copy, so the theme's own shade keeps its alpha for other
        // screens.
        UiBuild.Shade(panel, "Shade").Color = theme.Shade with { A = 0.6f };
        var screen = panel.AddComponent<UIControls>();
        Screen.Button(panel, "btnBack", "Back", screen, nameof(UIControls.OnClickBack), UiPlace.At(Anchor.TopLeft, 150, 60, 40, -40), ButtonStyle.Secondary);
        screen.btnReset = Screen.Button(panel, "btnReset", "Reset to defaults", screen, nameof(UIControls.OnClickReset),
            UiPlace.At(Anchor.TopRight, 260, 60, -40, -40), ButtonStyle.Secondary);
        screen.btnReset.Label!.FontSize = theme.BodySize;
        Screen.Heading(panel, "CONTROLS", UiPlace.At(Anchor.Top, 600, 80, 0, -30));

        var card = UiBuild.Panel(panel, "Card", UiPlace.At(Anchor.Center, 940, 580, 0, -40));
        Header(card, "Key", -60, theme);
        Header(card, "Second key", 150, theme);
        Header(card, "Pad", 355, theme);
        var rows = UiBuild.Node(card, "Rows", UiPlace.Fill(0));
        screen.rows = rows;
        for (int i = 0; i < ControlDefaults.All.Length; i++)
        {
            var d = ControlDefaults.All[i];
            float y = FirstRow - i * RowStep;
            // The node fills the whole card, so y alone spaces the rows. Its name is the action's
            // Id, which the screen relies on to tell rows apart.
            var row = UiBuild.Node(rows, d.Id, UiPlace.Fill(0));
            UiBuild.Text(row, "Title", d.Title, theme.SmallSize, UiPlace.At(Anchor.Top, 260, 36, -320, y), TextAnchor.MiddleLeft, bold: true);
            // The three x values repeat the headers' above; move a column in both places.
            Cell(row, BindSlot.Key, KeyNames.Of(d.Key), -60, y, theme, d.Fixed);
            Cell(row, BindSlot.AltKey, KeyNames.Of(d.AltKey), 150, y, theme, d.Fixed);
            Cell(row, BindSlot.Pad, KeyNames.Of(d.Pad), 355, y, theme, d.Fixed);
        }
        screen.message = UiBuild.Text(card, "Message", "", theme.SmallSize, UiPlace.At(Anchor.Bottom, 880, 40, 0, 50), color: theme.TextMuted);
        UiBuild.Text(card, "Sticks", "The left stick steers and the triggers drive as well, whatever the boxes say.", theme.SmallSize,
            UiPlace.At(Anchor.Bottom, 880, 30, 0, 18), color: theme.TextMuted);
    }

    static void Header(GameObject card, string label, float x, UiTheme theme) =>
        UiBuild.Text(card, label + " Header", label, theme.SmallSize, UiPlace.At(Anchor.Top, 190, 30, x, -36), color: theme.AccentTop, bold: true);

    // A box's click is wired by the screen itself, which knows its action and slot by its name. The
    // fixed action's boxes are greyed: they show the key but take no other.
    static void Cell(GameObject row, BindSlot slot, string label, float x, float y, UiTheme theme, bool fixedKey)
    {
        // The slot's enum name becomes the node's name, so renaming a BindSlot member renames the
        // box too.
        var cell = UiBuild.Button(row, slot.ToString(), label, null, UiPlace.At(Anchor.Top, 190, 32, x, y), ButtonStyle.Secondary);
        cell.Label!.FontSize = theme.SmallSize;
        cell.Interactable = !fixedKey;
    }
}
