/*
 * Checks two things seen before a race: the screen that offers an introduction or more apps,
 * depending on a stored count, and the car that turns on show until a touch holds it. Screen
 * builds the first with its settings already stored, while the turntable test needs only a bare
 * object with the component on it.
 */
using System.Numerics;
using Torvane.Game.Garage;
using Torvane.Game.State;
using Torvane.Runtime;

namespace Torvane.Game.Tests.Garage;

public class PreRaceTests
{
    static (ShopFixture, RacingScreen) Screen(int manual, float nitro = 0f)
    {
        RacingScreen? screen = null;
        var f = new ShopFixture(engine =>
        {
            engine.Get<SettingsStore>().SetInt(PPs.PPMANUAL, manual);
            engine.Get<SettingsStore>().SetFloat(PPs.PPTOTALNITRO, nitro);
            var intro = engine.Create("CanvLoaderIntro");
            engine.Create("Intro Loader", intro.Transform).SetActive(false);
            var go = engine.Create("RaceScreen");
            // The object stays inactive until its buttons and text are assigned, so the screen
            // never becomes active with those fields still empty.
            go.SetActive(false);
            screen = go.AddComponent<RacingScreen>();
            screen.btn_manual = engine.Create("btn_manual", go.Transform);
            screen.btn_moreapps = engine.Create("btn_moreapps", go.Transform);
            screen.txt_totalnitro = ShopFixture.NewText(engine, "txt_totalnitro", go.Transform);
            go.SetActive(true);
        });
        f.Host.Step();
        return (f, screen!);
    }

    [Fact]
    public void The_fourth_opening_of_the_introduction_swaps_it_for_more_apps()
    {
        // A count of 3 still shows the introduction, and the click takes it to 4. A second screen
        // opened at 4 shows more apps instead. The nitro of 2.5 is shown as 2, where rounding
        // halves up would give 3.
        var (f, screen) = Screen(manual: 3, nitro: 2.5f);
        Assert.True(screen.btn_manual!.ActiveSelf);
        Assert.False(screen.btn_moreapps!.ActiveSelf);
        Assert.Equal("2", screen.txt_totalnitro!.Value);
        screen.OnClick_Manual();
        Assert.Equal(4, f.Store.GetInt(PPs.PPMANUAL));
        Assert.True(f.Engine.Find("Intro Loader")!.ActiveSelf);
        var (_, next) = Screen(manual: 4);
        Assert.False(next.btn_manual!.ActiveSelf);
        Assert.True(next.btn_moreapps!.ActiveSelf);
    }

    [Fact]
    public void The_turntable_turns_50_degrees_a_second_and_holds_while_dragged()
    {
        RotateCarModel? model = null;
        var f = new ShopFixture(engine => model = engine.Create("Car").AddComponent<RotateCarModel>());
        var start = model!.Transform.LocalRotation;
        for (int i = 0; i < 60; i++) f.Host.Step();
        // The dot product of two unit quaternions is the cosine of half the angle between them: 50
        // degrees gives cos 25, about 0.906, and doubling the arc cosine brings back 50. Abs is
        // needed because q and -q are the same rotation, and the clamp keeps a rounding error
        // above 1 from giving NaN.
        float turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(start, model.Transform.LocalRotation)), 0f, 1f)) * 180f / MathF.PI;
        // One second of frames, give or take the first one.
        Assert.InRange(turned, 48f, 52f);
        f.Engine.Shared().TouchMainCam_.isTouch_ = true;
        var held = model.Transform.LocalRotation;
        f.Host.Step();
        Assert.Equal(held, model.Transform.LocalRotation);
    }
}
