/*
 * Runs the title scene against a delivery server and checks how it gets the shared content bundle.
 * Each test starts a DeliveryFixture, arranges what the server, drive or network offers, builds a
 * game from it and steps the host until the title reaches the expected state. The fixture's
 * request list tells whether the server was asked, and the active state of named objects tells
 * what the player sees. A second game built from the same fixture finds what the first one left in
 * the cache.
 */
using Torvane.Game.Content;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Content;

public class TitleFetchTests
{
    /// <summary>
    /// A name that is not found counts as hidden, so a false result alone does not prove that the
    /// object exists.
    /// </summary>
    static bool Shown(Engine engine, string name) => engine.Find(name)?.ActiveInHierarchy ?? false;

    static LoadAssetsCommon Loader(Engine engine) => engine.FindObjectOfType<LoadAssetsCommon>()!;

    [Fact]
    public async Task The_title_fetches_the_shared_content_then_shows_touch_to_start_and_the_next_start_takes_it_from_the_cache()
    {
        await using var delivery = await DeliveryFixture.Start();
        delivery.Put("commondata", "CommonData");

        var (engine, host) = delivery.Game();
        Assert.False(Shown(engine, "Touch to start"));
        Assert.True(Shown(engine, "Loading"));
        Assert.True(DeliveryFixture.StepUntil(host, () => Shown(engine, "Touch to start")));
        Assert.Equal("CommonData", engine.Shared().LoadAssetsCommon.cmndata?.Name);
        Assert.False(Shown(engine, "Loading"));
        Assert.Equal(1f, Loader(engine).img_bar!.FillAmount);
        Assert.Single(delivery.Requests);
        host.Press("Touch to start");
        Assert.True(host.StepUntil(() => engine.Scenes.Active.Name == "MainMenu", 10));

        // The next start uses the same fixture, so the bundle is already cached. The request count
        // has to stay at the one made by the first game.
        var (again, againHost) = delivery.Game();
        Assert.True(DeliveryFixture.StepUntil(againHost, () => Shown(again, "Touch to start")));
        Assert.True(Loader(again).www!.FromCache);
        Assert.Single(delivery.Requests);
    }

    [Fact]
    public async Task A_full_drive_offers_retry_which_fetches_once_space_is_freed()
    {
        await using var delivery = await DeliveryFixture.Start();
        delivery.Put("commondata", "CommonData");
        delivery.FreeMegabytes = 0;
        var (engine, host) = delivery.Game();
        host.Step(5);
        Assert.True(Shown(engine, "Storage Notice"));
        // No request at this point shows that the space check comes before the fetch.
        Assert.Empty(delivery.Requests);

        // The same game keeps running, so Retry has to measure the space again. The request count
        // then goes from 0 to 1.
        delivery.FreeMegabytes = 5000;
        host.Press("btnRetry");
        Assert.True(DeliveryFixture.StepUntil(host, () => Shown(engine, "Touch to start")));
        Assert.False(Shown(engine, "Storage Notice"));
        Assert.Single(delivery.Requests);
    }

    /// <summary>
    /// The last value tells whether the server is asked at all. The first three situations stop the
    /// title before its request, while the last two let one request through that brings no usable
    /// bundle.
    /// </summary>
    [Theory]
    [InlineData("storage exactly at the need", "Storage Notice", false)]
    [InlineData("cache's drive full", "Storage Notice", false)]
    [InlineData("no network", "Network Notice", false)]
    [InlineData("no bundle on the server", "Download Notice", true)]
    [InlineData("not a bundle", "Download Notice", true)]
    public async Task Without_the_shared_content_the_title_shows_its_notice_and_never_offers_the_menu(string situation, string notice, bool asked)
    {
        await using var delivery = await DeliveryFixture.Start();
        delivery.Put("commondata", "CommonData");
        switch (situation)
        {
            // The need is read from a new loader, so the case follows its default. Free space
            // equal to the need still counts as too little.
            case "storage exactly at the need": delivery.FreeMegabytes = new LoadAssetsCommon().NeedSpace; break;
            case "cache's drive full": delivery.FreeMegabytes = 0; break;
            case "no network": delivery.NetworkUp = false; break;
            case "no bundle on the server": File.Delete(Path.Combine(delivery.Root, "commondata")); break;
            case "not a bundle": File.WriteAllText(Path.Combine(delivery.Root, "commondata"), "<html>Not Found</html>"); break;
        }
        if (asked) ErrorLines.Expect("Asset Bundle is NULL");

        var (engine, host) = delivery.Game();
        var loader = Loader(engine);
        // Only the asked cases have a request to wait for. The 30 frames after it let the title
        // act on the result.
        if (asked) Assert.True(DeliveryFixture.StepUntil(host, () => loader.www is { IsDone: true }));
        host.Step(30);

        Assert.True(Shown(engine, notice));
        Assert.False(Shown(engine, "Touch to start"));
        Assert.Null(engine.Shared().LoadAssetsCommon.cmndata);
        Assert.Equal(asked ? 1 : 0, delivery.Requests.Count);
        // Enter does nothing while the control is hidden; the game goes on running.
        engine.Get<InputState>().KeyDown(Key.Enter);
        // One frame has to pass between press and release, or no frame would see the key held.
        host.Step();
        engine.Get<InputState>().KeyUp(Key.Enter);
        host.Step(5);
        Assert.Equal("Title", engine.Scenes.Active.Name);
    }

    [Fact]
    public async Task The_address_deciphers_with_spaces_for_plus_signs_and_a_wrong_pass_phrase_leaves_it_empty()
    {
        await using var delivery = await DeliveryFixture.Start();
        delivery.Put("commondata", "CommonData");
        // The loopback address's cipher text with every "+" turned into a space on the way.
        string clean = delivery.Settings().BaseAddress;
        var (spaced, spacedHost) = delivery.Game(delivery.Settings(clean.Replace('+', ' ')));
        Assert.Equal(delivery.BaseAddress, spaced.Shared().DataEncrypterDecrypter.DecriptCmnStr);
        Assert.True(DeliveryFixture.StepUntil(spacedHost, () => Shown(spaced, "Touch to start")));

        ErrorLines.Expect("could not be deciphered");
        ErrorLines.Expect("Asset Bundle is NULL");
        // The cipher text is the clean one, so only the pass phrase can cause the failure. The
        // game still makes a request that finishes without a bundle, hence the two expected error
        // lines.
        var (wrong, wrongHost) = delivery.Game(delivery.Settings(clean, pass: "quietharbourlanternsy"));
        Assert.Equal("", wrong.Shared().DataEncrypterDecrypter.DecriptCmnStr);
        Assert.True(DeliveryFixture.StepUntil(wrongHost, () => Loader(wrong).www is { IsDone: true }));
        // The title takes the finished request on its next frame.
        wrongHost.Step(30);
        Assert.Null(Loader(wrong).cmnbndl);
        Assert.False(Shown(wrong, "Touch to start"));
    }
}
