/*
 * Drives the real menu through an AdSession and checks what the adverts do to the stored coins,
 * unlocks and damage. The tests follow one path: reach a screen, wait until its advert has loaded,
 * show it, run the clock past its end, then read the store and count log lines or ad requests. The
 * wait has to come before the show, because a show with no loaded video takes the "not ready"
 * branch, which the offline test enters on purpose. Lengths come from HouseRewardedAd, so the
 * waits follow the advert.
 */
using Torvane.Game.Garage;
using Torvane.Game.State;
using Torvane.Game.Tests.Ads;
using Torvane.Game.Vehicle;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Garage;

/// <summary>The garage's rewarded videos and the play button's advert, in the real menu with house adverts.</summary>
public class GarageVideoTests
{
    /// <summary>
    /// Inactive objects are searched too, since a menu screen can be closed when a test asks for
    /// it. Single throws if the scene holds none or more than one.
    /// </summary>
    static T Find<T>(AdSession game) where T : Component => game.Engine.FindObjectsOfType<T>(includeInactive: true).Single();

    /// <summary>
    /// Gets there by the garage button rather than by activating the panel, with two frames on
    /// either side so that the menu is running before the press and the car screen before it is
    /// used.
    /// </summary>
    static UIWeaponSelection OpenCarScreen(AdSession game)
    {
        game.Host.Step(2);
        Find<UIMainmenu>(game).OnClickGarage();
        game.Host.Step(2);
        return Find<UIWeaponSelection>(game);
    }

    [Fact]
    public void The_car_video_credits_the_car_shown_when_it_pays()
    {
        var game = new AdSession();
        var cars = OpenCarScreen(game);
        // Browsing starts at car 0, so this shows car 1 and the click during the video shows car
        // 2. The credit is expected on car 2: the car is looked up at the payout, not remembered
        // from the start.
        cars.onClickNext();
        game.Until(() => cars.rewardBasedVideo?.IsLoaded() == true);

        cars.ShowRewardedAd_Admob();
        cars.onClickNext();                                // browsed on while the video runs
        // One second beyond the video's length leaves room for the reward and for the next request
        // to go out.
        game.Host.StepSeconds(HouseRewardedAd.Length + 1f);

        var store = game.Engine.Get<SettingsStore>();
        Assert.Equal(0, store.GetInt(PPs.UnlockCar(1)!));
        Assert.Equal(cars.PriceOf(2), store.GetInt(PPs.UnlockCar(2)!));
        Assert.Equal(0, store.GetInt(PPs.InvestCar(2)!));
        Assert.Equal(1, game.Lines("Show Admob_VID"));
        Assert.Equal(1, game.Lines("HandleRewardBasedVideoOpened event received"));
        Assert.Equal(2, game.Requests(PPs.ANDR_ADMB_REWARDEDVID)); // the next one asked for at once
    }

    [Fact]
    public void With_no_car_video_ready_the_notice_shows_nothing_is_credited_and_another_is_asked_for()
    {
        var game = new AdSession(offline: true);
        var cars = OpenCarScreen(game);
        cars.onClickNext();
        cars.ShowRewardedAd_Admob();
        game.Host.Step(2);

        Assert.Equal(1, game.Lines("Reward based video ad is not ready yet"));
        // The first frame's load and the one asked for by the show both fail, each with its line.
        Assert.Equal(2, game.Lines("HandleRewardBasedVideoFailedToLoad event received with message: No network connection: the game runs offline"));
        Assert.Equal(2, game.Requests(PPs.ANDR_ADMB_REWARDEDVID));
        // The toast is looked up by its exact name, spelling included, among the screen's direct
        // children. Renaming the object makes Single throw.
        var toast = Enumerable.Range(0, cars.Transform.ChildCount).Select(cars.Transform.GetChild).Single(t => t.GameObject.Name == "ImgtoastMsg_VidNoAvailble");
        Assert.True(toast.GameObject.ActiveSelf);
        Assert.Equal(0, game.Engine.Get<SettingsStore>().GetInt(PPs.UnlockCar(1)!));
    }

