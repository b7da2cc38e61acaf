using System.Numerics;
using Torvane.Runtime;

namespace Torvane.Game.Race.Hud;

/// <summary>
/// How long a race-screen pop-up ("+2 Nitro") stays: each time it is shown it springs up from a
/// little larger, holds, fades out and hides itself.
/// </summary>
public sealed class PopupTimer : Component
{
    /// <summary>Seconds shown in all, the last <see cref="fadeFor"/> of them fading.</summary>
    public float showFor = 1.6f, fadeFor = 0.4f;

    /// <summary>Seconds of the opening spring, and how much larger it starts.</summary>
    public float springFor = 0.18f, springScale = 0.35f;

    public Text? text;

    float shown;
    float alpha = 1f;

    protected override void Awake()
    {
        text ??= GetComponentInChildren<Text>(true);
        if (text is not null) alpha = text.Color.A;
    }

    protected override void OnEnable()
    {
        shown = 0f;
        Apply();
    }

    protected override void Update()
    {
        shown += Engine.Time.UnscaledDeltaTime;
        if (shown >= showFor)
        {
            GameObject.SetActive(false);
            return;
        }
        Apply();
    }

    void Apply()
    {
        float spring = springFor > 0f ? Math.Clamp(shown / springFor, 0f, 1f) : 1f;
        float s = 1f + springScale * (1f - spring) * (1f - spring);
        Transform.LocalScale = new Vector3(s, s, 1f);
        if (text is null) return;
        float fade = fadeFor > 0f ? Math.Clamp((showFor - shown) / fadeFor, 0f, 1f) : 1f;
        text.Color = text.Color.WithAlpha(alpha * fade);
    }
}
