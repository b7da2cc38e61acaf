using System.Numerics;
using Torvane.Runtime;

namespace Torvane.Game.Race.Cameras;

/// <summary>
/// Sits on the player's car and picks the view from the trigger volumes the car passes: the chase
/// camera on the road, a fixed camera watching from beside the track once the car leaves the road
/// (a ramp), and the camera a loop or flight section carries as its first child.
/// </summary>
public sealed class CamViewChng_Static : Component
{
    public const string RoadTag = "Road", StuntEndTag = "StuntEnd", NoFlashTag = "NoFlash", LoopTag = "Loop", FlyTag = "Fly";

    /// <summary>Where the fixed camera is put, from the car, when the car leaves the road.</summary>
    public static readonly Vector3 StaticOffset = new(-34f, 11.38f, -4.2f);

    public Camera? Cam_Main;
    public Camera? Cam_Static;
    public Transform? Player;

    // The level's racing line, found when the fixed camera is first placed.
    RacingLine? road;

    // Road volumes overlap along the track, so leaving one while inside the next is no cut; and a
    // loop or flight section lies over the road, its own camera winning while the car is in it.
    int roadContacts, sectionContacts;

    protected override void Start() => ShowChase();

    protected override void Update()
    {
        if (Cam_Static is not null && Player is not null) Cam_Static.Transform.LookAt(Player.Position);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(RoadTag)) roadContacts++;
        else if (other.CompareTag(LoopTag) || other.CompareTag(FlyTag)) sectionContacts++;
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
                if (roadContacts == 0 && sectionContacts == 0) ShowStatic();
                break;
            case LoopTag:
                LeaveSection(other);
                // Out of the loop onto the road, the chase camera; off it, the fixed one, never no view.
                if (sectionContacts > 0) break;
                if (roadContacts > 0) ShowChase();
                else ShowStatic();
                break;
            case FlyTag:
                LeaveSection(other);
                if (sectionContacts == 0) ShowChase();
                break;
        }
    }

    void Stay(Collider other)
    {
        switch (other.Tag)
        {
            case RoadTag:
            case NoFlashTag:
                if (sectionContacts == 0) ShowChase();
                break;
            case StuntEndTag:
                if (sectionContacts > 0) break;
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

    void LeaveSection(Collider volume)
    {
        if (sectionContacts > 0) sectionContacts--;
        ShowFirstChild(volume, false);
    }

    void ShowChase()
    {
        SetEnabled(Cam_Main, true);
        SetEnabled(Cam_Static, false);
    }

    void ShowStatic()
    {
        if (Cam_Static is not null)
        {
            var from = Player?.Position ?? Transform.Position;
            road ??= Engine.FindObjectOfType<RacingLine>();
            Cam_Static.Transform.Position = StaticPlace(from, road);
            if (!Cam_Static.Enabled) Engine.Log.Info("Static Cam True");
        }
        SetEnabled(Cam_Main, false);
        SetEnabled(Cam_Static, true);
    }

    /// <summary>
    /// Where the fixed camera goes for a car at <paramref name="car"/>: <see cref="StaticOffset"/>
    /// from it, or that offset turned half round the car when that side is nearer the road. Off
    /// the road, the side away from it is where rocks and buildings stand between camera and car.
    /// </summary>
    public static Vector3 StaticPlace(Vector3 car, RacingLine? road)
    {
        var given = car + StaticOffset;
        if (road is not { Count: >= 3 }) return given;
        var turned = car + new Vector3(-StaticOffset.X, StaticOffset.Y, -StaticOffset.Z);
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
