using Torvane.Runtime;

namespace Torvane.Game.Vehicle;

/// <summary>The painted panels of one car; the paint shop and the race set-up colour them through this.</summary>
public sealed class CarPaint : Component
{
    public readonly List<MeshRenderer> paintRenderers = new();

    public Color Color { get; private set; }

    public void SetColor(Color color)
    {
        Color = color;
        foreach (var r in paintRenderers) r.Color = color;
    }
}
