using System.Numerics;
using Torvane.Runtime;

namespace Torvane.Game.Race.Cameras;

/// <summary>
/// Sits on the player's car and picks the view from the trigger volumes the car passes: the chase
/// camera on the road, a fixed camera watching from beside the track once the car leaves the road
/// (a ramp), and the camera a loop or flight section carries as its first child. The fixed view is
/// for the jump only: it gives the chase camera the view back once the car has landed, after
/// <see cref="StaticHoldSeconds"/>, or as soon as it would lose the car.
/// </summary>
public sealed class CamViewChng_Static : Component
{
    public const string RoadTag = "Road", StuntEndTag = "StuntEnd", NoFlashTag = "NoFlash", LoopTag = "Loop", FlyTag = "Fly";

    /// <summary>Where the fixed camera is put, from the car, when the car leaves the road.</summary>
    public static readonly Vector3 StaticOffset = new(-34f, 11.38f, -4.2f);

    /// <summary>Longest the fixed view holds, seconds: a long jump's time in the air and a little.</summary>
    public const float StaticHoldSeconds = 3f;

    /// <summary>Wheels on the ground this long, seconds, and the jump is over (a ramp's run-up is shorter at its speed).</summary>
    public const float LandedSeconds = 1f;

    /// <summary>
    /// Share of the picture's edges the car keeps clear of, and how much taller than the least
    /// readable size it stays, for the fixed view to hold: it lets go a little before the car would
    /// leave the picture of a wider-than-tall window or shrink to a speck.
    /// </summary>
    public const float EdgeShare = 0.04f, SizeShare = 1.25f;

    /// <summary>Height above the car's origin the fixed camera looks for the car from.</summary>
    const float SightHeight = 1f;

    /// <summary>How far in front of scenery that hides the car the fixed camera stands, metres.</summary>
    const float BlockMargin = 0.5f;

    public Camera? Cam_Main;
    public Camera? Cam_Static;
    public Transform? Player;

    // The level's racing line, looked for as the race loads (a search of the scene makes garbage).
    RacingLine? road;

    // Road volumes overlap along the track, so leaving one while inside the next is no cut.
    int roadContacts;

    // The loop and flight volumes the car is in, each with the number of the car's colliders in
    // it: a car of several colliders enters and leaves one volume several times over.
    readonly Collider?[] sections = new Collider?[4];
    readonly int[] sectionTouches = new int[4];
    int sectionCount;

    // The fixed view's place as chosen, before scenery in the way moved it; how long it has
    // shown, and for how long the wheels have been down.
    Vector3 staticAnchor;
    float staticFor, landedFor;

    // Once the fixed view gave the chase camera the view back, it waits for the car to meet the road again.
    bool staticSpent;

    WheelCollider[] wheels = [];
    BoxCollider? body;
    PhysicsWorld? physics;

    protected override void Start()
    {
        physics = Engine.TryGet<PhysicsWorld>();
        road = Engine.FindObjectOfType<RacingLine>();
        if (Player is not null)
        {
            wheels = [.. Player.GameObject.GetComponentsInChildren<WheelCollider>(includeInactive: true)];
            body = Player.Find(RaceResultFinish_.RefereePath)?.GameObject.GetComponent<BoxCollider>();
        }
        Cam_Main?.GetComponent<Vehicle.ChaseCamera>()?.KeepInPicture(body);
        ShowChase();
    }

    protected override void Update()
    {
        if (Cam_Static is null || Player is null) return;
        if (Cam_Static.Enabled && ShouldLetGo(Engine.Time.DeltaTime))
        {
            staticSpent = true;
            Engine.Log.Info("Static Cam False");
            ShowChase();
        }
        if (!Cam_Static.Enabled) Cam_Static.Transform.LookAt(Player.Position);
        EnsureView();
    }

    // Moves the fixed camera in front of whatever stands between it and the car, turns it to the
    // car, and says whether its time is up or the car is no longer well in its picture.
    bool ShouldLetGo(float dt)
    {
        staticFor += dt;
        landedFor = Landed() ? landedFor + dt : 0f;
        var t = Cam_Static!.Transform;
        t.Position = InFrontOfScenery(Player!.Position, staticAnchor);
        t.LookAt(Player.Position);
        if (staticFor >= StaticHoldSeconds || landedFor >= LandedSeconds) return true;
        return body is not null && !CarFraming.Fits(Cam_Static, body, EdgeShare, SizeShare);
    }

