using Torvane.Runtime;

namespace Torvane.Game.Race.Pause;

/// <summary>
/// The race screen's pause button. It reaches the one live back-key object, not a copy of its own
/// race's content, and pauses only a running race, as the back key does.
/// </summary>
public sealed class PauseButton : Component
{
    public void OnClickPause()
    {
        var shared = State.SharedStateAccess.Shared(Engine);
        if (!PlayPauseExit.RaceRunning(shared)) return;
        (shared.PlayPauseExit.PPE_obj as PlayPauseExit)?.Exit_ForGamePlayScene_();
    }
}
