using System.Numerics;
using Torvane.Game.Race;
using Torvane.Game.Race.Hud;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Race;

/// <summary>
/// The race screen's minimap and nitro pop-ups in the shared race content: the map camera high
/// over the car, its framed picture with the player and opponent markers and a zoom button, and
/// the "+N Nitro" and "+N Drift Point" pop-ups and the wrong-way notice. Widgets go under the race screen "Canvas".
/// </summary>
public static class RaceScreenContent
{
    public const string CanvasName = "Canvas", CameraName = "MiniMap Camera", FrameName = "MiniMap";

    /// <summary>Opponent markers on the map; a race has at most four opponents, the rest spare.</summary>
    public const int EnemyMarkers = 6;

    /// <summary>
    /// Left edge, just below the health bar, heading the left column (the damage gauge and the
    /// zoom button follow under it, clear above the steering controls, which reach 250 units up);
    /// the gauges hold the top right and the pedals the bottom right.
    /// </summary>
    static readonly UiPlace MapPlace = UiPlace.At(Anchor.TopLeft, 210, 210, 24, -76);

    static readonly Color Ground = new(0.3f, 0.42f, 0.24f);
    static readonly Color PlayerColor = new(1f, 0.78f, 0.15f);
    static readonly Color EnemyColor = new(0.93f, 0.22f, 0.2f);
    static readonly Color NitroColor = new(0.35f, 0.85f, 1f);
    static readonly Color DriftColor = new(1f, 0.8f, 0.3f);

    public static void Build(Engine engine, GameObject root)
    {
        var canvas = root.Transform.Find(CanvasName)?.GameObject ?? OwnCanvas(engine, root);
        MiniMap(engine, root, canvas);
        NitroPopups(canvas);
        WrongWay(canvas);
    }

    /// <summary>"WRONG WAY" under the race clock, between the map and the gauges, clear above the nitro pop-up.</summary>
    static void WrongWay(GameObject canvas)
    {
        var holder = UiBuild.Node(canvas, "Wrong Way", UiPlace.At(Anchor.Top, 1, 1)).AddComponent<WrongWayNotice>();
        var text = UiBuild.Text(canvas, "Wrong Way Notice", WrongWayNotice.NoticeText, 48f, UiPlace.At(Anchor.Top, 460f, 56f, 0f, -102f),
            TextAnchor.MiddleCenter, new Color(1f, 0.25f, 0.2f), bold: true);
        text.Outline = true;
        text.RaycastTarget = false;
        holder.notice = text.GameObject;
        text.GameObject.SetActive(false);
    }

    static GameObject OwnCanvas(Engine engine, GameObject root)
    {
        var canvas = UiBuild.Canvas(engine, CanvasName);
        canvas.Transform.SetParent(root.Transform);
        canvas.GetComponent<Canvas>()!.FitInside = true;
        return canvas;
    }

    static MiniMap MiniMap(Engine engine, GameObject root, GameObject canvas)
    {
        var go = engine.Create(CameraName, root.Transform);
        var camera = go.AddComponent<Camera>();
        camera.TargetTexture = Torvane.Game.Race.MiniMap.PictureName;
        camera.TargetWidth = camera.TargetHeight = 256;
        camera.FieldOfView = 50f;
        camera.Background = Ground;
        var map = go.AddComponent<MiniMap>();

        var frame = UiBuild.Panel(canvas, FrameName, MapPlace);
        var view = UiBuild.Image(frame, "MiniMap View", Color.White, UiPlace.Fill(6f), Torvane.Game.Race.MiniMap.PictureName, 8f);
        // A sign, not a control: touches go through to the steering beneath.
        view.RaycastTarget = false;
        frame.GetComponent<Image>()!.RaycastTarget = false;
        map.view = view.Rect();

        var markers = new UiRect?[EnemyMarkers];
        for (int i = 0; i < EnemyMarkers; i++) markers[i] = Marker(view.GameObject, "Enemy Marker " + (i + 1), EnemyColor, 14f, 2f);
        map.enemyMarkers = markers;
        // Drawn last, so the player is on top where an opponent passes.
        var player = Marker(view.GameObject, "Player Marker", PlayerColor, 18f, 3f);
        var nose = UiBuild.Image(player.GameObject, "Heading", Color.White, UiPlace.At(Anchor.Top, 6f, 9f, 0f, 7f), cornerRadius: 3f);
        nose.RaycastTarget = false;
        map.playerMarker = player;

        var zoom = UiBuild.Button(frame, "MiniMap Zoom", Torvane.Game.Race.MiniMap.FarLabel, null,
            UiPlace.At(Anchor.BottomRight, 84f, 36f, -10f, 10f), ButtonStyle.Secondary);
        zoom.Label!.FontSize = 20f;
        map.zoomLabel = zoom.Label;
        DataBind.Add(zoom, "onClick", map, nameof(Torvane.Game.Race.MiniMap.ToggleZoom));
        return map;
    }

    // A round marker with a white ring, anchored at the map's centre.
    static UiRect Marker(GameObject parent, string name, Color color, float size, float ring)
    {
        var img = UiBuild.Image(parent, name, color, UiPlace.At(Anchor.Center, size, size), cornerRadius: size);
        img.BorderColor = Color.White;
        img.BorderWidth = ring;
        img.RaycastTarget = false;
        return img.Rect();
    }

    static void NitroPopups(GameObject canvas)
    {
        var display = UiBuild.Node(canvas, "Nitro Text Display", UiPlace.At(Anchor.Center, 1, 1)).AddComponent<NitroTextDisplay>();
        // Above the car, high enough to stay clear of it, the drift points just under the nitro.
        display.obj_text = Popup(canvas, "Nitro Popup", NitroColor, 46f, 170f);
        display.obj_Drift = Popup(canvas, "Drift Popup", DriftColor, 36f, 112f);
    }

    static GameObject Popup(GameObject canvas, string name, Color color, float size, float y)
    {
        var text = UiBuild.Text(canvas, name, "", size, UiPlace.At(Anchor.Center, 560f, 64f, 0f, y), TextAnchor.MiddleCenter, color, bold: true);
        text.Shadow = true;
        text.GameObject.AddComponent<PopupTimer>().text = text;
        return text.GameObject;
    }
}