    bool Landed()
    {
        bool any = false;
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            if (!w.IsActiveAndEnabled) continue;
            if (!w.IsGrounded) return false;
            any = true;
        }
        return any;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(RoadTag)) roadContacts++;
        else if (other.CompareTag(LoopTag) || other.CompareTag(FlyTag)) Touch(other, +1);
        Stay(other);
    }

    // The first contact counts as staying, so a stunt's end gives the chase view back at once.
    protected override void OnTriggerStay(Collider other) => Stay(other);

    protected override void OnTriggerExit(Collider other)
    {
        switch (other.Tag)
        {
            case RoadTag:
                if (roadContacts > 0) roadContacts--;
                if (roadContacts == 0 && sectionCount == 0) ShowStatic();
                break;
            case LoopTag:
                if (!LeaveSection(other)) break;
                // Out of the loop onto the road, the chase camera; off it, the fixed one, never no view.
                if (roadContacts > 0) ShowChase();
                else ShowStatic();
                break;
            case FlyTag:
                if (LeaveSection(other)) ShowChase();
                break;
        }
    }

    void Stay(Collider other)
    {
        switch (other.Tag)
        {
            case RoadTag:
            case NoFlashTag:
                staticSpent = false;
                if (sectionCount == 0) ShowChase();
                break;
            case StuntEndTag:
                staticSpent = false;
                if (sectionCount > 0) break;
                if (Cam_Static is not null && Cam_Static.Enabled) Engine.Log.Info("Static Cam False");
                ShowChase();
                break;
            case LoopTag:
            case FlyTag:
                SetEnabled(Cam_Main, false);
                SetEnabled(Cam_Static, false);
                ShowFirstChild(other, true);
                break;
        }
    }

    void Touch(Collider volume, int by)
    {
        for (int i = 0; i < sectionCount; i++)
            if (ReferenceEquals(sections[i], volume))
            {
                sectionTouches[i] += by;
                return;
            }
        if (by <= 0 || sectionCount == sections.Length) return;
        sections[sectionCount] = volume;
        sectionTouches[sectionCount] = by;
        sectionCount++;
    }

    /// <summary>
    /// One of the car's colliders left a section volume: once none is in it, its camera is hidden.
    /// True when the car is then in no section at all.
    /// </summary>
    bool LeaveSection(Collider volume)
    {
        for (int i = 0; i < sectionCount; i++)
        {
            if (!ReferenceEquals(sections[i], volume)) continue;
            if (--sectionTouches[i] > 0) return false;
            sectionCount--;
            sections[i] = sections[sectionCount];
            sectionTouches[i] = sectionTouches[sectionCount];
            sections[sectionCount] = null;
            break;
        }
        ShowFirstChild(volume, false);
        return sectionCount == 0;
    }

    // Whatever the volumes said, a frame is never left with no camera to draw it.
    void EnsureView()
    {
        if (Cam_Main is { Enabled: true } || Cam_Static is { Enabled: true }) return;
        for (int i = 0; i < sectionCount; i++)
            if (sections[i] is { } s && s.Transform.ChildCount > 0 && s.Transform.GetChild(0).GameObject.ActiveSelf) return;
        ShowChase();
    }

    void ShowChase()
    {
        SetEnabled(Cam_Main, true);
        SetEnabled(Cam_Static, false);
    }

    void ShowStatic()
    {
        if (staticSpent)
        {
            ShowChase();
            return;
        }
        if (Cam_Static is not null)
        {
            var from = Player?.Position ?? Transform.Position;
            road ??= Engine.FindObjectOfType<RacingLine>();
            staticAnchor = ClearerSide(from, StaticPlace(from, road));
            Cam_Static.Transform.Position = InFrontOfScenery(from, staticAnchor);
            if (!Cam_Static.Enabled)
            {
                Engine.Log.Info("Static Cam True");
                staticFor = landedFor = 0f;
            }
        }
        SetEnabled(Cam_Main, false);
        SetEnabled(Cam_Static, true);
    }

    // The chosen side, unless scenery stands nearer the car on it than on the other.
    Vector3 ClearerSide(Vector3 car, Vector3 place)
    {
        if (physics is null) return place;
        var other = car + Mirror(place - car);
        var eye = car + Vector3.UnitY * SightHeight;
        float full = Vector3.Distance(eye, place);
        float here = LineOfSight.Clear(physics, eye, place, Player, BlockMargin);
        if (here >= full) return place;
        float there = LineOfSight.Clear(physics, eye, other, Player, BlockMargin);
        return there > here ? other : place;
    }

    // The fixed camera's place, or the nearest point to it in front of scenery that hides the car.
    Vector3 InFrontOfScenery(Vector3 car, Vector3 place)
    {
        if (physics is null) return place;
        var eye = car + Vector3.UnitY * SightHeight;
        float full = Vector3.Distance(eye, place);
        float clear = LineOfSight.Clear(physics, eye, place, Player, BlockMargin);
        return clear >= full ? place : eye + (place - eye) * (clear / full);
    }

    static Vector3 Mirror(Vector3 offset) => new(-offset.X, offset.Y, -offset.Z);

    /// <summary>
    /// Where the fixed camera goes for a car at <paramref name="car"/>: <see cref="StaticOffset"/>
    /// from it, or that offset turned half round the car when that side is nearer the road. Off
    /// the road, the side away from it is where rocks and buildings stand between camera and car.
    /// </summary>
    public static Vector3 StaticPlace(Vector3 car, RacingLine? road)
    {
        var given = car + StaticOffset;
        if (road is not { Count: >= 3 }) return given;
        var turned = car + Mirror(StaticOffset);
        return FromRoad(turned, road) < FromRoad(given, road) ? turned : given;
    }

    static float FromRoad(Vector3 p, RacingLine road)
    {
        var q = road.Point(road.Nearest(p));
        return new Vector2(p.X - q.X, p.Z - q.Z).Length();
    }

    static void SetEnabled(Camera? camera, bool on)
    {
        if (camera is not null) camera.Enabled = on;
    }

    static void ShowFirstChild(Collider volume, bool show)
    {
        var t = volume.Transform;
        if (t.ChildCount == 0) return;
        var child = t.GetChild(0).GameObject;
        if (child.ActiveSelf != show) child.SetActive(show);
    }
}
