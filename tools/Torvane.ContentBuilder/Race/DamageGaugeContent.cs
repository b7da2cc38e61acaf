/*
 * Adds the damage read-out, its warning and the map zoom button to the race canvas, and hands them
 * to one RunningScript on the gauge. Build looks for the canvas under the root and makes a plain
 * one only when there is none. The script has to be added before the zoom button, because the
 * button's click handler is a method of that instance.
 */
using System.Numerics;
using Torvane.Game.Race.Pickups;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Race;

/// <summary>
/// The race screen's damage gauge on the left edge, under the minimap (the car's damage as a
/// percentage, its last change, and the warning that blinks once it is full) and the minimap's
/// zoom button below it.
/// </summary>
public static class DamageGaugeContent
{
    public const string CanvasName = "Canvas", GaugeName = "Damage Gauge", ZoomButtonName = "Map Zoom Button";

    /// <summary>The warning's words.</summary>
    public const string WarningText = "CAR BADLY DAMAGED";

    static readonly Color Muted = new(0.6f, 0.65f, 0.74f);
    static readonly Color Warning = new(1f, 0.32f, 0.25f);

    public static void Build(Engine engine, GameObject root)
    {
        // CommonDataContent makes its canvas before it runs the parts, so there the existing one
        // is found; the fallback serves a root without one.
        var canvas = root.Transform.Find(CanvasName)?.GameObject ?? OwnCanvas(engine, root);

        // The top edge is 298 down and the height 104, so the gauge ends at 402; the zoom button
        // starts at 414, leaving a gap of 12. Move or resize the two together.
        var gauge = UiBuild.Node(canvas, GaugeName, UiPlace.At(Anchor.TopLeft, 210, 104, 24, -298));
        var card = UiBuild.Image(gauge, "Damage Back", new Color(0.04f, 0.05f, 0.08f, 0.7f), UiPlace.Fill(), cornerRadius: 12);
        UiBuild.Text(card.GameObject, "Damage Label", "DAMAGE", 18, UiPlace.At(Anchor.TopLeft, 120, 26, 14, -8), TextAnchor.MiddleLeft, Muted);
        var percent = UiBuild.Text(card.GameObject, "Damage Percent Text", "0 %", 44, UiPlace.At(Anchor.BottomLeft, 140, 60, 14, 8), TextAnchor.MiddleLeft, bold: true);
        var change = UiBuild.Text(card.GameObject, "Damage Change Text", "0", 20, UiPlace.At(Anchor.BottomRight, 60, 30, -12, 14), TextAnchor.MiddleRight, Muted);
        // Parented to the canvas, not the gauge, so it is placed from the screen's top centre and
        // hiding the gauge would not hide it.
        var warning = UiBuild.Text(canvas, "Damage Warning", WarningText, 34, UiPlace.At(Anchor.Top, 560, 50, 0, -104), TextAnchor.MiddleCenter, Warning, bold: true);
        warning.Outline = true;
        // Starts hidden; the script gets the whole object, not just the text, so it can switch it
        // on and off.
        warning.GameObject.SetActive(false);

        var script = gauge.AddComponent<RunningScript>();
        script.txtDamagePer = percent;
        script.txtShowDmgVal = change;
        script.txt_damage = warning.GameObject;

        var zoom = UiBuild.Button(canvas, ZoomButtonName, "MAP ZOOM", script.OnClickMapZoom,
            UiPlace.At(Anchor.TopLeft, 210, 52, 24, -414), ButtonStyle.Secondary);
        if (zoom.Label is { } label) label.FontSize = 24;
        script.mapZoomButton = zoom.GameObject;
    }

    static GameObject OwnCanvas(Engine engine, GameObject root)
    {
        var go = engine.Create(CanvasName, root.Transform);
        // Anchors from zero to one make the canvas cover its parent's full area, which the corner
        // and top anchors in Build are measured from.
        go.AddComponent<UiRect>().Stretch(Vector2.Zero, Vector2.One);
        go.AddComponent<Canvas>();
        return go;
    }
}
