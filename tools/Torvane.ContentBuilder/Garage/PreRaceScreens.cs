/*
 * Builds two hidden panels on the same canvas: the pre-race card, run by RacingScreen, and the
 * nitro shop, run by NitroPurchase. Each method adds its component first, then makes the buttons
 * that call it by method name and stores in its fields the texts and objects it works on. The
 * figures built here are only starting text. The two panels hold no reference to each other here;
 * the way from one to the other goes through the components' click methods.
 */
using Torvane.Game.Garage;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Garage;

/// <summary>"CanvRace", the pre-race screen over the level select, and "CanvNitro", the nitro shop over it.</summary>
static class PreRaceScreens
{
    public static void Build(GameObject canvas)
    {
        // The shop is built second, which makes it the later child of the canvas, as it has to
        // stand over the race card.
        RaceScreen(canvas);
        NitroScreen(canvas);
    }

    static void RaceScreen(GameObject canvas)
    {
        var theme = canvas.Engine.Get<UiSystem>().Theme;
        var panel = Screen.Root(canvas, "CanvRace", "Pre Race", shown: false);
        UiBuild.Shade(panel, "Shade");
        var racing = panel.AddComponent<RacingScreen>();
        var card = UiBuild.Panel(panel, "Card", UiPlace.At(Anchor.Center, 640, 500));
        UiBuild.Text(card, "Title", "READY TO RACE?", theme.HeadingSize, UiPlace.At(Anchor.Top, 580, 60, 0, -44), bold: true);
        UiBuild.Text(card, "Coins Label", "Coins", theme.BodySize, UiPlace.At(Anchor.Top, 200, 40, -150, -110), color: theme.TextMuted);
        racing.txt_coin = UiBuild.Text(card, "txt_coin", "0", theme.HeadingSize, UiPlace.At(Anchor.Top, 200, 50, -150, -150), color: theme.Coin, bold: true);
        UiBuild.Text(card, "Nitro Label", "Nitro", theme.BodySize, UiPlace.At(Anchor.Top, 200, 40, 150, -110), color: theme.TextMuted);
        racing.txt_totalnitro = UiBuild.Text(card, "txt_totalnitro", "0", theme.HeadingSize, UiPlace.At(Anchor.Top, 200, 50, 150, -150), color: theme.Good, bold: true);

        var race = Screen.Button(card, "btnRace", "RACE", racing, nameof(RacingScreen.OnClick_Race), UiPlace.At(Anchor.Center, 360, 90, 0, -20));
        race.Label!.FontSize = 44f;
        Screen.Button(card, "btnNitro", "Buy nitro", racing, nameof(RacingScreen.OnClick_NitroScreen), UiPlace.At(Anchor.Bottom, 260, 64, -140, 110),
            ButtonStyle.Secondary);
        racing.btn_manual = Screen.Button(card, "btn_manual", "Tutorial", racing, nameof(RacingScreen.OnClick_Manual), UiPlace.At(Anchor.Bottom, 260, 64, 140, 110),
            ButtonStyle.Secondary).GameObject;
        // Takes the same place as btn_manual, so the two are alternatives and would overlap if
        // both were shown. RacingScreen gets them as GameObjects, which lets it switch a whole
        // button.
        racing.btn_moreapps = Screen.Button(card, "btn_moreapps", "More games", racing, nameof(RacingScreen.OnClick_MoreApps),
            UiPlace.At(Anchor.Bottom, 260, 64, 140, 110), ButtonStyle.Secondary).GameObject;
        var back = Screen.Button(card, "btnBack", "Back", racing, nameof(RacingScreen.OnClick_Back), UiPlace.At(Anchor.Bottom, 200, 56, 0, 36), ButtonStyle.Plain);
        // Depth ranks the panels that can be open together: 2 here, 3 for the shop above it. A
        // panel that opens over these needs a higher number.
        Screen.EscapePresses(panel, back, depth: 2);
    }

