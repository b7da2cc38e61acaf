using Torvane.ContentBuilder.Audio;
using Torvane.ContentBuilder.Garage;
using Torvane.Game.Garage;
using Torvane.Game.Scenes;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.ContentBuilder;

/// <summary>
/// The menu scene "MainMenu" (build index 1), the garage: the progress start-up on "Script", the
/// cars on their stage, the music, and every menu screen, each a screen root whose first child is its panel.
/// </summary>
public static class MenuContent
{
    public const string Name = "MainMenu";

    /// <summary>The scene's tree; built switched off, so nothing of the game wakes in the builder.</summary>
    public static GameObject BuildScreen(Engine engine)
    {
        var scene = engine.Create(Name);
        scene.SetActive(false);
        // The backdrop is built in, not copied: the car screen names the cars standing in it.
        var backdrop = BackdropContent.Build(engine, garage: true);
        backdrop.Transform.SetParent(scene.Transform);
        var cars = backdrop.Transform.Find(GarageModels.Name)!.GameObject;
        var paint = cars.GetComponentsInChildren<MeshRenderer>(includeInactive: true).First(r => r.Material.Name == GarageModels.PaintName).Material;

        MusicContent.Build(engine, scene, "Menu Music", SoundBuild.MenuMusic);
        var script = engine.Create("Script", scene.Transform);
        var loader = script.AddComponent<GameLoader>();
        engine.Create("GameIDs", scene.Transform).AddComponent<GameIDsnLinks>();
        engine.Create("Admob_FlashScreen", scene.Transform).AddComponent<Torvane.Game.Ads.Admob_Flash>();
        engine.Create(Torvane.Game.Ads.Admob_scripts.ObjectName, scene.Transform).AddComponent<Torvane.Game.Ads.Admob_scripts>();

        var canvas = UiBuild.Canvas(engine, "Canvas");
        canvas.Transform.SetParent(scene.Transform);
        // The car screen first: the main menu names its paint shop.
        var (_, paintShop) = CarScreen.Build(canvas, cars, paint);
        MainMenuScreen.Build(canvas, loader, paintShop);
        LevelsScreen.Build(canvas);
        SettingsScreen.Build(canvas);
        InstructionScreen.Build(canvas);
        ControlsScreen.Build(canvas);
        PreRaceScreens.Build(canvas);
        LoaderPanels.LevelLoader(canvas);
        LoaderPanels.IntroductionLoader(canvas);
        BuildGiftPanel(canvas, engine.Get<UiSystem>().Theme);
        canvas.AddComponent<MenuBackKey>();
        return scene;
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
        DataBind.Add(close, "onClick", closer, nameof(PanelSwitch.Close));
        panel.SetActive(false);
    }
}
