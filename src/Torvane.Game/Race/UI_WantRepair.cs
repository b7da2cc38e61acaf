using Torvane.Runtime;

namespace Torvane.Game.Race;

/// <summary>
/// The repair prompt, shown when the car is fully damaged: "Yes" opens the repair panel, "No" ends
/// the race. While it is open the game clock stands still.
/// </summary>
public sealed class UI_WantRepair : Component
{
    public GameObject? Repair_Screen;

    protected override void OnEnable() => Engine.Time.TimeScale = 0f;

    protected override void OnDisable() => Engine.Time.TimeScale = 1f;

    public void OnClickRepair_Yes()
    {
        if (Repair_Screen is null) Engine.Log.Warning("UI_WantRepair: no repair panel set; the prompt just closes.");
        Repair_Screen?.SetActive(true);
        GameObject.SetActive(false);
    }

    public void OnClickRepair_No()
    {
        GameOver.Of(Engine)?.PlayerDontRepair();
        GameObject.SetActive(false);
    }
}
