/*
 * Checks the garage's shop by clicking swatches and buy buttons in a headless run. Pressing a
 * swatch fits the item to the car; an owned item is also kept as the choice, while one not owned
 * is a preview until it is paid for with coins or a video. The tests follow that difference
 * through the body materials, the GameManager values and the PlayerPrefs keys, and check what puts
 * a preview back. InstantRewardAds grants a video's reward during the click. Tests that span
 * visits open several runs on one data folder, quitting and disposing each before the next opens.
 */
using Kerbside.Engine;
using Kerbside.Game.Menus;
using static Kerbside.Game.Tests.Menus.GarageRun;

namespace Kerbside.Game.Tests.Menus;

/// <summary>The garage's shop: previews, purchases, video unlocks and what each leaves for gameplay.</summary>
public class GarageShopTests
{
    /// <summary>
    /// True if the button is visible and the child at the given index is switched on. The child's
    /// own flag is enough because its parent is already known to be active. A hidden button gives
    /// false for both faces, so asserting one face true and the other false also proves that the
    /// button is on show.
    /// </summary>
    private static bool Face(GarageRun run, GameObject? button, int face) => button!.activeInHierarchy && button.transform.GetChild(face).gameObject.activeSelf;

    /// <summary>
    /// The video paints are not one continuous block: 2 and 17 offer a video here, and so does 5
    /// further down, while 3 and 6 are bought with coins.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(17, true)]
    [InlineData(18, false)]
    [InlineData(19, false)]
    public void A_paint_not_owned_offers_coins_or_a_video_by_its_number(int paint, bool video)
    {
        using var run = Open();
        run.Press("PaintSwatch" + paint);
        var buy = run.CS.buyButtonForPaints;
        Assert.Equal(video, Face(run, buy, CarSelection.VideoFace));
        Assert.Equal(!video, Face(run, buy, CarSelection.CoinFace));
        Assert.False(run.Shown("SelectButton"));
        // A preview already reaches the game state, so withholding the select button is what keeps
        // an unpaid paint from being taken along.
        Assert.Equal(run.PaintColour(paint), run.GM.carColor);

        run.Press("BuyPaintButton");
        Assert.Equal(video, run.Shown("PaintVideoDialog"));
        // For a video paint the press only opens the dialog, so nothing is owned and the 1000
        // coins are untouched. Otherwise 500 is charged and 500 remains.
        Assert.Equal(video ? 0 : 2, PlayerPrefs.GetInt("Paint" + paint, 0));
        Assert.Equal(video ? 1000f : 500f, run.GM.Money);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(5, true)]
    public void Rims_2_and_5_open_the_video_offer_and_others_cost_the_customisation_price(int rim, bool video)
    {
        using var run = Open();
        run.Press("RimsButton", "RimSwatch" + rim);
        Assert.Equal(rim, run.ActiveRim(0));
        Assert.Equal(video, Face(run, run.CS.buyButtonForRims, CarSelection.VideoFace));
        run.Press("BuyRimButton");
        Assert.Equal(video, run.Shown("RimVideoDialog"));
        Assert.Equal(video ? 1000f : 1000f - run.CS.customizationPrice, run.GM.Money);
        // The fallbacks 1 and -1 are values a purchase of these rims would not store, so reading
        // them back shows that a video rim leaves both keys alone until the video is watched.
        Assert.Equal(video ? 1 : 2, PlayerPrefs.GetInt("Rim" + rim, 1));
        Assert.Equal(video ? -1 : rim, PlayerPrefs.GetInt("RimNo", -1));
    }

    [Theory]
    [InlineData("PaintSwatch1", "BuyPaintButton", "Paint1")]
    [InlineData("DecalSwatch4", "BuyDecalButton", "Decal4")]
    [InlineData("SensorSwatch2", "BuySensorButton", "Sensor2")]
    public void A_balance_equal_to_the_customisation_price_buys_the_item_and_leaves_nothing(string swatch, string buy, string key)
    {
        using var run = Open();
        run.GM.Money = run.CS.customizationPrice;
        // The swatch's panel has to be opened before the swatch is pressed, and it follows from
        // the name's prefix: "SensorSwatch2" gives "SensorsButton", and a name with neither prefix
        // falls to the paint panel.
        var panel = swatch.StartsWith("Decal", StringComparison.Ordinal) ? "DecalsButton" : swatch.StartsWith("Sensor", StringComparison.Ordinal) ? "SensorsButton" : "PaintButton";
        run.Press(panel, swatch, buy);
        Assert.Equal(0f, run.GM.Money);
        Assert.Equal(2, PlayerPrefs.GetInt(key, 0));
        Assert.True(run.Shown("SelectButton"));
        Assert.Equal("0", run.CS.currencyText!.text);
    }

