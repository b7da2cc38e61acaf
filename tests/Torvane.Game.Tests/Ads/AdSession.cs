using System.Diagnostics;
using System.Numerics;
using Torvane.Game.Ads;
using Torvane.Game.Scenes;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Ads;

/// <summary>
/// The real game in a headless engine, with house adverts of the shipped cards on a scripted
/// clock (0.1 s a frame) and a launcher that only records the addresses it was asked to open.
/// </summary>
sealed class AdSession
{
    public const float Frame = 0.1f;

    public sealed class RecordingLauncher : IAddressLauncher
    {
        public readonly List<string> Opened = new();
        public void Launch(ProcessStartInfo start) => Opened.Add(start.ArgumentList.Count > 0 ? start.ArgumentList[^1] : start.FileName);
    }

    public AdSession(string first = "MainMenu", bool offline = false, SettingsStore? store = null)
    {
        Engine = GameEngine.Build(new EngineSetup
        {
            Settings = store,
            Install = e =>
            {
                e.Add(new ContentLibrary(SceneContent.Folder) { ReadOnMainThread = true });
                e.Add(new Torvane.Runtime.Device(e.Log, 1, Launcher, system: SystemKind.Linux));
                e.Add(new LaunchOptions { Offline = offline });
                GameBoot.Install(e);
            },
        });
        Engine.Scenes.BuildBudgetMs = double.PositiveInfinity;
        Adverts = Engine.Get<HouseAdverts>();
        Input = Engine.Get<InputState>();
        Engine.Scenes.LoadImmediately(first);
        Host = new HeadlessHost(Engine, Frame);
    }

    public Engine Engine { get; }
    public HeadlessHost Host { get; }
    public InputState Input { get; }
    public HouseAdverts Adverts { get; }
    public RecordingLauncher Launcher { get; } = new();

    public string Scene => Engine.Scenes.Active.Name;

    public Admob_Flash Flash => Engine.Find("Admob_FlashScreen")!.GetComponent<Admob_Flash>()!;
    public Admob_scripts Results => Admob_scripts.Live(Engine)!;

    public int Lines(string text) => Engine.Log.Entries.Count(e => e.Message == text);

    public int Requests(string unit) => Adverts.Requests.Count(r => r.AdUnitId == unit);

    /// <summary>Steps until the condition holds (at most 10 s of the scripted clock).</summary>
    public void Until(Func<bool> condition) => Assert.True(Host.StepUntil(condition, 100), "the game never got there");

    /// <summary>Waits out the close delay and taps the advert's close control.</summary>
    public void CloseAdvert()
    {
        Host.StepSeconds(HouseInterstitial.CloseDelay + 0.5f);
        var close = AdOverlayLayout.For(Input.ScreenSize.X, Input.ScreenSize.Y).Close.Center;
        Input.TapAt(new Vector2(close.X, Input.ScreenSize.Y - close.Y));
        Host.Step(2);
        Assert.Null(Adverts.Showing);
    }
}