    static void NitroScreen(GameObject canvas)
    {
        var theme = canvas.Engine.Get<UiSystem>().Theme;
        var panel = Screen.Root(canvas, "CanvNitro", "Nitro Shop", shown: false);
        UiBuild.Shade(panel, "Shade");
        var shop = panel.AddComponent<NitroPurchase>();
        var card = UiBuild.Panel(panel, "Card", UiPlace.At(Anchor.Center, 620, 480));
        // Opaque: it stands over the pre-race card, whose figures would show through.
        var face = card.GetComponent<Image>()!;
        // Only the alpha changes; the card keeps the theme's hue.
        face.Color = face.Color with { A = 1f };
        // A gradient has a second colour with its own alpha, which would leave the lower part
        // see-through if only Color were changed. With no gradient the value is null and stays so.
        if (face.GradientBottom is { } bottom) face.GradientBottom = bottom with { A = 1f };
        UiBuild.Text(card, "Title", "NITRO", theme.HeadingSize, UiPlace.At(Anchor.Top, 560, 60, 0, -44), bold: true);
        UiBuild.Text(card, "Stock Label", "In the tank", theme.BodySize, UiPlace.At(Anchor.Top, 240, 40, -140, -100), color: theme.TextMuted);
        shop.txt_totalnitro = UiBuild.Text(card, "txt_totalnitro", "0", theme.HeadingSize, UiPlace.At(Anchor.Top, 240, 50, -140, -140), color: theme.Good, bold: true);
        UiBuild.Text(card, "Coins Label", "Coins", theme.BodySize, UiPlace.At(Anchor.Top, 240, 40, 140, -100), color: theme.TextMuted);
        shop.txt_coin = UiBuild.Text(card, "txt_coin", "0", theme.HeadingSize, UiPlace.At(Anchor.Top, 240, 50, 140, -140), color: theme.Coin, bold: true);

        // The buttons' inner edges lie at 180 either side of the centre and the 320-wide amount
        // between them reaches 160, which leaves 20 on each side.
        shop.btnMinus = Screen.Button(card, "btnMinus", "-", shop, nameof(NitroPurchase.OnClickNitro_Minus), UiPlace.At(Anchor.Center, 80, 80, -220, -20));
        shop.btnPlus = Screen.Button(card, "btnPlus", "+", shop, nameof(NitroPurchase.OnClickNitro_Plus), UiPlace.At(Anchor.Center, 80, 80, 220, -20));
        // Sets both labels at once, so it must come after both buttons are made.
        shop.btnMinus.Label!.FontSize = shop.btnPlus.Label!.FontSize = 52f;
        shop.txt_Nitroval = UiBuild.Text(card, "txt_Nitroval", "0 nitro", theme.HeadingSize, UiPlace.At(Anchor.Center, 320, 50, 0, 0), bold: true);
        shop.txt_InvestCoin = UiBuild.Text(card, "txt_InvestCoin", "0 coins", theme.BodySize, UiPlace.At(Anchor.Center, 320, 40, 0, -44), color: theme.Coin);
        var needed = UiBuild.Text(card, "txt_CoinNeeded", "Not enough coins for more nitro.", theme.SmallSize, UiPlace.At(Anchor.Bottom, 560, 30, 0, 150),
            color: theme.Bad);
        // The wording is fixed, so the shop gets the GameObject to show or hide instead of a Text
        // to write.
        shop.txt_CoinNeeded = needed.GameObject;
        // It sits 30 below the coin warning and both are 30 high, so the two lines can show
        // together without overlapping. The buttons under them end at 40 + 70 = 110, just short of
        // this line's 120.
        var full = UiBuild.Text(card, "obj_shadow", "This track asks for more nitro than your tank holds.", theme.SmallSize, UiPlace.At(Anchor.Bottom, 560, 30, 0, 120),
            color: theme.TextMuted);
        shop.obj_shadow = full.GameObject;

        Screen.Button(card, "btnOk", "Buy and race", shop, nameof(NitroPurchase.OnClick_OK), UiPlace.At(Anchor.Bottom, 280, 70, -150, 40));
        var back = Screen.Button(card, "btnBack", "Back", shop, nameof(NitroPurchase.OnClickBack), UiPlace.At(Anchor.Bottom, 220, 70, 150, 40), ButtonStyle.Secondary);
        // One deeper than the race screen's 2, so Escape can go to the shop's Back while both
        // panels are open.
        Screen.EscapePresses(panel, back, depth: 3);
    }
}
