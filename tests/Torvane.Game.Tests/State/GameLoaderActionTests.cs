/*
 * Calls the menu loader's button handlers directly in a headless engine and checks the trace each
 * one leaves. Menu builds the engine, adds a device whose launcher records addresses, loads a
 * small menu scene and steps one frame before it returns the loader. The tests then read the drawn
 * amount from shared state, warnings from the log, addresses from the recorder and scene changes
 * from the scene list.
 */
using System.Diagnostics;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Tests.State;

public class GameLoaderActionTests
{
    sealed class Recording : IAddressLauncher
    {
        public readonly List<string> Opened = new();
        /// <summary>
        /// The first argument wins over the file name, so an address handed to a helper program is
        /// recorded instead of the helper.
        /// </summary>
        public void Launch(ProcessStartInfo start) => Opened.Add(start.ArgumentList.Count > 0 ? start.ArgumentList[0] : start.FileName);
    }

    static (Engine, GameLoader, Recording) Menu(int seed = 7)
    {
        var engine = GameEngine.Build();
        var launcher = new Recording();
        // The game's device, with the address opener watched.
        engine.Add(new Device(engine.Log, seed, launcher, system: SystemKind.Linux));
        engine.Scenes.Register("Title", _ => { });
        engine.Scenes.Register("MainMenu", s =>
        {
            s.Engine.Create("Script").AddComponent<GameLoader>();
            var gift = s.Engine.Create("GiftPanel");
            // Starts hidden as the panel's first child, because the gift test looks for child 0
            // and expects the click to show it.
            s.Engine.Create("Panel", gift.Transform).SetActive(false);
        });
        engine.Scenes.LoadImmediately("MainMenu");
        new HeadlessHost(engine).Step();
        return (engine, engine.FindObjectOfType<GameLoader>()!, launcher);
    }

    [Fact]
    public void The_video_gift_never_draws_the_last_amount()
    {
        var (engine, loader, _) = Menu();
        loader.freecash_coin = [10, 20, 30, 40];
        var drawn = new HashSet<int>();
        // With three even chances, 300 draws make a missing amount practically impossible, so
        // comparing whole sets is stable.
        for (int i = 0; i < 300; i++) { loader.Rdnmnumber(); drawn.Add(engine.Shared().GameLoader.freecashcoin); }
        Assert.Equal(new HashSet<int> { 10, 20, 30 }, drawn);

        loader.freecash_coin = [75];
        loader.Rdnmnumber();
        Assert.Equal(75, engine.Shared().GameLoader.freecashcoin);

        // An empty list leaves the previous 75 in place and logs a warning.
        loader.freecash_coin = [];
        loader.Rdnmnumber();
        Assert.Equal(75, engine.Shared().GameLoader.freecashcoin);
        Assert.True(engine.Log.Contains("video-gift", LogLevel.Warning));
    }

    [Fact]
    public void Privacy_gift_and_back_buttons_do_their_one_thing()
    {
        var (engine, loader, launcher) = Menu();
        loader.Privacy_Policy = "https://example.org/privacy";
        loader.OnClickPrivacy_Policy();
        Assert.Equal(["https://example.org/privacy"], launcher.Opened);

        loader.OnClickGift();
        Assert.True(engine.Find("GiftPanel")!.Transform.GetChild(0).GameObject.ActiveSelf);

        loader.OnClickBackToMM();
        new HeadlessHost(engine).Step();
        Assert.Equal("Title", engine.Scenes.Active.Name);
        Assert.Equal(0, engine.Scenes.Active.BuildIndex);
    }
}
