/*
 * Plays house adverts from load to close on a headless engine and checks their events, their hold
 * on the game and the requests they record. Most tests take a loaded ad from AdsFixture, show it,
 * step the clock and tap the overlay, then compare the ordered Events list and look at
 * Adverts.Showing, which is null once the advert has gone. An ad has to be loaded before it is
 * shown, and a show uses that load up. Frames last 0.1 s, so waiting times are reached in whole
 * frames.
 */
using System.Numerics;
using Torvane.Runtime;

namespace Torvane.Runtime.Tests.Ads;

public class HouseAdvertsTests
{
    /// <summary>
    /// Plays the part of a game component that changes the time scale while an advert is up. It
    /// acts from Update, inside a frame, and clears Scale so that the change is made once and later
    /// frames leave the clock alone.
    /// </summary>
    sealed class ClockSetter : Component
    {
        public float? Scale;

        protected internal override void Update()
        {
            if (Scale is not { } s) return;
            Engine.Time.TimeScale = s;
            Scale = null;
        }
    }

    [Theory]
    // Watched to the end: the reward once, then closed, and the advert leaves by itself.
    [InlineData(null, "loaded,opening,reward 10 coins,closed")]
    // Closed early: closed only, no reward, and none comes later either.
    [InlineData(2.0f, "loaded,opening,closed")]
    public void A_rewarded_video_pays_once_when_watched_to_the_end_and_nothing_when_closed_early(float? closeAt, string events)
    {
        var ads = new AdsFixture();
        var video = ads.LoadedRewarded();
        video.Show();
        // Showing uses the load up at once, while the advert is still on screen.
        Assert.False(video.IsLoaded());
        Assert.Equal(AdKind.RewardedVideo, ads.Adverts.Showing!.Kind);

        if (closeAt is { } seconds)
        {
            ads.Host.StepSeconds(seconds);
            ads.Tap(l => l.Close);
        }
        // Steps past the full length in both cases. For the one closed early this gives a late
        // reward the time to turn up in Events, where it would break the comparison.
        ads.Host.StepSeconds(HouseRewardedAd.Length + 3f);

        Assert.Null(ads.Adverts.Showing);
        Assert.Equal(events.Split(','), ads.Events);
        Assert.Equal(1f, ads.Engine.Time.TimeScale);
    }

