/*
 * Lays out the title scene in code: the backdrop first, then a canvas holding the name, the start
 * button and the small texts. The button's click and the keys polled by TitleScreen lead to the
 * same OnClickStart, and Pulse rescales the button on each update.
 */
using System.Numerics;
using Torvane.Runtime;

namespace Torvane.Game.Scenes;

/// <summary>The title scene (build index 0): the game's name over the track and a touch-to-start control.</summary>
public static class TitleLayout
{
    public static void Build(Scene scene)
    {
        var engine = scene.Engine;
        Backdrop.Build(engine);

        var canvas = UiBuild.Canvas(engine, "Canvas");
        // Made ahead of the button, which needs this instance's OnClickStart as its click handler.
        var title = engine.Create("Title", canvas.Transform).AddComponent<TitleScreen>();

        var theme = engine.Get<UiSystem>().Theme;
        var name = UiBuild.Text(canvas, "Game Name", "TORVANE", 132, UiPlace.At(Anchor.Top, 1100, 160, 0, -70), bold: true);
        name.Outline = true;
        name.OutlineWidth = 4f;
        var sub = UiBuild.Text(canvas, "Subtitle", "R A C I N G", 44, UiPlace.At(Anchor.Top, 900, 60, 0, -225), color: theme.AccentTop, bold: true);
        sub.Outline = true;

        var start = UiBuild.Button(canvas, "Touch to start", "Touch to start", title.OnClickStart, UiPlace.At(Anchor.Bottom, 420, 96, 0, 120));
        start.GameObject.AddComponent<Pulse>();
        UiBuild.Text(canvas, "Hint", "Enter to start  ·  Esc to quit", theme.SmallSize, UiPlace.At(Anchor.Bottom, 600, 40, 0, 60), color: theme.TextMuted);
        UiBuild.Text(canvas, "Version", "v" + typeof(TitleLayout).Assembly.GetName().Version?.ToString(3), theme.SmallSize,
            UiPlace.At(Anchor.BottomRight, 200, 36, -110, 28), TextAnchor.MiddleRight, theme.TextMuted);
    }
}

/// <summary>Breathes a widget's size gently to draw the eye (the start control).</summary>
public sealed class Pulse : Component
{
    public float speed = 2.4f, amount = 0.05f;

    protected override void Update()
    {
        // With the defaults the scale swings between 0.95 and 1.05, one breath lasting 2π / 2.4,
        // about 2.6 seconds.
        float s = 1f + MathF.Sin((float)Engine.Time.UnscaledTime * speed) * amount;
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
