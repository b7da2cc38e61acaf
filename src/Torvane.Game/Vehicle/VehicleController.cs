/*
 * Sets the player's car up for a race and keeps its speed reading and nitro state current each
 * frame. Awake applies the stored choices and picks the selected car's wheels, OnEnable creates
 * the HUD and touch rig, and Start binds the buttons, prepares the rigid body and reads the nitro
 * stock, so each step relies on the one before. Update then turns key presses into NitroOn and
 * NitroOff and drains the boost bar. The nitro stock lives in the settings store, and the field
 * here is a copy refreshed every frame. VehicleDamageController writes the torque, speed, steering
 * and brake fields directly, so they can change during a race.
 */
using System.Numerics;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Vehicle;

/// <summary>
/// Drive model of the player's car: turns steering, throttle, brake and handbrake into wheel
/// torques and steering angles, picks gears, works out the revs, keeps the race gauges current and
/// runs the nitro boost. The input component calls <see cref="Move"/> every physics step.
/// </summary>
public sealed partial class VehicleController : Component
{
    /// <summary>Metres per second to miles per hour.</summary>
    public const float MphPerMetrePerSecond = 2.2369363f;

    // ---- configuration (scene data) ----
    public bool mobileController;
    public MobileSteeringType mobileSteeringType = MobileSteeringType.UIButtons;
    public string steeringAxis = "Horizontal";
    public string throttleAxis = "Vertical";

    public Key eBrakeKey, nitroKey, shiftUpKey, shiftDownKey;
    public Key eBrakeAltKey, nitroAltKey, shiftUpAltKey, shiftDownAltKey;
    public Joystick eBrakeJoystick, nitroJoystick, shiftUpJoystick, shiftDownJoystick;

    public ITemplate? HUDTemplate, mobileTemplate, backupCanvas;
    public string parentCanvas = "Rallex Demo Canvas";

    public string speedTextName = "Speed Text", gearTextName = "Gear Text", RPMSliderName = "RPM Slider",
        distanceTypeName = "DistanceType Text", nitroSliderName = "Nitro Slider";
    public string speedTextDashboardName = "Speed Dashboard Text", gearTextDashboardName = "Gear Dashboard Text",
        RPMSliderDashboardName = "RPM Dashboard Slider", distanceTypeDashboardName = "DistanceType Dashboard Text",
        nitroSliderDashboardName = "Nitro Dashboard Slider";

    public SpeedType speedType = SpeedType.MPH;
    /// <summary>
    /// Only a starting value: a damage level overwrites it and stores the result, and a boost adds
    /// to it. NitroOff brings back the stored figure if there is one, so a change made here during
    /// a boost is lost when the boost ends.
    /// </summary>
    public float topSpeed = 125f;
    public float topSpeedReverse = 45f;
    public float fullTorqueOverAllWheels = 5000f;
    public float reverseTorque = 1200f;
    public float brakeTorque = 3000f;
    public float maxHandbrakeTorque;

    public bool manual;
    public int NoOfGears = 5;
    public float minRPM = 0.2f, maxRPM = 0.8f;
    public float RPMFallRate = 1f;
    public Curve torqueCurve = Curve.EaseInOut(0f, 0.85f, 1f, 0.65f);
    public Curve gearSpeedLimitCurve = Curve.Linear(0f, 0f, 1f, 1f);
    public float revRangeBoundary = 1f;

    /// <summary>
    /// Entries already set are kept; Awake creates a handler only for those that are null.
    /// </summary>
    public PointerEntry? shiftUp, shiftDown, nitroON, nitroOFF;
    public string shiftUpButtonName = "Shift Up Button", shiftDownButtonName = "Shift Down Button", nitroButtonName = "Nitro Button";

    /// <summary>
    /// Amounts added to topSpeed and fullTorqueOverAllWheels during a boost, not absolute values.
    /// </summary>
    public float nitroTopSpeed, nitroFullTorque;
    public GameObject? nitroFX;

    public Vector3 centerOfMass;
    public CarDriveType carDriveType = CarDriveType.FourWheelDrive;
    public float downforce = 100f;
    public float slipLimit = 0.3f;
    public float steerSensitivity = 0.15f;
    public float maxSteerAngle = 35f;
    public float steerAngleAtMaxSpeed = 35f;
    public float steerHelper = 0.57f;
    public float tractionControl = 0.77f;

