using Torvane.Runtime;

namespace Torvane.Game.Ads;

/// <summary>
/// The more-apps scene: the exit prompt ("Exit", "No", more games) and the scrolling list of the
/// developer's other games, each opening its store page. Only the addresses of the list and the
/// developer's page are ever opened, and only as http or https addresses.
/// </summary>
public sealed class MoraAppData : Component
{
    /// <summary>The tag of the list's content object, which the entries join.</summary>
    public const string LayOutTag = "LayOut";

    /// <summary>The games to show, in display order.</summary>
    public List<GameData> GameDataList = new();

    /// <summary>One list entry: a button on its root, an image as child 0, a text as child 1.</summary>
    public ITemplate? GamePack;

    /// <summary>The scrolling list.</summary>
    public ScrollList? ScrollRect;

    /// <summary>The developer's store page, opened by the more-games button.</summary>
    public string DeveloperPage = "https://torvane.example/games";

    /// <summary>The created entries and their addresses.</summary>
    public List<BtnAndLink> BtnList = new();

    protected override void Start()
    {
        SetData();
        // The top of the list (the scroll list counts its offset from the top).
        if (ScrollRect is not null) ScrollRect.ScrollOffset = 0f;
        foreach (var pair in BtnList)
        {
            string link = pair.link;
            pair.btn.OnClick += () => OpanLink(link);
        }
    }

    /// <summary>Builds the list afresh: an entry of <see cref="GamePack"/> for each game, in order.</summary>
    public void SetData()
    {
        BtnList = new List<BtnAndLink>();
        var layout = Engine.FindWithTag(LayOutTag);
        if (layout is null || GamePack is null)
        {
            Engine.Log.Warning($"MoraAppData: {(layout is null ? $"no object tagged \"{LayOutTag}\"" : "no GamePack")}; the list stays empty.");
            return;
        }
        foreach (var game in GameDataList)
        {
            if (game is null) continue;
            var entry = Instantiate(GamePack, layout.Transform);
            if (entry.Transform.ChildCount > 0 && entry.Transform.GetChild(0).GameObject.GetComponent<Image>() is { } logo) logo.Texture = game.GameLogo;
            if (entry.Transform.ChildCount > 1 && entry.Transform.GetChild(1).GameObject.GetComponent<Text>() is { } name) name.Value = game.GameName;
            entry.Transform.LocalScale = System.Numerics.Vector3.One;
            if (entry.GetComponent<Button>() is { } button) BtnList.Add(new BtnAndLink(button, game.GameLink));
            else Engine.Log.Warning("MoraAppData: GamePack has no button on its root; its entry cannot be tapped.");
        }
    }

    /// <summary>Quits the game: the settings are saved first and the host closes the window.</summary>
    public void ExitBtn_press()
    {
        Engine.TryGet<SettingsStore>()?.Save();
        Engine.Get<Device>().Quit();
    }

    /// <summary>Back to the menu scene (build index 1).</summary>
    public void NoBtn_press() => Engine.Scenes.Load(1);

    public void MoreAppBtn_Press() => Open(DeveloperPage);

    /// <summary>Opens one of the list's addresses, then logs it.</summary>
    public void OpanLink(string Link)
    {
        if (!Listed(Link))
        {
            Engine.Log.Warning($"MoraAppData: \"{Link}\" is not an address of the list; not opened.");
            return;
        }
        Open(Link);
        Engine.Log.Info(Link);
    }

    void Open(string address)
    {
        if (!AdvertCards.IsWebAddress(address))
        {
            Engine.Log.Warning($"MoraAppData: \"{address}\" is not an http or https address; not opened.");
            return;
        }
        Engine.Get<Device>().OpenAddress(address);
    }

    bool Listed(string link)
    {
        foreach (var game in GameDataList)
            if (game is not null && game.GameLink == link) return true;
        return false;
    }
}
