using System.Numerics;
using Torvane.Game.Race;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.ContentBuilder;

/// <summary>
/// The touch controls the car's controller makes under the race screen: steering buttons (or
/// tilt, joystick, wheel, as the settings choose), gas, brake and reverse pedals, the nitro
/// button with its stock, the shift buttons of a manual gearbox and the rescue button of a race.
/// The mouse works as a finger.
/// </summary>
public sealed class TouchControlsContent : ITemplate
{
    public const string TemplateName = "MobileControls";

    /// <summary>How to work the tilt stand-in on the desktop (the keys and a stick steer as well).</summary>
    const string TiltHint = "TILT STEERING\nHOLD RIGHT MOUSE BUTTON\nAND MOVE LEFT OR RIGHT";

    public const string RescueLabel = "RESCUE";

    public string Name => TemplateName;

    public GameObject? Build(Engine engine)
    {
        if (engine.TryGet<UiSystem>() is null) engine.Add(new UiSystem());
        var root = engine.CreateDetached(TemplateName);
        root.AddComponent<UiRect>().Stretch(Vector2.Zero, Vector2.One);
        // Scaled so the whole 1280 × 720 layout fits the window: in a narrow or small window the
        // controls shrink with it instead of meeting in the middle over the car.
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = 5;
        canvas.FitInside = true;
        var rig = root.AddComponent<MobileControlRig>();
        // On the desktop they keep out of the picture until the mouse or a finger is used.
        root.AddComponent<TouchControlsFade>();

        // Steering, bottom left.
        rig.turnLeftButton = AxisButton(root, "Turn Left Button", "<", "Horizontal", -1f, Anchor.BottomLeft, 150, 150, 30, 30).GameObject;
        rig.turnRightButton = AxisButton(root, "Turn Right Button", ">", "Horizontal", 1f, Anchor.BottomLeft, 150, 150, 200, 30).GameObject;
        rig.steeringJoystick = DragSteer(root, "Steering Joystick", "< STEER >", 320, 150);
        rig.steeringWheel = DragSteer(root, "Steering Wheel", "( WHEEL )", 260, 220);
        rig.tiltInput = TiltCard(root);

        // Pedals, bottom right.
        var gas = AxisButton(root, "Gas Pedal", "GAS", "Vertical", 1f, Anchor.BottomRight, 150, 190, -30, 30);
        Bind(gas, rig, nameof(MobileControlRig.OnClick_Frwd), nameof(MobileControlRig.OnRelease_Frwd));
        AxisButton(root, "Brake Pedal", "BRAKE", "Vertical", -1f, Anchor.BottomRight, 150, 150, -200, 30);
        // Reversing needs a throttle that is not negative, so the reverse pedal lifts the axis too.
        var reverse = AxisButton(root, "Reverse Pedal", "REV", "Vertical", 1f, Anchor.BottomRight, 150, 80, -200, 200);
        Bind(reverse, rig, nameof(MobileControlRig.OnClick_Rev), nameof(MobileControlRig.OnRelease_Rev));

        // Nitro, above the gas pedal; the controller binds the boost to this button by name.
        var nitro = UiBuild.Button(root, "Nitro Button", "NITRO", null, UiPlace.At(Anchor.BottomRight, 150, 110, -30, 250), ButtonStyle.Danger);
        nitro.GameObject.AddComponent<EventTrigger>();
        var stock = UiBuild.Text(root, "Nitro Value", " ", 30f, UiPlace.At(Anchor.BottomRight, 110, 60, -190, 300), bold: true);
        var gauge = UiBuild.Node(root, "Nitro Gauge", UiPlace.At(Anchor.BottomRight, 1, 1)).AddComponent<NitroValue_>();
        gauge.txt_NitroVal = stock;
        gauge.btnNitro = nitro;

        // The rescue, above the nitro button and clear below the gauges; it asks the race to put the car back on the road.
        var rescue = UiBuild.Button(root, "Rescue Button", RescueLabel, null, UiPlace.At(Anchor.BottomRight, 150, 80, -30, 380), ButtonStyle.Secondary);
        rescue.Label!.FontSize = 26f;
        var ask = rescue.GameObject.AddComponent<RaceActionButton>();
        ask.action = RaceAction.Rescue;
        DataBind.Add(rescue, "onClick", ask, nameof(RaceActionButton.Ask));
        rig.rescueButton = rescue.GameObject;

        // Shift buttons of a manual gearbox, a column of their own left of the brake, up above down.
        rig.shiftUpButton = Plain(root, "Shift Up Button", "+", UiPlace.At(Anchor.BottomRight, 100, 100, -370, 150));
        rig.shiftDownButton = Plain(root, "Shift Down Button", "-", UiPlace.At(Anchor.BottomRight, 100, 100, -370, 30));
        return root;
    }

    /// <summary>The tilt control: a card where the steering control would sit, saying how to tilt with the mouse.</summary>
    static GameObject TiltCard(GameObject root)
    {
        var card = UiBuild.Panel(root, "Tilt Input", UiPlace.At(Anchor.BottomLeft, 360, 130, 30, 30));
        // Only a sign: pointers pass through it.
        card.GetComponent<Image>()!.RaycastTarget = false;
        card.AddComponent<TiltInput>();
        var theme = root.Engine.Get<UiSystem>().Theme;
        UiBuild.Text(card, "Hint", TiltHint, 22f, UiPlace.Fill(14), color: theme.AccentTop, bold: true);
        return card;
    }

    static AxisTouchButton AxisButton(GameObject root, string name, string label, string axis, float value,
        Vector2 anchor, float width, float height, float x, float y)
    {
        var button = UiBuild.Button(root, name, label, null, UiPlace.At(anchor, width, height, x, y), ButtonStyle.Secondary);
        button.GameObject.AddComponent<EventTrigger>();
        var axisButton = button.GameObject.AddComponent<AxisTouchButton>();
        axisButton.axisName = axis;
        axisButton.axisValue = value;
        return axisButton;
    }

    static GameObject DragSteer(GameObject root, string name, string label, float width, float height)
    {
        var button = UiBuild.Button(root, name, label, null, UiPlace.At(Anchor.BottomLeft, width, height, 30, 30), ButtonStyle.Secondary);
        button.GameObject.AddComponent<EventTrigger>();
        button.GameObject.AddComponent<TouchSteerDrag>();
        return button.GameObject;
    }

    static GameObject Plain(GameObject root, string name, string label, UiPlace place)
    {
        var button = UiBuild.Button(root, name, label, null, place, ButtonStyle.Secondary);
        button.GameObject.AddComponent<EventTrigger>();
        return button.GameObject;
    }

    static void Bind(AxisTouchButton pedal, MobileControlRig rig, string press, string release)
    {
        DataBind.Add(pedal, "onPress", rig, press);
        DataBind.Add(pedal, "onRelease", rig, release);
    }
}
