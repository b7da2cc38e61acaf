/*
 * Checks the game's advert components in a running headless game, through the lines they log and
 * the requests they send. Each test builds its own AdSession, which opens the main menu on a clock
 * of 0.1 s a frame, so loads, delays and videos pass by stepping the host. Two owners of adverts
 * are compared: Flash, which belongs to the menu, and Results, which outlives scene changes.
 * Opening the menu already sends requests, so the expected counts include those beside the ones a
 * test makes itself. An advert on screen is read from Adverts.Showing and has to be closed or
 * waited out before the next show.
 */
using Torvane.Game.Ads;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Ads;

public class AdComponentsTests
{
    const string Loaded = "HandleInterstitialLoaded event received";

    [Fact]
    public void Pressing_play_twice_in_one_menu_visit_shows_at_most_one_interstitial()
    {
        var game = new AdSession();
        var flash = game.Flash;
        // Both interstitials log the same text, so waiting for two lines is what proves the menu's
        // own has loaded before the first show.
        game.Until(() => game.Lines(Loaded) >= 2);       // the menu's and the results screen's

        flash.ShowInterstitialAds();                      // play
        Assert.Equal(AdKind.Interstitial, game.Adverts.Showing?.Kind);
        game.CloseAdvert();
        flash.ShowInterstitialAds();                      // play again: the car screen opens, no advert
        // Three seconds are 30 frames, enough for an advert that opened late to show up in the
        // checks below.
        game.Host.StepSeconds(3f);

        Assert.Null(game.Adverts.Showing);
        Assert.Equal(1, game.Lines("HandleInterstitialOpened event received"));
        Assert.Equal(1, game.Lines("HandleInterstitialClosed event received"));
        Assert.Equal(1, game.Lines("Interstitial is not ready yet"));
        // One request for the menu's unit over the whole visit: showing its interstitial does not
        // ask for another, which is why the second press finds nothing ready.
        Assert.Equal(1, game.Requests(game.Engine.Shared().GameIDsnLinks.Admob_Flash_ID));
    }

    [Fact]
    public void Two_results_screens_in_a_row_each_show_an_interstitial_because_the_next_one_loads_after_every_show()
    {
        var game = new AdSession();
        string unit = game.Engine.Shared().GameIDsnLinks.Admob_Interstatial_ID;
        // The null-conditional call compared with true lets the wait begin before the interstitial
        // exists; null simply counts as not loaded yet.
        game.Until(() => game.Results.interstitial?.IsLoaded() == true);

        game.Results.ShowInterstitialAds();
        Assert.NotNull(game.Adverts.Showing);
        Assert.Equal(2, game.Requests(unit));             // the next one asked for at once
        game.CloseAdvert();
        // The request made at the first show still needs time to load. Without this wait the
        // second show could meet an unloaded advert and log the not-ready line that the test rules
        // out.
        game.Until(() => game.Results.interstitial!.IsLoaded());
        game.Results.ShowInterstitialAds();

        Assert.NotNull(game.Adverts.Showing);
        Assert.Equal(3, game.Requests(unit));
        // The count of requests runs 1 at the start, 2 after the first show and 3 after the
        // second, with no show finding its advert missing.
        Assert.Equal(0, game.Lines("Interstitial is not ready yet"));
    }

    [Fact]
    public void Admob_DnD_lives_once_for_the_run_and_a_later_copy_is_removed_before_its_first_frame()
    {
        var game = new AdSession();
        var first = game.Results;
        game.Host.Step(2);
        // Leaving for another scene is what tests survival: the object behind first must still be
        // there when the menu is opened a second time.
        game.Engine.Scenes.Load("MoreApp");
        game.Host.Step(3);
        game.Engine.Scenes.Load(1);                       // the menu again, with its own copy of "Admob_DnD"
        game.Host.Step(3);

        Assert.Equal("MainMenu", game.Scene);
        Assert.Same(first, game.Results);
        Assert.False(first.GameObject.IsDestroyed);
        // Inactive objects are searched too, so a copy that was only switched off rather than
        // removed would make this fail.
        Assert.Single(game.Engine.FindObjectsOfType<Admob_scripts>(includeInactive: true));
        // The copy never started: one start of the service, one request each for the run.
        var ids = game.Engine.Shared().GameIDsnLinks;
        Assert.Equal(1, game.Requests(ids.Admob_Interstatial_ID));
        // The video unit is also the menu's video gift's, asked for afresh each visit.
        Assert.Equal(1 + 2, game.Requests(ids.Admob_Video_ID));
        Assert.Equal(2, game.Requests(ids.Admob_Flash_ID)); // while the menu's own starts afresh each visit
    }

