using System.Numerics;
using Torvane.Runtime;

namespace Torvane.Runtime.Tests.Ui;

/// <summary>A headless engine with the widget layer and one canvas, at a window size.</summary>
sealed class UiFixture
{
    public readonly Engine Engine = GameEngine.Build();
    public readonly InputState Input;
    public readonly UiSystem Ui;
    public readonly HeadlessHost Host;
    public readonly GameObject Canvas;

    public UiFixture(int width = 1280, int height = 720)
    {
        Input = Engine.Get<InputState>();
        Input.ScreenSize = new Vector2(width, height);
        Ui = Engine.Get<UiSystem>();
        Canvas = UiBuild.Canvas(Engine, "Canvas");
        Host = new HeadlessHost(Engine);
    }

    /// <summary>A button that counts its presses, releases and clicks.</summary>
    public (Button Button, Counts Counts) CountingButton(GameObject parent, string name, UiPlace place)
    {
        var counts = new Counts();
        var b = UiBuild.Button(parent, name, name, () => counts.Clicks++, place);
        b.OnPress += () => counts.Presses++;
        b.OnRelease += () => counts.Releases++;
        return (b, counts);
    }

    public sealed class Counts
    {
        public int Presses, Releases, Clicks;
    }
}
