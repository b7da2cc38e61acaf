using System.Numerics;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Race;

/// <summary>
/// The race screen's minimap: a camera high above the player's car drawing the track into a
/// picture, with the player and the opponents as markers. Its zoom is how many world units it shows.
/// The map turns with the car, so straight ahead is always up; an opponent out of range waits
/// at the map's edge, in its direction.
/// </summary>
public sealed class MiniMap : Component
{
    /// <summary>The far zoom, world units across the map.</summary>
    public const float Far = 600f;

    /// <summary>The near zoom, world units across the map.</summary>
    public const float Near = 60f;

    public const string PictureName = "MiniMap";
    public const string FarLabel = "600 m", NearLabel = "60 m";

    /// <summary>Seconds between searches for the car and the opponents (they may switch on during the race).</summary>
    const float SearchInterval = 0.5f;

    /// <summary>World units across the map (the zoom button toggles between 60 and 600).</summary>
    public float zoom = Far;

    /// <summary>The player's car; found by its tag when not set.</summary>
    public Transform? target;
    public string playerTag = "Player", enemyTag = "Enemy";

    /// <summary>The map's picture on screen, the markers inside it (anchored at its centre) and the zoom button's label.</summary>
    public UiRect? view;
    public UiRect? playerMarker;
    public UiRect?[] enemyMarkers = [];
    public Text? zoomLabel;

    /// <summary>Space kept between a marker waiting at the edge and the frame, in screen units.</summary>
    public float edgeMargin = 8f;

    readonly List<Transform> enemies = new(8);
    double nextSearch = double.NegativeInfinity;
    Camera? mapCamera;
    Vector3 lastHeading = -Vector3.UnitZ;

    protected override void Awake()
    {
        mapCamera = GetComponent<Camera>();
        ShowZoom();
    }

    // Shown partway through a scene (the tutorial's map comes after its caption), its picture is
    // drawn this very frame: placed above the car now, not left where it was built, at the car's
    // roof. The next frame searches again, for what comes into the scene with it (the car, rivals).
    protected override void OnEnable()
    {
        nextSearch = double.NegativeInfinity;
        LateUpdate();
        nextSearch = double.NegativeInfinity;
    }

    // Switched off on the settings screen: the map's frame goes from the race screen and its
    // camera draws nothing. Else the map and its markers are placed from the race's first picture.
    protected override void Start()
    {
        var store = Engine.TryGet<SettingsStore>();
        if (store is null || RaceChoices.TrackMapShown(store))
        {
            LateUpdate();
            return;
        }
        view?.Transform.Parent?.GameObject.SetActive(false);
        if (mapCamera is not null) mapCamera.Enabled = false;
        Enabled = false;
    }

    /// <summary>Switches between the near and the far zoom (the map's button, and M on the keyboard).</summary>
    public void ToggleZoom()
    {
        zoom = zoom <= Near ? Far : Near;
        ShowZoom();
    }

