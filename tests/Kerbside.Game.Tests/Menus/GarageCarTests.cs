/*
 * Drives the garage through a headless host and checks what each press leaves behind. A test
 * usually starts with GarageRun.Open, which boots the game state, runs the test's callback and
 * then loads the garage, so ownership seeded in the callback is in the store before the garage
 * first looks at it. The test then clicks buttons by name and reads the result from the scene
 * objects, from the GameManager values handed to gameplay and from PlayerPrefs. Ownership is
 * stored as 2, and where a GetInt fallback differs from the expected value, a key that was not
 * written fails the assertion.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Core;
using Kerbside.Game.Menus;
using Kerbside.Game.Scenes;
using static Kerbside.Game.Tests.Menus.GarageRun;

namespace Kerbside.Game.Tests.Menus;

/// <summary>The garage's cars: browsing, buying, choosing, the camera view and coins for a video.</summary>
public class GarageCarTests
{
    [Fact]
    public void The_first_visit_on_an_empty_store_shows_car_0_owned_with_paint_0_rim_0_and_the_default_balance()
    {
        using var run = Open();
        Assert.Equal(0, run.CS.gunNo);
        Assert.True(run.CS.guns[0].activeSelf);
        Assert.All(run.CS.guns.Skip(1), g => Assert.False(g.activeSelf));
        Assert.True(run.Shown("SelectButton"));
        Assert.False(run.Shown("BuyButton"));
        Assert.False(run.Shown("PreviousButton"));
        Assert.True(run.Shown("NextButton"));
        // The store began empty and the fallback is 0, so each 2 here was written while the garage
        // opened, before any press.
        Assert.Equal(2, PlayerPrefs.GetInt("Paint0", 0));
        Assert.Equal(2, PlayerPrefs.GetInt("Rim0", 0));
        Assert.Equal(2, PlayerPrefs.GetInt("Gun0Unlocked", 0));
        Assert.Equal(2, PlayerPrefs.GetInt("WeaponStatePreserve", 0));
        Assert.Equal("1000", run.CS.currencyText!.text);
        Assert.Equal(run.PaintColour(0), run.GM.carColor);
        Assert.Equal(0, run.ActiveRim(0));
        Assert.False(run.GM.canvas!.transform.GetChild(0).gameObject.activeSelf);
    }

    [Fact]
    public void A_later_visit_opens_on_the_car_chosen_before()
    {
        // A first visit leaves WeaponStatePreserve at 2, so seeding that value makes this count as
        // a later visit. Car 3 must also be owned, or the select button checked below would not be
        // offered.
        using var run = Open(gm =>
        {
            PlayerPrefs.SetInt("WeaponStatePreserve", 2);
            Own("Gun3Unlocked");
            gm.gunNumber = 3;
        });
        Assert.Equal(3, run.CS.gunNo);
        Assert.True(run.CS.guns[3].activeSelf);
        Assert.True(run.Shown("SelectButton"));
        Assert.Equal(run.Body(3).materials[1].color, run.GM.carColor);
    }

    [Fact]
    public void A_balance_equal_to_the_price_buys_the_car_and_leaves_nothing()
    {
        using var run = Open();
        var price = run.CS.weaponPrices[1];
        // Guards the test itself: with a price of 0 the purchase would leave 0 coins without
        // showing that anything was charged.
        Assert.True(price > 0);
        run.GM.Money = price;
        run.Press("NextButton", "BuyButton");
        Assert.Equal(0f, run.GM.Money);
        Assert.Equal(2, PlayerPrefs.GetInt("Gun1Unlocked", 0));
        Assert.Equal("0", run.CS.currencyText!.text);
        Assert.True(run.Shown("SelectButton"));
        Assert.False(run.Shown("BuyButton"));
        Assert.False(run.Shown("NotEnoughCoinsDialog"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failed_buy_shows_the_dialog_and_still_checks_for_all_six_cars(bool othersOwned)
    {
        // Car 0 is granted by the first visit, so owning cars 1 to 5 completes the set of six.
        using var run = Open(_ =>
        {
            if (othersOwned) for (var i = 1; i < 6; i++) Own("Gun" + i + "Unlocked");
        });
        run.GM.Money = 10;
        // The handlers are called directly because an owned car shows no buy button to click. With
        // 10 coins the purchase fails on the balance in both cases, even when car 1 is already
        // owned.
        run.CS.nextButtonClicked();
        run.CS.buyButtonClicked();
        Assert.True(run.Shown("NotEnoughCoinsDialog"));
        Assert.Equal(10f, run.GM.Money);
        Assert.Equal(othersOwned ? 2 : 0, PlayerPrefs.GetInt("AllCarsUnlocked", 0));
        // The fallback of 1 is neither owned nor 0, so getting it back shows that the failed
        // purchase wrote nothing for car 1.
        Assert.Equal(othersOwned ? 2 : 1, PlayerPrefs.GetInt("Gun1Unlocked", 1));
    }

    [Fact]
    public void Buying_the_last_car_writes_that_all_are_owned()
    {
        using var run = Open(_ =>
        {
            for (var i = 1; i < 5; i++) Own("Gun" + i + "Unlocked");
        });
        run.GM.Money = 1_000_000;
        // Five steps lead from car 0 to car 5, the one car still missing. Reaching it must not
        // write the flag, which is why the flag is read once before the purchase and once after.
        for (var i = 0; i < 5; i++) run.Press("NextButton");
        Assert.Equal(0, PlayerPrefs.GetInt("AllCarsUnlocked", 0));
        run.Press("BuyButton");
        Assert.Equal(2, PlayerPrefs.GetInt("AllCarsUnlocked", 0));
    }

    [Fact]
    public void The_arrows_stop_at_car_0_and_car_5()
    {
        using var run = Open();
        // The counter is also the expected car: after press i the garage and the game state both
        // stand at i. At i = 5 the next arrow must be gone.
        for (var i = 1; i <= 5; i++)
        {
            run.Press("NextButton");
            Assert.Equal(i, run.CS.gunNo);
            Assert.Equal(i, run.GM.gunNumber);
            Assert.True(run.Shown("PreviousButton"));
            Assert.Equal(i < 5, run.Shown("NextButton"));
            Assert.Equal(run.CS.gunNames[i], run.CS.gunNameText!.text);
        }
        for (var i = 4; i >= 0; i--) run.Press("PreviousButton");
        Assert.Equal(0, run.CS.gunNo);
        Assert.False(run.Shown("PreviousButton"));
        Assert.True(run.Shown("NextButton"));
    }

    [Fact]
    public void A_car_not_owned_never_offers_select_whatever_is_chosen_on_it()
    {
        using var run = Open();
        run.Press("NextButton");
        Assert.False(run.Shown("SelectButton"));
        Assert.True(run.Shown("BuyButton"));
        // ToArray copies the colours now. Without it the query would run lazily at the assertion
        // and compare the materials with themselves.
        var before = run.Body(1).materials.Select(m => m.color).ToArray();
        // Paint 0 and rim 0 are owned since the first visit, so this also covers owned items
        // pressed on a car that is not owned. The car's ownership decides before the item's does.
        run.Press("PaintSwatch1", "PaintSwatch0", "RimsButton", "RimSwatch0", "RimSwatch3", "SensorsButton", "SensorSwatch0", "DecalsButton", "DecalSwatch0");
        Assert.False(run.Shown("SelectButton"));
        Assert.True(run.Shown("UnlockThisCarDialog"));
        Assert.Equal(before, run.Body(1).materials.Select(m => m.color));
        run.Press("UnlockThisCarOkButton");
        Assert.False(run.Shown("UnlockThisCarDialog"));
        Assert.False(run.Shown("SelectButton"));
    }

    [Fact]
    public void Stepping_on_resets_the_car_left_and_stepping_back_resets_the_car_reached()
    {
        using var run = Open(_ => Own("Gun1Unlocked"));
        // Both items are only previewed: nothing is bought, so stepping on has to drop them and
        // fall back to paint 0 and rim 0.
        run.Press("PaintSwatch4", "RimsButton", "RimSwatch3");
        Assert.Equal(run.PaintColour(4), run.Body(0).materials[0].color);
        Assert.Equal(3, run.ActiveRim(0));

        run.Press("NextButton");
        Assert.All(run.Body(0).materials, m => Assert.Equal(run.PaintColour(0), m.color));
        Assert.Equal(0, run.ActiveRim(0));
        // The fallback is -1, so 0 means the reset choice was really stored.
        Assert.Equal(0, PlayerPrefs.GetInt("PaintNo", -1));
        Assert.Equal(0, PlayerPrefs.GetInt("RimNo", -1));
        // Car 1 shows as it stood: the template's own paint, which is what gameplay is handed.
        Assert.Equal(run.Body(1).materials[1].color, run.GM.carColor);

        // The rims panel opened on car 0 is still open after the step, so the swatch can be
        // pressed at once. Rim 4 is again a preview, and leaving car 1 must take it off.
        run.Press("RimSwatch4");
        Assert.Equal(4, run.ActiveRim(1));
        run.Press("PreviousButton");
        Assert.All(run.Body(0).materials, m => Assert.Equal(run.PaintColour(0), m.color));
        Assert.Equal(0, run.GM.rimIndex);
        Assert.Equal(0, run.ActiveRim(1));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Browsing_to_other_cars_and_back_keeps_the_chosen_paint_or_decal_and_rims(bool decal)
    {
        using var run = Open(_ => Own("Gun1Unlocked"));
        run.GM.Money = 10_000;
        run.Press("PaintSwatch1", "BuyPaintButton", "RimsButton", "RimSwatch1", "BuyRimButton");
        if (decal) run.Press("DecalsButton", "DecalSwatch3", "BuyDecalButton");

        run.Press("NextButton");
        // One choice serves every car: the car reached wears it too, and so would the level.
        Assert.Equal(1, run.ActiveRim(1));
        // The walk goes from car 1 to car 2, which is not owned, and back through 1 to 0. Passing
        // a locked car must not lose the choice either.
        run.Press("NextButton", "PreviousButton", "PreviousButton");

        // The paint number stays stored even when a decal is worn over it. DecalSelected tells
        // which of the two the car shows: 2 for the decal, 0 for the paint.
        Assert.Equal((1, 1), (PlayerPrefs.GetInt("PaintNo", -1), PlayerPrefs.GetInt("RimNo", -1)));
        Assert.Equal(decal ? 2 : 0, PlayerPrefs.GetInt("DecalSelected", -1));
        Assert.Equal(1, run.ActiveRim(0));
        Assert.Equal(1, run.GM.rimIndex);
        if (decal)
        {
            Assert.Same(run.GM.car0decals[3], run.Body(0).materials[0].mainTexture);
            Assert.Equal(3, run.GM.decalIndex);
        }
        else
        {
            Assert.All(run.Body(0).materials, m => Assert.Equal(run.PaintColour(1), m.color));
            Assert.Equal(run.PaintColour(1), run.GM.carColor);
        }
        Assert.True(run.Shown("SelectButton"));
    }

    [Fact]
    public void A_preview_left_behind_by_stepping_back_never_reaches_a_level()
    {
        using var run = Open(_ => Own("Gun1Unlocked"));
        run.Press("NextButton", "PaintSwatch4");
        Assert.False(run.Shown("SelectButton"));
        // Going away and back is what clears the preview: select was withheld while paint 4 was on
        // show and returns once the car is reset.
        run.Press("PreviousButton", "NextButton");
        Assert.True(run.Shown("SelectButton"));
        // Checked in two places because gameplay takes its colour from the game state and not from
        // the material seen in the garage.
        Assert.NotEqual(run.PaintColour(4), run.GM.carColor);
        Assert.NotEqual(run.PaintColour(4), run.Body(1).materials[1].color);
    }

    [Fact]
    public void Leaving_the_camera_view_while_zoomed_puts_the_camera_back_and_the_next_zoom_moves_it_further_out()
    {
        using var run = Open();
        var cam = run.CS.garageCamera!.transform;
        Assert.Equal(CarSelection.CameraZ, cam.localPosition.Z, 4);
        // Kept to show at the end that zooming and leaving the view move the camera along Z alone.
        var xy = new Vector2(cam.localPosition.X, cam.localPosition.Y);

        run.Press("CameraButton");
        Assert.False(run.Shown("HeaderBar") || run.Shown("FooterBar") || run.Shown("SidePanels"));
        run.Press("Zoom2Button");
        Assert.Equal(-4.47f, cam.localPosition.Z, 4);

        run.Press("CameraButton");
        Assert.True(run.Shown("HeaderBar") && run.Shown("FooterBar") && run.Shown("SidePanels"));
        Assert.False(run.Shown("Zoom2Button"));
        // Leaving takes 1.1 off again, from -4.47 to -5.57, but isZoomed stays true. The next zoom
        // press therefore counts as zooming out and subtracts another 1.1, giving -6.67.
        Assert.Equal(-5.57f, cam.localPosition.Z, 4);
        Assert.True(run.CS.isZoomed);

        run.Press("CameraButton", "Zoom2Button");
        Assert.Equal(-6.67f, cam.localPosition.Z, 4);
        Assert.Equal(xy, new Vector2(cam.localPosition.X, cam.localPosition.Y));
    }

    [Fact]
    public void Select_and_back_lead_on_once_with_the_screen_markers()
    {
        // The block disposes the first host before the second is built, since the game state and
        // the active scene are reached through statics.
        using (var run = Open())
        {
            run.Press("SelectButton");
            Assert.Equal(1, PlayerPrefs.GetInt("InGamePlay", -1));
            Assert.Equal(1, PlayerPrefs.GetInt("InLevelSelection", -1));
            Assert.True(run.Host.RunUntil(() => Active == GameScenes.LevelSelection, 200));
        }

        var menus = 0;
        // Wraps the main menu's build step so that each build is counted and then carried out as
        // usual; the other scenes pass through unchanged. The count reveals a repeated load, which
        // the active scene's name alone would not.
        var scenes = GarageRun.Scenes().Select(s => s.Name == GameScenes.MainMenu ? new SceneDefinition(s.Name, () => { menus++; s.Build(); }) : s).ToList();
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = scenes, StartScene = Boot });
        // Follows the same order as GarageRun.Open, boot scene first and garage second, because
        // Open does not accept a changed scene list.
        host.Step();
        host.World.Scenes.LoadSceneNow(GameScenes.CarSelection);
        host.Step(2);
        // Held for many frames, the Back key asks for the main menu once.
        host.Input.SetKey(Key.Escape, true);
        host.Step(30);
        host.Input.SetKey(Key.Escape, false);
        host.RunFor(3);
        Assert.Equal(GameScenes.MainMenu, Active);
        Assert.Equal(1, menus);
    }

    [Fact]
    public void The_coin_video_adds_exactly_500()
    {
        using var run = Open();
        // InstantRewardAds calls the reward delegate inside ShowRewardedVideo, so no wait for a
        // video is needed: 1000 + 500 = 1500.
        run.Press("FreeCoinsButton");
        Assert.Equal(1500f, run.GM.Money);
        Assert.Equal("1500", run.CS.currencyText!.text);
        // The reward flag must be down again afterwards, otherwise the same video could be paid
        // out a second time.
        Assert.False(run.GM.coinsRewardCheck500CS);
        Assert.Equal(1, run.Ads.shown);
    }

    [Fact]
    public void The_garage_allocates_nothing_frame_after_frame()
    {
        using var run = Open();
        run.Press("RimsButton", "RimSwatch3");
        // Lets one-time work from opening the garage and changing the rim finish, so that it does
        // not fall into the measured frames.
        run.Host.Step(30);
        var before = GC.GetAllocatedBytesForCurrentThread();
        run.Host.Step(120);
        // The counter covers the current thread alone, and the difference is computed before
        // Assert.Equal runs, so the assertion's own allocations do not count.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
