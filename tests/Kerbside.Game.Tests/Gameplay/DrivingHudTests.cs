/*
 * Drives the HUD of a real level through the methods and events its buttons use, then checks the
 * car, the stored settings and what the panels show. Each test starts its own level; most wait for
 * the controls, which appear only after a delay. Gear changes take time, so tests run the host for
 * a second before they read the car's gear. LitGear reads the gear lamps of a panel and TapKey
 * plays a key press; the tests share these helpers but no state.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Core;
using Kerbside.Game.Gameplay;
using Kerbside.Vehicle;

namespace Kerbside.Game.Tests.Gameplay;

/// <summary>The driving HUD on the real gameplay scene: gear selector, speed, map, lights, mirror and
/// the control scheme with its marks.</summary>
public class DrivingHudTests
{
    /// <summary>The lit indicator of a panel: the gear whose image (children 5 to 8) shows its lit sprite.</summary>
    private static string LitGear(GamePlayManager gp, GameObject panel)
    {
        // The order D, N, R, P matches children 5 to 8 of the panel. The letters of all lit lamps
        // are joined, so two lit lamps give a text such as "DR" and fail the comparison, as does
        // none.
        var lit = new[] { gp.d_Enable, gp.n_Enable, gp.r_Enable, gp.p_Enable };
        var names = new[] { "D", "N", "R", "P" };
        var shown = "";
        for (var i = 0; i < 4; i++)
            if (panel.transform.GetChild(5 + i).GetComponent<Image>()!.sprite == lit[i] && !IsDim(gp, i, panel)) shown += names[i];
        return shown;
    }

    // D and N share a lit sprite; the unlit sprite tells them apart.
    private static bool IsDim(GamePlayManager gp, int i, GameObject panel)
    {
        // These must stand in the same order as the lit sprites in LitGear, because both are
        // looked up by the same index.
        var dim = new[] { gp.d_Disable, gp.n_Disable, gp.r_Disable, gp.p_Disable };
        return panel.transform.GetChild(5 + i).GetComponent<Image>()!.sprite == dim[i];
    }

    /// <summary>
    /// Inactive children are searched too, so the slider is found on a panel that is not on show.
    /// </summary>
    private static Slider SliderOf(GameObject panel) => panel.GetComponentInChildren<Slider>(true)!;

    /// <summary>
    /// The slider runs from 0 to 1. With two gears the ends are D and R; with four gears the stops
    /// lie a third apart, as D, N, R and P. On the car, reverse is gear -1, while N and P are gears
    /// 1 and 2 with neutral set.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, "R", -1, false)]
    [InlineData(false, 1f / 3f, "N", 1, true)]
    [InlineData(false, 2f / 3f, "R", -1, false)]
    [InlineData(false, 1f, "P", 2, true)]
    public void The_selector_position_picks_the_gear_and_lights_it_on_every_panel(bool twoGear, float value, string lit, int gear, bool neutral)
    {
        using var run = LevelRun.Start(0, twoGear);
        run.WaitForControls();
        var gp = run.GP;
        var panel = twoGear ? gp.gear2Left! : gp.gear4Left!;
        SliderOf(panel).value = value;
        run.Host.RunFor(1f);

        Assert.Equal(gear, run.Car.currentGear);
        Assert.Equal(neutral, run.Car.neutral);
        Assert.True(run.Car.semiAutomatic);
        // The lamps change together on all four panels, even for N and P chosen on a four-gear
        // panel, so a switch of hand or gear scheme finds them right.
        foreach (var p in new[] { gp.gear2Left!, gp.gear4Left!, gp.gear2Right!, gp.gear4Right! }) Assert.Equal(lit, LitGear(gp, p));

        // Back to D from anywhere.
        SliderOf(panel).value = 0f;
        run.Host.RunFor(1f);
        Assert.Equal(0, run.Car.currentGear);
        Assert.False(run.Car.neutral);
        Assert.Equal("D", LitGear(gp, panel));
    }

    [Fact]
    public void The_gear_buttons_land_on_their_positions_and_a_repeat_does_nothing()
    {
        // The shifter keeps a position per panel, counted from D at 0, so N is 1 and R is 2.
        using var run = LevelRun.Start(0, twoGear: false);
        run.WaitForControls();
        var gp = run.GP;
        var shifter = Behaviour.FindObjectOfType<GearShifter>()!;

        // The left four-gear panel is the second of the scene's panels.
        gp.fourGearNeutralLeft();
        Assert.Equal(1, shifter.gearPositions[1]);
        gp.fourGearReverseLeft();
        Assert.Equal(2, shifter.gearPositions[1]);
        run.Host.RunFor(1f);

        // The same position again: not even the indicators are touched.
        var rLamp = gp.gear4Left!.transform.GetChild(7).GetComponent<Image>()!;
        // The lamp is blanked and the car is asked for gear 0 so that any work done by the
        // repeated press would show, as a sprite put back or a pending gear of -1.
        rLamp.sprite = null;
        run.Car.RequestGear(0);
        gp.fourGearReverseLeft();
        Assert.Null(rLamp.sprite);
        Assert.Equal(0, run.Car.pendingGear);
    }

    [Fact]
    public void The_first_change_to_D_is_ignored_because_the_selector_starts_there()
    {
        using var run = LevelRun.Start(0);
        run.WaitForControls();
        // The request goes straight to the car and past the selector, which still stands at D.
        // Pressing D is then a repeat, and the car stays in reverse.
        run.Car.RequestGear(-1);
        run.Host.RunFor(1f);
        run.GP.twoGearDriveLeft();
        run.Host.RunFor(1f);
        Assert.Equal(-1, run.Car.currentGear);
    }

    [Fact]
    public void P_completes_only_a_ready_car_and_only_once()
    {
        using var run = LevelRun.Start(0, twoGear: false);
        run.WaitForControls();
        var gp = run.GP;
        var before = run.GM.Money;

        // Away from the bay P lights its lamp but pays nothing.
        gp.fourGearParkingLeft();
        Assert.Equal("P", LitGear(gp, gp.gear4Left!));
        Assert.Equal(before, run.GM.Money);

        // The selector has to leave P first, as pressing the position it already holds does
        // nothing.
        gp.fourGearDriveLeft();
        run.PlaceInBay(0);
        Assert.True(run.GM.isReadyToPark);
        gp.fourGearParkingLeft();
        // The reward of 1000 is paid at once, without a step of the host.
        Assert.Equal(before + 1000, run.GM.Money);

        // N and then P on the other panel make a real change of gear, so it is not just an ignored
        // repeat that keeps the money the same. The five seconds leave time for a late second
        // payment to show.
        gp.fourGearNeutralLeft();
        gp.fourGearParkingRight();
        run.Host.RunFor(5f);
        Assert.Equal(before + 1000, run.GM.Money);
        Assert.True(gp.levelCompletePanel!.activeSelf);
    }

    [Fact]
    public void Reverse_shows_the_mirror_after_the_shift_and_any_other_gear_hides_it()
    {
        using var run = LevelRun.Start(0, twoGear: false);
        run.WaitForControls();
        var gp = run.GP;
        gp.fourGearReverseLeft();
        // The mirror waits for the shift to finish, so it is still hidden right after the press.
        Assert.False(gp.mirrorImage!.activeSelf);
        run.Host.RunFor(1f);
        Assert.True(gp.mirrorCameras!.activeSelf);
        Assert.True(gp.mirrorImage.activeSelf);
        Assert.NotNull(gp.mirrorImage.GetComponentInChildren<RawImage>(true)!.renderTexture);
        // It looks back from behind the tail, not through the car's own cabin.
        var view = gp.mirrorCameras.GetComponentInChildren<Camera>()!.transform;
        var car = run.Car.transform;
        // This is the camera's distance along the car, negative towards the rear. For a car 4 m
        // long it must be below -2 to lie behind the tail.
        var along = Vector3.Dot(view.position - car.position, car.forward);
        Assert.True(along < -run.Car.handling.length / 2, $"the mirror's camera is {along:0.00} m along a car {run.Car.handling.length:0.00} m long");
        // Below -0.9 the view is within about 26 degrees of straight back.
        Assert.True(Vector3.Dot(view.forward, car.forward) < -0.9f);

        gp.fourGearNeutralLeft();
        run.Host.RunFor(1f);
        Assert.False(gp.mirrorCameras.activeSelf);
        Assert.False(gp.mirrorImage.activeSelf);
    }

    [Fact]
    public void The_speed_button_cycles_one_two_three_and_stores_the_choice()
    {
        using var run = LevelRun.Start(0);
        var gp = run.GP;
        var face = gp.speedButton!.GetComponent<Image>()!;
        // These are the faces after the first, second and third press, in the order 2x, 3x and
        // back to 1x.
        var faces = new[] { gp.speed2xSprite, gp.speed3xSprite, gp.speed1xSprite };
        for (var i = 0; i < 3; i++)
        {
            gp.speedButtonClicked();
            // This gives 2, 3 and 1 for i of 0, 1 and 2.
            var expected = (i + 1) % 3 + 1;
            Assert.Equal(expected, gp.speedCount);
            Assert.Equal(expected, Time.timeScale);
            Assert.Equal(expected, PlayerPrefs.GetInt("Speed", 0));
            Assert.Same(faces[i], face.overrideSprite);
        }
    }

    [Fact]
    public void The_map_pauses_pans_per_frame_and_on_closing_restores_the_speed_and_its_place()
    {
        using var run = LevelRun.Start(0);
        run.WaitForControls();
        var gp = run.GP;
        // One press sets the speed to 2, so closing the map must bring back 2 and not merely the
        // normal speed of 1.
        gp.speedButtonClicked();
        gp.mapButtonClicked();

        Assert.True(gp.isMapOn);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(gp.mapCamera!.activeSelf);
        Assert.False(gp.gameplayButtons!.activeSelf);
        Assert.False(gp.drivingControlsLeft!.activeSelf);
        Assert.True(gp.mapButtons!.activeInHierarchy);
        // The map button has to stay visible while the gameplay buttons are hidden, so it sits
        // outside them as long as the map is open. Closing puts it back under them, as the last
        // check shows.
        Assert.True(gp.mapCameraButton!.activeInHierarchy);

        // Time stands still on the map, so the camera moves a set 0.1 per frame: 10 frames give 1
        // to the right and 5 frames give 0.5 back.
        gp.mapRightLeftMove(1);
        run.Host.Step(10);
        gp.mapRightLeftMoveEnd();
        gp.mapForwardBackwardMove(-1);
        run.Host.Step(5);
        gp.mapForwardBackwardMoveEnd();
        // These frames come after both moves have ended and must add nothing to the distance.
        run.Host.Step(5);
        var moved = gp.mapCamera.transform.localPosition - GamePlayManager.MapHome;
        Assert.Equal(1f, moved.X, 3);
        Assert.Equal(-0.5f, moved.Z, 3);

        gp.mapButtonClicked();
        Assert.False(gp.isMapOn);
        Assert.Equal(2f, Time.timeScale);
        Assert.False(gp.mapCamera.activeSelf);
        Assert.Equal(GamePlayManager.MapHome, gp.mapCamera.transform.localPosition);
        Assert.True(gp.drivingControlsLeft.activeSelf);
        Assert.True(gp.gameplayButtons.activeSelf);
        Assert.False(gp.mapButtons.activeInHierarchy);
        Assert.Same(gp.gameplayButtons.transform, gp.mapCameraButton.transform.parent);
    }

    [Fact]
    public void Headlights_pressed_twice_are_off_again_with_the_off_face()
    {
        using var run = LevelRun.Start(0);
        var gp = run.GP;
        // Assert.All passes on an empty list, so the list is checked first.
        Assert.NotEmpty(gp.headLights);
        gp.headlightsButtonClicked();
        Assert.True(gp.isHeadLightsOn);
        Assert.All(gp.headLights, l => Assert.True(l.activeSelf));
        Assert.Same(gp.headLightsOn, gp.headLightsButtonImage!.sprite);
        // The lamps light the road: a beam on the ground ahead of the car comes on with them.
        var beam = Assert.Single(gp.headLights, l => l.GetComponent<SpriteRenderer>() is not null);
        Assert.True(beam.transform.position.Y < 0.1f);
        // In the car's own coordinates Z points forward, so the beam's centre lies more than 2 m
        // ahead whichever way the car faces.
        Assert.True(run.Car.transform.InverseTransformPoint(beam.transform.position).Z > 2f);

        gp.headlightsButtonClicked();
        Assert.False(gp.isHeadLightsOn);
        Assert.All(gp.headLights, l => Assert.False(l.activeSelf));
        Assert.Same(gp.headLightsOff, gp.headLightsButtonImage.sprite);
    }

    [Fact]
    public void The_brake_pedal_lights_the_brake_lights_while_held()
    {
        using var run = LevelRun.Start(0);
        run.WaitForControls();
        var gp = run.GP;
        // The pedal's own events are invoked, so the test covers how the pedal is wired in the
        // scene and not just the method behind it.
        var pedal = gp.drivingControlsLeft!.transform.Find("Brake")!.GetComponent<EventTrigger>()!;
        pedal.onPointerDown.Invoke(new PointerEventData());
        Assert.All(gp.lights, l => Assert.True(l.activeSelf));
        pedal.onPointerUp.Invoke(new PointerEventData());
        Assert.All(gp.lights, l => Assert.False(l.activeSelf));
    }

    [Fact]
    public void Pressing_an_arrow_turns_it_green_and_the_other_way_red_until_released()
    {
        using var run = LevelRun.Start(0);
        var gp = run.GP;
        // The arrow is the image on the button's first child, not the button's own.
        Sprite? Arrow(GameObject b) => b.transform.GetChild(0).GetComponent<Image>()!.sprite;
        gp.leftButtonPointerDownSpritesChange();
        Assert.Same(gp.leftGreenSprite, Arrow(gp.leftButton1!));
        Assert.Same(gp.leftGreenSprite, Arrow(gp.leftButton2!));
        Assert.Same(gp.rightRedSprite, Arrow(gp.rightButton1!));
        Assert.Same(gp.rightRedSprite, Arrow(gp.rightButton2!));
        // Releasing one arrow turns both directions blue again, not only the one that was pressed.
        gp.leftButtonPointerUpSpritesChange();
        Assert.Same(gp.leftBlueSprite, Arrow(gp.leftButton1!));
        Assert.Same(gp.rightBlueSprite, Arrow(gp.rightButton2!));
    }

    [Fact]
    public void The_camera_number_follows_the_views_round_to_one()
    {
        using var run = LevelRun.Start(0);
        var gp = run.GP;
        Assert.Equal(1, gp.cameraNumber);
        // As many steps as there are views must lead back to view 1. One more step then shows that
        // the label follows the number as well.
        for (var i = 0; i < FollowCamera.ViewCount; i++) FollowCamera.current!.NextView();
        Assert.Equal(1, gp.cameraNumber);
        FollowCamera.current!.NextView();
        Assert.Equal("2", gp.cameraNumberText!.text);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, true, true)]
    [InlineData(true, false, true)]
    public void The_stored_scheme_shows_its_marks_at_once_and_its_controls_after_two_seconds(bool right, bool arrows, bool four)
    {
        // The choices are stored before the level starts, so this tests what the scene reads on
        // its own, with no button pressed.
        using var run = LevelRun.Start(0, twoGear: !four, prepare: _ =>
        {
            ControlScheme.Choose(right ? StoreKeys.RightHandControls : StoreKeys.LeftHandControls);
            ControlScheme.Choose(arrows ? StoreKeys.ButtonControls : StoreKeys.SteeringControls);
        });
        var gp = run.GP;
        var on = gp.leftHandControlSpriteOn;
        // Exactly one mark of each pair is on, and it is right before the controls themselves are
        // shown.
        Assert.Equal(right, gp.selectedRightHand!.activeSelf);
        Assert.Equal(!right, gp.selectedLeftHand!.activeSelf);
        Assert.Equal(arrows, gp.selectedButtons!.activeSelf);
        Assert.Equal(four, gp.selectedFourGear!.activeSelf);
        Assert.Equal(!four, gp.selectedTwoGear!.activeSelf);
        Assert.Same(right ? gp.rightHandControlSpriteOn : gp.rightHandControlSpriteOff, gp.rightHandButton!.GetComponent<Image>()!.overrideSprite);
        Assert.Same(four ? gp.twoGearControlSpriteOff : gp.twoGearControlSpriteOn, gp.twoGearControlButton!.GetComponent<Image>()!.overrideSprite);
        Assert.NotNull(on);

        // The test does not wait for the controls first, since the delay is what it measures:
        // still hidden 0.3 s before it ends, shown 0.2 s after.
        Assert.False(gp.drivingControlsLeft!.activeSelf || gp.drivingControlsRight!.activeSelf);
        run.Host.RunFor(GamePlayManager.ControlsDelay - 0.3f);
        Assert.False(gp.drivingControlsLeft.activeSelf || gp.drivingControlsRight!.activeSelf);
        run.Host.RunFor(0.5f);
        Assert.Equal(right, gp.drivingControlsRight!.activeSelf);
        Assert.Equal(!right, gp.drivingControlsLeft.activeSelf);
        // The gear panels are set on both sides, not just the one on show. activeSelf reads a
        // panel's own flag, which can be on while its parent is hidden.
        Assert.Equal(four, gp.gear4Left!.activeSelf);
        Assert.Equal(!four, gp.gear2Right!.activeSelf);
        Assert.Equal(four, run.GM.fourGearControlActive);
        Assert.Equal(arrows ? ControllerType.TouchButtons : ControllerType.SteeringWheel, MobileControls.controllerType);
        Assert.Equal(arrows, gp.buttonsMode!.activeSelf);
    }

    [Fact]
    public void A_scheme_button_stores_its_pair_moves_the_marks_and_applies_at_once()
    {
        using var run = LevelRun.Start(0);
        run.WaitForControls();
        var gp = run.GP;
        // Two buttons from different pairs are pressed in a row, so the second must keep what the
        // first one chose.
        gp.rightHandControlsButtonClicked();
        gp.fourGearControlsButtonClicked();

        // The chosen key holds 2 and its counterpart 0. The default of 1 is neither, so a key that
        // was never written fails the check.
        Assert.Equal(2, PlayerPrefs.GetInt(StoreKeys.RightHandControls, 1));
        Assert.Equal(0, PlayerPrefs.GetInt(StoreKeys.LeftHandControls, 1));
        Assert.Equal(2, PlayerPrefs.GetInt(StoreKeys.FourGearControls, 1));
        Assert.True(gp.selectedRightHand!.activeSelf);
        Assert.False(gp.selectedLeftHand!.activeSelf);
        Assert.Same(gp.leftHandControlSpriteOff, gp.leftHandButton!.GetComponent<Image>()!.overrideSprite);
        Assert.True(gp.drivingControlsRight!.activeSelf);
        Assert.False(gp.drivingControlsLeft!.activeSelf);
        Assert.True(gp.gear4Right!.activeSelf);
        Assert.False(gp.gear2Right!.activeSelf);
        Assert.True(run.GM.fourGearControlActive);
        Assert.False(run.GM.twoGearControlActive);
    }

    [Fact]
    public void The_hud_steering_toggles_store_their_pair_swap_the_two_buttons_and_switch_the_steering_but_leave_the_marks()
    {
        using var run = LevelRun.Start(0);
        run.WaitForControls();
        var gp = run.GP;
        // Marks reads the two flags into a new array on each call, so the first result stays as
        // the state to compare with.
        bool[] Marks() => [gp.selectedSteering!.activeSelf, gp.selectedButtons!.activeSelf];
        var marks = Marks();

        // Each toggle is named after the mode it is pressed in and switches to the other one: this
        // one leads from the wheel to the arrow buttons.
        gp.steeringModeButtonClicked();
        Assert.Equal((0, 2), (PlayerPrefs.GetInt(StoreKeys.SteeringControls, 1), PlayerPrefs.GetInt(StoreKeys.ButtonControls, 1)));
        Assert.True(gp.buttonsMode!.activeSelf);
        Assert.False(gp.steeringMode!.activeSelf);
        Assert.Equal(ControllerType.TouchButtons, MobileControls.controllerType);
        Assert.Equal(marks, Marks());

        gp.buttonsModeButtonClicked();
        Assert.Equal((2, 0), (PlayerPrefs.GetInt(StoreKeys.SteeringControls, 1), PlayerPrefs.GetInt(StoreKeys.ButtonControls, 1)));
        Assert.False(gp.buttonsMode.activeSelf);
        Assert.True(gp.steeringMode.activeSelf);
        Assert.Equal(ControllerType.SteeringWheel, MobileControls.controllerType);
        Assert.Equal(marks, Marks());
    }

    [Fact]
    public void A_lost_life_names_the_hits_left_and_flashes_the_bar()
    {
        using var run = LevelRun.Start(0);
        var feedback = Behaviour.FindObjectOfType<HitFeedback>()!;
        Assert.Equal("3 hits left", feedback.label!.text);
        // From three hits, one call to levelFail costs a single life and does not yet use them all
        // up.
        run.GP.levelFail();
        run.Host.Step();
        Assert.Equal("2 hits left", feedback.label.text);
        Assert.True(feedback.flashing);
        // The flash ends by itself within a second.
        run.Host.RunFor(1f);
        Assert.False(feedback.flashing);
    }

    [Fact]
    public void The_keys_drive_the_hud_without_the_mouse()
    {
        using var run = LevelRun.Start(0);
        run.WaitForControls();
        var gp = run.GP;
        void Tap(Key k) => TapKey(run, k);
        Tap(HudShortcuts.Lights);
        Assert.True(gp.isHeadLightsOn);
        Tap(HudShortcuts.Speed);
        Assert.Equal(2, gp.speedCount);
        Tap(HudShortcuts.Map);
        Assert.True(gp.isMapOn);
        // While the map is open the steering key pans the camera. Only the direction is checked
        // here, as another test pins the distance per frame.
        run.Host.Input.SetKey(Key.Right, true);
        run.Host.Step(4);
        run.Host.Input.SetKey(Key.Right, false);
        run.Host.Step(2);
        Assert.True(gp.mapCamera!.transform.localPosition.X > GamePlayManager.MapHome.X);
        Tap(HudShortcuts.Map);
        Assert.False(gp.isMapOn);
        // Closing the map returns the camera to its home, written out here as a position 90 above
        // the middle.
        Assert.Equal(new Vector3(0, 90, 0), gp.mapCamera.transform.localPosition);
    }

    [Fact]
    public void A_rebound_key_drives_the_car_and_the_hud_and_the_pause_panel_lists_it()
    {
        using var run = LevelRun.Start(0);
        run.WaitForControls();
        var gp = run.GP;
        var map = run.Host.Input.map;
        // SetBindings replaces the keys an action had rather than adding to them, so L and W must
        // stop working. They are tried first, while the lights are off and the car stands still.
        map.SetBindings(InputAction.Lights, [Key.J]);
        map.SetBindings(InputAction.Throttle, [Key.K]);
        void Tap(Key k) => TapKey(run, k);
        Tap(Key.L);
        Assert.False(gp.isHeadLightsOn);
        Tap(Key.J);
        Assert.True(gp.isHeadLightsOn);
        run.Host.Input.SetKey(Key.W, true);
        run.Host.RunFor(0.5f);
        // The old key must give no throttle at all, so the comparison is exact.
        Assert.Equal(0f, run.Car.throttleInput);
        run.Host.Input.SetKey(Key.W, false);
        run.Host.Input.SetKey(Key.K, true);
        run.Host.RunFor(1f);
        run.Host.Input.SetKey(Key.K, false);
        Assert.True(run.Car.speed > 0.3f, $"speed {run.Car.speed}");

        gp.pauseButtonClicked();
        run.Host.Step();
        // The panel's text comes from the current bindings, so it names J and K and no longer L
        // for the lights.
        var list = gp.pausePanel!.transform.Find("KeyHint/Text")!.GetComponent<Text>()!.text;
        Assert.Contains("J lights", list);
        Assert.Contains("K drive", list);
        Assert.DoesNotContain("L lights", list);
    }

    private static void TapKey(LevelRun run, Key k)
    {
        // One step with the key down lets a frame see the press, and one with it up ends it.
        // Without the second step, tapping the same key again would look like one long hold.
        run.Host.Input.SetKey(k, true);
        run.Host.Step();
        run.Host.Input.SetKey(k, false);
        run.Host.Step();
    }
}
