using Torvane.Game.Scenes;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Race;

/// <summary>
/// Assembles the race in "LevelLoad" as the scene opens: the shared race content first
/// ("CommonData(Clone)"), then the current level ("Level"N"(Clone)"), each from its template slot.
/// The reload panel (the child "Canvas" of the object tagged "NextLoad") stays hidden meanwhile.
/// </summary>
public sealed class LoadAssetsData : Component
{
    public const string NextLoadTag = "NextLoad";

    public GameObject? LoadNext;

    protected override void Awake()
    {
        LoadNext = Engine.FindWithTag(NextLoadTag);
        LoadNext?.Transform.Find("Canvas")?.GameObject.SetActive(false);

        var shared = this.Shared();
        // The resets a download does before a race, for a race opened without one (a replay from
        // the content, a race asked for on the command line): no end left over, the limit ahead.
        RaceState.Of(Engine).Reset();
        shared.GameOver.isGameOver = false;
        shared.GameOver.isTimeup = true;
        shared.GameOver.tmr = 0f;
        int level = shared.GameLoader.CurretnLevel;
        RaceContent.FillSlots(Engine, level);
        if (shared.LoadAssetsCommon.cmndata is { } common) Instantiate(common);
        else Engine.Log.Error("LoadAssetsData: no shared race content (\"CommonData\"); the race has no car.");
        if (shared.LoadAssets.Level(level) is { } track) Instantiate(track);
        else Engine.Log.Warning($"LoadAssetsData: no template for level {level}; the race holds only the shared content.");

        if (Engine.TryGet<LaunchOptions>() is { Bot: true } launch)
        {
            var bot = Engine.Create("Race Bot");
            if (launch.BotKeys) bot.AddComponent<KeyBot>();
            else bot.AddComponent<RaceBot>();
        }
    }
}
