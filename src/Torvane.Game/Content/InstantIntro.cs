using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Content;

/// <summary>In the scene "Introduction": builds the introduction from its fetched template.</summary>
public sealed class InstantIntro : Component
{
    protected override void Awake()
    {
        if (this.Shared().LoadAssetsIntro.Intro_Data is { } intro) Instantiate(intro);
    }
}
