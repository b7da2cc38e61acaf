using System.Numerics;
using Torvane.Runtime;

namespace Torvane.Game.Vehicle;

/// <summary>
/// The race screen's gauges, made under the screen panel by the car's controller: speed with its
/// unit, gear, rev bar and nitro bar, named as the controller looks them up.
/// </summary>
public sealed class RaceGauges : ITemplate
{
    public const string TemplateName = "RaceGauges";

    /// <summary>The nitro bar's range: a boost fills it to 10.</summary>
    public const float NitroBarMax = 10f;

    public string Name => TemplateName;

    public GameObject? Build(Engine engine)
    {
        var root = engine.CreateDetached(TemplateName);
        UiPlace.Fill().ApplyTo(root.AddComponent<UiRect>());

        // The speedometer cluster sits in the bottom-right corner.
        var cluster = UiBuild.Panel(root, "Gauge Cluster", UiPlace.At(Anchor.BottomRight, 360, 210, -24, 24));
        UiBuild.Text(cluster, "Speed Text", "0", 84, UiPlace.At(Anchor.TopLeft, 210, 100, 20, -10), TextAnchor.MiddleRight, bold: true);
        UiBuild.Text(cluster, "DistanceType Text", "MPH", 26, UiPlace.At(Anchor.TopLeft, 80, 40, 236, -60), TextAnchor.MiddleLeft);
        UiBuild.Text(cluster, "Gear Text", "N", 56, UiPlace.At(Anchor.TopRight, 70, 90, -16, -14), TextAnchor.MiddleCenter, bold: true);
        UiBuild.Text(cluster, "RPM Label", "RPM", 18, UiPlace.At(Anchor.BottomLeft, 60, 30, 18, 70), TextAnchor.MiddleLeft);
        UiBuild.Slider(cluster, "RPM Slider", 0f, 1f, 0f, UiPlace.Stretch(new Vector2(0, 0), new Vector2(1, 0), new Vector2(80, 62), new Vector2(-20, 100)), interactable: false);
        UiBuild.Text(cluster, "Nitro Label", "NITRO", 18, UiPlace.At(Anchor.BottomLeft, 60, 30, 18, 22), TextAnchor.MiddleLeft);
        UiBuild.Slider(cluster, "Nitro Slider", 0f, NitroBarMax, 0f, UiPlace.Stretch(new Vector2(0, 0), new Vector2(1, 0), new Vector2(80, 16), new Vector2(-20, 52)), interactable: false);
        return root;
    }
}