    /// <summary>Metres above the car a camera of this field of view must be to show <paramref name="across"/> world units.</summary>
    public static float Altitude(float across, float fieldOfView) =>
        across * 0.5f / MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * MathF.PI / 360f);

    /// <summary>
    /// Where a marker for <paramref name="other"/> sits on the map, from its centre, in the view's
    /// units (x right, y up), when the car at <paramref name="centre"/> faces <paramref name="heading"/>.
    /// Beyond the map it is held at the edge, <paramref name="margin"/> inside, in its direction.
    /// </summary>
    public static Vector2 MarkerOffset(Vector3 centre, Vector3 heading, Vector3 other, float across, Vector2 viewSize, float margin)
    {
        var ahead = FlatHeading(heading);
        var right = Vector3.Cross(ahead, Vector3.UnitY);
        var rel = other - centre;
        float units = across > 0f && float.IsFinite(across) ? across : Far;
        var p = new Vector2(Vector3.Dot(rel, right) * viewSize.X / units, Vector3.Dot(rel, ahead) * viewSize.Y / units);
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) return Vector2.Zero;
        var half = Vector2.Max(viewSize * 0.5f - new Vector2(margin), Vector2.Zero);
        float kx = MathF.Abs(p.X) > half.X ? half.X / MathF.Abs(p.X) : 1f;
        float ky = MathF.Abs(p.Y) > half.Y ? half.Y / MathF.Abs(p.Y) : 1f;
        return p * MathF.Min(kx, ky);
    }

    static Vector3 FlatHeading(Vector3 heading)
    {
        var flat = heading with { Y = 0f };
        return flat.LengthSquared() < 1e-6f || !float.IsFinite(flat.LengthSquared()) ? -Vector3.UnitZ : Vector3.Normalize(flat);
    }

    protected override void Update()
    {
        if (Engine.TryGet<InputState>() is { } input && Controls.ControlBindings.Of(Engine).Pressed(input, Controls.ControlAction.MapZoom)) ToggleZoom();
    }

    protected override void LateUpdate()
    {
        double now = Engine.Time.UnscaledTime;
        if (now >= nextSearch)
        {
            nextSearch = now + SearchInterval;
            Search();
        }
        if (target is null || target.GameObject.IsDestroyed) return;

        // Nose straight up or down (a loop, a flip): the map keeps the way it last faced.
        var flat = target.Forward with { Y = 0f };
        if (flat.LengthSquared() > 1e-4f && float.IsFinite(flat.LengthSquared())) lastHeading = Vector3.Normalize(flat);
        var heading = lastHeading;
        var at = target.Position;
        float fov = mapCamera?.FieldOfView ?? 50f;
        float height = Altitude(zoom, fov);
        Transform.Position = at + Vector3.UnitY * height;
        Transform.LookAt(at, heading);
        if (mapCamera is not null)
        {
            // Far enough that the ground under the map is clear of the view's haze.
            mapCamera.Near = MathF.Max(0.5f, height * 0.25f);
            mapCamera.Far = height * 4f;
            // What would be under two pixels across on the map (wheels, cones, at the far zoom
            // the cars, which have markers) is left out: the map's pass costs a good part of the frame.
            mapCamera.SmallestDrawn = zoom / MathF.Max(16f, mapCamera.TargetWidth);
            // At the far zoom a frame's travel is under a pixel of the map: a redraw every fourth frame does.
            mapCamera.RedrawEvery = zoom <= Near ? 2 : 4;
        }
        PlaceMarkers(at, heading);
    }

    void PlaceMarkers(Vector3 at, Vector3 heading)
    {
        if (playerMarker is not null) playerMarker.AnchoredPosition = Vector2.Zero;
        var size = ViewSize();
        var markers = enemyMarkers ?? [];
        for (int i = 0; i < markers.Length; i++)
        {
            var marker = markers[i];
            if (marker is null) continue;
            bool shown = i < enemies.Count && enemies[i].GameObject.ActiveInHierarchy;
            marker.GameObject.SetActive(shown);
            if (shown) marker.AnchoredPosition = MarkerOffset(at, heading, enemies[i].Position, zoom, size, edgeMargin);
        }
    }

    // The view's size from the latest layout; before any, its set size if it has one.
    Vector2 ViewSize()
    {
        if (view is null) return Vector2.Zero;
        if (view.Size.X > 0f) return view.Size;
        return view.AnchorMin == view.AnchorMax ? view.SizeDelta : Vector2.Zero;
    }

    // Walks the open race scene without building lists, so the search makes no garbage.
    void Search()
    {
        if (target is { } t && t.GameObject.IsDestroyed) target = null;
        enemies.Clear();
        var roots = Engine.Scenes.Active.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i]);
    }

    void Visit(GameObject go)
    {
        if (!go.ActiveInHierarchy) return;
        if (go.Tag == enemyTag)
        {
            // One marker an opponent, whatever its parts are tagged.
            enemies.Add(go.Transform);
            return;
        }
        if (target is null && go.Tag == playerTag) target = go.Transform;
        var tr = go.Transform;
        for (int i = 0; i < tr.ChildCount; i++) Visit(tr.GetChild(i).GameObject);
    }

    void ShowZoom()
    {
        if (zoomLabel is not null) zoomLabel.Value = zoom <= Near ? NearLabel : FarLabel;
    }
}
