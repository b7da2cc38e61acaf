using System.Numerics;
using Torvane.Game.State;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Race;

/// <summary>
/// Readies the race scene on its first frame: shows the chosen car in its paint (and only it),
/// clears the end flags of an earlier race, stops the car and puts it on the level's start.
/// </summary>
public sealed class GamePlayLoader : Component
{
    public Transform? Vehical;
    public GameObject? Car_1, Car_2, Car_3;
    public GameObject? Car_1_Wheel, Car_2_Wheel, Car_3_Wheel;
    public GameObject? Car_1_Collider, Car_2_Collider, Car_3_Collider;
    public GameObject? Car_1_HSlider, Car_2_HSlider, Car_3_HSlider;
    public Material? Car_Mat_1, Car_Mat_2, Car_Mat_3;

    /// <summary>The steering widgets of the race controls, under the first child of "CanvasInput".</summary>
    static readonly string[] steerWidgets = ["imgSteearWheel", "btnLeftRight", "imgSteearWheelRight", "RightHandDrive", "LeftHandDrive"];

    // Before the car's first frame, which hangs these on its buttons: handlers are code, not data,
    // so a car read from the content comes without them.
    protected override void Awake()
    {
        var controller = Vehical?.GameObject.GetComponent<VehicleController>();
        if (controller is null) return;
        controller.nitroON ??= new PointerEntry(PointerEventType.PointerDown, controller.NitroOn);
        controller.nitroOFF ??= new PointerEntry(PointerEventType.PointerUp, controller.NitroOff);
        controller.shiftUp ??= new PointerEntry(PointerEventType.PointerDown, controller.ShiftUp);
        controller.shiftDown ??= new PointerEntry(PointerEventType.PointerDown, controller.ShiftDown);
    }

    protected override void Start()
    {
        Set(false, Car_1, Car_2, Car_3);
        Set(false, Car_1_Wheel, Car_2_Wheel, Car_3_Wheel);
        Set(false, Car_1_Collider, Car_2_Collider, Car_3_Collider);
        Set(false, Car_1_HSlider, Car_2_HSlider, Car_3_HSlider);
        SetCarModel();
        setAllNewStart();
    }

    public void SetCarModel()
    {
        var shared = this.Shared();
        var colors = shared.CarCustomColorSelection;
        switch (shared.UIWeaponSelection.selectWeapon)
        {
            case 0: Show(Car_Mat_1, colors.car_color_1, Car_1_Collider, Car_1, Car_1_Wheel, Car_1_HSlider); break;
            case 1: Show(Car_Mat_2, colors.car_color_2, Car_2_Collider, Car_2, Car_2_Wheel, Car_2_HSlider); break;
            case 2: Show(Car_Mat_3, colors.car_color_3, Car_3_Collider, Car_3, Car_3_Wheel, Car_3_HSlider); break;
            default: return;
        }
        // The car's own drive values and wheel set come with it.
        if (Engine.Find(GameStart.PlayerName) is { } player) PlayerCar.ShowCar(player, shared.UIWeaponSelection.selectWeapon);
    }

    public void setAllNewStart()
    {
        var g = this.Shared().GameOver;
        g.isGameOver = false;
        g.isLevelFinish = false;
        RaceState.Of(Engine).ClearEnd();
        var body = Engine.Find(GameStart.PlayerName)?.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        Engine.Time.TimeScale = 1f;
        LoadCurrentLevel(this.Shared().GameLoader.CurretnLevel);
    }

    public void LoadCurrentLevel(int currLevel)
    {
        if (Vehical is null || StartPoses.For(currLevel) is not { } pose) return;
        var rotation = MathX.Euler(0f, pose.Yaw, 0f);
        if (pose.Local)
        {
            Vehical.LocalPosition = pose.Position;
            Vehical.LocalRotation = rotation;
        }
        else Vehical.SetPositionAndRotation(pose.Position, rotation);
    }

    /// <summary>Shows the steering widgets of the stored input mode.</summary>
    public void setSensorOrSteer()
    {
        var panel = Engine.Find("CanvasInput") is { Transform.ChildCount: > 0 } input ? input.Transform.GetChild(0) : null;
        if (panel is null) return;
        var store = Engine.Get<SettingsStore>();
        bool[] shown = store.GetInt(PPs.PPINPUT_TOGGLE) switch
        {
            2 => [false, false, false, true, false],
            3 => [false, true, false, true, false],
            4 => [false, false, true, false, true],
            _ => [true, false, false, true, false],
        };
        for (int i = 0; i < steerWidgets.Length; i++) panel.Find(steerWidgets[i])?.GameObject.SetActive(shown[i]);
    }

    /// <summary>Shows the child "Model" + <paramref name="currModel"/> of "Vehicl".</summary>
    public void LoadCurrentModel(int currModel) =>
        Engine.Find("Vehicl")?.Transform.Find("Model" + currModel)?.GameObject.SetActive(true);

    static void Show(Material? paint, Color color, GameObject? colliders, GameObject? body, GameObject? wheels, GameObject? health)
    {
        // A car never painted in the garage (all-zero colour) keeps its own paint rather than turning invisible.
        if (paint is not null && color != default) paint.Color = color;
        colliders?.SetActive(true);
        body?.SetActive(true);
        wheels?.SetActive(true);
        health?.SetActive(true);
    }

    static void Set(bool active, GameObject? a, GameObject? b, GameObject? c)
    {
        a?.SetActive(active);
        b?.SetActive(active);
        c?.SetActive(active);
    }
}