    [Fact]
    public void A_paint_clears_the_decal_and_a_decal_turns_every_body_material_white()
    {
        // Both items are owned beforehand, so pressing the swatch alone applies and stores them,
        // with no buy step.
        using var run = Open(_ => { Own("Decal2"); Own("Paint1"); });
        run.Press("DecalsButton", "DecalSwatch2");
        var body = run.Body(0);
        Assert.All(body.materials, m => Assert.Equal(Color.white, m.color));
        Assert.All(body.materials, m => Assert.NotNull(m.mainTexture));
        // A fallback of 1 is neither 2 for a decal nor 0 for a paint, so a missing key fails here
        // as well as after the paint.
        Assert.Equal(2, PlayerPrefs.GetInt("DecalSelected", 1));
        Assert.Equal(2, PlayerPrefs.GetInt("DecalNo", -1));
        Assert.Equal(2, run.GM.decalIndex);

        run.Press("PaintButton", "PaintSwatch1");
        Assert.All(body.materials, m => Assert.Equal(run.PaintColour(1), m.color));
        Assert.All(body.materials, m => Assert.Null(m.mainTexture));
        Assert.Equal(0, PlayerPrefs.GetInt("DecalSelected", 1));
        Assert.Equal(run.PaintColour(1), run.GM.carColor);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(7)]
    public void Decal_d_on_car_3_lays_its_decal_on_material_0_and_the_mirrored_one_on_the_others(int d)
    {
        // Car 3 has to be owned and set as the current car before the garage loads, and the visit
        // has to count as a later one for the garage to open on it.
        using var run = Open(gm =>
        {
            Own("Gun3Unlocked");
            Own("Decal" + d);
            PlayerPrefs.SetInt("WeaponStatePreserve", 2);
            gm.gunNumber = 3;
        });
        run.Press("DecalsButton", "DecalSwatch" + d);
        var body = run.Body(3);
        // Assert.All passes on an empty sequence, so this makes sure there are further materials
        // for the mirrored check to look at.
        Assert.True(body.materials.Length >= 3);
        Assert.Same(run.GM.car3decals[d], body.materials[0].mainTexture);
        Assert.All(body.materials.Skip(1), m => Assert.Same(run.GM.car3flipdecals[d], m.mainTexture));
        // Shows that the cars have different textures for the same decal number; otherwise the
        // check on material 0 could pass with car 0's set.
        Assert.NotSame(run.GM.car3decals[d], run.GM.car0decals[d]);
    }

