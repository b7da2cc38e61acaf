/*
 * Builds the fuel shop as a canvas of its own, with three nested layers: the holder carries the
 * FuelTank, the panel below it carries the UI_FuelPurchase logic, and the confirmation lies inside
 * the panel. The panel and the confirmation are both stored inactive. The tank holds a reference
 * to the panel, and the shop holds the confirmation, the price text, the buy button and the touch
 * controls. Buttons are tied to the shop by method name through DataBind.
 */
using Torvane.Game.Garage;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Race;

/// <summary>
/// The race's fuel shop: the tank that burns while the car drives, and the panel it opens when
/// the tank runs dry, with its price line, its buy and give-up buttons and the confirmation.
/// </summary>
public static class FuelShopContent
{
    public const string HolderName = "FuelShop";
    public const string PanelName = "UI_FuelPurchase";

    public static void Build(Engine engine, GameObject root)
    {
        var theme = engine.Get<UiSystem>().Theme;
        // Sort order 40 lies between the touch controls' 5 and the pause canvas's 50.
        var holder = UiBuild.Canvas(engine, HolderName, sortOrder: 40);
        holder.Transform.SetParent(root.Transform, false);
        holder.GetComponent<Canvas>()!.FitInside = true;
        // The tank sits on the holder, not on the panel, so it stays active while the panel is
        // hidden.
        var tank = holder.AddComponent<FuelTank>();

        var panel = UiBuild.Node(holder, PanelName);
        var shop = panel.AddComponent<UI_FuelPurchase>();
        UiBuild.Shade(panel, "Shade");
        var card = UiBuild.Panel(panel, "Card", UiPlace.At(Anchor.Center, 600, 360));
        UiBuild.Text(card, "Headline", "OUT OF FUEL", theme.TitleSize, UiPlace.At(Anchor.Top, 560, 76, 0, -26), bold: true).Outline = true;
        UiBuild.Text(card, "Note", "The car is standing still. Refill and race on?", theme.SmallSize, UiPlace.At(Anchor.Top, 560, 34, 0, -104),
            color: theme.TextMuted);
        shop.txtNeedInvestCoin = UiBuild.Text(card, "txtNeedInvestCoin", "Purchase Fuel  15/-", theme.BodySize, UiPlace.At(Anchor.Top, 560, 44, 0, -150),
            bold: true);
        shop.btnCoin = UiBuild.Button(card, "btnCoin", "BUY FUEL", null, UiPlace.At(Anchor.Bottom, 230, 76, -130, 34));
        // Buying takes two steps: this button is bound to OnClickWant, while OnClickCoin is bound
        // to the confirmation's "YES".
        DataBind.Add(shop.btnCoin, "onClick", shop, nameof(UI_FuelPurchase.OnClickWant));
        DataBind.Add(UiBuild.Button(card, "btnClose", "GIVE UP", null, UiPlace.At(Anchor.Bottom, 230, 76, 130, 34), ButtonStyle.Secondary),
            "onClick", shop, nameof(UI_FuelPurchase.OnClickClose));

        var confirm = UiBuild.Node(panel, "Conform_");
        UiBuild.Shade(confirm, "Shade");
        var box = UiBuild.Panel(confirm, "Card", UiPlace.At(Anchor.Center, 520, 260));
        UiBuild.Text(box, "Question", "Spend the coins on a refill?", theme.BodySize, UiPlace.At(Anchor.Top, 480, 60, 0, -40), bold: true);
        DataBind.Add(UiBuild.Button(box, "btnYes", "YES", null, UiPlace.At(Anchor.Bottom, 190, 72, -110, 34)), "onClick", shop,
            nameof(UI_FuelPurchase.OnClickCoin));
        DataBind.Add(UiBuild.Button(box, "btnNo", "NO", null, UiPlace.At(Anchor.Bottom, 190, 72, 110, 34), ButtonStyle.Secondary), "onClick", shop,
            nameof(UI_FuelPurchase.OnClickDontWant));
        confirm.SetActive(false);
        shop.Conform_ = confirm;
        // The touch controls normally lie under the spawn point; a root that holds "CanvasInput"
        // directly is accepted too. With neither, the field stays null. The lookup runs during the
        // build, so the controls must already be under the root.
        shop.Cnv_Input = (root.Transform.Find(CommonDataContent.SpawnPointName + "/CanvasInput") ?? root.Transform.Find("CanvasInput"))?.GameObject;
        panel.SetActive(false);
        tank.fuelPanel = panel;
    }
}
