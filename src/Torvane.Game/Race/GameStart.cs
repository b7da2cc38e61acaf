using Torvane.Runtime;

namespace Torvane.Game.Race;

/// <summary>
/// The start count: holds the player's car and the opponents while "1", "2", "3" show, raises the
/// race at "Go" (4 s) and lets everything go half a second later. It runs on frame time, so with
/// the game clock stopped it stands still.
/// </summary>
public sealed class GameStart : Component
{
    public const string PlayerName = "Player";

    /// <summary>Seconds at which the texts change, the race starts and the cars are let go.</summary>
    public const float GoTime = 4f, ReleaseTime = 4.5f;

    public GameObject? Start_Screen;
    public GameObject? img;
    public float tmr;
    public bool isTime;
    public readonly List<Component> PathHolder = new();

    Text? countText;
    Rigidbody? player;

    protected override void OnEnable()
    {
        RaceState.Of(Engine).Reset();
        Start_Screen?.SetActive(true);
        player = Engine.Find(PlayerName)?.GetComponent<Rigidbody>();
        if (player is null)
        {
            Engine.Log.Warning("GameStart: no \"Player\" rigid body; nothing is held on the grid.");
            return;
        }
        player.Velocity = System.Numerics.Vector3.Zero;
        player.Constraints = RigidbodyConstraints.FreezeAll;
    }

    protected override void Start()
    {
        isTime = true;
        RaceState.Of(Engine).BeginCount();
        PathFollowers.Collect(Engine, PathHolder);
        PathFollowers.SetEnabled(PathHolder, false);
        countText = img?.GetComponent<Text>();
        Show("1");
    }

    protected override void Update()
    {
        tmr += Engine.Time.DeltaTime;
        if (tmr >= 1f && isTime) Show("1");
        if (tmr >= 2f && isTime) Show("2");
        if (tmr >= 3f && isTime) Show("3");
        if (tmr >= GoTime && isTime)
        {
            RaceState.Of(Engine).Go();
            Show("Go");
            isTime = false;
        }
        if (tmr >= ReleaseTime) Release();
    }

    void Release()
    {
        PathFollowers.SetEnabled(PathHolder, true);
        if (player is not null) player.Constraints = RigidbodyConstraints.None;
        img?.SetActive(false);
        Start_Screen?.SetActive(false);
        tmr = 0f;
        Enabled = false;
    }

    void Show(string text)
    {
        if (countText is not null) countText.Value = text;
    }
}
