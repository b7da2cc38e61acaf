/*
 * Builds the pause panel and the button that calls for it as two separate branches. BuildPanel
 * puts the hidden panel under a holder canvas that carries PlayPauseExit, and BuildButton puts the
 * round button on the race screen with its own PauseButton component. Bound gives each panel
 * button a pair of handlers, one for the press and one for the click. The shared race content
 * later finds the panel by its path under the root to attach the sound stopper.
 */
using Torvane.Game.Race.Pause;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Race;

/// <summary>
/// The back-key object "PlayPauseExit" with the pause panel as its first child, and the pause
/// button of the race screen (under "Canvas" when the race screen is there, else on a canvas of its own).
/// </summary>
public static class PauseContent
{
    public const string ObjectName = "PlayPauseExit";
    public const string PanelName = "UIPlayPauseExit";
    public const string ButtonName = "btnPause";

    public static void Build(Engine engine, GameObject root)
    {
        var theme = engine.Get<UiSystem>().Theme;
        // Sort order 50 is higher than the fuel shop's 40 and the touch controls' 5.
        var holder = UiBuild.Canvas(engine, ObjectName, sortOrder: 50);
        holder.Transform.SetParent(root.Transform, false);
        holder.GetComponent<Canvas>()!.FitInside = true;
        holder.AddComponent<PlayPauseExit>();
        BuildPanel(holder, theme);
        BuildButton(engine, root, theme);
    }

    static void BuildPanel(GameObject holder, UiTheme theme)
    {
        // Must stay a direct child of the holder under this name: PauseSilence in
        // CommonDataContent looks up "PlayPauseExit/UIPlayPauseExit" and returns quietly when it
        // finds nothing, which would leave the car's sounds running.
        var panel = UiBuild.Node(holder, PanelName);
        var ui = panel.AddComponent<UIPlayPauseExit>();
        UiBuild.Shade(panel, "Shade");
        var card = UiBuild.Panel(panel, "Card", UiPlace.At(Anchor.Center, 460, 500));
        UiBuild.Text(card, "Pause Title", "PAUSED", theme.TitleSize, UiPlace.At(Anchor.Top, 400, 80, 0, -34), bold: true).Outline = true;
        UiBuild.Text(card, "Pause Note", "The race clock is stopped.", theme.SmallSize, UiPlace.At(Anchor.Top, 400, 34, 0, -112),
            color: theme.TextMuted);
        // The height is three rows of 80 and two gaps of 18, 276 in all; a further button needs
        // another 80 + 18 here. With 40 below it, the column reaches 316 up the 500-high card, and
        // the note ends 354 up.
        var buttons = UiBuild.Node(card, "Buttons", UiPlace.At(Anchor.Bottom, 320, 3 * 80 + 2 * 18, 0, 40));
        var column = buttons.AddComponent<LayoutGroup>();
        column.Direction = LayoutDirection.Column;
        column.Spacing = 18;
        Bound(UiBuild.Button(buttons, "btnResume", "RESUME", null, UiPlace.Row(80)), ui,
            nameof(UIPlayPauseExit.OnClickPlay_Hold), nameof(UIPlayPauseExit.OnClickPlay_Release));
        Bound(UiBuild.Button(buttons, "btnRestart", "RESTART", null, UiPlace.Row(80), ButtonStyle.Secondary), ui,
            nameof(UIPlayPauseExit.OnClickReplay_Hold), nameof(UIPlayPauseExit.OnClickReplay));
        Bound(UiBuild.Button(buttons, "btnExit", "MAIN MENU", null, UiPlace.Row(80), ButtonStyle.Secondary), ui,
            nameof(UIPlayPauseExit.OnClickExit_Hold), nameof(UIPlayPauseExit.OnClickExit_Release));
        // Only the panel is hidden; the holder with PlayPauseExit stays active.
        panel.SetActive(false);
    }

    /// <summary>A round button with the two-bar pause sign, left of the gauge cluster.</summary>
    static void BuildButton(Engine engine, GameObject root, UiTheme theme)
    {
        // Inside the shared race content the race screen already exists here; the fallback canvas
        // serves a root without one.
        var screen = root.Transform.Find("Canvas")?.GameObject;
        if (screen is null)
        {
            screen = UiBuild.Canvas(engine, "CanvasPause", sortOrder: 10);
            screen.Transform.SetParent(root.Transform, false);
        }
        var button = UiBuild.Button(screen, ButtonName, "", null, UiPlace.At(Anchor.TopRight, 76, 76, -404, -24), ButtonStyle.Secondary);
        var img = button.GetComponent<Image>()!;
        // Half of the button's 76 units, which turns the square into a circle.
        img.CornerRadius = 38;
        // Centres at -9 and 9 with a width of 10 leave 8 units between the bars. They ignore
        // raycasts so that a touch on them reaches the button beneath.
        UiBuild.Image(button.GameObject, "Bar L", theme.Text, UiPlace.At(Anchor.Center, 10, 30, -9, 0), cornerRadius: 3).RaycastTarget = false;
        UiBuild.Image(button.GameObject, "Bar R", theme.Text, UiPlace.At(Anchor.Center, 10, 30, 9, 0), cornerRadius: 3).RaycastTarget = false;
        var pause = button.GameObject.AddComponent<PauseButton>();
        DataBind.Add(button, "onClick", pause, nameof(PauseButton.OnClickPause));
    }

    static void Bound(Button button, UIPlayPauseExit ui, string hold, string release)
    {
        // The press handler is tied to "onPress" and the release handler to "onClick", so swapping
        // the two arguments would run the action as the finger goes down.
        DataBind.Add(button, "onPress", ui, hold);
        DataBind.Add(button, "onClick", ui, release);
    }
}
