using Torvane.Game.Scenes;
using Torvane.Runtime;

namespace Torvane.ContentBuilder;

/// <summary>The title scene (build index 0): the game's name over the track and a touch-to-start control.</summary>
public static class TitleContent
{
    public const string Name = "Title";

    /// <summary>The scene's tree: its root stands for the scene, its children (the backdrop, the canvas) are the scene's roots.</summary>
    public static GameObject BuildScreen(Engine engine)
    {
        var scene = engine.Create(Name);
        BackdropContent.Build(engine).Transform.SetParent(scene.Transform);

        var canvas = UiBuild.Canvas(engine, "Canvas");
        canvas.Transform.SetParent(scene.Transform);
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
        return scene;
    }
}