    /// <summary>
    /// The set in use. Awake points these three arrays at the numbered set of the selected car,
    /// replacing what was assigned here.
    /// </summary>
    public WheelCollider?[] wheelColliders = new WheelCollider?[4];
    public GameObject?[] wheelMeshes = new GameObject?[4];
    public WheelEffects?[] wheelEffects = new WheelEffects?[4];
    public WheelCollider?[] wheelColliders_1 = new WheelCollider?[4], wheelColliders_2 = new WheelCollider?[4], wheelColliders_3 = new WheelCollider?[4];
    public GameObject?[] wheelMeshes_1 = new GameObject?[4], wheelMeshes_2 = new GameObject?[4], wheelMeshes_3 = new GameObject?[4];
    public WheelEffects?[] wheelEffects_1 = new WheelEffects?[4], wheelEffects_2 = new WheelEffects?[4], wheelEffects_3 = new WheelEffects?[4];

    public bool overrideBrake, overrideAcceleration, overrideSteering;
    public float overrideBrakePower, overrideAccelerationPower, overrideSteeringPower;

    public ChaseCamera? vehicleCamera;
    public Rigidbody? rbody;

    // ---- working state ----
    /// <summary>Speed in the gauge's unit, as shown.</summary>
    public float speed;
    public bool reversing, canReverse;
    public float currentTorque;
    public float currentGearSpeedLimit;
    public int currentGear;
    public float gearSpeedRange, upGearLimit, downGearLimit;
    public float gearFactor, targetGearFactor, f;
    public float steerAngle, yVelocity;
    public float calculatedSteerSensitivity;
    public float previousSteering, previousRotation;
    public float thrustTorque;
    /// <summary>
    /// Copy of the stored stock. NitroOn needs more than 1 and takes 1 plus a frame-time share: 5
    /// at a 0.02 s frame leaves 5 − 0.1 − 1 = 3.9.
    /// </summary>
    public float nitroAmount;
    /// <summary>
    /// Two separate states: nitroOn means the extra performance is applied, isNitro means the bar
    /// is still draining. NitroOff clears only the first, so after an early release the bar runs on
    /// to empty.
    /// </summary>
    public bool nitroOn, isNitro;
    public bool canShift = true;
    /// <summary>
    /// Touch pedal state: 1 forward, −1 reverse, 0 released.
    /// </summary>
    public int Acce_Val;

    public Text? speedText, gearText, distanceTypeText;
    public Slider? RPMSlider, nitroSlider;
    public Text? speedTextDashboard, gearTextDashboard, distanceTypeTextDashboard;
    public Slider? RPMSliderDashboard, nitroSliderDashboard;

    /// <summary>Engine revolutions 0 … 1, for the engine sound.</summary>
    public float Revs { get; private set; }

    /// <summary>Throttle of the last step: 0 … 1, or −1 on the reverse pedal.</summary>
    public float AccelInput { get; private set; }

    /// <summary>Foot brake of the last step, 0 … 1.</summary>
    public float BrakeInput { get; private set; }

    /// <summary>Speed in miles per hour, whatever unit the gauge shows.</summary>
    public float CurrentSpeed => rbody is null ? 0f : rbody.Velocity.Length() * MphPerMetrePerSecond;

    public float CurrentSteerAngle => steerAngle;

    SettingsStore Store => Engine.Get<SettingsStore>();
    /// <summary>
    /// Null when no input state is registered; Pressed and Released then answer false.
    /// </summary>
    InputState? Input => Engine.TryGet<InputState>();
    /// <summary>
    /// Read afresh on each use, while the wheels are chosen once in Awake. A later change of
    /// selection would alter which stored performance ends a boost, but not the wheels.
    /// </summary>
    int SelectedCar => this.Shared().UIWeaponSelection.selectWeapon;

    protected override void Awake()
    {
        // Handlers are code, not data: a car read from the content comes without them.
        nitroON ??= new PointerEntry(PointerEventType.PointerDown, NitroOn);
        nitroOFF ??= new PointerEntry(PointerEventType.PointerUp, NitroOff);
        shiftUp ??= new PointerEntry(PointerEventType.PointerDown, ShiftUp);
        shiftDown ??= new PointerEntry(PointerEventType.PointerDown, ShiftDown);
        // Truncation drops the fraction, so 2.7 becomes 2 and 0.9 becomes 0.
        steerSensitivity = MathF.Truncate(Store.GetFloat(PPs.PPSENSOR_SLIDER));
        this.Shared().VehicleController.NitroGet_ = false;
        isNitro = false;
        Steer_InputType();
        // Must come before Start, which binds the shift buttons only if manual is set.
        Gearbox_And_Unit();
        // An index outside 0 … 2 matches no case and leaves the assigned wheel arrays in place.
        switch (SelectedCar)
        {
            case 0: wheelColliders = wheelColliders_1; wheelMeshes = wheelMeshes_1; wheelEffects = wheelEffects_1; break;
            case 1: wheelColliders = wheelColliders_2; wheelMeshes = wheelMeshes_2; wheelEffects = wheelEffects_2; break;
            case 2: wheelColliders = wheelColliders_3; wheelMeshes = wheelMeshes_3; wheelEffects = wheelEffects_3; break;
        }
    }

