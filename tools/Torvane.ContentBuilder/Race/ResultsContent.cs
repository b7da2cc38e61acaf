/*
 * Builds the panel that ends a race and hands its changeable parts to one UIGameOver component.
 * Build makes the canvas and panel and gives the component its pictures, then the banner and
 * screen builders add their nodes, store texts, images and buttons in its fields and bind the
 * buttons to its handlers by name. The pictures must be set first, because the banner and the
 * stars read them back from the component. The panel, the banner and the screens are all left
 * switched off, so showing a result takes switching on both the panel and the part wanted.
 */
using System.Numerics;
using Torvane.Game.Race.Results;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Race;

/// <summary>
/// The results screens of a race, "CanvasGameOver": its first child is the results panel the
/// referee switches on, with the failure banner "Fail_Start" and the three result screens
/// "Crash_Screen", "EnemyReach_Screen" and "PlayerReach_Screen" (stars, score, times, buttons).
/// </summary>
public static class ResultsContent
{
    public const string CanvasName = "CanvasGameOver";
    public const string PanelName = "GameOver";

    /// <summary>The banner's own message, shown when an opponent finishes first.</summary>
    public const string LostMessage = "You Lost !!";

    /// <summary>
    /// FromHex can return null, so black stands in to keep these fields plain colours; all three
    /// serve as tints for the white ribbon.
    /// </summary>
    static readonly Color Red = Color.FromHex("#D63A4A") ?? Color.Black;
    static readonly Color Amber = Color.FromHex("#F58A1F") ?? Color.Black;
    static readonly Color Slate = Color.FromHex("#4A5A78") ?? Color.Black;

    /// <summary>Adds "CanvasGameOver" under the race's shared content.</summary>
    public static void Build(Engine engine, GameObject root)
    {
        var canvas = UiBuild.Canvas(engine, CanvasName, sortOrder: 40);
        canvas.Transform.SetParent(root.Transform, false);
        canvas.GetComponent<Canvas>()!.FitInside = true;
        var theme = engine.Get<UiSystem>().Theme;

        var panel = UiBuild.Node(canvas, PanelName);
        var ui = panel.AddComponent<UIGameOver>();
        // These come before the builders below: BuildBanner copies icon_time and BuildPlayerReach
        // copies star_empty, and either would pick up an unset field if the order were turned
        // round.
        ui.star_fill = ResultsPictures.StarFill();
        ui.star_empty = ResultsPictures.StarEmpty();
        ui.icon_crash = ResultsPictures.Crash();
        ui.icon_time = ResultsPictures.Time();
        ui.icon_fuel = ResultsPictures.Fuel();
        ui.icon_repair = ResultsPictures.Repair();
        // Painted once and shared by the banner and the three headings, since a call to
        // ResultsPictures draws a new texture.
        var ribbon = ResultsPictures.Ribbon();

        // Added before the banner and the screens, so that it lies behind them.
        UiBuild.Shade(panel, "Shade");
        BuildBanner(panel, ui, ribbon);
        BuildCrash(panel, ui, theme, ribbon);
        BuildEnemyReach(panel, ui, theme, ribbon);
        BuildPlayerReach(panel, ui, theme, ribbon);
        panel.SetActive(false);
    }

    /// <summary>The failure banner: the end's picture and message on a red ribbon, shown for the first seconds.</summary>
    static void BuildBanner(GameObject panel, UIGameOver ui, Texture ribbon)
    {
        var banner = UiBuild.Node(panel, "Fail_Start");
        var strip = Ribbon(banner, "Banner", ribbon, Red, UiPlace.At(Anchor.Center, 820, 160));
        // The picture takes 112 units starting 44 in from the left, which is why the message below
        // begins at 180. On the 820 wide strip that leaves the text 820 - 180 - 40 = 600 units.
        ui.img_icon = UiBuild.Image(strip, "img_icon", Color.White, UiPlace.At(Anchor.Left, 112, 112, 44, 0));
        // A loss shows the banner as laid out here; a failure puts its own picture and message on it.
        ui.img_icon.Texture = ui.icon_time;
        ui.msg_str = UiBuild.Text(strip, "msg_str", LostMessage, 58,
            UiPlace.Stretch(Vector2.Zero, Vector2.One, new(180, 0), new(-40, 0)), TextAnchor.MiddleCenter, bold: true);
        ui.msg_str.Outline = true;
        banner.SetActive(false);
    }

    static void BuildCrash(GameObject panel, UIGameOver ui, UiTheme theme, Texture ribbon)
    {
        // The texts here are fixed and none is stored in the component; the screen needs it just
        // for the button handlers.
        var screen = UiBuild.Node(panel, "Crash_Screen");
        var card = Card(screen, theme, ribbon, "RACE FAILED", Red, 460);
        UiBuild.Text(card, "Crash Note", "Your car could not finish the race.", theme.BodySize,
            UiPlace.At(Anchor.Top, 560, 50, 0, -120), color: theme.TextMuted);
        UiBuild.Text(card, "Crash Hint", "Mind the walls and keep an eye on the clock.", theme.SmallSize,
            UiPlace.At(Anchor.Top, 560, 40, 0, -180), color: theme.TextMuted);
        MenuAndReplay(card, ui);
        screen.SetActive(false);
    }

