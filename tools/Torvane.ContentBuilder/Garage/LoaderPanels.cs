using Torvane.Game.Content;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Garage;

/// <summary>
/// The loader panels: a card with a headline, a loading group (the download's bar), a no-network
/// notice and a failed-download notice, both notices with Retry. The menu's level and introduction
/// loaders, and the race's reload panel.
/// </summary>
public static class LoaderPanels
{
    /// <summary>"CanvLoader": fetches the current level and opens the race.</summary>
    public static void LevelLoader(GameObject canvas)
    {
        var panel = Screen.Root(canvas, "CanvLoader", "Level Loader", shown: false);
        var card = Card(panel, "GETTING THE TRACK READY", withBack: true);
        var loader = panel.AddComponent<LoadAssets>();
        loader.img_bar = card.Bar;
        Retry(card, loader, nameof(LoadAssets.OnClickRetry));
        var choice = panel.AddComponent<InternetConnection>();
        (choice.Obj_internet, choice.obj_load) = (card.Offline, card.Loading);
    }

    /// <summary>"CanvLoaderIntro": fetches the introduction and opens it; a cached one needs no network.</summary>
    public static void IntroductionLoader(GameObject canvas)
    {
        var panel = Screen.Root(canvas, "CanvLoaderIntro", "Introduction Loader", shown: false);
        var card = Card(panel, "GETTING THE TUTORIAL READY", withBack: true);
        var loader = panel.AddComponent<LoadAssetsIntro>();
        loader.img_bar = card.Bar;
        Retry(card, loader, nameof(LoadAssetsIntro.OnClickRetry));
    }

    /// <summary>The race scene's reload panel, for a replay or the next level: clears the race and fetches.</summary>
    public static void ReloadPanel(GameObject canvas)
    {
        var panel = UiBuild.Node(canvas, "Reload Panel");
        var card = Card(panel, "", withBack: false);
        var remover = panel.AddComponent<LoadAssetsDataDestroy>();
        remover.txtLoad = panel.Transform.Find("Card/Headline")!.GameObject.GetComponent<Text>();
        (remover.obj_internet, remover.obj_load) = (card.Offline, card.Loading);
        var loader = panel.AddComponent<LoadAssets>();
        loader.img_bar = card.Bar;
        Retry(card, loader, nameof(LoadAssets.OnClickRetry));
        // The loading group has no way out (the race is being cleared away); each notice has its own Back.
        foreach (var notice in new[] { card.Offline, card.Failed })
            Screen.Button(notice, "btnBack", "Back", remover, nameof(LoadAssetsDataDestroy.OnClickBack), LeftButton, ButtonStyle.Secondary);
    }

    record CardParts(GameObject Panel, Image Bar, GameObject Loading, GameObject Offline, GameObject Failed, Text Message);

    static readonly UiPlace LeftButton = UiPlace.At(Anchor.Bottom, 200, 60, -115, 24);
    static readonly UiPlace RightButton = UiPlace.At(Anchor.Bottom, 200, 60, 115, 24);

    // Both notices retry the panel's fetch; the notice component switches between the three faces.
    static void Retry(CardParts card, Component loader, string method)
    {
        foreach (var notice in new[] { card.Offline, card.Failed })
            Screen.Button(notice, "btnRetry", "Retry", loader, method, RightButton);
        var faces = card.Panel.AddComponent<DownloadNotice>();
        (faces.loading, faces.offline, faces.failed, faces.message) = (card.Loading, card.Offline, card.Failed, card.Message);
    }

    static CardParts Card(GameObject panel, string headline, bool withBack)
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
        // Both notices break their lines within the card: the reasons are longer than one line of it.
        UiBuild.Text(offline, "Text", DownloadMessages.NoNetwork, theme.BodySize, UiPlace.At(Anchor.Center, 560, 100, 0, 10),
            color: theme.Bad).Wrap = true;
        offline.SetActive(false);

        var failed = UiBuild.Node(card, "Download Failed", UiPlace.Stretch(new(0, 0), new(1, 1)));
        var message = UiBuild.Text(failed, "Reason", DownloadMessages.Other, theme.BodySize, UiPlace.At(Anchor.Center, 560, 100, 0, 10),
            color: theme.Bad);
        message.Wrap = true;
        failed.SetActive(false);

        if (withBack)
        {
            // A failed download or a missing network never leaves the player stuck here.
            var closer = panel.AddComponent<PanelSwitch>();
            closer.panel = panel;
            var back = Screen.Button(card, "btnBack", "Back", closer, nameof(PanelSwitch.Close), LeftButton, ButtonStyle.Secondary);
            Screen.EscapePresses(panel, back, depth: 4);
        }
        return new CardParts(panel, bar, loading, offline, failed, message);
    }
}
