using System.Numerics;
using Torvane.Runtime;

namespace Torvane.ContentBuilder;

/// <summary>
/// The race screen's gauges, made under the screen panel by the car's controller: speed with its
/// unit, gear, rev bar and nitro bar, named as the controller looks them up.
/// </summary>
public sealed class RaceGaugesContent : ITemplate
{
    public const string TemplateName = "RaceGauges";

    /// <summary>The nitro bar's range: a boost fills it to 10.</summary>
    const float NitroBarMax = 10f;

    /// <summary>The pedals take the bottom-right corner, so the cluster goes to the top right.</summary>
    static readonly UiPlace ClusterPlace = UiPlace.At(Anchor.TopRight, 360, 210, -24, -24);

    public string Name => TemplateName;

    public GameObject? Build(Engine engine)
    {
        var root = engine.CreateDetached(TemplateName);
        UiPlace.Fill().ApplyTo(root.AddComponent<UiRect>());

        // The speedometer cluster: speed and its unit on the left, the gear in a box of its own on
        // the right, the rev and nitro bars underneath.
        var cluster = UiBuild.Panel(root, "Gauge Cluster", ClusterPlace);
        var muted = new Color(0.6f, 0.65f, 0.74f);
        UiBuild.Text(cluster, "Speed Text", "0", 84, UiPlace.At(Anchor.TopLeft, 186, 96, 14, -10), TextAnchor.MiddleRight, bold: true);
        UiBuild.Text(cluster, "DistanceType Text", "MPH", 22, UiPlace.At(Anchor.TopLeft, 60, 30, 206, -64), TextAnchor.MiddleLeft, muted);
        var gearBox = UiBuild.Image(cluster, "Gear Box", new Color(0.04f, 0.05f, 0.08f, 0.75f), UiPlace.At(Anchor.TopRight, 76, 92, -16, -14), cornerRadius: 10);
        UiBuild.Text(gearBox.GameObject, "Gear Label", "GEAR", 14, UiPlace.At(Anchor.Top, 76, 20, 0, -6), TextAnchor.MiddleCenter, muted);
        UiBuild.Text(gearBox.GameObject, "Gear Text", "N", 52, UiPlace.At(Anchor.Bottom, 76, 66, 0, 2), TextAnchor.MiddleCenter, bold: true);
        UiBuild.Text(cluster, "RPM Label", "RPM", 18, UiPlace.At(Anchor.BottomLeft, 60, 30, 18, 70), TextAnchor.MiddleLeft, muted);
        UiBuild.Slider(cluster, "RPM Slider", 0f, 1f, 0f, UiPlace.Stretch(new Vector2(0, 0), new Vector2(1, 0), new Vector2(86, 62), new Vector2(-20, 100)), interactable: false);
        UiBuild.Text(cluster, "Nitro Label", "NITRO", 18, UiPlace.At(Anchor.BottomLeft, 64, 30, 18, 22), TextAnchor.MiddleLeft, muted);
        UiBuild.Slider(cluster, "Nitro Slider", 0f, NitroBarMax, 0f, UiPlace.Stretch(new Vector2(0, 0), new Vector2(1, 0), new Vector2(86, 16), new Vector2(-20, 52)), interactable: false);
        return root;
    }
}