    static void BuildEnemyReach(GameObject panel, UIGameOver ui, UiTheme theme, Texture ribbon)
    {
        var screen = UiBuild.Node(panel, "EnemyReach_Screen");
        var card = Card(screen, theme, ribbon, "YOU LOST", Slate, 500);
        UiBuild.Text(card, "Lost Note", "An opponent crossed the line first.", theme.BodySize,
            UiPlace.At(Anchor.Top, 560, 44, 0, -96), color: theme.TextMuted);
        // Three rows come to 3 * 50 + 2 * 8 = 166 units, so they end 336 below the card's top and
        // stay clear of the buttons at the foot of the 500 high card.
        var rows = Rows(card, -170, 3);
        ui.txt_EnemyReachS = Row(rows, theme, "txt_EnemyReachS", "SCORE", "0", theme.Coin);
        ui.txt_EnemyReachTT = Row(rows, theme, "txt_EnemyReachTT", "TARGET TIME", "00 : 00s", theme.Text);
        ui.txt_EnemyReachYT = Row(rows, theme, "txt_EnemyReachYT", "YOUR TIME", "00 : 00s", theme.Text);
        MenuAndReplay(card, ui);
        screen.SetActive(false);
    }

    /// <summary>The two ways on from a lost race: back to the main menu, or the race again.</summary>
    static void MenuAndReplay(GameObject card, UIGameOver ui)
    {
        var buttons = ButtonRow(card, 2);
        Bound(UiBuild.Button(buttons, "btnMainMenu", "MAIN MENU", null, UiPlace.At(Anchor.Center, 240, 80), ButtonStyle.Secondary),
            ui, nameof(UIGameOver.OnClickMainMenu_Hold), nameof(UIGameOver.OnClickMainMenu_Release));
        // The press handler is the one the win screen's replay button uses, but the release
        // handler differs: OnclickReplay_Over here, OnclickReplay there. Keep them apart when
        // changing either.
        Bound(UiBuild.Button(buttons, "btnReplay", "REPLAY", null, UiPlace.At(Anchor.Center, 240, 80)),
            ui, nameof(UIGameOver.OnClickReply_Hold), nameof(UIGameOver.OnclickReplay_Over));
    }

    /// <summary>The win screen: three stars, the score with the best score, the target and the player's time.</summary>
    static void BuildPlayerReach(GameObject panel, UIGameOver ui, UiTheme theme, Texture ribbon)
    {
        var screen = UiBuild.Node(panel, "PlayerReach_Screen");
        var card = Card(screen, theme, ribbon, "LEVEL COMPLETE", Amber, 590);

        // The width is three 118 unit stars and two gaps of 22, 398 in all; it has to follow the
        // star size in Star and the spacing set below.
        var stars = UiBuild.Node(card, "Stars", UiPlace.At(Anchor.Top, 3 * 118 + 2 * 22, 118, 0, -82));
        var row = stars.AddComponent<LayoutGroup>();
        row.Direction = LayoutDirection.Row;
        row.Spacing = 22;
        // All three start with the empty picture and are kept as images, so the component can
        // change their textures once the result is known.
        ui.star_1 = Star(stars, "star_1", ui.star_empty!);
        ui.star_2 = Star(stars, "star_2", ui.star_empty!);
        ui.star_3 = Star(stars, "star_3", ui.star_empty!);

        // Four rows need 4 * 50 + 3 * 8 = 224 units and end 446 below the top, which is why this
        // card is taller than the others.
        var rows = Rows(card, -222, 4);
        ui.txt_FinishCS = Row(rows, theme, "txt_FinishCS", "SCORE", "0", theme.Coin);
        ui.txt_FinishHS = Row(rows, theme, "txt_FinishHS", "BEST SCORE", "0", theme.Text);
        ui.txt_FinishTT = Row(rows, theme, "txt_FinishTT", "TARGET TIME", "00 : 00s", theme.Text);
        ui.txt_FinishYT = Row(rows, theme, "txt_FinishYT", "YOUR TIME", "00 : 00s", theme.Good);

        var buttons = ButtonRow(card, 3);
        Bound(UiBuild.Button(buttons, "btnMainMenu", "MAIN MENU", null, UiPlace.At(Anchor.Center, 200, 80), ButtonStyle.Secondary),
            ui, nameof(UIGameOver.OnClickMainMenu_Hold), nameof(UIGameOver.OnClickMainMenu_Release));
        // Unlike the buttons of the lost screens, replay and next are also stored in the
        // component, so it can reach the buttons themselves and not just receive their events.
        ui.btnrply = UiBuild.Button(buttons, "btnrply", "REPLAY", null, UiPlace.At(Anchor.Center, 200, 80), ButtonStyle.Secondary);
        Bound(ui.btnrply, ui, nameof(UIGameOver.OnClickReply_Hold), nameof(UIGameOver.OnclickReplay));
        ui.btnnext = UiBuild.Button(buttons, "btnnext", "NEXT LEVEL", null, UiPlace.At(Anchor.Center, 200, 80));
        Bound(ui.btnnext, ui, nameof(UIGameOver.OnClickNextLvl_Hold), nameof(UIGameOver.OnClickNextLvl_Release));
        screen.SetActive(false);
    }