    protected override void OnEnable()
    {
        // The touch layer's own switch follows mobileController through the control rig it gets below.
        var panel = Engine.Find(parentCanvas);
        // The backup canvas takes the expected name, so a later search for parentCanvas can find
        // it.
        if (panel is null && backupCanvas is not null)
        {
            panel = Instantiate(backupCanvas);
            panel.Name = parentCanvas;
        }
        if (HUDTemplate is not null)
        {
            if (panel is not null) Instantiate(HUDTemplate, panel.Transform);
            else Instantiate(HUDTemplate);
        }
        if (mobileTemplate is not null && mobileController)
        {
            // The rig is remembered because Start looks for its buttons there. Inactive receivers
            // are included, so hidden controls get their car as well.
            var rig = touchRig = panel is not null ? Instantiate(mobileTemplate, panel.Transform) : Instantiate(mobileTemplate);
            foreach (var receiver in rig.GetComponentsInChildren<IVehicleControlled>(true)) receiver.SetVehicleController(this);
        }
        Acce_Val = 1;
    }

    protected override void Start()
    {
        if (mobileController)
        {
            // Pressing the button starts the boost and letting go ends it, possibly before its
            // time limit.
            AppendEntries(nitroButtonName, nitroON, nitroOFF);
            if (manual)
            {
                AppendEntries(shiftUpButtonName, shiftUp, null);
                AppendEntries(shiftDownButtonName, shiftDown, null);
            }
        }
        if (vehicleCamera is not null)
        {
            vehicleCamera.GameObject.SetActive(true);
            vehicleCamera.Enabled = true;
        }
        FindGauges();
        nitroAmount = Store.GetFloat(PPs.PPTOTALNITRO);
        ShowUnitLabel();
        // The centre of mass goes to the body that the first wheel is attached to; with no wheel
        // there, it is left alone.
        var body = wheelColliders.Length > 0 ? wheelColliders[0]?.AttachedRigidbody : null;
        if (body is not null) body.CenterOfMass = centerOfMass;
        // Replaces any configured value.
        maxHandbrakeTorque = float.MaxValue;
        // An assigned body is kept. With none at all, CurrentSpeed stays 0.
        rbody ??= GetComponent<Rigidbody>();
        if (rbody is null) Engine.Log.Error($"VehicleController on \"{Name}\" has no rigid body.");
        // Traction control holds back its share of the torque at the start: 5000 with 0.77 gives
        // 1150. At 0 the full torque is available, at 1 none.
        currentTorque = fullTorqueOverAllWheels - tractionControl * fullTorqueOverAllWheels;
        SetNitroBar(0f);
        // Clears the 1 that OnEnable set, so no pedal counts as held.
        Acce_Val = 0;
        steerSensitivity = MathF.Truncate(Store.GetFloat(PPs.PPSENSOR_SLIDER));
    }

    protected override void Update()
    {
        var shared = this.Shared().VehicleController;
        shared.speed_ = (int)MathF.Truncate(CurrentSpeed);
        // The store decides: a change made to the field alone lasts only until this line runs
        // again, which is why NitroOn saves what it spends.
        nitroAmount = Store.GetFloat(PPs.PPTOTALNITRO);
        if (isNitro)
        {
            // From 10 the bar needs about 6.8 seconds to empty, longer than the 5 second boost, so
            // about 2.6 is left when the time limit ends it.
            SetNitroBar(nitroBar - 1.48f * Engine.Time.DeltaTime);
            if (nitroBar <= 0f) isNitro = false;
        }
        // Press comes before release, so a tap within one frame starts a boost, pays for it and
        // ends it.
        if (Pressed(nitroKey, nitroAltKey, nitroJoystick)) NitroOn();
        if (Released(nitroKey, nitroAltKey, nitroJoystick)) NitroOff();
        // This slider shows the remaining stock, whereas nitroSlider shows the bar of the current
        // boost.
        if (nitroSliderDashboard is not null) nitroSliderDashboard.Value = nitroAmount;
        // Spending can take the stock below zero: 1.01 at a 0.02 s frame leaves 1.01 − 0.0202 − 1
        // = −0.0102. A boost running on such a stock is ended here; without one, NitroOff returns
        // at once.
        if ((nitroOn || nitroAmount >= 1f) && Store.GetFloat(PPs.PPTOTALNITRO) < 0f)
        {
            nitroAmount = 0f;
            NitroOff();
        }
    }

