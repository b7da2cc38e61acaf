using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Vehicle;

/// <summary>
/// Scores drifts: while the chosen car's tyres slide sideways at speed, points grow by 2 every
/// physics step with a multiplier that rises with the drift's length; the drift is banked when
/// it ends, and lost if the car touches anything. The banked total wraps at 50, and every
/// change of it is added to the race's stored drift total that the referee pays out.
/// </summary>
public sealed class StuntDetector : Component
{
    public WheelCollider?[] WheelCollider_1 = [], WheelCollider_2 = [], WheelCollider_3 = [];
    public WheelCollider?[] inspectedWheels = [];
    public Text? scoreCounter;
    public AdvancedStuff advanced = new();
    public Rigidbody? rb;

    public bool drifting, colliding;
    public float driftScore;
    public int multiplier = 1;
    public float multiplierTimer;

    /// <summary>The banked total wraps at this value.</summary>
    public const float ScoreWrap = 50f;

    /// <summary>Drift length (s) above which each multiplier applies: 2 s gives 2 … 40 s gives 10.</summary>
    /// <remarks>Made with the detector, not on the first drift: a shared table is only made when first read, mid-race.</remarks>
    readonly float[] multiplierAfter = [2f, 4f, 6f, 9f, 12f, 18f, 25f, 32f, 40f];

    /// <summary>Body speed (world units per second) a drift needs.</summary>
    public const float MinDriftSpeed = 10f;

    protected override void Awake()
    {
        var shared = this.Shared().StuntDetector;
        shared.isDrift = false;
        var store = Engine.Get<SettingsStore>();
        store.DeleteKey(PPs.PPTOTALSCORE);
        store.DeleteKey(PPs.PPTOTALC_SCORE);
        store.Save();
        shared.totalScore = 0f;
        if (advanced.autoFindController) scoreCounter = Engine.Find("Score")?.GetComponent<Text>();
        rb = GetComponent<Rigidbody>();

        // The car's own wheel sets, when the layout names none here.
        var controller = GetComponent<VehicleController>();
        if (controller is not null)
        {
            if (WheelCollider_1.Length == 0) WheelCollider_1 = controller.wheelColliders_1;
            if (WheelCollider_2.Length == 0) WheelCollider_2 = controller.wheelColliders_2;
            if (WheelCollider_3.Length == 0) WheelCollider_3 = controller.wheelColliders_3;
        }
        switch (this.Shared().UIWeaponSelection.selectWeapon)
        {
            case 0: inspectedWheels = WheelCollider_1; break;
            case 1: inspectedWheels = WheelCollider_2; break;
            case 2: inspectedWheels = WheelCollider_3; break;
        }
    }

    protected override void FixedUpdate()
    {
        if (scoreCounter is not null) scoreCounter.Value = "";
        var shared = this.Shared().StuntDetector;
        shared.totalScore %= ScoreWrap;

        var store = Engine.Get<SettingsStore>();
        int wrapped = (int)shared.totalScore;
        if (wrapped != store.GetInt(PPs.PPTOTALC_SCORE))
        {
            shared.isDrift = true;
            store.SetInt(PPs.PPTOTALC_SCORE, wrapped);
            store.SetInt(PPs.PPTOTALSCORE, wrapped + store.GetInt(PPs.PPTOTALSCORE));
            // Both keys in one write: a banked drift costs the frame one save, not two.
            store.Save();
        }

        DetectDrift(shared);
    }

    void DetectDrift(StuntDetectorState shared)
    {
        float bodySpeed = rb is null ? 0f : rb.Velocity.Length();
        // Each wheel overwrites the verdict, so the last wheel of the set decides.
        for (int i = 0; i < inspectedWheels.Length; i++)
        {
            var wheel = inspectedWheels[i];
            if (wheel is null) continue;
            wheel.GetGroundHit(out var hit);
            drifting = MathF.Abs(hit.SidewaysSlip) >= advanced.slipLimit && bodySpeed > MinDriftSpeed;
        }

        if (!drifting)
        {
            multiplierTimer = 0f;
            shared.totalScore += colliding ? 0f : driftScore * multiplier;
            driftScore = 0f;
            multiplier = 1;
        }
        else if (colliding)
        {
            driftScore = 0f;
            multiplier = 1;
            multiplierTimer = 0f;
        }
        else
        {
            multiplierTimer += Engine.Time.DeltaTime;
            driftScore += 2f;
            for (int i = 0; i < multiplierAfter.Length; i++)
                if (multiplierTimer > multiplierAfter[i]) multiplier = i + 2;
        }
    }

    protected override void OnCollisionEnter(Collision collision) => colliding = true;

    protected override void OnCollisionExit(Collision collision) => colliding = false;
}
