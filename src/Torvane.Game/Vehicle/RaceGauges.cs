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
        Label(engine, root, "Speed Text", "0", 56f);
        Label(engine, root, "DistanceType Text", "MPH", 22f);
        Label(engine, root, "Gear Text", "N", 40f);
        Bar(engine, root, "RPM Slider", 1f);
        Bar(engine, root, "Nitro Slider", NitroBarMax);
        return root;
    }

    static Text Label(Engine engine, GameObject root, string name, string value, float size)
    {
        var go = engine.CreateDetached(name);
        go.Transform.SetParent(root.Transform, false);
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        return text;
    }

    static Slider Bar(Engine engine, GameObject root, string name, float max)
    {
        var go = engine.CreateDetached(name);
        go.Transform.SetParent(root.Transform, false);
        var slider = go.AddComponent<Slider>();
        slider.MinValue = 0f;
        slider.MaxValue = max;
        return slider;
    }
}
