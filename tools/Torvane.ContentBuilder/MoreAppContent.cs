using System.Numerics;
using Torvane.Game.Ads;
using Torvane.Runtime;

namespace Torvane.ContentBuilder;

/// <summary>
/// The more-apps scene "MoreApp": the exit prompt on the left, the list of the developer's other
/// games on the right (logo, name, store page), each game's logo painted here.
/// </summary>
public static class MoreAppContent
{
    public const string Name = "MoreApp";

    static readonly (string Name, string Link, Color Top, Color Bottom, Action<Raster> Mark)[] Games =
    [
        ("Torvane Rally Cross", "https://torvane.example/games/rally-cross", C(0.95f, 0.45f, 0.1f), C(0.6f, 0.12f, 0.05f), RallyMark),
        ("Torvane Truck Trials", "https://torvane.example/games/truck-trials", C(0.25f, 0.7f, 0.35f), C(0.05f, 0.3f, 0.15f), TruckMark),
        ("Torvane Bike Rush", "https://torvane.example/games/bike-rush", C(0.2f, 0.55f, 1f), C(0.1f, 0.15f, 0.5f), BikeMark),
        ("Torvane Wave Racer", "https://torvane.example/games/wave-racer", C(0.1f, 0.8f, 0.85f), C(0.05f, 0.3f, 0.55f), WaveMark),
    ];

    /// <summary>The scene's tree; built switched off, so nothing of the game wakes in the builder.</summary>
    public static GameObject BuildScene(Engine engine)
    {
        var scene = engine.Create(Name);
        scene.SetActive(false);
        BackdropContent.Build(engine).Transform.SetParent(scene.Transform);

        var games = engine.Create("Games", scene.Transform);
        var list = new List<GameData>();
        for (int i = 0; i < Games.Length; i++)
        {
            var (name, link, top, bottom, mark) = Games[i];
            var data = engine.Create(name, games.Transform).AddComponent<GameData>();
            data.GameName = name;
            data.GameLink = link;
            data.GameLogo = Logo(name, top, bottom, mark);
            list.Add(data);
        }

        var canvas = UiBuild.Canvas(engine, "Canvas");
        canvas.Transform.SetParent(scene.Transform);
        var theme = engine.Get<UiSystem>().Theme;
        UiBuild.Shade(canvas, "Shade").Color = theme.Shade.WithAlpha(0.55f);
        // The two panels stand over the road and the garage; the turntable's car would poke out between them.
        canvas.AddComponent<Torvane.Game.Garage.HideShowCars>().carModels = Garage.GarageModels.Name;
        var more = canvas.AddComponent<MoraAppData>();
        more.GameDataList = list;
        more.GamePack = new GamePackTemplate();

        // The exit prompt.
        var prompt = UiBuild.Panel(canvas, "Exit Prompt", UiPlace.At(Anchor.Left, 500, 460, 70, 0));
        UiBuild.Text(prompt, "Exit Title", "LEAVING SO SOON?", theme.HeadingSize, UiPlace.At(Anchor.Top, 460, 60, 0, -60), bold: true);
        UiBuild.Text(prompt, "Exit Text", "Do you want to quit Torvane Racing?", theme.BodySize, UiPlace.At(Anchor.Top, 440, 50, 0, -130),
            color: theme.TextMuted);
        Bound(UiBuild.Button(prompt, "btnExit", "Exit", null, UiPlace.At(Anchor.Center, 200, 84, -110, -20), ButtonStyle.Danger), more, nameof(MoraAppData.ExitBtn_press));
        Bound(UiBuild.Button(prompt, "btnNo", "No", null, UiPlace.At(Anchor.Center, 200, 84, 110, -20), ButtonStyle.Secondary), more, nameof(MoraAppData.NoBtn_press));
        Bound(UiBuild.Button(prompt, "btnMoreGames", "More games", null, UiPlace.At(Anchor.Bottom, 420, 84, 0, 70)), more, nameof(MoraAppData.MoreAppBtn_Press));

        // The list of games.
        var panel = UiBuild.Panel(canvas, "More Games", UiPlace.At(Anchor.Right, 580, 620, -70, 0));
        UiBuild.Text(panel, "More Games Title", "MORE GAMES", theme.HeadingSize, UiPlace.At(Anchor.Top, 500, 60, 0, -50), bold: true);
        var scroll = UiBuild.ScrollList(panel, "Game List", UiPlace.Stretch(Vector2.Zero, Vector2.One, new Vector2(24, 24), new Vector2(-24, -96)));
        scroll.GameObject.Tag = MoraAppData.LayOutTag;
        more.ScrollRect = scroll;
        return scene;
    }

