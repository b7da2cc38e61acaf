using System.Numerics;
using Torvane.Runtime;

namespace Torvane.Game.Scenes;

/// <summary>Breathes a widget's size gently to draw the eye (the start control).</summary>
public sealed class Pulse : Component
{
    public float speed = 2.4f, amount = 0.05f;

    protected override void Update()
    {
        float s = 1f + MathF.Sin((float)Engine.Time.UnscaledTime * speed) * amount;
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
