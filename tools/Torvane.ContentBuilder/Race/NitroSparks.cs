/*
 * Builds a detached particle template whose emitter is switched off, so it gives no sparks until
 * other code turns emission on.
 */
using System.Numerics;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Race;

/// <summary>The burst of blue sparks a nitro bottle leaves when it is picked up.</summary>
public sealed class NitroSparks : ITemplate
{
    public const string TemplateName = "Nitro Sparks";

    public string Name => TemplateName;

    public GameObject? Build(Engine engine)
    {
        var root = engine.CreateDetached(TemplateName);
        var sparks = root.AddComponent<ParticleSystem>();
        // At 80 sparks a second, each living 0.6 seconds, about 48 are alive at once, which fits
        // in 60; raise this along with the rate or the lifetime.
        sparks.Capacity = 60;
        sparks.Lifetime = 0.6f;
        sparks.StartSize = 0.35f;
        sparks.EndSize = 0.05f;
        sparks.StartColor = new Color(0.45f, 0.8f, 1f, 0.95f);
        sparks.EndColor = new Color(0.2f, 0.4f, 1f, 0f);
        sparks.StartVelocity = new Vector3(0f, 2.5f, 0f);
        sparks.Spread = 4f;
        sparks.Damping = 2f;
        sparks.EmissionRate = 80f;
        sparks.Emitting = false;
        return root;
    }
}