    [Fact]
    public void Unloading_the_decals_forgets_the_choice_for_the_next_visit_and_leaves_the_car_as_it_looks()
    {
        // Both visits share this folder so that the second reads what the first stored. The Guid
        // keeps the folder apart from those of other runs.
        var data = Path.Combine(Path.GetTempPath(), "kerbside-garage-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = Open(_ => Own("Decal2"), data))
            {
                first.Press("DecalsButton", "DecalSwatch2");
                first.CS.unloadDecals();
                Assert.Equal(-1, PlayerPrefs.GetInt("DecalNo", 5));
                // Unloading clears the number but not the flag. The next visit thus finds a decal
                // marked as worn with no number to go with it, and must show none.
                Assert.Equal(2, PlayerPrefs.GetInt("DecalSelected", 1));
                Assert.Same(first.GM.car0decals[2], first.Body(0).materials[0].mainTexture);
                first.Host.Quit();
            }
            // Declared inside the try, so this run is disposed before the finally block deletes
            // the folder it uses.
            using var again = Open(dataPath: data);
            Assert.All(again.Body(0).materials, m => Assert.DoesNotContain(m.mainTexture, again.GM.car0decals.Concat(again.GM.car0flipdecals)));
        }
        finally
        {
            // Directory.Delete throws if the folder is missing, which would hide the failure that
            // ended the test early.
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void A_decal_not_owned_is_previewed_without_being_kept()
    {
        using var run = Open();
        run.Press("DecalsButton", "DecalSwatch6");
        Assert.Same(run.GM.car0decals[6], run.Body(0).materials[0].mainTexture);
        Assert.True(run.Shown("BuyDecalButton"));
        Assert.False(run.Shown("SelectButton"));
        // The look changes at once, but no number is stored, and DecalSelected is written as 0
        // because a preview does not count as worn.
        Assert.Equal(-1, PlayerPrefs.GetInt("DecalNo", -1));
        Assert.Equal(0, PlayerPrefs.GetInt("DecalSelected", 1));
    }

    [Fact]
    public void A_video_paint_is_owned_applied_and_kept_and_its_confirm_stays_disabled_until_the_dialog_is_closed()
    {
        using var run = Open();
        run.Press("PaintSwatch5", "BuyPaintButton");
        // The field's name mentions decals, but the panel it holds is the paint video dialog, as
        // the button name checked next confirms.
        var confirm = CarSelection.ConfirmOf(run.CS.permissionPanelForDecals)!;
        Assert.Equal("WatchPaintVideoButton", confirm.gameObject.name);
        Assert.True(confirm.interactable);

        run.Press("WatchPaintVideoButton");
        Assert.Equal(2, PlayerPrefs.GetInt("Paint5", 0));
        Assert.Equal(5, PlayerPrefs.GetInt("PaintNo", -1));
        Assert.All(run.Body(0).materials, m => Assert.Equal(run.PaintColour(5), m.color));
        // The raised flag has been used up once the paint is granted, so later frames do not grant
        // it again.
        Assert.False(run.GM.paintRewardCheck);
        Assert.Equal(1000f, run.GM.Money);
        Assert.True(run.Shown("PaintVideoDialog"));
        Assert.False(confirm.interactable);
        // Ten more frames show that no per-frame update enables the button again while the dialog
        // is still open. Closing the dialog is what does it.
        run.Host.Step(10);
        Assert.False(confirm.interactable);

        run.Press("NoPaintVideoButton");
        Assert.False(run.Shown("PaintVideoDialog"));
        Assert.True(confirm.interactable);
        Assert.True(run.Shown("SelectButton"));
    }

    [Fact]
    public void A_video_rim_is_owned_and_fitted()
    {
        using var run = Open();
        // Rim 5 is one of the video rims, so the buy button leads to the dialog and the reward
        // arrives during the last click.
        run.Press("RimsButton", "RimSwatch5", "BuyRimButton", "WatchRimVideoButton");
        Assert.Equal(2, PlayerPrefs.GetInt("Rim5", 0));
        Assert.Equal(5, PlayerPrefs.GetInt("RimNo", -1));
        Assert.Equal(5, run.ActiveRim(0));
        Assert.False(CarSelection.ConfirmOf(run.CS.permissionPanelForRims)!.interactable);
        run.Press("NoRimVideoButton");
        Assert.True(CarSelection.ConfirmOf(run.CS.permissionPanelForRims)!.interactable);
    }

    [Theory]
    [InlineData("PaintButton")]
    [InlineData("RimsButton")]
    [InlineData("SensorsButton")]
    public void A_decal_previewed_and_not_bought_leaves_the_car_with_its_panel(string next)
    {
        using var run = Open();
        run.GM.Money = 10_000;
        // Paint 3 is bought and so becomes the look to return to; decal 6 is only tried on over
        // it.
        run.Press("PaintSwatch3", "BuyPaintButton", "DecalsButton", "DecalSwatch6");
        Assert.Same(run.GM.car0decals[6], run.Body(0).materials[0].mainTexture);

        run.Press(next);
        // Both halves matter: the decal's texture must be gone, and the white it put on the
        // materials must have turned back into paint 3.
        Assert.All(run.Body(0).materials, m => Assert.True(m.mainTexture is null && m.color == run.PaintColour(3)));
        Assert.True(run.Shown("SelectButton"));
        Assert.Equal((3, 0), (PlayerPrefs.GetInt("PaintNo", -1), PlayerPrefs.GetInt("DecalSelected", 1)));
    }

    [Fact]
    public void A_kept_decal_comes_back_when_the_panel_of_a_decal_previewed_over_it_is_left()
    {
        using var run = Open();
        run.GM.Money = 10_000;
        // Decal 2 is bought and decal 6 is a preview on top of it. Leaving the panel goes back to
        // the kept decal, not to the paint beneath.
        run.Press("DecalsButton", "DecalSwatch2", "BuyDecalButton", "DecalSwatch6", "PaintButton");
        Assert.Same(run.GM.car0decals[2], run.Body(0).materials[0].mainTexture);
        Assert.Equal(2, PlayerPrefs.GetInt("DecalSelected", 1));
    }

    [Fact]
    public void Closing_the_not_enough_coins_dialog_after_paint_and_rim_previews_puts_back_the_last_owned_ones()
    {
        using var run = Open(_ => { Own("Paint1"); Own("Rim4"); });
        // Pressing the owned items makes them the stored choice, which gives the dialog something
        // other than paint 0 and rim 0 to restore.
        run.Press("PaintSwatch1", "RimsButton", "RimSwatch4");
        run.GM.Money = 0;
        // Two previews are open at once but only the rim purchase is tried. Closing the dialog
        // must undo both, back to paint 1 and rim 4.
        run.Press("PaintButton", "PaintSwatch4", "RimsButton", "RimSwatch3", "BuyRimButton");
        Assert.True(run.Shown("NotEnoughCoinsDialog"));
        Assert.Equal(3, run.ActiveRim(0));

        run.Press("NotEnoughCoinsOkButton");
        Assert.False(run.Shown("NotEnoughCoinsDialog"));
        Assert.All(run.Body(0).materials, m => Assert.Equal(run.PaintColour(1), m.color));
        Assert.Equal(run.PaintColour(1), run.GM.carColor);
        Assert.Equal(4, run.ActiveRim(0));
        Assert.Equal(4, run.GM.rimIndex);
        Assert.True(run.Shown("SelectButton"));
        Assert.Equal(0f, run.GM.Money);
    }

    [Fact]
    public void Closing_it_after_a_decal_keeps_the_decal_that_was_kept()
    {
        using var run = Open(_ => Own("Decal1"));
        run.Press("DecalsButton", "DecalSwatch1");
        run.GM.Money = 0;
        // The failed purchase of decal 3 must leave decal 1 stored as the one worn, and must not
        // mark decal 3 as owned.
        run.Press("DecalSwatch3", "BuyDecalButton", "NotEnoughCoinsOkButton");
        Assert.Equal(2, PlayerPrefs.GetInt("DecalSelected", 1));
        Assert.Equal(1, PlayerPrefs.GetInt("DecalNo", -1));
        Assert.Equal(0, PlayerPrefs.GetInt("Decal3", 0));
    }

    [Fact]
    public void The_swatch_marks_show_what_is_owned_and_what_is_chosen()
    {
        // Rim 0 comes with the first visit and rim 2 is seeded, so those two are the owned ones in
        // the loop below.
        using var run = Open(_ => Own("Rim2"));
        run.Press("RimsButton", "RimSwatch2");
        for (var i = 0; i < run.CS.rims.Length; i++)
        {
            // The rims array holds a child of each swatch, so the marks are found by index on its
            // parent.
            var swatch = run.CS.rims[i].transform.parent!;
            var owned = i is 0 or 2;
            Assert.Equal(owned, swatch.GetChild(CarSelection.OwnedMark).gameObject.activeSelf);
            Assert.Equal(!owned, swatch.GetChild(CarSelection.NotOwnedMark).gameObject.activeSelf);
            Assert.Equal(i == 2, swatch.GetChild(CarSelection.SelectionHighlight).gameObject.activeSelf);
        }
    }

    [Fact]
    public void The_next_visit_puts_back_the_paint_rim_and_sensor_kept_and_a_decal_only_if_it_was_the_last_look()
    {
        var data = Path.Combine(Path.GetTempPath(), "kerbside-garage-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = Open(dataPath: data))
            {
                first.GM.Money = 5000;
                // The order decides the result: the decal is bought before the paint, so the paint
                // is the last look and the next visit must not bring the decal back.
                first.Press("DecalsButton", "DecalSwatch2", "BuyDecalButton", "PaintButton", "PaintSwatch6", "BuyPaintButton",
                    "RimsButton", "RimSwatch4", "BuyRimButton", "SensorsButton", "SensorSwatch1", "BuySensorButton");
                first.Host.Quit();
            }
            using (var again = Open(dataPath: data))
            {
                Assert.All(again.Body(0).materials, m => Assert.Equal(again.PaintColour(6), m.color));
                Assert.All(again.Body(0).materials, m => Assert.Null(m.mainTexture));
                Assert.Equal(0, PlayerPrefs.GetInt("DecalSelected", 1));
                Assert.Equal(again.PaintColour(6), again.GM.carColor);
                Assert.Equal(4, again.ActiveRim(0));
                Assert.Equal(4, again.GM.rimIndex);
                Assert.Equal(1, again.GM.sensorIndex);
                Assert.Equal(6, PlayerPrefs.GetInt("PaintNo", -1));
                // The decal is still owned from the first visit, so one press makes it the last
                // look again without a purchase, and the third visit has to open with it.
                again.Press("DecalsButton", "DecalSwatch2");
                again.Host.Quit();
            }
            using var third = Open(dataPath: data);
            Assert.Same(third.GM.car0decals[2], third.Body(0).materials[0].mainTexture);
            Assert.Equal(2, PlayerPrefs.GetInt("DecalSelected", 1));
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}