    static void Bound(Button button, Component target, string method) => DataBind.Add(button, "onClick", target, method);

    /// <summary>One entry of the list: the button on its root, the logo as child 0, the name as child 1.</summary>
    sealed class GamePackTemplate : ITemplate
    {
        public string Name => "GamePack";

        public GameObject? Build(Engine engine)
        {
            var theme = engine.TryGet<UiSystem>()?.Theme ?? new UiTheme();
            var root = engine.CreateDetached(Name);
            UiPlace.Row(120).ApplyTo(root.AddComponent<UiRect>());
            var back = root.AddComponent<Image>();
            (back.Color, back.GradientBottom, back.BorderColor, back.BorderWidth, back.CornerRadius) =
                (theme.SecondaryTop, theme.SecondaryBottom, theme.SecondaryBorder, 1.5f, theme.ButtonRadius);
            root.AddComponent<Button>();
            UiBuild.Image(root, "Logo", Color.White, UiPlace.At(Anchor.Left, 96, 96, 14, 0), cornerRadius: 18);
            UiBuild.Text(root, "Name", "", theme.BodySize, UiPlace.Stretch(Vector2.Zero, Vector2.One, new Vector2(130, 0), new Vector2(-20, 0)),
                TextAnchor.MiddleLeft, bold: true);
            return root;
        }
    }

    // ---- logos ----

    static Color C(float r, float g, float b, float a = 1f) => new(r, g, b, a);

    static Texture Logo(string name, Color top, Color bottom, Action<Raster> mark)
    {
        var r = new Raster(128, 128);
        r.Gradient(0, 128, top, bottom);
        r.Glow(new Vector2(40, 30), 70, C(1, 1, 1, 0.35f));
        mark(r);
        return r.ToTexture(name);
    }

    static void RallyMark(Raster r)
    {
        r.Ring(new Vector2(64, 64), 30, 42, C(1, 1, 1));
        r.Circle(new Vector2(64, 64), 10, C(1, 1, 1));
        for (int k = 0; k < 3; k++)
        {
            float a = k * MathF.Tau / 3f + 0.5f;
            r.Line(new Vector2(64, 64), new Vector2(64 + MathF.Cos(a) * 32, 64 + MathF.Sin(a) * 32), 8, C(1, 1, 1));
        }
    }

    static void TruckMark(Raster r)
    {
        r.RoundedRect(22, 44, 56, 38, 5, C(1, 1, 1));
        r.Polygon(C(1, 1, 1), new(80, 56), new(96, 56), new(108, 70), new(108, 82), new(80, 82));
        r.Circle(new Vector2(42, 88), 12, C(0.1f, 0.1f, 0.1f));
        r.Circle(new Vector2(92, 88), 12, C(0.1f, 0.1f, 0.1f));
        r.Circle(new Vector2(42, 88), 5, C(1, 1, 1));
        r.Circle(new Vector2(92, 88), 5, C(1, 1, 1));
    }

    static void BikeMark(Raster r)
    {
        r.Ring(new Vector2(36, 80), 12, 20, C(1, 1, 1));
        r.Ring(new Vector2(92, 80), 12, 20, C(1, 1, 1));
        r.Line(new Vector2(36, 80), new Vector2(62, 52), 7, C(1, 1, 1));
        r.Line(new Vector2(62, 52), new Vector2(92, 80), 7, C(1, 1, 1));
        r.Line(new Vector2(62, 52), new Vector2(80, 40), 7, C(1, 1, 1));
        r.Line(new Vector2(46, 54), new Vector2(70, 54), 7, C(1, 1, 1));
    }

    static void WaveMark(Raster r)
    {
        for (int band = 0; band < 3; band++)
        {
            var pts = new List<Vector2>();
            for (int i = 0; i <= 24; i++)
            {
                float x = 14 + i * 4.2f;
                pts.Add(new Vector2(x, 52 + band * 18 + MathF.Sin(i * 0.55f + band) * 6));
            }
            for (int i = 0; i < pts.Count - 1; i++) r.Line(pts[i], pts[i + 1], 7, C(1, 1, 1, 1f - band * 0.25f));
        }
    }
}
