/*
 * Builds the garage's car screen as a tree of UI objects under a given canvas and wires it to the
 * components that run it. Build puts the selection and status components on a hidden panel, then
 * passes them to helpers that each make one part of the layout and store the objects they made in
 * those components' fields. Buttons are bound to a component and the name of one of its methods.
 * Car order runs through everything: titles, cards, models and the status's numbered fields must
 * agree on which car is first, second and third.
 */
using Torvane.Game.Garage;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Garage;

/// <summary>
/// "CanvSelection": the car screen. The car turns on its stage between the browse arrows; its
/// figures and condition on a card to the right; paint and repair on the left; buy or select below.
/// </summary>
static class CarScreen
{
    /// <summary>
    /// Indexed by a car's place in CarDefinitions.All, so the order must match. With more cars than
    /// titles, InfoCards stops with an index out of range.
    /// </summary>
    static readonly string[] CarTitles = ["STREET", "GRAND TOURER", "SUPERCAR"];

    /// <summary>
    /// The canvas supplies the engine and theme. The helpers fill in the selection and status as
    /// they go, while the paint component is made inside PaintCard, which is why it comes back as a
    /// result and is returned beside the selection.
    /// </summary>
    public static (UIWeaponSelection Selection, CarCustomColorSelection Paint) Build(GameObject canvas, GameObject carModels, Material garagePaint)
    {
        var engine = canvas.Engine;
        var theme = engine.Get<UiSystem>().Theme;
        var panel = Screen.Root(canvas, "CanvSelection", "Car Screen", shown: false);
        var selection = panel.AddComponent<UIWeaponSelection>();
        var status = panel.AddComponent<CarInfo_Status>();
        // The screen's own first child is what it shows and hides.
        var view = UiBuild.Node(panel, "View");

        // The click is wired by method name on the selection component; nameof makes a renamed or
        // removed handler a compile error instead of a dead button.
        var back = Screen.Button(view, "btnBack", "Back", selection, nameof(UIWeaponSelection.OnClick_Back), UiPlace.At(Anchor.TopLeft, 150, 60, 40, -40),
            ButtonStyle.Secondary);
        Screen.EscapePresses(panel, back, depth: 1);
        Screen.Heading(view, "GARAGE", UiPlace.At(Anchor.Top, 600, 80, 0, -30));
        selection.txt_totalcoin = Screen.CoinPill(view, UiPlace.At(Anchor.TopRight, 240, 64, -40, -40));

        // The arrows' centres are 500 apart and each is 90 wide, which leaves 410 between them:
        // room for the 390 wide buy and select rows with 10 to spare on each side.
        selection.btnPrev = Screen.Button(view, "btnPrev", "<", selection, nameof(UIWeaponSelection.onClickPrev), UiPlace.At(Anchor.Bottom, 90, 84, -250, 50));
        selection.btnNxt = Screen.Button(view, "btnNxt", ">", selection, nameof(UIWeaponSelection.onClickNext), UiPlace.At(Anchor.Bottom, 90, 84, 250, 50));
        selection.btnPrev.Label!.FontSize = selection.btnNxt.Label!.FontSize = 56f;

        // The holder must have its models in car order, since children 0, 1 and 2 become the
        // status's car_1, car_2 and car_3 below.
        selection.weaponParantObj = carModels;
        selection.infoParantObj = InfoCards(view, status, theme);

        var paint = PaintCard(view, status, garagePaint, theme);
        BuyAndSelect(view, selection, theme);
        // The two dialogs and the toast hang from the panel, not the view, so hiding the view
        // leaves them alone. They are made after it, which keeps the view the panel's first child.
        ConfirmPanel(panel, selection, theme);
        RepairPanel(panel, status, theme);
        var toast = UiBuild.Panel(panel, "ImgtoastMsg_VidNoAvailble", UiPlace.At(Anchor.Bottom, 560, 64, 0, 170));
        UiBuild.Text(toast, "Text", "No video right now. Try again soon.", theme.BodySize, UiPlace.Fill());
        // Switched off before the timer is added, so the timer has its 2.5 seconds set before it
        // can wake.
        toast.SetActive(false);
        toast.AddComponent<ToastTimer>().seconds = 2.5f;

        (status.Max_Torque_1, status.Max_Speed_1, status.Max_Steer_1, status.Max_Brake_1) =
            (GarageEconomy.MaxTorque, GarageEconomy.MaxSpeed, GarageEconomy.MaxSteer, GarageEconomy.MaxBrake);
        (status.car_1, status.car_2, status.car_3) = (carModels.Transform.GetChild(0).GameObject, carModels.Transform.GetChild(1).GameObject,
            carModels.Transform.GetChild(2).GameObject);
        return (selection, paint);
    }

