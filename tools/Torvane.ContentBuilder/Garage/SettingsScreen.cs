/*
 * Builds the settings screen as an object tree and puts one UISetting component on its panel,
 * which serves as click target for the buttons made here and holds references to the controls it
 * works with. Build makes two cards of equal size and place, one with the settings and one with
 * the information text, and switches the second off. Row writes the label to the left of a line of
 * controls, while Screen and UiBuild make the pieces. The component has to be added before the
 * buttons, because each binding takes it as its target.
 */
using Torvane.Game.Garage;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Garage;

/// <summary>"CanvSetting": quality, steering, gearbox, speed unit, the three sliders and the map switch; an information page beside it.</summary>
static class SettingsScreen
{
    public static void Build(GameObject canvas)
    {
        var theme = canvas.Engine.Get<UiSystem>().Theme;
        var panel = Screen.Root(canvas, "CanvSetting", "Settings", shown: false);
        // Screen.Root hands back the panel, not the active root above it, so the component sits on
        // the object that starts switched off.
        var setting = panel.AddComponent<UISetting>();
        UiBuild.Shade(panel, "Shade").Color = theme.Shade with { A = 0.55f };
        // Handlers are bound by method name; nameof lets the compiler check that UISetting still
        // has each one.
        var back = Screen.Button(panel, "btnBack", "Back", setting, nameof(UISetting.OnClickBack), UiPlace.At(Anchor.TopLeft, 150, 60, 40, -40), ButtonStyle.Secondary);
        Screen.EscapePresses(panel, back, depth: 1);
        Screen.Heading(panel, "SETTINGS", UiPlace.At(Anchor.Top, 600, 80, 0, -30));
        ControlsScreen.EntryButton(panel);

        // One row every 62 units from the top, the switches along the bottom.
        var card = UiBuild.Panel(panel, "obj_setting", UiPlace.At(Anchor.Center, 820, 590, 0, -45));
        setting.obj_setting = card;
        Row(card, "Graphics", -34, theme);
        // Three choices of 150 with centres 160 apart leave gaps of 10 and span 470 units around x
        // = 100. The pairs below, 230 wide and 240 apart, span the same 470, so the columns line
        // up. A choice's y has to match that of its Row.
        setting.btnLow = Screen.Choice(card, "btnLow", "Low", setting, nameof(UISetting.OnClickQulityLow), UiPlace.At(Anchor.Top, 150, 52, -60, -34));
        setting.btnMedium = Screen.Choice(card, "btnMedium", "Medium", setting, nameof(UISetting.OnClickQulityMedium), UiPlace.At(Anchor.Top, 150, 52, 100, -34));
        setting.btnHigh = Screen.Choice(card, "btnHigh", "High", setting, nameof(UISetting.OnClickQulityHigh), UiPlace.At(Anchor.Top, 150, 52, 260, -34));
        Row(card, "Steering", -96, theme);
        setting.btnSensor = Screen.Choice(card, "btnSensor", "Tilt", setting, nameof(UISetting.OnClickSensor), UiPlace.At(Anchor.Top, 230, 52, -20, -96));
        setting.btnButton = Screen.Choice(card, "btnButton", "Buttons", setting, nameof(UISetting.OnClickButton), UiPlace.At(Anchor.Top, 230, 52, 220, -96));
        Row(card, "Gearbox", -158, theme);
        setting.btnAutomatic = Screen.Choice(card, "btnAutomatic", "Automatic", setting, nameof(UISetting.OnClickAutomatic), UiPlace.At(Anchor.Top, 230, 52, -20, -158));
        setting.btnManual = Screen.Choice(card, "btnManual", "Manual", setting, nameof(UISetting.OnClickManual), UiPlace.At(Anchor.Top, 230, 52, 220, -158));
        Row(card, "Speed units", -220, theme);
        setting.btnMph = Screen.Choice(card, "btnMph", "MPH", setting, nameof(UISetting.OnClickMph), UiPlace.At(Anchor.Top, 230, 52, -20, -220));
        setting.btnKmh = Screen.Choice(card, "btnKmh", "KM/H", setting, nameof(UISetting.OnClickKmh), UiPlace.At(Anchor.Top, 230, 52, 220, -220));

        Row(card, "Sound effects", -282, theme);
        // The slider is 40 high and its label 50, so it starts 5 lower to share the label's
        // middle: 282 + 25 = 287 + 20 = 307.
        setting.Slider_Audio = UiBuild.Slider(card, "Slider_Audio", 0f, 1f, 1f, UiPlace.At(Anchor.Top, 440, 40, 100, -287));
        Row(card, "Music", -336, theme);
        setting.Slider_Music = UiBuild.Slider(card, "Slider_Music", 0f, 1f, 1f, UiPlace.At(Anchor.Top, 440, 40, 100, -341));
        // Label and slider share a node of their own, so UISetting can address the whole row
        // through one reference. The node is centred on the card, which keeps the x offsets of the
        // other rows valid inside it.
        var sensor = UiBuild.Node(card, "sensor_slider", UiPlace.At(Anchor.Top, 780, 50, 0, -390));
        Row(sensor, "Tilt sensitivity", 0, theme, centred: true);
        setting.Slider_Sensor = UiBuild.Slider(sensor, "Slider_Sensor", 1f, 10f, 4f, UiPlace.At(Anchor.Center, 440, 40, 100, 0));
        setting.sensor_slider = sensor;

        // The map switch's label reads its state; the screen writes it as it opens.
        var map = Screen.Button(card, "btnMap", UISetting.MapOnText, setting, nameof(UISetting.OnClickMapToggle), UiPlace.At(Anchor.Bottom, 300, 60, -170, 40),
            ButtonStyle.Secondary);
        map.Label!.FontSize = theme.BodySize;
        setting.txtMap = map.Label;
        Screen.Button(card, "btnInfo", "About", setting, nameof(UISetting.OnClickInfo), UiPlace.At(Anchor.Bottom, 150, 60, 80, 40), ButtonStyle.Secondary)
            .Label!.FontSize = theme.BodySize;
        Screen.Button(card, "btnControls", "Controls", setting, nameof(UISetting.OnClickInfo_2), UiPlace.At(Anchor.Bottom, 150, 60, 250, 40), ButtonStyle.Secondary)
            .Label!.FontSize = theme.BodySize;

        var info = UiBuild.Panel(panel, "obj_info", UiPlace.At(Anchor.Center, 820, 590, 0, -45));
        setting.obj_info = info;
        UiBuild.Text(info, "About Title", "TORVANE RACING", theme.HeadingSize, UiPlace.At(Anchor.Top, 760, 60, 0, -50), bold: true);
        UiBuild.Text(info, "About Text",
            "Three cars, fifteen tracks, and a rival pack that never lifts.\nWin races for coins, drift for extra points, keep your car in one piece.\nProgress is saved on this computer after every race.",
            theme.BodySize, UiPlace.At(Anchor.Center, 740, 220, 0, 10), color: theme.TextMuted);
        Screen.Button(info, "btnSettings", "Settings", setting, nameof(UISetting.OnClickSetting), UiPlace.At(Anchor.Bottom, 240, 64, 0, 45));
        // Starts switched off, since it lies exactly over the settings card.
        info.SetActive(false);
    }

    /// <summary>
    /// Puts the label 250 units left of the parent's middle. y counts from the parent's top edge,
    /// so it is negative going down, or from its centre when centred is set, as for the tilt row,
    /// whose node is only as high as the label.
    /// </summary>
    static void Row(GameObject card, string label, float y, UiTheme theme, bool centred = false) =>
        UiBuild.Text(card, label + " Label", label, theme.BodySize, UiPlace.At(centred ? Anchor.Center : Anchor.Top, 260, 50, -250, y), TextAnchor.MiddleLeft,
            theme.TextMuted);
}
