/*
 * Builds the garage's main panel under the given canvas and returns the UIMainmenu component that
 * runs it. Each button names a UIMainmenu method as its click target, so this code decides places
 * and looks while the component holds the behaviour. On the way Build fills the component's
 * fields: the paint selection passed in, the coin text, the daily gift button and the video
 * notice.
 */
using Torvane.Game.Garage;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Garage;

/// <summary>
/// "MainMneuCanv": the garage's hub. Play and the other screens down the left, the coin balance top
/// right, the daily and video gifts bottom right; the chosen car turns on its stage in the middle.
/// </summary>
static class MainMenuScreen
{
    public static UIMainmenu Build(GameObject canvas, GameLoader loader, CarCustomColorSelection paint)
    {
        var theme = canvas.Engine.Get<UiSystem>().Theme;
        var panel = Screen.Root(canvas, "MainMneuCanv", "Main Menu", shown: true);
        // Added before the widgets, since the buttons take it as their target and its fields are
        // filled as the parts are made.
        var menu = panel.AddComponent<UIMainmenu>();
        menu.customcar = paint;

        var name = UiBuild.Text(panel, "Game Name", "TORVANE", 76, UiPlace.At(Anchor.TopLeft, 520, 90, 150, -40), TextAnchor.MiddleLeft, bold: true);
        name.Outline = true;
        name.OutlineWidth = 3f;
        UiBuild.Text(panel, "Game Line", "RACING", theme.HeadingSize, UiPlace.At(Anchor.TopLeft, 520, 50, 156, -122), TextAnchor.MiddleLeft, theme.AccentTop, bold: true);
        menu.txt_Totalcoin = Screen.CoinPill(panel, UiPlace.At(Anchor.TopRight, 240, 64, -40, -40));

        // The way on, down the left.
        var column = UiBuild.Node(panel, "Buttons", UiPlace.At(Anchor.Left, 340, 376, 150, -20));
        var layout = column.AddComponent<LayoutGroup>();
        layout.Direction = LayoutDirection.Column;
        layout.Spacing = 10f;
        (string Name, string Label, string Method, ButtonStyle Style)[] buttons =
        [
            ("btnPlay", "PLAY", nameof(UIMainmenu.OnClickPlay), ButtonStyle.Primary),
            ("btnGarage", "Garage", nameof(UIMainmenu.OnClickGarage), ButtonStyle.Secondary),
            ("btnLevels", "Tracks", nameof(UIMainmenu.OnClickLevels), ButtonStyle.Secondary),
            ("btnSetting", "Settings", nameof(UIMainmenu.OnClickSettingButton), ButtonStyle.Secondary),
            ("btnInfo", "How to play", nameof(UIMainmenu.OnClickInfo), ButtonStyle.Secondary),
        ];
        foreach (var (buttonName, label, method, style) in buttons)
        {
            // All the buttons get the same place with no offset; the layout group stacks them in
            // array order, so reordering the array reorders the menu.
            var b = Screen.Button(column, buttonName, label, menu, method, UiPlace.At(Anchor.Top, 340, buttonName == "btnPlay" ? 88 : 62), style);
            if (buttonName == "btnPlay") b.Label!.FontSize = 44f;
        }
        Screen.Button(panel, "btnRate", "Rate us", menu, nameof(UIMainmenu.OnClickRateUs), UiPlace.At(Anchor.BottomLeft, 160, 56, 150, 36), ButtonStyle.Secondary)
            .Label!.FontSize = theme.BodySize;
        // Rate us runs from 150 to 310, so starting at 330 leaves a gap of 20.
        Screen.Button(panel, "btnExit", "Exit", menu, nameof(UIMainmenu.OnClickExit), UiPlace.At(Anchor.BottomLeft, 160, 56, 330, 36), ButtonStyle.Danger)
            .Label!.FontSize = theme.BodySize;

        // The gifts, bottom right.
        var gifts = UiBuild.Panel(panel, "Gifts", UiPlace.At(Anchor.BottomRight, 360, 210, -40, 36));
        UiBuild.Text(gifts, "Gifts Title", "FREE COINS", theme.BodySize, UiPlace.At(Anchor.Top, 320, 40, 0, -18), color: theme.Coin, bold: true);
        menu.btn_freecash = Screen.Button(gifts, "btn_freecash", "Daily gift", menu, nameof(UIMainmenu.GetFreeCoin),
            UiPlace.At(Anchor.Top, 310, 62, 0, -66));
        Screen.Button(gifts, "btnVideoGift", "Watch a video", menu, nameof(UIMainmenu.ShowVideo_FreeCash), UiPlace.At(Anchor.Bottom, 310, 56, 0, 20),
            ButtonStyle.Secondary).Label!.FontSize = theme.BodySize;
        var loading = UiBuild.Panel(panel, "txt_VidLoad", UiPlace.At(Anchor.Bottom, 520, 60, 0, 40));
        UiBuild.Text(loading, "Text", "The video is loading...", theme.BodySize, UiPlace.Fill(), color: theme.TextMuted);
        // The menu gets the panel, not the text inside it, so switching it on or off takes
        // background and words together.
        menu.txt_VidLoad = loading;
        return menu;
    }
}