    /// <summary>One card a car, in car order: its name, its figures against the other cars', and its condition bars.</summary>
    static GameObject InfoCards(GameObject view, CarInfo_Status status, UiTheme theme)
    {
        var holder = UiBuild.Node(view, "Car Infos", UiPlace.At(Anchor.Right, 380, 470, -40, 10));
        var cars = CarDefinitions.All;
        // The highest value of each figure is the full length of its bar, and the other cars show
        // as fractions of it. At least one car is needed, as Max throws on an empty list of
        // floats.
        float topSpeed = cars.Max(c => c.TopSpeed), push = cars.Max(Push), grip = cars.Max(c => c.Grip), mass = cars.Max(c => c.Mass);
        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            var card = UiBuild.Panel(holder, "Info " + (i + 1), UiPlace.Fill());
            UiBuild.Text(card, "Car Name", "CAR " + (i + 1), theme.HeadingSize, UiPlace.At(Anchor.Top, 340, 50, 0, -34), bold: true);
            UiBuild.Text(card, "Car Kind", CarTitles[i], theme.SmallSize, UiPlace.At(Anchor.Top, 340, 30, 0, -72), color: theme.AccentTop, bold: true);
            // The value's object also carries the raw speed in miles per hour and its own Text, so
            // the component holds the number itself and not just the words written here.
            var speed = Figure(card, "Top speed", TopSpeedText.For(SpeedType.MPH, car.TopSpeed), car.TopSpeed / topSpeed, -110, theme).AddComponent<TopSpeedText>();
            (speed.text, speed.mph) = (speed.GetComponent<Text>(), car.TopSpeed);
            // A score out of ten against the best car: with a push of 0.4 where the best has 0.5,
            // the text is 8.0 and the bar 0.8 full. The invariant culture keeps the decimal point
            // the same on every machine that builds this.
            Figure(card, "Acceleration", (Push(car) / push * 10f).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture), Push(car) / push, -158, theme);
            Figure(card, "Grip", (car.Grip / grip * 10f).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture), car.Grip / grip, -206, theme);
            // The text is the plain mass, and the bar is measured against the heaviest car, so
            // here a full bar means heaviest, not best.
            Figure(card, "Mass", car.Mass.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " kg", car.Mass / mass, -254, theme);

            UiBuild.Text(card, "Condition", "CONDITION", theme.SmallSize, UiPlace.At(Anchor.Top, 340, 30, 0, -304), color: theme.TextMuted, bold: true);
            var bars = new Slider[4];
            string[] labels = ["Engine", "Speed", "Steering", "Brakes"];
            for (int b = 0; b < 4; b++)
            {
                // Rows go down in steps of 30, from -340 for the engine to -430 for the brakes.
                // The ticks further down repeat this sum, so change both together.
                float y = -340 - b * 30;
                UiBuild.Text(card, labels[b] + " Label", labels[b], theme.SmallSize, UiPlace.At(Anchor.Top, 120, 26, -100, y), TextAnchor.MiddleLeft, theme.TextMuted);
                // Used as a gauge from 0 to 1 that the player can't drag; it starts full.
                bars[b] = UiBuild.Slider(card, labels[b] + " Bar", 0f, 1f, 1f, UiPlace.At(Anchor.Top, 200, 22, 60, y), interactable: false);
                bars[b].FillRect!.GetComponent<Image>()!.Color = theme.Good;
                bars[b].FillRect!.GetComponent<Image>()!.GradientBottom = null;
            }
            // The bars follow the order of labels: engine goes to the torque field, then speed,
            // steering and brakes. Reordering the labels alone would put conditions under the
            // wrong names. The default case is the third car.
            switch (i)
            {
                case 0: (status.Torque_car_1, status.Speed_car_1, status.Steer_car_1, status.Brake_car_1) = (bars[0], bars[1], bars[2], bars[3]); break;
                case 1: (status.Torque_car_2, status.Speed_car_2, status.Steer_car_2, status.Brake_car_2) = (bars[0], bars[1], bars[2], bars[3]); break;
                default: (status.Torque_car_3, status.Speed_car_3, status.Steer_car_3, status.Brake_car_3) = (bars[0], bars[1], bars[2], bars[3]); break;
            }
            // The mended-part ticks beside the bars, shown one by one as a repair fills them.
            var parts = new GameObject?[4];
            for (int b = 0; b < 4; b++)
            {
                var tick = UiBuild.Text(card, labels[b] + " Mended", "OK", theme.SmallSize, UiPlace.At(Anchor.Top, 50, 26, 160, -340 - b * 30), color: theme.Good, bold: true);
                // Hidden through its object, and it is the object that goes into the parts array,
                // in the same order as the bars.
                tick.GameObject.SetActive(false);
                parts[b] = tick.GameObject;
            }
            switch (i)
            {
                case 0: status.car_1_Parts = parts; break;
                case 1: status.car_2_Parts = parts; break;
                default: status.car_3_Parts = parts; break;
            }
            // Each card fills the same holder, so all start hidden; the holder goes to the
            // selection as infoParantObj.
            card.SetActive(false);
        }
        return holder;
    }

    /// <summary>
    /// Torque for each unit of mass, standing for acceleration: 500 of torque gives 0.5 at a mass
    /// of 1000 but only 0.4 at 1250.
    /// </summary>
    static float Push(CarData car) => car.FullTorque / car.Mass;

    /// <summary>A figure's label, value and bar; the value's object is handed back.</summary>
    static GameObject Figure(GameObject card, string label, string value, float amount, float y, UiTheme theme)
    {
        UiBuild.Text(card, label + " Label", label, theme.SmallSize, UiPlace.At(Anchor.Top, 160, 26, -80, y), TextAnchor.MiddleLeft, theme.TextMuted);
        var shown = UiBuild.Text(card, label + " Value", value, theme.SmallSize, UiPlace.At(Anchor.Top, 120, 26, 110, y), TextAnchor.MiddleRight, bold: true);
        // The bar lies 22 below its text, inside the 48 that separates one figure from the next.
        // The amount is a fraction from 0 to 1.
        UiBuild.Bar(card, label + " Bar", theme.AccentTop, UiPlace.At(Anchor.Top, 320, 10, 0, y - 22), amount);
        return shown.GameObject;
    }

    /// <summary>The five paints and the repair button, on a card to the left.</summary>
    static CarCustomColorSelection PaintCard(GameObject view, CarInfo_Status status, Material garagePaint, UiTheme theme)
    {
        var card = UiBuild.Panel(view, "Paint Card", UiPlace.At(Anchor.Left, 300, 330, 40, 40));
        UiBuild.Text(card, "Paint Title", "PAINT", theme.BodySize, UiPlace.At(Anchor.Top, 260, 40, 0, -30), bold: true);
        var paint = card.AddComponent<CarCustomColorSelection>();
        paint.car_ = garagePaint;
        // One paint a car, in car order.
        paint.carPaints = [.. CarDefinitions.All.Select(c => c.Paint)];
        var row = UiBuild.Node(card, "Colours", UiPlace.At(Anchor.Top, 270, 50, 0, -80));
        var layout = row.AddComponent<LayoutGroup>();
        layout.Direction = LayoutDirection.Row;
        // Five swatches of 48 and four gaps of 6 take 264 of the row's 270, so a sixth would not
        // fit.
        layout.Spacing = 6f;
        (string Name, Color Colour, string Method)[] colours =
        [
            ("red_1", GarageEconomy.Red, nameof(CarCustomColorSelection.OnClickRed_1)),
            ("green_1", GarageEconomy.Green, nameof(CarCustomColorSelection.OnClickGreen_1)),
            ("sky_1", GarageEconomy.Sky, nameof(CarCustomColorSelection.OnClickSky_1)),
            ("orange_1", GarageEconomy.Orange, nameof(CarCustomColorSelection.OnClickOrange_1)),
            ("white_1", GarageEconomy.White, nameof(CarCustomColorSelection.OnClickWhite_1)),
        ];
        // The length must match the colours table, and the table's order must match the fields the
        // swatches are assigned to after the loop.
        var swatches = new Button[5];
        for (int i = 0; i < colours.Length; i++)
        {
            var (name, colour, method) = colours[i];
            // Every swatch is given the same place, because the row's layout group sets them side
            // by side.
            var swatch = Screen.Button(row, name, "", paint, method, UiPlace.At(Anchor.Left, 48, 48));
            // A radius of 24 is half the swatch's 48, which makes it a circle, and a null gradient
            // leaves it in its one colour.
            var image = swatch.GetComponent<Image>()!;
            (image.Color, image.GradientBottom, image.CornerRadius) = (colour, null, 24f);
            // The selection marker: a dot in the middle, black on the chosen paint.
            UiBuild.Image(swatch.GameObject, "Marker", Color.White, UiPlace.At(Anchor.Center, 16, 16), cornerRadius: 8f);
            swatches[i] = swatch;
        }
        (paint.red_1, paint.green_1, paint.sky_1, paint.orange_1, paint.white_1) = (swatches[0], swatches[1], swatches[2], swatches[3], swatches[4]);

        UiBuild.Text(card, "Repair Title", "REPAIRS", theme.BodySize, UiPlace.At(Anchor.Top, 260, 40, 0, -150), bold: true);
        // This button sits on the paint card but answers to the status component, which is why
        // PaintCard takes the status as well.
        status.btn_Repair = Screen.Button(card, "btn_Repair", "Repair", status, nameof(CarInfo_Status.OnClickBtn_Repair), UiPlace.At(Anchor.Top, 240, 64, 0, -205));
        UiBuild.Text(card, "Repair Hint", "Crashes wear the car down.", theme.SmallSize, UiPlace.At(Anchor.Bottom, 260, 30, 0, 24), color: theme.TextMuted);
        return paint;
    }

    static void BuyAndSelect(GameObject view, UIWeaponSelection selection, UiTheme theme)
    {
        selection.txtSelectionMsg = UiBuild.Text(view, "txtSelectionMsg", "", theme.HeadingSize, UiPlace.At(Anchor.Bottom, 500, 50, 0, 140),
            color: theme.Coin, bold: true);
        // Buy and select take the same place between the arrows, so only one of the two nodes
        // should be shown at a time. Two buttons of 190 leave a gap of 10 in the 390.
        var buy = UiBuild.Node(view, "btnBuy", UiPlace.At(Anchor.Bottom, 390, 84, 0, 50));
        selection.btnreward = Screen.Button(buy, "btnreward", "Buy", selection, nameof(UIWeaponSelection.OnClickConfirm), UiPlace.At(Anchor.Left, 190, 84, 0, 0));
        var video = Screen.Button(buy, "btnVideo", "Free by video", selection, nameof(UIWeaponSelection.ShowRewardedAd_Admob), UiPlace.At(Anchor.Right, 190, 84, 0, 0),
            ButtonStyle.Secondary);
        video.Label!.FontSize = theme.SmallSize;
        selection.txt_video = video.Label;
        // The selection gets the node around both buttons, so paying and the video offer show and
        // hide together.
        selection.btnBuy = buy;
        var select = UiBuild.Node(view, "btnSelect", UiPlace.At(Anchor.Bottom, 390, 84, 0, 50));
        selection.btnselection = Screen.Button(select, "btnselection", "SELECT", selection, nameof(UIWeaponSelection.onClickSelectAndGo), UiPlace.Fill());
        selection.btnSelect = select;
    }

    static void ConfirmPanel(GameObject panel, UIWeaponSelection selection, UiTheme theme)
    {
        var card = Screen.Modal(panel, "Conform_", 620, 300, "BUY THIS CAR?");
        // Modal returns the inner card; its parent is the whole dialog, and that is what the
        // selection has to switch.
        selection.Conform_ = card.Transform.Parent!.GameObject;
        selection.txt_conformcoin = UiBuild.Text(card, "txt_conformcoin", "", theme.BodySize, UiPlace.At(Anchor.Center, 560, 60, 0, 10), color: theme.TextMuted);
        Screen.Button(card, "btnYes", "Buy", selection, nameof(UIWeaponSelection.OnClickBuy), UiPlace.At(Anchor.Bottom, 240, 72, -135, 50));
        Screen.Button(card, "btnNo", "Cancel", selection, nameof(UIWeaponSelection.OnClickCancle), UiPlace.At(Anchor.Bottom, 240, 72, 135, 50), ButtonStyle.Secondary);
    }

    static void RepairPanel(GameObject panel, CarInfo_Status status, UiTheme theme)
    {
        var card = Screen.Modal(panel, "obj_Repair", 600, 340, "REPAIR THE CAR");
        status.obj_Repair = card.Transform.Parent!.GameObject;
        UiBuild.Text(card, "Repair Line", "Back to full strength, every part mended.", theme.BodySize, UiPlace.At(Anchor.Top, 540, 40, 0, -96), color: theme.TextMuted);
        // Paying with coins and watching a video share one place on the card, each under its own
        // node, so the status can swap one for the other.
        var coin = UiBuild.Node(card, "btn_coin", UiPlace.At(Anchor.Center, 320, 76, 0, -10));
        var pay = Screen.Button(coin, "btnPay", "", status, nameof(CarInfo_Status.OnClick_Invest), UiPlace.Fill());
        // The button's own label is left empty, and this text on top of it shows the price; the
        // status holds it to write the real sum over the "0 coins".
        status.txt_Repair = UiBuild.Text(pay.GameObject, "txt_Repair", "0 coins", theme.ButtonTextSize, UiPlace.Fill(8), color: theme.TextOnAccent, bold: true);
        status.btn_coin = coin;
        var video = UiBuild.Node(card, "btn_video", UiPlace.At(Anchor.Center, 320, 76, 0, -10));
        video.AddComponent<Button>();
        Screen.Button(video, "btnWatch", "Watch a video", status, nameof(CarInfo_Status.OnClick_WatchVideo), UiPlace.Fill(), ButtonStyle.Secondary);
        status.btn_video = video;
        status.txt_internet = UiBuild.Text(card, "txt_internet", "", theme.SmallSize, UiPlace.At(Anchor.Bottom, 540, 30, 0, 110), color: theme.Bad);
        Screen.Button(card, "btnClose", "Close", status, nameof(CarInfo_Status.OnClickRepair_Back), UiPlace.At(Anchor.Bottom, 200, 60, 0, 40), ButtonStyle.Secondary);
    }
}