    [Fact]
    public void An_interstitial_holds_the_game_and_its_close_is_usable_only_after_three_seconds()
    {
        var ads = new AdsFixture();
        var canvas = UiBuild.Canvas(ads.Engine, "Game Canvas");
        int clicks = 0;
        // The button fills the canvas, so a tap that got through the advert would land on it and
        // raise the count.
        UiBuild.Button(canvas, "Under", "Under", () => clicks++, UiPlace.Fill());
        ads.Engine.Time.TimeScale = 0.5f;
        var ad = ads.LoadedInterstitial();
        // Read after loading, because loading runs frames and moves the game's time on.
        double gameTime = ads.Engine.Time.Time;

        ad.Show();
        ads.Input.KeyDown(Key.W);
        ads.Host.StepSeconds(1f);
        ads.Tap(l => l.Close);                  // too early: nothing happens
        ads.Input.PressKey(Key.Escape);         // nor does the back key
        ads.Host.Step(2);
        // About 1.4 s have passed: 1 s of stepping and two frames each for the tap and the key.
        // That is short of the close delay, so the advert must still be up.
        Assert.NotNull(ads.Adverts.Showing);
        Assert.False(ads.Adverts.Showing!.CloseUsable);
        Assert.False(ads.Input.GetKey(Key.W));
        Assert.Equal(0, clicks);
        Assert.Equal(gameTime, ads.Engine.Time.Time);
        // A component underneath that restarts the clock is held again, and gets its scale back later.
        ads.Engine.Create("Clock Setter").AddComponent<ClockSetter>().Scale = 0.75f;

        ads.Host.StepSeconds(HouseInterstitial.CloseDelay);
        Assert.True(ads.Adverts.Showing!.CloseUsable);
        // Compared to three decimals. A single frame let through at a scale of 0.75 would add
        // 0.075 s and fail.
        Assert.Equal(gameTime, ads.Engine.Time.Time, 3);
        ads.Tap(l => l.Close);

        Assert.Null(ads.Adverts.Showing);
        // The scale given back is the 0.75 set during the advert and not the 0.5 from before it,
        // so the latest wish of the game wins.
        Assert.Equal(0.75f, ads.Engine.Time.TimeScale);
        Assert.Equal(["loaded", "opening", "closed"], ads.Events);
        Assert.Equal(0, clicks);
        // Shows that the button does work, so the zero clicks before were the advert's doing.
        ads.Engine.Press("Under");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_tap_on_the_card_opens_its_address_and_the_back_key_closes_once_close_is_usable()
    {
        var ads = new AdsFixture();
        var ad = ads.LoadedInterstitial();
        ad.Show();
        ads.Tap(l => l.Picture);
        // The tap comes well before close is usable, so opening the address does not depend on the
        // delay. The advert stays up: "closed" follows "left" only after the back key.
        Assert.Equal(["https://torvane.example/car-1"], ads.Launcher.Opened);

        ads.Host.StepSeconds(HouseInterstitial.CloseDelay);
        ads.Input.PressKey(Key.Escape);
        ads.Host.Step(2);
        Assert.Null(ads.Adverts.Showing);
        Assert.Equal(["loaded", "opening", "left", "closed"], ads.Events);
        Assert.False(ad.IsLoaded());   // one show a load
    }

    [Theory]
    [InlineData(true, true, false, "failed: No network connection: the game runs offline")]
    [InlineData(false, false, false, "failed: House adverts are switched off in the configuration")]
    [InlineData(false, true, true, "failed: No fill: the content has no advert cards")]
    public void Offline_switched_off_or_without_cards_every_load_fails_on_a_later_frame_with_its_reason(bool offline, bool enabled, bool noCards, string failure)
    {
        var ads = new AdsFixture(new HouseAdvertSettings { Offline = offline, Enabled = enabled }, noCards);
        // Set up by hand and not with LoadedInterstitial, which steps frames before it returns and
        // would hide whether the failure was raised inside LoadAd.
        ads.Adverts.Initialize("app");
        var ad = ads.Adverts.CreateInterstitial("unit/interstitial");
        ad.OnAdFailedToLoad += (_, e) => ads.Events.Add("failed: " + e.Message);
        ad.LoadAd(new AdRequest.Builder().Build());
        Assert.Empty(ads.Events);               // raised from the frame loop, never inside the call

        ads.Host.Step(20);
        Assert.Equal([failure], ads.Events);
        Assert.False(ad.IsLoaded());
        ad.Show();                              // the caller carries on: nothing shows, nothing breaks
        Assert.Null(ads.Adverts.Showing);
        Assert.True(ads.Engine.Log.Contains("House adverts: loading an interstitial for ad unit \"unit/interstitial\""));
    }

    [Fact]
    public void Every_load_is_recorded_with_its_request_and_logged_once_by_unit()
    {
        var ads = new AdsFixture();
        ads.Adverts.Initialize("app");
        // One request goes to both ads, with a value in each field that is checked below.
        var request = new AdRequest.Builder().AddTestDevice(AdRequest.TestDeviceSimulator).AddKeyword("game").SetGender(Gender.Male)
            .SetBirthday(new DateTime(1985, 1, 1)).TagForChildDirectedTreatment(false).AddExtra("color_bg", "9B30FF").Build();
        ads.Adverts.CreateBanner("unit/banner", AdSize.SmartBanner, AdPosition.Top).LoadAd(request);
        ads.Adverts.CreateRewardedAd("unit/rewarded").LoadAd(request);
        // Ten frames are 1 s, twice the fixture's load time, so the banner has loaded by the last
        // check.
        ads.Host.Step(10);

        Assert.Equal([(AdKind.Banner, "unit/banner"), (AdKind.RewardedVideo, "unit/rewarded")],
            ads.Adverts.Requests.Select(r => (r.Kind, r.AdUnitId)));
        var sent = ads.Adverts.Requests[0].Request;
        Assert.Equal([AdRequest.TestDeviceSimulator], sent.TestDevices);
        Assert.Equal(["game"], sent.Keywords);
        // The cast gives both tuples a nullable flag: an explicit false must arrive as false and
        // not as null, the unset state.
        Assert.Equal((Gender.Male, new DateTime(1985, 1, 1), (bool?)false), (sent.Gender, sent.Birthday, sent.ChildDirected));
        Assert.Equal("9B30FF", sent.Extras["color_bg"]);
        Assert.Single(ads.Engine.Log.Entries, e => e.Message == "House adverts: loading a banner for ad unit \"unit/banner\"");
        // A banner shows as soon as it has loaded.
        Assert.Equal("unit/banner", ads.Adverts.VisibleBanner?.AdUnitId);
    }

    [Fact]
    public void The_second_video_service_is_ready_the_load_time_after_it_starts_and_again_after_each_show()
    {
        var ads = new AdsFixture();
        Assert.False(ads.Video.IsReady());
        ads.Video.Initialize("video-game", testMode: true);
        Assert.False(ads.Video.IsReady());
        // Six frames, one more than the load time of 0.5 s needs.
        ads.Host.StepSeconds(0.6f);
        Assert.True(ads.Video.IsReady());

        ads.Video.Show();
        // The test mode given to Initialize has to reach the advert on screen.
        Assert.Equal((AdKind.Video, true), (ads.Adverts.Showing!.Kind, ads.Adverts.Showing.TestMode));
        Assert.False(ads.Video.IsReady());
        ads.Host.StepSeconds(HouseVideoAds.Length);
        ads.Tap(l => l.Close);
        Assert.Null(ads.Adverts.Showing);
        ads.Video.Initialize("video-game", testMode: true);   // again before each show, as the game does
        ads.Host.StepSeconds(0.6f);
        Assert.True(ads.Video.IsReady());
        // Both calls to Initialize are recorded, the repeated one as well.
        Assert.Equal(2, ads.Video.Starts.Count);
    }
}