    [Theory]
    [InlineData(false, "game", 1985)]
    [InlineData(true, "shooter action best game killer fantacy", 1990)]
    public void Every_ad_request_carries_the_games_fields(bool carScreen, string keyword, int birthYear)
    {
        // Without the car screen, all requests of the session are checked, including those the
        // menu sent by itself. With it, only the request sent last is checked, because the earlier
        // ones carry the other keyword and birth year.
        var game = new AdSession();
        game.Host.Step(2);
        game.Results.RequestBanner();
        game.Results.CreateAndLoadRewardedAd();
        if (carScreen) game.Adverts.CreateRewardedAd(PPs.ANDR_ADMB_REWARDEDVID).LoadAd(AdRequests.CarScreen());
        game.Host.Step(2);

        // The car screen's request is made after the others, so the last entry is the one to look
        // at.
        var sent = carScreen ? [game.Adverts.Requests[^1]] : game.Adverts.Requests.ToArray();
        Assert.Equal(carScreen ? 1 : 6, sent.Length);    // two interstitials, three videos (one the menu's gift), a banner
        foreach (var r in sent.Select(s => s.Request))
        {
            Assert.Equal([AdRequest.TestDeviceSimulator, "0123456789ABCDEF0123456789ABCDEF"], r.TestDevices);
            Assert.Equal([keyword], r.Keywords);
            // The birthday is compared as the first of January of the given year, and the cast to
            // a nullable bool makes false differ from a value that was not set.
            Assert.Equal((Gender.Male, new DateTime(birthYear, 1, 1), (bool?)false), (r.Gender, r.Birthday, r.ChildDirected));
            Assert.Equal(new Dictionary<string, string> { ["color_bg"] = "9B30FF" }, r.Extras);
        }
    }

    [Fact]
    public void Offline_every_load_fails_with_its_handler_line_and_every_show_says_it_is_not_ready()
    {
        var game = new AdSession(offline: true);
        // The adverts requested when the menu opens get three frames to report their failure
        // before any show is tried.
        game.Host.Step(3);
        game.Flash.ShowInterstitialAds();
        game.Results.ShowInterstitialAds();
        game.Results.ShowRewardedAds();
        game.Results.ShowRewardedAd();
        // The banner has no not-ready line here: showing it leads to the single
        // HandleFailedToReceiveAd line counted below.
        game.Results.ShowBannerAds();
        game.Host.Step(3);

        const string why = "No network connection: the game runs offline";
        Assert.Equal(2, game.Lines("HandleInterstitialFailedToLoad event received with message: " + why));
        Assert.Equal(2, game.Lines("HandleRewardedAdFailedToLoad event received with message: " + why)); // Admob_DnD's and the menu gift's
        Assert.Equal(1, game.Lines("HandleFailedToReceiveAd event received with message: " + why));
        // One line each from Flash and Results; the two rewarded lines that follow come from the
        // two differently named show methods of Results.
        Assert.Equal(2, game.Lines("Interstitial is not ready yet"));
        Assert.Equal(2, game.Lines("Rewarded ad is not ready yet"));
        Assert.Null(game.Adverts.Showing);
        // A failed load is not retried.
        Assert.Equal(1, game.Requests(game.Engine.Shared().GameIDsnLinks.Admob_Interstatial_ID));
        Assert.Equal("MainMenu", game.Scene);
    }

    [Fact]
    public void A_rewarded_video_watched_through_Admob_DnD_logs_its_reward_and_loads_the_next()
    {
        var game = new AdSession();
        game.Until(() => game.Results.rewardedAd?.IsLoaded() == true);
        game.Results.ShowRewardedAds();
        // Runs one second past the video's length, so that the reward and the closing are both
        // logged and nothing is left on screen.
        game.Host.StepSeconds(HouseRewardedAd.Length + 1f);

        Assert.Null(game.Adverts.Showing);
        // Keeps the order of the log and drops the interstitials' lines, so the comparison below
        // checks the sequence as well as the number of events.
        var lines = game.Engine.Log.Entries.Select(e => e.Message).Where(m => m.StartsWith("HandleRewardedAd", StringComparison.Ordinal)).ToArray();
        // The next video is asked for right after the show, so it has loaded before this one ends;
        // the menu's video gift loads its own beside it.
        Assert.Equal(["HandleRewardedAdLoaded event received", "HandleRewardedAdLoaded event received", "HandleRewardedAdOpening event received", "HandleRewardedAdLoaded event received",
            "HandleRewardedAdRewarded event received for 10 coins", "HandleRewardedAdClosed event received"], lines);
        Assert.True(game.Results.rewardedAd!.IsLoaded());
    }

    [Fact]
    public void The_second_video_service_starts_with_the_configured_game_before_every_show_and_says_when_nothing_is_ready()
    {
        var game = new AdSession();
        game.Host.Step(2);
        // Only 0.2 s have passed, too early for the video to be ready; after another 1.5 s the
        // same call shows it.
        game.Results.ShowSecondVideoAd();
        Assert.Equal(1, game.Lines(SecondVideoAd.NotReady));

        game.Host.StepSeconds(1.5f);
        game.Results.ShowSecondVideoAd();
        Assert.Equal(AdKind.Video, game.Adverts.Showing?.Kind);
        var video = game.Engine.Get<HouseVideoAds>();
        // Two starts for two calls: the first call started the service too, though it had nothing
        // to show. Each pair holds the configured game identifier and the test mode.
        Assert.Equal([("torvane-video-test", true), ("torvane-video-test", true)], video.Starts);
    }
}
