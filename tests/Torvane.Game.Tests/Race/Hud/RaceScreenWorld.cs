using System.Numerics;
using Torvane.Game.Race;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Race.Hud;

/// <summary>
/// The race screen's pieces of the shared race content (the minimap, the pop-ups, the wrong-way
/// notice, the music and the car's sounds), taken from the content onto a small stand-in for the
/// rest of it: a root with the race screen "Canvas", a player's car tagged "Player" facing -x, and
/// opponents added by the test.
/// </summary>
sealed class RaceScreenWorld : IDisposable
{
    public RaceScreenWorld(float musicVolume = 0.5f)
    {
        Engine = GameEngine.Build();
        Engine.Get<SettingsStore>().SetFloat(PPs.PPMUSIC_SLIDER, musicVolume);
        Engine.Scenes.Register("LevelLoad", _ => { });
        Engine.Scenes.LoadImmediately("LevelLoad");
        Host = new HeadlessHost(Engine, 0.02f);
        Ui = Engine.Get<UiSystem>();
        // Built switched off and then switched on, as a template's instance wakes with its fields set.
        Root = Engine.Create("CommonData(Clone)");
        Root.SetActive(false);
        BaseCanvas = UiBuild.Canvas(Engine, "Canvas");
        BaseCanvas.GetComponent<Canvas>()!.FitInside = true;
        BaseCanvas.Transform.SetParent(Root.Transform);
        var player = Engine.Create("Player", Root.Transform);
        player.Tag = "Player";
        player.Transform.Position = new Vector3(40f, 3f, -120f);
        player.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        Player = player.Transform;
        var kit = new RaceKit(Engine);
        foreach (var part in ScreenParts) kit.Take("Canvas/" + part, BaseCanvas);
        foreach (var part in SoundParts) kit.Take("Player/" + part, player);
        foreach (var part in RootParts) kit.Take(part, Root);
        Root.SetActive(true);
        Map = Engine.FindObjectOfType<MiniMap>()!;
        ZoomButton = Engine.Find("MiniMap Zoom")!.GetComponent<Button>()!;
    }

    static readonly string[] ScreenParts = ["MiniMap", "Nitro Text Display", "Nitro Popup", "Drift Popup", "Wrong Way", "Wrong Way Notice"];
    static readonly string[] SoundParts = ["Engine Sound", "Skid Sound", "Crash Sound", "Pickup Sound"];
    static readonly string[] RootParts = ["MiniMap Camera", "Race Audio", "Race Music"];

    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public UiSystem Ui { get; }
    public GameObject Root { get; }
    public GameObject BaseCanvas { get; }
    public Transform Player { get; }
    public MiniMap Map { get; }
    public Button ZoomButton { get; }

    public Transform Enemy(Vector3 at)
    {
        var go = Engine.Create("Enemy Car", Root.Transform);
        go.Tag = "Enemy";
        go.Transform.Position = at;
        return go.Transform;
    }

    /// <summary>One frame at 1280 × 720, laid out as the window would.</summary>
    public void Frame()
    {
        Ui.Layout(new Vector2(1280f, 720f));
        Host.Step();
    }

    public GameObject Frame(string name) => Engine.Find(name)!;

    public void Tap(Key key)
    {
        var input = Engine.Get<InputState>();
        input.KeyDown(key);
        Host.Step();
        input.KeyUp(key);
        Host.Step();
    }

    public void Dispose() => Engine.Get<PhysicsWorld>().Dispose();
}
