using System.Numerics;
using Torvane.Game.Race;
using Torvane.Game.Race.Hud;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.ContentBuilder.Race;

/// <summary>
/// The shared race content "CommonData", what every level's race holds: the player's vehicle
/// "Player" (the three cars with their wheel sets and collider sets, and "Colli" with the referee),
/// the race screen "Canvas" (race clock, health bars, gauges, start count, extra-time and repair
/// prompts), the touch controls "CanvasInput", the chase camera "Main Camera" and the race set-up.
/// The pieces in <see cref="CommonDataParts"/> add theirs after.
/// </summary>
/// <remarks>
/// content/templates/CommonData.json and its pieces are written by hand and are what the game reads;
/// of this tree only "Player" is written out (as "RaceKitPlayer", see <see cref="GeneratedParts"/>).
/// The rest is built for that, and for the tests that put a race screen on a test ground.
/// </remarks>
public static class CommonDataContent
{
    public const string Name = RaceContent.CommonName;

    public static readonly string[] HealthBarNames = ["Car_1_HSlider", "Car_2_HSlider", "Car_3_HSlider"];

    public static GameObject Build(Engine engine)
    {
        // Detached, so nothing in it wakes while it is built.
        var root = engine.CreateDetached(Name);
        var player = Player(engine, root);
        var canvas = Screen(engine, root, out var clock, out var health);
        // "Canvas Spawn Point" holds the driving controls, so leaving the race can put them away as one.
        var spawnPoint = engine.Create(SpawnPointName, root.Transform);
        var input = UiBuild.Canvas(engine, "CanvasInput", 5);
        input.Transform.SetParent(spawnPoint.Transform, false);
        input.AddComponent<CoveredByPanels>();
        var controls = new TouchControlsContent().Build(engine)!;
        controls.Transform.SetParent(input.Transform, false);
        SteeringWidgets(engine, controls);
        AlarmButton(input, player);
        var camera = MainCamera(engine, root, player);

        var controller = player.GetComponent<VehicleController>()!;
        controller.vehicleCamera = camera.GetComponent<ChaseCamera>();
        controller.parentCanvas = canvas.Name;
        controller.mobileController = true;
        var damage = player.AddComponent<VehicleDamageController>();
        (damage.HealthSlider_1, damage.HealthSlider_2, damage.HealthSlider_3) = (health[0], health[1], health[2]);
        player.AddComponent<StuntDetector>();
        player.AddComponent<CarRescue>();

        var referee = player.Transform.Find(RaceResultFinish_.RefereePath)!.GameObject.GetComponent<GameOver>()!;
        referee.timeText = clock;
        referee.cam_main = camera.GetComponent<Camera>();

        SetUp(engine, root, player, health);
        foreach (var part in CommonDataParts.All) part(engine, root);
        PauseSilence(root, player);
        return root;
    }

    public const string SpawnPointName = "Canvas Spawn Point";

    /// <summary>The steering widgets the race set-up lays out by input mode, under the first child of "CanvasInput".</summary>
    public static readonly string[] SteeringWidgetNames = ["imgSteearWheel", "btnLeftRight", "imgSteearWheelRight", "RightHandDrive", "LeftHandDrive"];

    /// <summary>
    /// Groups the touch controls under the names the set-up switches: the wheel, the left and right
    /// buttons, and the pedals on the right-hand side. This layout has no mirrored wheel or
    /// left-hand pedals, so those two groups stay empty.
    /// </summary>
    static void SteeringWidgets(Engine engine, GameObject controls)
    {
        string[][] members = [["Steering Wheel"], ["Turn Left Button", "Turn Right Button"], [], ["Gas Pedal", "Brake Pedal", "Reverse Pedal"], []];
        for (int i = 0; i < SteeringWidgetNames.Length; i++)
        {
            var group = UiBuild.Node(controls, SteeringWidgetNames[i]);
            foreach (var name in members[i])
                controls.Transform.Find(name)?.SetParent(group.Transform, false);
        }
    }

    /// <summary>"Canvas"/"btnOffAlarm" under "CanvasInput": the alarm button the referee can hide; hidden until the layout shows it.</summary>
    static void AlarmButton(GameObject input, GameObject player)
    {
        var holder = UiBuild.Node(input, "Canvas");
        var alarm = UiBuild.Button(holder, "btnOffAlarm", "ALARM OFF", null, UiPlace.At(Anchor.Top, 220, 64, 0, -110), ButtonStyle.Secondary);
        var referee = player.Transform.Find(RaceResultFinish_.RefereePath)?.GameObject.GetComponent<GameOver>();
        if (referee is not null) DataBind.Add(alarm, "onClick", referee, nameof(GameOver.OnClickAlarmoff));
        alarm.GameObject.SetActive(false);
    }

