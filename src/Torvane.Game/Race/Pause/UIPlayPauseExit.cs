using System.Globalization;
using Torvane.Game.Race.Results;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Race.Pause;

/// <summary>
/// The pause panel: while it shows the game clock stands still; it resumes the race, replays the
/// level or leaves for the main menu.
/// </summary>
public sealed class UIPlayPauseExit : Component
{
    /// <summary>The object tagged "NextLoad" (found on replay when not set).</summary>
    public GameObject? LoadNext;

    // The clock's pace as the panel opened: over a prompt that had stopped it, resuming leaves it
    // stopped, and the prompt still waits for its answer.
    float resumeScale = 1f;

    protected override void OnEnable()
    {
        resumeScale = Engine.Time.TimeScale;
        Engine.Time.TimeScale = 0f;
    }

    public void OnClickPlay_Release()
    {
        Engine.Time.TimeScale = resumeScale;
        Hide();
        RestoreVolume();
    }

    /// <summary>
    /// Leaves a level for the main menu. The race scene counts as a level too: left only hidden,
    /// the race would stay frozen with no panel to resume it.
    /// </summary>
    public void OnClickExit_Release()
    {
        string scene = Engine.Scenes.Active.Name;
        string level = "Level" + this.Shared().GameLoader.CurretnLevel.ToString(CultureInfo.InvariantCulture);
        if (scene == level || scene == "Practies" || scene == PlayPauseExit.RaceScene)
        {
            Engine.Time.TimeScale = 1f;
            Hide();
            Engine.Scenes.Load("MainMenu");
            RestoreVolume();
        }
        Hide();
    }

    public void OnClickReplay()
    {
        var shared = this.Shared();
        Engine.Time.TimeScale = 1f;
        shared.UIGameOver.isrplynxt = 0;
        Engine.Log.Info("Level" + shared.GameLoader.CurretnLevel.ToString(CultureInfo.InvariantCulture));
        var next = LoadNext is { IsDestroyed: false } set && set.ActiveInHierarchy ? set : Engine.FindWithTag(UIGameOver.NextLoadTag);
        var canvas = next?.Transform.Find("Canvas");
        if (canvas is not null) canvas.GameObject.SetActive(true);
        else Engine.Log.Warning("UIPlayPauseExit: no reload panel (\"Canvas\" under the object tagged \"NextLoad\"); the level is not reloaded.");
        RestoreVolume();
        Hide();
    }

    public void OnClickMainMenu()
    {
        Engine.Time.TimeScale = 1f;
        Engine.Scenes.Load("MainMenu");
        Hide();
    }

    public void OnClickPlay_Hold() { }
    public void OnClickExit_Hold() { }
    public void OnClickReplay_Hold() { }
    public void OnClickMainMenu_Hold() { }

    void Hide() => GameObject.SetActive(false);

    /// <summary>Sound back on after a pause muted it, only while the sound switch is on.</summary>
    void RestoreVolume()
    {
        if (!PlayPauseExit.SoundSwitchOn(Engine)) return;
        if (Engine.TryGet<AudioSystem>() is { } audio && audio.ListenerVolume == 0f) audio.ListenerVolume = 1f;
    }
}
