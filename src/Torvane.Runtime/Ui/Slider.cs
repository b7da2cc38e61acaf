namespace Torvane.Runtime;

/// <summary>A bar with a value between <see cref="MinValue"/> and <see cref="MaxValue"/>.</summary>
public sealed class Slider : Component
{
    float value;
    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public float Value { get => value; set => this.value = Math.Clamp(value, MinValue, MaxValue); }
    public event Action<float>? ValueChanged;
    internal void RaiseChanged() => ValueChanged?.Invoke(value);
}