    [Fact]
    public void The_repair_video_repairs_the_shown_car_for_free()
    {
        // Damage and coins are stored before the session starts, so the repair panel finds them
        // when it first opens. Damage 60 with five coins leaves the video as the way to pay.
        var store = SettingsStore.InMemory();
        var keys = DamageKeys.For(0)!;
        store.SetInt(keys.Damaged, 1);
        store.SetFloat(keys.DamageValue, 60f);
        store.SetInt(PPs.TOTAL_COIN, 5);
        var game = new AdSession(store: store);
        OpenCarScreen(game);
        var repair = Find<CarInfo_Status>(game);
        repair.OnClickBtn_Repair();
        Assert.True(repair.btn_video!.ActiveSelf);        // five coins buy no repair
        game.Until(() => repair.rewardedAd?.IsLoaded() == true);

        repair.OnClick_WatchVideo();
        game.Host.StepSeconds(HouseRewardedAd.Length + 1f);

        Assert.Equal(0, store.GetInt(keys.Damaged));
        // The balance is still five: the video replaces the price and its reward is not added as
        // coins.
        Assert.Equal(5, store.GetInt(PPs.TOTAL_COIN));
        Assert.True(repair.isRepair_1);
        Assert.False(repair.btn_Repair!.Interactable);
        Assert.Equal(1, game.Lines("HandleRewardedAdRewarded event received for 10 coins"));
        Assert.True(repair.rewardedAd?.IsLoaded());        // a fresh one loaded for the next repair
    }

    [Fact]
    public void The_video_gift_pays_the_drawn_amount_each_time_it_is_watched()
    {
        var game = new AdSession();
        var menu = Find<UIMainmenu>(game);
        var store = game.Engine.Get<SettingsStore>();
        // The second round shows that the gift can be watched again on the same day and that
        // another video loads after the first.
        for (int watch = 0; watch < 2; watch++)
        {
            game.Until(() => menu.rewardedAd?.IsLoaded() == true);
            int before = store.GetInt(PPs.TOTAL_COIN);
            menu.ShowVideo_FreeCash();
            // Read after the show and before the payout, so it is the amount this very watch must
            // pay.
            int gift = game.Engine.Shared().GameLoader.freecashcoin;
            // Both rounds may draw the same amount, which would make the line's total two, so the
            // count beforehand is kept and a rise of one is checked.
            int said = game.Lines("HandleRewardedAdRewarded event received for " + gift + " coins");
            game.Host.StepSeconds(HouseRewardedAd.Length + 1f);
            Assert.True(gift > 0);
            Assert.Equal(before + gift, store.GetInt(PPs.TOTAL_COIN));
            // The line names the coins paid, not the ad unit's own reward of 10.
            Assert.Equal(said + 1, game.Lines("HandleRewardedAdRewarded event received for " + gift + " coins"));
        }
        // The daily gift's date stays unset, so watching videos does not use up that day's free
        // coins.
        Assert.Equal("", store.GetString(PPs.PPTIMEDATE));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Play_shows_the_interstitial_before_the_car_screen_and_the_garage_button_does_not(bool play)
    {
        var game = new AdSession();
        // Both cases wait for a loaded interstitial. Otherwise the garage case could pass merely
        // because there was nothing to show.
        game.Until(() => game.Flash.interstitial?.IsLoaded() == true);
        var menu = Find<UIMainmenu>(game);
        if (play) menu.OnClickPlay();
        else menu.OnClickGarage();
        game.Host.Step();

        Assert.Equal(play ? AdKind.Interstitial : null, game.Adverts.Showing?.Kind);
        // The car screen is already open in both cases, under the advert when Play was pressed.
        Assert.True(Find<UIWeaponSelection>(game).IsActiveAndEnabled);
    }
}
