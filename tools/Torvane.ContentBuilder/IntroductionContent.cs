using System.Numerics;
using Torvane.Game.Content;
using Torvane.Game.Scenes;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.ContentBuilder;

/// <summary>
/// The tutorial: the scene "Introduction" (the downloaded template is built there, beside the
/// scene's level loader panel "CanvLoader") and the template "IntroductionData" it builds: the
/// practice ground, the player's car with its gauges and pedals, the minimap, and the chain of
/// tips that teach the keys, the gamepad and the mouse before the first race.
/// </summary>
public static class IntroductionContent
{
    public const string SceneName = LoadAssetsIntro.SceneName;
    public const string TemplateName = LoadAssetsIntro.TemplateName;
    public const string CanvasName = RaceScreenParts.CanvasName;

    /// <summary>The tips after the caption: step number, headline, text and the button that answers it.</summary>
    static readonly (int Step, string Title, string Text, string Button)[] Tips =
    [
        (2, "DRIVE", "W or Up: accelerate.  S or Down: brake, reverse.\nGamepad: right trigger to go, left to brake.\nMouse: the GAS and BRAKE pedals, bottom right.", "NEXT"),
        (3, "STEER", "A and D, or Left and Right: weave the cones!\nGamepad: the left stick or the d-pad.\nMouse: the steering control, bottom left.", "NEXT"),
        (5, "DRIFT", "Hold Space in a turn: the handbrake slides you.\nDrifts score points: try the yellow circle.\nGamepad: B.", "NEXT"),
        (6, "NITRO", "Left Shift fires nitro: five seconds of boost.\nGamepad: A.  Mouse: the NITRO button.\nCollect bottles on the track for more.", "NEXT"),
        (8, "MINIMAP", "The map top left: you in yellow, rivals in red.\nM or the map's button switches its zoom\nbetween 60 m and 600 m.", "NEXT"),
        (9, "READY TO RACE", "Beat your rivals to the line inside the time\nlimit, and keep the car in one piece.\nEscape pauses a race. Good luck!", "RACE"),
    ];

    /// <summary>Across from the screen's centre to the tips' centre: the map (234 wide) and the gauges (384) leave this middle.</summary>
    const float TipX = -75f;

    /// <summary>What each step group adds to the row of learned controls: the step answered before it.</summary>
    static readonly string[] Learned = ["DRIVE", "STEER", "DRIFT", "NITRO", "MAP"];

    /// <summary>Writes the template (the scene "Introduction" that builds it is hand-written); returns the files written.</summary>
    public static IEnumerable<string> Write(string folder, Engine engine) =>
        TemplateOut.Write(folder, TemplateName, Build(engine), copies: [],
            linked: [NamedTemplate.RaceGauges, NamedTemplate.TouchControls]);

    /// <summary>The template "IntroductionData".</summary>
    public static GameObject Build(Engine engine)
    {
        // Detached, so the car is not built while the template is.
        var root = engine.CreateDetached(TemplateName);
        IntroductionGround.Build(root);

        var camera = engine.Create("Main Camera", root.Transform);
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>().Near = 0.3f;
        var chase = camera.AddComponent<ChaseCamera>();

        var canvas = UiBuild.Canvas(engine, CanvasName);
        canvas.Transform.SetParent(root.Transform, false);
        canvas.GetComponent<Canvas>()!.FitInside = true;
        // The race screen's own minimap, found by the car's tag, its pop-ups and its wrong-way notice.
        RaceScreenParts.Put(engine, root, canvas);
        var script = engine.Create("IntroductionScript", root.Transform).AddComponent<IntroductionScript>();
        script.DMap = root.Transform.Find(RaceScreenParts.CameraName)!.GameObject;
        script.DMapcontain = canvas.Transform.Find(RaceScreenParts.FrameName)!.GameObject;
        script.DMapcontain.Rect().AnchoredPosition = new Vector2(24f, -24f);
        Chain(canvas, script);

        // The player's chosen car, built as the introduction opens, with its gauges and pedals.
        var start = engine.Create("Player Start", root.Transform).AddComponent<SandboxCar>();
        start.position = new Vector3(0f, 0.1f, 0f);
        start.canvas = CanvasName;
        start.chase = chase;
        start.gauges = new NamedTemplate(NamedTemplate.RaceGauges);
        start.controls = new NamedTemplate(NamedTemplate.TouchControls);
        return root;
    }