    // ---- pieces ----

    /// <summary>A centred card with its heading on a ribbon across the top edge.</summary>
    static GameObject Card(GameObject screen, UiTheme theme, Texture ribbon, string heading, Color color, float height)
    {
        var card = UiBuild.Panel(screen, "Card", UiPlace.At(Anchor.Center, 700, height, 0, -20));
        // The heading is a child of the card and its positive offset lifts it past the top edge,
        // while the contents use negative offsets measured down from that same edge.
        var strip = Ribbon(card, "Heading", ribbon, color, UiPlace.At(Anchor.Top, 540, 96, 0, 42));
        var title = UiBuild.Text(strip, "Heading Text", heading, theme.HeadingSize + 6, UiPlace.Fill(8), bold: true);
        title.Outline = true;
        return card;
    }

    static GameObject Ribbon(GameObject parent, string name, Texture ribbon, Color color, UiPlace place)
    {
        var img = UiBuild.Image(parent, name, color, place);
        img.Texture = ribbon;
        // The border has to match the one the ribbon was drawn with; otherwise the rounded corners
        // would stretch along with the middle when the picture is fitted to strips as different as
        // 820 by 160 and 540 by 96.
        img.SliceBorder = ResultsPictures.RibbonBorder;
        img.Shadow = true;
        img.ShadowOffset = new(0, -8);
        img.ShadowSoftness = 18f;
        img.CornerRadius = 18f;
        return img.GameObject;
    }

    static Image Star(GameObject row, string name, Texture empty)
    {
        var star = UiBuild.Image(row, name, Color.White, UiPlace.At(Anchor.Left, 118, 118));
        star.Texture = empty;
        return star;
    }

    /// <summary>
    /// Makes the empty column that Row fills. The count must equal the number of Row calls that
    /// follow, since the height is worked out here and not from the children.
    /// </summary>
    static GameObject Rows(GameObject card, float top, int count)
    {
        // The row height is repeated as UiPlace.Row(50) in Row, so the two change together.
        const float rowHeight = 50, gap = 8;
        var rows = UiBuild.Node(card, "Rows", UiPlace.At(Anchor.Top, 560, count * rowHeight + (count - 1) * gap, 0, top));
        // With the pivot on the top edge, the offset given as top places the first row and a
        // larger count grows the column downwards.
        rows.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 1f);
        var column = rows.AddComponent<LayoutGroup>();
        column.Direction = LayoutDirection.Column;
        column.Spacing = gap;
        return rows;
    }

    /// <summary>A row with its label on the left and the value text, named as the panel's field, on the right.</summary>
    static Text Row(GameObject rows, UiTheme theme, string textName, string label, string value, Color valueColor)
    {
        // The object's name comes from the label, so "TARGET TIME" gives "Row target time"; the
        // invariant lower case keeps it the same whatever the machine's language.
        var row = UiBuild.Image(rows, "Row " + label.ToLowerInvariant(), theme.Track.WithAlpha(0.45f), UiPlace.Row(50), cornerRadius: 12).GameObject;
        // Label and value boxes overlap on purpose: in a 560 wide row the label runs from 24 to
        // 360 and the value from 200 to 536. Opposite alignment keeps them apart as long as the
        // two texts together stay short.
        UiBuild.Text(row, "Label", label, theme.SmallSize + 2, UiPlace.Stretch(Vector2.Zero, Vector2.One, new(24, 0), new(-200, 0)),
            TextAnchor.MiddleLeft, theme.TextMuted, bold: true);
        return UiBuild.Text(row, textName, value, theme.BodySize + 4, UiPlace.Stretch(Vector2.Zero, Vector2.One, new(200, 0), new(-24, 0)),
            TextAnchor.MiddleRight, valueColor, bold: true);
    }

    static GameObject ButtonRow(GameObject card, int count)
    {
        // Three buttons of 200 with two gaps make 640, two of 240 with one gap make 500. A count
        // other than 3 gets the width for two, so a longer row needs a case of its own, and the
        // button sizes are set by the callers.
        float width = count == 3 ? 3 * 200 + 2 * 20 : 2 * 240 + 20;
        var buttons = UiBuild.Node(card, "Buttons", UiPlace.At(Anchor.Bottom, width, 80, 0, 36));
        var row = buttons.AddComponent<LayoutGroup>();
        row.Direction = LayoutDirection.Row;
        row.Spacing = 20;
        return buttons;
    }

    /// <summary>A button's press calls the Hold handler, its click (release over it) the other.</summary>
    static void Bound(Button button, UIGameOver ui, string hold, string release)
    {
        // Handlers are bound by method name; callers pass nameof, so renaming a handler without
        // its callers fails to compile instead of leaving a dead button.
        DataBind.Add(button, "onPress", ui, hold);
        DataBind.Add(button, "onClick", ui, release);
    }
}
