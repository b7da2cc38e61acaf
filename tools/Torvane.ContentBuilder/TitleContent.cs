/*
 * Builds the title scene as a tree of objects, with its buttons bound to their handlers.
 * BuildScreen makes the root, hangs the backdrop, sound, music and canvas under it, and finishes
 * with AddSharedContentFetch. That step creates the loader and gives it references to the start
 * button, the progress bar and three notices, which Notice and WaysOn put together. The loader
 * finds some objects by name, so those names and the order of creation matter.
 */
using Torvane.ContentBuilder.Audio;
using Torvane.Game.Audio;
using Torvane.Game.Content;
using Torvane.Game.Scenes;
using Torvane.Runtime;

namespace Torvane.ContentBuilder;

/// <summary>The title scene (build index 0): the game's name over the track, a touch-to-start control and the menus' music.</summary>
public static class TitleContent
{
    /// <summary>
    /// Names the root only; the canvas child that carries TitleScreen has the same text written out
    /// separately and does not follow a change here.
    /// </summary>
    public const string Name = "Title";

    /// <summary>The scene's tree: its root stands for the scene, its children (the backdrop, the canvas) are the scene's roots.</summary>
    public static GameObject BuildScreen(Engine engine)
    {
        var scene = engine.Create(Name);
        // The backdrop comes as a tree of its own and has to be hung under the root, since only
        // what is below the returned object belongs to the scene.
        BackdropContent.Build(engine).Transform.SetParent(scene.Transform);
        engine.Create("Sound Switch", scene.Transform).AddComponent<SoundSwitch>();
        MusicContent.Build(engine, scene, "Title Music", SoundBuild.MenuMusic);

        var canvas = UiBuild.Canvas(engine, "Canvas");
        canvas.Transform.SetParent(scene.Transform);
        // Made before the button, because the click binding and the startButton reference below
        // both need this component.
        var title = engine.Create("Title", canvas.Transform).AddComponent<TitleScreen>();

        var theme = engine.Get<UiSystem>().Theme;
        var name = UiBuild.Text(canvas, "Game Name", "TORVANE", 132, UiPlace.At(Anchor.Top, 1100, 160, 0, -70), bold: true);
        name.Outline = true;
        name.OutlineWidth = 4f;
        var sub = UiBuild.Text(canvas, "Subtitle", "R A C I N G", 44, UiPlace.At(Anchor.Top, 900, 60, 0, -225), color: theme.AccentTop, bold: true);
        sub.Outline = true;

        var start = UiBuild.Button(canvas, "Touch to start", "Touch to start", null, UiPlace.At(Anchor.Bottom, 420, 96, 0, 120));
        DataBind.Add(start, "onClick", title, nameof(TitleScreen.OnClickStart));
        start.GameObject.AddComponent<Pulse>();
        UiBuild.Text(canvas, "Hint", "Enter to start  ·  Esc to quit", theme.SmallSize, UiPlace.At(Anchor.Bottom, 600, 40, 0, 60), color: theme.TextMuted);
        var version = UiBuild.Text(canvas, "Version", "", theme.SmallSize,
            UiPlace.At(Anchor.BottomRight, 200, 36, -110, 28), TextAnchor.MiddleRight, theme.TextMuted);
        version.GameObject.AddComponent<VersionLabel>();
        title.startButton = start.GameObject;
        // Has to come after the hint text is created, because the loader's reference to it is
        // looked up by the name "Hint".
        AddSharedContentFetch(canvas, start.GameObject);
        return scene;
    }

    // The shared race content is fetched before "Touch to start" shows; its progress bar and the
    // notices for too little storage and no network take the button's place meanwhile.
    static void AddSharedContentFetch(GameObject canvas, GameObject start)
    {
        var theme = canvas.Engine.Get<UiSystem>().Theme;
        var scripts = canvas.Engine.Create("Content Loader", canvas.Transform);
        scripts.AddComponent<DataEncrypterDecrypter>();
        var loader = scripts.AddComponent<LoadAssetsCommon>();

        // Stays switched on as built, unlike the notices; the loader receives it as obj_loadpnl.
        var loading = UiBuild.Node(canvas, "Loading", UiPlace.At(Anchor.Bottom, 520, 90, 0, 110));
        UiBuild.Text(loading, "Loading Text", "Loading...", theme.SmallSize, UiPlace.At(Anchor.Top, 520, 40, 0, 0), color: theme.TextMuted);
        loader.img_bar = UiBuild.Bar(loading, "Loading Bar", theme.AccentTop, UiPlace.At(Anchor.Bottom, 520, 26, 0, 8), 0f);

        loader.obj_Space = Notice(canvas, "Storage Notice", "Not enough free storage",
            "Free some space on the drive that holds the game's downloads, then try again.  ·  Esc to quit");
        loader.btn_offline_space = WaysOn(loader.obj_Space, loader);
        loader.internet_Pop = Notice(canvas, "Network Notice", "No network connection",
            "Connect to a network, then try again.  ·  Esc to quit");
        loader.btn_offline_net = WaysOn(loader.internet_Pop, loader);
        loader.obj_failed = Notice(canvas, "Download Notice", "Could not get the race content", DownloadMessages.Other);
        // Notice names its body text after the panel plus " Text", so a new name for this notice
        // must be changed here too, or the lookup finds nothing and the build stops with a null
        // reference.
        loader.txt_failed = loader.obj_failed.Transform.Find("Download Notice Text")!.GameObject.GetComponent<Text>();
        loader.btn_offline_fail = WaysOn(loader.obj_failed, loader);
        loader.obj_loadpnl = loading;
        loader.obj_btn = start;
        // A missing hint is tolerated here and leaves the field null.
        loader.obj_txt = canvas.Transform.Find("Hint")?.GameObject;
    }

    // Retry, and Play offline (shown only when the shared content is at hand without the network).
    static GameObject WaysOn(GameObject notice, LoadAssetsCommon loader)
    {
        // The two buttons are 240 wide with centres 270 apart, which leaves a gap of 30 and keeps
        // the pair centred on the notice.
        var retry = UiBuild.Button(notice, "btnRetry", "Retry", null, UiPlace.At(Anchor.Bottom, 240, 60, -135, 20));
        DataBind.Add(retry, "onClick", loader, nameof(LoadAssetsCommon.OnClickRetry));
        var offline = UiBuild.Button(notice, "btnPlayOffline", "Play offline", null, UiPlace.At(Anchor.Bottom, 240, 60, 135, 20), ButtonStyle.Secondary);
        DataBind.Add(offline, "onClick", loader, nameof(LoadAssetsCommon.OnClickPlayOffline));
        return offline.GameObject;
    }

    /// <summary>
    /// Builds a panel with headline and body and returns it switched off, so a notice stays hidden
    /// until something activates it. The children's names start with the panel's name, which keeps
    /// them distinct between notices.
    /// </summary>
    static GameObject Notice(GameObject canvas, string name, string headline, string body)
    {
        var theme = canvas.Engine.Get<UiSystem>().Theme;
        var panel = UiBuild.Panel(canvas, name, UiPlace.At(Anchor.Bottom, 900, 230, 0, 50));
        UiBuild.Text(panel, name + " Headline", headline, 40, UiPlace.At(Anchor.Top, 860, 56, 0, -14), bold: true);
        // Two lines at most of the small size; the storage notice's reason needs both.
        UiBuild.Text(panel, name + " Text", body, theme.SmallSize, UiPlace.At(Anchor.Top, 860, 60, 0, -76), color: theme.TextMuted).Wrap = true;
        panel.SetActive(false);
        return panel;
    }
}