    /// <summary>The caption, the tip cards and the step groups, bound to the script's handlers.</summary>
    static void Chain(GameObject canvas, IntroductionScript script)
    {
        var theme = canvas.Engine.Get<UiSystem>().Theme;
        // A band across the screen, below the gauges and above the car.
        var caption = UiBuild.Node(canvas, "obj_txt_race", UiPlace.At(Anchor.Center, 1280, 150, 0, 40));
        UiBuild.Image(caption, "Band", theme.Shade, UiPlace.Fill());
        UiBuild.Text(caption, "Caption", "PRACTICE GROUND", theme.TitleSize, UiPlace.At(Anchor.Top, 1200, 80, 0, -12), bold: true).Outline = true;
        UiBuild.Text(caption, "Caption Text", "Learn the controls, then race. Escape leads back to the menu.", theme.BodySize,
            UiPlace.At(Anchor.Bottom, 1200, 40, 0, 14), color: theme.AccentTop);
        script.obj_txt_race = caption;

        for (int i = 0; i < Tips.Length; i++)
        {
            var (step, title, text, button) = Tips[i];
            // Every step after the first comes in a group: the tip, and a chip for the control just learned.
            GameObject parent = canvas;
            if (i > 0)
            {
                parent = UiBuild.Node(canvas, $"obj_{step}_main", UiPlace.Fill());
                Chip(parent, i - 1, theme);
                Set(script, $"obj_{step}_main", parent);
            }
            var tip = Tip(parent, $"obj_{step}", title, text, button, step == 9 ? nameof(IntroductionScript.OnClick_Race) : $"OnClick_{step}", script, theme);
            Set(script, $"obj_{step}", tip);
        }
    }

    /// <summary>A tip's card, top, midway between the map (left) and the gauges (right), clear of the car.</summary>
    static GameObject Tip(GameObject parent, string name, string title, string text, string button, string handler, IntroductionScript script, UiTheme theme)
    {
        var card = UiBuild.Panel(parent, name, UiPlace.At(Anchor.Top, 500, 196, TipX, -24));
        UiBuild.Text(card, "Title", title, 30, UiPlace.At(Anchor.TopLeft, 300, 40, 22, -14), TextAnchor.MiddleLeft, theme.AccentTop, bold: true);
        UiBuild.Text(card, "Text", text, 18, UiPlace.At(Anchor.TopLeft, 460, 90, 22, -56), TextAnchor.UpperLeft);
        var go = UiBuild.Button(card, ButtonName(name), button, null,
            UiPlace.At(Anchor.BottomRight, 150, 46, -18, 14), button == "RACE" ? ButtonStyle.Primary : ButtonStyle.Secondary);
        go.Label!.FontSize = 22f;
        DataBind.Add(go, "onClick", script, handler);
        if (button == "RACE")
        {
            var menu = UiBuild.Button(card, "btnMenu", "MENU", null, UiPlace.At(Anchor.BottomRight, 130, 46, -186, 14), ButtonStyle.Secondary);
            menu.Label!.FontSize = 22f;
            DataBind.Add(menu, "onClick", script, nameof(IntroductionScript.OnClick_Menu));
        }
        return card;
    }

    /// <summary>A chip in the row under the tips: a control the player has been through.</summary>
    static void Chip(GameObject group, int index, UiTheme theme)
    {
        const float width = 92f, gap = 10f;
        float x = -2f * (width + gap) + index * (width + gap);
        var chip = UiBuild.Image(group, "Learned " + Learned[index], theme.Good.WithAlpha(0.85f), UiPlace.At(Anchor.Top, width, 30, TipX + x, -230), cornerRadius: 15);
        chip.RaycastTarget = false;
        UiBuild.Text(chip.GameObject, "Text", Learned[index], 16, UiPlace.Fill(), bold: true);
    }

    /// <summary>The button that answers a tip: "btnNext2" … "btnNext8", and "btnRace" on the last.</summary>
    public static string ButtonName(string tip) => tip == "obj_9" ? "btnRace" : "btnNext" + tip["obj_".Length..];

    static void Set(IntroductionScript script, string field, GameObject value) =>
        typeof(IntroductionScript).GetField(field)!.SetValue(script, value);
}
