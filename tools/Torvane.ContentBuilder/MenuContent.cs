using Torvane.Game.Scenes;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.ContentBuilder;

/// <summary>
/// The menu scene "MainMenu" (build index 1): the progress start-up on "Script", the player's
/// progress and coin balance, and the gift panel.
/// </summary>
public static class MenuContent
{
    public const string Name = "MainMenu";

    /// <summary>The scene's tree; built switched off, so nothing of the game wakes in the builder.</summary>
    public static GameObject BuildScreen(Engine engine)
    {
        var scene = engine.Create(Name);
        scene.SetActive(false);
        BackdropContent.Build(engine).Transform.SetParent(scene.Transform);

        var script = engine.Create("Script", scene.Transform);
        var loader = script.AddComponent<GameLoader>();
        engine.Create("GameIDs", scene.Transform).AddComponent<GameIDsnLinks>();
        engine.Create("Admob_FlashScreen", scene.Transform).AddComponent<Torvane.Game.Ads.Admob_Flash>();
        engine.Create(Torvane.Game.Ads.Admob_scripts.ObjectName, scene.Transform).AddComponent<Torvane.Game.Ads.Admob_scripts>();

        var canvas = UiBuild.Canvas(engine, "Canvas");
        canvas.Transform.SetParent(scene.Transform);
        var theme = engine.Get<UiSystem>().Theme;
        var board = canvas.AddComponent<ProgressBoard>();

        UiBuild.Text(canvas, "Heading", "MAIN MENU", theme.TitleSize, UiPlace.At(Anchor.Top, 800, 90, 0, -60), bold: true).Outline = true;

        // Coin balance, top right.
        var coins = UiBuild.Panel(canvas, "Coins", UiPlace.At(Anchor.TopRight, 230, 64, -30, -50));
        UiBuild.Image(coins, "Coin Icon", theme.Coin, UiPlace.At(Anchor.Left, 40, 40, 36, 0), cornerRadius: 20);
        board.coinText = UiBuild.Text(coins, "Coin Text", "0", theme.HeadingSize, UiPlace.Stretch(new(0, 0), new(1, 1), new(68, 0), new(-20, 0)),
            TextAnchor.MiddleRight, theme.Coin, bold: true);

        // Progress card.
        var card = UiBuild.Panel(canvas, "Progress", UiPlace.At(Anchor.Center, 560, 330, 0, 10));
        UiBuild.Text(card, "Progress Title", "YOUR PROGRESS", theme.HeadingSize, UiPlace.At(Anchor.Top, 500, 60, 0, -45), bold: true);
        board.currentLevelText = Row(card, theme, "Current Level", "Next race: level", -120);
        board.maxLevelText = Row(card, theme, "Max Level", "Levels unlocked", -190);
        UiBuild.Text(card, "Hint", "The garage, levels and shops open from here.", theme.SmallSize,
            UiPlace.At(Anchor.Bottom, 500, 40, 0, 40), color: theme.TextMuted);

        // Actions along the bottom.
        Bound(UiBuild.Button(canvas, "btnGift", "Daily gift", null, UiPlace.At(Anchor.Bottom, 300, 84, -330, 90)), loader, nameof(GameLoader.OnClickGift));
        Bound(UiBuild.Button(canvas, "btnPrivacy", "Privacy policy", null, UiPlace.At(Anchor.Bottom, 300, 84, 0, 90), ButtonStyle.Secondary),
            loader, nameof(GameLoader.OnClickPrivacy_Policy));
        Bound(UiBuild.Button(canvas, "btnBack", "Back", null, UiPlace.At(Anchor.Bottom, 300, 84, 330, 90), ButtonStyle.Secondary),
            loader, nameof(GameLoader.OnClickBackToMM));

        BuildGiftPanel(canvas, theme);
        canvas.AddComponent<MenuBackKey>();
        return scene;
    }

    static void Bound(Button button, Component target, string method) => DataBind.Add(button, "onClick", target, method);

    static Text Row(GameObject card, UiTheme theme, string name, string label, float y)
    {
        UiBuild.Text(card, name + " Label", label, theme.BodySize, UiPlace.At(Anchor.Top, 300, 50, -90, y), TextAnchor.MiddleLeft, theme.TextMuted);
        return UiBuild.Text(card, name + " Text", "", theme.HeadingSize, UiPlace.At(Anchor.Top, 160, 50, 170, y), TextAnchor.MiddleRight, bold: true);
    }

    /// <summary>The screen root "GiftPanel", whose first child is the (closed) gift panel.</summary>
    static void BuildGiftPanel(GameObject canvas, UiTheme theme)
    {
        var root = UiBuild.Node(canvas, "GiftPanel");
        var panel = UiBuild.Node(root, "Panel");
        UiBuild.Shade(panel, "Shade");
        var card = UiBuild.Panel(panel, "Card", UiPlace.At(Anchor.Center, 520, 300));
        UiBuild.Text(card, "Gift Title", "DAILY GIFT", theme.HeadingSize, UiPlace.At(Anchor.Top, 460, 60, 0, -50), bold: true);
        UiBuild.Text(card, "Gift Text", "Come back every day for free coins.", theme.BodySize, UiPlace.At(Anchor.Center, 460, 60, 0, 10), color: theme.TextMuted);
        var close = UiBuild.Button(card, "btnGiftClose", "Close", null, UiPlace.At(Anchor.Bottom, 240, 76, 0, 60));
        var closer = close.GameObject.AddComponent<PanelSwitch>();
        closer.panel = panel;
        Bound(close, closer, nameof(PanelSwitch.Close));
        panel.SetActive(false);
    }
}