    /// <summary>The pause panel stops the car's sounds as it opens; they start again with the race.</summary>
    static void PauseSilence(GameObject root, GameObject player)
    {
        var panel = root.Transform.Find(PauseContent.ObjectName + "/" + PauseContent.PanelName)?.GameObject;
        if (panel is null) return;
        panel.AddComponent<Torvane.Game.Audio.StopAllAudio_Script>().AllAudio = [.. player.GetComponentsInChildren<AudioSource>(true)];
    }

    /// <summary>"Player": the car builder's vehicle, with the referee's trigger "Colli" round the body.</summary>
    static GameObject Player(Engine engine, GameObject root)
    {
        var player = CarBuilder.Build(engine, Vector3.Zero, Quaternion.Identity, activate: false);
        player.Transform.SetParent(root.Transform, false);
        player.AddComponent<VehicleInput>();
        var colli = engine.Create(RaceResultFinish_.RefereePath, player.Transform);
        var box = colli.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2.2f, 1.5f, 4.9f);
        box.Center = new Vector3(0f, 0.85f, 0f);
        colli.AddComponent<GameOver>();
        player.SetActive(true);
        return player;
    }

    /// <summary>"Canvas", the race screen.</summary>
    static GameObject Screen(Engine engine, GameObject root, out Text clock, out Slider[] health)
    {
        var canvas = UiBuild.Canvas(engine, "Canvas");
        canvas.Transform.SetParent(root.Transform, false);
        canvas.GetComponent<Canvas>()!.FitInside = true;
        canvas.AddComponent<CoveredByPanels>();

        // The race clock, top centre: the time left of the level's limit.
        var clockBox = UiBuild.Image(canvas, "Race Clock", new Color(0.04f, 0.05f, 0.08f, 0.7f), UiPlace.At(Anchor.Top, 250, 76, 0, -20), cornerRadius: 12);
        clock = UiBuild.Text(clockBox.GameObject, "Time Text", "00 : 00", 46, UiPlace.Fill(4), TextAnchor.MiddleCenter, bold: true);

        // One health bar per car, in one place; the set-up shows the chosen car's.
        UiBuild.Text(canvas, "Health Label", "CAR", 20, UiPlace.At(Anchor.TopLeft, 80, 36, 24, -24), TextAnchor.MiddleLeft);
        health = new Slider[HealthBarNames.Length];
        for (int i = 0; i < health.Length; i++)
            health[i] = UiBuild.Slider(canvas, HealthBarNames[i], 0f, 1f, 1f, UiPlace.At(Anchor.TopLeft, 260, 36, 100, -24), interactable: false);

        new RaceGaugesContent().Build(engine)!.Transform.SetParent(canvas.Transform, false);
        StartCount(canvas);
        var prompts = canvas.AddComponent<RacePrompts>();
        prompts.extraTime = ExtraTimePrompt(canvas);
        prompts.repair = RepairPrompt(canvas);
        return canvas;
    }

    /// <summary>The start count: an overlay with the count in large figures, run by <see cref="GameStart"/>.</summary>
    static void StartCount(GameObject canvas)
    {
        var holder = UiBuild.Node(canvas, "Start Count");
        var start = holder.AddComponent<GameStart>();
        var screen = UiBuild.Node(holder, "Start_Screen");
        var ring = UiBuild.Image(screen, "Count Backing", new Color(0.04f, 0.05f, 0.08f, 0.55f), UiPlace.At(Anchor.Center, 220, 170, 0, 170), cornerRadius: 24);
        var count = UiBuild.Text(ring.GameObject, "img", "1", 130, UiPlace.Fill(), TextAnchor.MiddleCenter, new Color(1f, 0.82f, 0.2f), bold: true);
        start.Start_Screen = screen;
        start.img = count.GameObject;
    }

    static GameObject ExtraTimePrompt(GameObject canvas)
    {
        var prompt = Prompt(canvas, "ExtraTime Prompt", "TIME IS UP", "Take extra time and race on?");
        var ui = prompt.AddComponent<UI_FixedTiming>();
        Buttons(prompt, ui, nameof(UI_FixedTiming.OnClick_Yes), nameof(UI_FixedTiming.OnClick_No));
        prompt.SetActive(false);
        return prompt;
    }

    static GameObject RepairPrompt(GameObject canvas)
    {
        var prompt = Prompt(canvas, "Repair Prompt", "CAR WRECKED", "Repair the car and race on?");
        var ui = prompt.AddComponent<UI_WantRepair>();
        Buttons(prompt, ui, nameof(UI_WantRepair.OnClickRepair_Yes), nameof(UI_WantRepair.OnClickRepair_No));
        ui.Repair_Screen = RepairScreen(canvas, prompt);
        prompt.SetActive(false);
        return prompt;
    }

    /// <summary>The repair panel the prompt's "Yes" opens: the price, pay, and back to the prompt.</summary>
    static GameObject RepairScreen(GameObject canvas, GameObject prompt)
    {
        var screen = UiBuild.Node(canvas, "Repair_Screen");
        UiBuild.Shade(screen, "Shade");
        var card = UiBuild.Panel(screen, "Card", UiPlace.At(Anchor.Center, 560, 380));
        UiBuild.Text(card, "Headline", "REPAIR", 44, UiPlace.At(Anchor.Top, 520, 70, 0, -24), bold: true);
        UiBuild.Text(card, "Question", "Mend the car for coins:", 26, UiPlace.At(Anchor.Top, 520, 40, 0, -96));
        var repair = screen.AddComponent<RaceRepair>();
        repair.prompt = prompt;
        repair.txt_Repair = UiBuild.Text(card, "txt_Repair", "0 coins", 40, UiPlace.At(Anchor.Top, 520, 50, 0, -140), bold: true);
        repair.txt_note = UiBuild.Text(card, "txt_note", "", 22, UiPlace.At(Anchor.Top, 520, 30, 0, -196), color: new Color(1f, 0.55f, 0.45f));
        DataBind.Add(UiBuild.Button(card, "btnPay", "PAY", null, UiPlace.At(Anchor.Bottom, 200, 76, -120, 30)), "onClick", repair, nameof(RaceRepair.OnClick_Invest));
        DataBind.Add(UiBuild.Button(card, "btnBack", "BACK", null, UiPlace.At(Anchor.Bottom, 200, 76, 120, 30), ButtonStyle.Secondary), "onClick", repair, nameof(RaceRepair.OnClickRepair_Back));
        screen.SetActive(false);
        return screen;
    }

    // A modal card over a dimmed screen, with a headline and a question.
    static GameObject Prompt(GameObject canvas, string name, string headline, string question)
    {
        var prompt = UiBuild.Node(canvas, name);
        UiBuild.Shade(prompt, "Shade");
        var card = UiBuild.Panel(prompt, "Card", UiPlace.At(Anchor.Center, 560, 300));
        UiBuild.Text(card, "Headline", headline, 44, UiPlace.At(Anchor.Top, 520, 70, 0, -24), bold: true);
        UiBuild.Text(card, "Question", question, 26, UiPlace.At(Anchor.Top, 520, 50, 0, -100));
        return prompt;
    }

    static void Buttons(GameObject prompt, Component target, string yes, string no)
    {
        var card = prompt.Transform.Find("Card")!.GameObject;
        DataBind.Add(UiBuild.Button(card, "btnYes", "YES", null, UiPlace.At(Anchor.Bottom, 200, 76, -120, 30)), "onClick", target, yes);
        DataBind.Add(UiBuild.Button(card, "btnNo", "NO", null, UiPlace.At(Anchor.Bottom, 200, 76, 120, 30), ButtonStyle.Secondary), "onClick", target, no);
    }

    static GameObject MainCamera(Engine engine, GameObject root, GameObject player)
    {
        var go = engine.Create("Main Camera", root.Transform);
        go.Tag = "MainCamera";
        // Near plane out a little: the road paint lies a centimetre over the asphalt.
        go.AddComponent<Camera>().Near = 0.3f;
        go.AddComponent<ChaseCamera>().target = player.Transform;
        return go;
    }

    /// <summary>The race set-up, given the three cars' parts and paints.</summary>
    static void SetUp(Engine engine, GameObject root, GameObject player, Slider[] health)
    {
        var loader = engine.Create("GamePlayLoader", root.Transform).AddComponent<GamePlayLoader>();
        loader.Vehical = player.Transform;
        GameObject Part(int car, string path) => player.Transform.Find(CarBuilder.CarRootName(car) + path)!.GameObject;
        (loader.Car_1, loader.Car_2, loader.Car_3) = (Part(0, ""), Part(1, ""), Part(2, ""));
        (loader.Car_1_Wheel, loader.Car_2_Wheel, loader.Car_3_Wheel) = (Part(0, "/Wheels"), Part(1, "/Wheels"), Part(2, "/Wheels"));
        (loader.Car_1_Collider, loader.Car_2_Collider, loader.Car_3_Collider) = (Part(0, "/Colliders"), Part(1, "/Colliders"), Part(2, "/Colliders"));
        (loader.Car_1_HSlider, loader.Car_2_HSlider, loader.Car_3_HSlider) = (health[0].GameObject, health[1].GameObject, health[2].GameObject);
        Material Paint(int car) => Part(car, "/Body").GetComponent<MeshRenderer>()!.Material;
        (loader.Car_Mat_1, loader.Car_Mat_2, loader.Car_Mat_3) = (Paint(0), Paint(1), Paint(2));
    }
}