    // ---- pedals and set-up handlers ----

    public void OnClick_Frwd() => Acce_Val = 1;
    public void OnRelease_Frwd() => Acce_Val = 0;
    public void OnClick_Rev() => Acce_Val = -1;
    public void OnRelase_Rev() => Acce_Val = 0;

    /// <summary>Steering mode from the stored input choice: 1 tilt, 0 buttons, anything else keeps the layout's.</summary>
    public void Steer_InputType()
    {
        int stored = Store.GetInt(PPs.PPINPUT_TOGGLE);
        if (stored == 1) mobileSteeringType = MobileSteeringType.Tilt;
        else if (stored == 0) mobileSteeringType = MobileSteeringType.UIButtons;
    }

    /// <summary>The gearbox and the gauge unit the player chose; never chosen keeps the layout's.</summary>
    public void Gearbox_And_Unit()
    {
        var store = Store;
        if (store.HasKey(PPs.PPGEARBOX)) manual = RaceChoices.IsManual(store);
        if (store.HasKey(PPs.PPSPEED_UNIT)) speedType = RaceChoices.Unit(store);
    }

    /// <summary>Scheduled by the reverse check: the car may now reverse on the brake.</summary>
    public void SetCanReverse() => canReverse = true;

    /// <summary>
    /// Rises quickly, then flattens: 0 gives 0, 0.5 gives 0.75, 1 gives 1. Input is not clamped,
    /// and past 1 the result falls again, so 2 gives 0.
    /// </summary>
    public static float CurveFactor(float factor) => 1f - (1f - factor) * (1f - factor);

    /// <summary>
    /// Unclamped blend: a value outside 0 … 1 runs past the ends, so from 10 to 20 at 1.5 gives 25.
    /// </summary>
    public static float ULerp(float from, float to, float value) => (1f - value) * from + value * to;

    // The touch controls this car made: their buttons are bound even while one is hidden (the
    // nitro button waits hidden until the stock allows a boost).
    GameObject? touchRig;

    void AppendEntries(string buttonName, PointerEntry? first, PointerEntry? second)
    {
        // The car's own rig is searched first, then the scene by name. A missing button is only
        // logged, and set-up goes on.
        var trigger = RigTrigger(buttonName) ?? Engine.Find(buttonName)?.GetComponent<EventTrigger>();
        if (trigger is null)
        {
            Engine.Log.Warning($"VehicleController: no pointer events on \"{buttonName}\".");
            return;
        }
        // Added to the list, so entries the button already has keep working.
        if (first is not null) trigger.Entries.Add(first);
        if (second is not null) trigger.Entries.Add(second);
    }

    EventTrigger? RigTrigger(string buttonName)
    {
        // The reference can outlive the rig, so a destroyed one counts as none.
        if (touchRig is null || touchRig.IsDestroyed) return null;
        foreach (var trigger in touchRig.GetComponentsInChildren<EventTrigger>(true))
            if (trigger.GameObject.Name == buttonName) return trigger;
        return null;
    }

    bool Pressed(Key key, Key alt, Joystick button)
    {
        var input = Input;
        if (input is null) return false;
        // Any one of the three bindings is enough, and None marks an unused slot. The joystick
        // value is cast straight to Key, so both enums must use the same numbers for the same
        // button.
        return (key != Key.None && input.GetKeyDown(key)) || (alt != Key.None && input.GetKeyDown(alt))
            || (button != Joystick.None && input.GetKeyDown((Key)(int)button));
    }

    /// <summary>
    /// Same bindings and rules as Pressed, but for the key going up.
    /// </summary>
    bool Released(Key key, Key alt, Joystick button)
    {
        var input = Input;
        if (input is null) return false;
        return (key != Key.None && input.GetKeyUp(key)) || (alt != Key.None && input.GetKeyUp(alt))
            || (button != Joystick.None && input.GetKeyUp((Key)(int)button));
    }
}
