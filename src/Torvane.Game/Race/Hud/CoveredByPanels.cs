using Torvane.Game.Race.Pause;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Race.Hud;

/// <summary>
/// A race-screen canvas (the gauges, the on-screen controls) that steps out of the picture while
/// the pause panel or the results panel is up, so neither shows through their shade.
/// </summary>
public sealed class CoveredByPanels : Component
{
    /// <summary>The root whose first child is the results panel.</summary>
    public string resultsRootName = GameOver.ResultsRootName;

    Canvas? canvas;
    GameObject? results;

    protected override void Awake() => canvas = GetComponent<Canvas>();

    // The race's shared content holds both; looked up once, not every frame.
    protected override void Start() => results = FindResults();

    protected override void LateUpdate()
    {
        if (canvas is null) return;
        canvas.Alpha = PanelUp() ? 0f : 1f;
    }

    protected override void OnDisable()
    {
        if (canvas is not null) canvas.Alpha = 1f;
    }

    bool PanelUp()
    {
        if (results is { IsDestroyed: false, ActiveInHierarchy: true }) return true;
        return (this.Shared().PlayPauseExit.PPE_obj as PlayPauseExit)?.Panel is { ActiveInHierarchy: true };
    }

    GameObject? FindResults() =>
        Engine.Find(resultsRootName) is { Transform.ChildCount: > 0 } root ? root.Transform.GetChild(0).GameObject : null;
}
