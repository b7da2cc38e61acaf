using Torvane.Runtime;

namespace Torvane.Game.Garage;

/// <summary>
/// The back key on a menu screen: Escape presses the screen's back button, for the uppermost open
/// screen only (the pre-race screen over the level select, the nitro shop over the pre-race screen).
/// </summary>
public sealed class EscapeCloses : Component
{
    public Button? back;

    /// <summary>Higher is nearer the top: only the highest open screen answers.</summary>
    public int depth;

    protected override void Update()
    {
        if (back is null || Engine.TryGet<InputState>()?.GetKeyDown(Key.Escape) != true) return;
        foreach (var other in Engine.FindObjectsOfType<EscapeCloses>())
            if (other != this && other.IsActiveAndEnabled && other.depth > depth) return;
        // One press closes one screen: the frame's press is spent here.
        if (Engine.Get<InputState>().ConsumeKeyDown(Key.Escape)) back.Click();
    }
}
