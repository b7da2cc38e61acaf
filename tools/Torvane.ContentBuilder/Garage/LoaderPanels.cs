using Torvane.Game.Content;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Garage;

/// <summary>
/// The loader panels: a card with a headline, a loading group (the download's bar) and a
/// no-network notice. The menu's level and introduction loaders, and the race's reload panel.
/// </summary>
public static class LoaderPanels
{
    /// <summary>"CanvLoader": fetches the current level and opens the race.</summary>
    public static void LevelLoader(GameObject canvas)
    {
        var panel = Screen.Root(canvas, "CanvLoader", "Level Loader", shown: false);
        var (bar, loading, offline) = Card(panel, "GETTING THE TRACK READY", withBack: true);
        panel.AddComponent<LoadAssets>().img_bar = bar;
        var choice = panel.AddComponent<InternetConnection>();
        (choice.Obj_internet, choice.obj_load) = (offline, loading);
    }

    /// <summary>"CanvLoaderIntro": fetches the introduction and opens it; a cached one needs no network.</summary>
    public static void IntroductionLoader(GameObject canvas)
    {
        var panel = Screen.Root(canvas, "CanvLoaderIntro", "Introduction Loader", shown: false);
        var (bar, _, _) = Card(panel, "GETTING THE TUTORIAL READY", withBack: true);
        panel.AddComponent<LoadAssetsIntro>().img_bar = bar;
    }

    /// <summary>The race scene's reload panel, for a replay or the next level: clears the race and fetches.</summary>
    public static void ReloadPanel(GameObject canvas)
    {
        var panel = UiBuild.Node(canvas, "Reload Panel");
        var (bar, loading, offline) = Card(panel, "", withBack: false);
        var remover = panel.AddComponent<LoadAssetsDataDestroy>();
        remover.txtLoad = panel.Transform.Find("Card/Headline")!.GameObject.GetComponent<Text>();
        (remover.obj_internet, remover.obj_load) = (offline, loading);
        panel.AddComponent<LoadAssets>().img_bar = bar;
    }

    static (Image Bar, GameObject Loading, GameObject Offline) Card(GameObject panel, string headline, bool withBack)
    {
        var theme = panel.Engine.Get<UiSystem>().Theme;
        UiBuild.Shade(panel, "Shade");
        var card = UiBuild.Panel(panel, "Card", UiPlace.At(Anchor.Center, 640, 300));
        UiBuild.Text(card, "Headline", headline, theme.HeadingSize, UiPlace.At(Anchor.Top, 600, 60, 0, -40), bold: true);

        var loading = UiBuild.Node(card, "Loading", UiPlace.Stretch(new(0, 0), new(1, 1)));
        var bar = UiBuild.Bar(loading, "Download", theme.AccentTop, UiPlace.At(Anchor.Center, 520, 26, 0, 0), amount: 0f);
        UiBuild.Text(loading, "Hint", "Tracks are kept on this computer once fetched.", theme.SmallSize, UiPlace.At(Anchor.Center, 560, 30, 0, -44),
            color: theme.TextMuted);

        var offline = UiBuild.Node(card, "No Network", UiPlace.Stretch(new(0, 0), new(1, 1)));
        UiBuild.Text(offline, "Text", "No internet connection.\nConnect, then try again.", theme.BodySize, UiPlace.At(Anchor.Center, 560, 80, 0, 0),
            color: theme.Bad);
        offline.SetActive(false);

        if (withBack)
        {
            // A failed download or a missing network never leaves the player stuck here.
            var closer = panel.AddComponent<PanelSwitch>();
            closer.panel = panel;
            var back = Screen.Button(card, "btnBack", "Back", closer, nameof(PanelSwitch.Close), UiPlace.At(Anchor.Bottom, 200, 60, 0, 24), ButtonStyle.Secondary);
            Screen.EscapePresses(panel, back, depth: 4);
        }
        return (bar, loading, offline);
    }
}
