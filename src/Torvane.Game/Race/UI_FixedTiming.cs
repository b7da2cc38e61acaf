using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Race;

/// <summary>
/// The extra-time prompt, shown when the level's time limit has run out: "Yes" races on with no
/// limit, "No" ends the race as time over. While it is open the game clock stands still.
/// </summary>
public sealed class UI_FixedTiming : Component
{
    protected override void OnEnable()
    {
        var body = Engine.Find(GameStart.PlayerName)?.GetComponent<Rigidbody>();
        if (body is not null) body.Velocity *= 0f;
        this.Shared().AudioManage_.isSound_ = false;
        if (Referee() is { } referee) referee.Enabled = false;
        Engine.Time.TimeScale = 0f;
    }

    protected override void OnDisable()
    {
        Engine.Time.TimeScale = 1f;
        if (Referee() is { } referee) referee.Enabled = true;
        this.Shared().AudioManage_.isSound_ = true;
    }

    public void OnClick_Yes()
    {
        Engine.Log.Info("Onclick_YES" + Name);
        Engine.Time.TimeScale = 1f;
        GameObject.SetActive(false);
    }

    public void OnClick_No()
    {
        Engine.Log.Info("Onclick_NO");
        Engine.Time.TimeScale = 1f;
        Referee()?.NotNeedExtraTime();
        GameObject.SetActive(false);
    }

    GameOver? Referee() => GameOver.Of(Engine);
}
