using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Core;
using Kerbside.Game.Gameplay;
using Kerbside.Vehicle;

namespace Kerbside.Game.Scenes;

/// <summary>The gameplay scene's HUD: the driving controls on either side with their gear selectors,
/// the row of HUD buttons (pause, camera, map, speed, lights, horn), the level number with the lives,
/// the mirror, the overhead map and the level's timer.</summary>
internal static class GamePlayHud
{
    private static readonly Color LampLit = DrivingControls.LampOn;
    private static readonly Color LampDim = DrivingControls.LampOff;
    private static readonly Color ArrowBlue = UiTheme.Secondary;
    private static readonly Color ArrowGreen = UiTheme.Success;
    private static readonly Color ArrowRed = UiTheme.Danger;

    /// <summary>The level's status, its timer and the buttons run across the top of the window at the
    /// designed size: they, the hint lines under them and the mirror grow with the interface size only
    /// this far; the pause and result panels grow on.</summary>
    private const float TopRowMost = 1.06f;

    /// <summary>How far the driving controls grow with the interface size: at the designed size the
    /// gears and the pedals already fill the right side from the top row down.</summary>
    private const float DrivingControlsMost = 1.02f;

    /// <summary>Builds the HUD and returns its canvas, which the panels share.</summary>
    public static Canvas Build(GamePlayManager gp)
    {
        var canvas = UiKit.Canvas("HUD", sortingOrder: 10);

        // The map lies under everything else, so its buttons stay on top of it.
        var mapBack = UiKit.Panel(canvas, "MapView", UiPlace.Fill(), UiTheme.Panel.WithAlpha(1f), 0);
        // The map camera sees a square: shown square, as large as the screen's height allows.
        var map = UiKit.RawImage(mapBack, "Map", UiPlace.Center(720, 720), null);
        mapBack.gameObject.SetActive(false);
        gp.mapView = map;

        var controlsLeft = DrivingControls.Build(canvas.transform, steeringOnLeft: true, "DrivingControlsLeft");
        var controlsRight = DrivingControls.Build(canvas.transform, steeringOnLeft: false, "DrivingControlsRight");
        gp.drivingControlsLeft = controlsLeft.root;
        gp.drivingControlsRight = controlsRight.root;
        BuildDashboard(controlsLeft.root, steeringOnLeft: true);
        BuildDashboard(controlsRight.root, steeringOnLeft: false);
        BuildArrows(gp, controlsLeft, controlsRight);
        BuildGearPanels(canvas, gp, controlsLeft, controlsRight);
        foreach (var layout in new[] { controlsLeft, controlsRight })
        {
            var brake = layout.brakePedal.GetComponent<EventTrigger>()!;
            brake.onPointerDown.AddListener(_ => gp.brakeLightsOn());
            brake.onPointerUp.AddListener(_ => gp.brakeLightsOff());
        }
        controlsLeft.root.SetActive(false);
        controlsRight.root.SetActive(false);
        // The wheel, pedals and gears fill the window's height at the designed size.
        controlsLeft.root.GetComponent<RectTransform>()!.maxInterfaceScale = DrivingControlsMost;
        controlsRight.root.GetComponent<RectTransform>()!.maxInterfaceScale = DrivingControlsMost;
        // The keys drive the car; they must not also walk the focus over the driving controls.
        controlsLeft.root.AddComponent<NoKeyboardFocus>();
        controlsRight.root.AddComponent<NoKeyboardFocus>();

        var buttons = UiKit.Group(canvas, "GameplayButtons", UiPlace.Fill());
        buttons.maxInterfaceScale = TopRowMost;
        gp.gameplayButtons = buttons.gameObject;
        buttons.gameObject.AddComponent<NoKeyboardFocus>();
        BuildHudButtons(buttons, gp);
        BuildMap(buttons, gp);
        BuildStatus(canvas, gp);
        BuildMirror(canvas, gp);
        BuildKeyHint(buttons);
        BuildHazardHint(buttons, gp);

        // Beside the level number: the top middle is the mirror's and the top right the buttons'.
        var timer = UiKit.Panel(canvas, "Timer", UiPlace.TopLeft(340, 24, 160, 64));
        timer.GetComponent<RectTransform>()!.maxInterfaceScale = TopRowMost;
        var countdown = timer.gameObject.AddComponent<Countdown>();
        countdown.text = UiKit.Label(timer, "Time", UiPlace.Fill(), "0:00", UiTheme.HeadingSize, bold: true);
        var levels = GameContent.Levels.Levels;
        var playing = GameManager.Instance?.levelNo ?? 0;
        countdown.timeLeft = playing >= 0 && playing < levels.Count ? levels[playing].timeLimit ?? 0 : 0;
        countdown.PrepareLabels();
        timer.gameObject.SetActive(false);
        gp.timer = timer.gameObject;

        return canvas;
    }

    /// <summary>The dashboard beside the steering, shown and hidden with the driving controls it belongs to.</summary>
    private static Dashboard BuildDashboard(GameObject controls, bool steeringOnLeft)
    {
        // Between the wheel and the middle of the bottom, where the parking button comes up.
        var place = steeringOnLeft ? UiPlace.BottomLeft(316, 24, 200, 140) : UiPlace.BottomRight(316, 24, 200, 140);
        var panel = UiKit.Panel(controls.GetComponent<RectTransform>()!, "Dashboard", place, UiTheme.Panel.WithAlpha(0.85f), 14);
        var dash = panel.gameObject.AddComponent<Dashboard>();
        dash.speedText = UiKit.Label(panel, "Speed", UiPlace.TopLeft(8, 10, 92, 52), "0", UiTheme.HeadingSize + 10, bold: true);
        dash.speedText.upcoming = dash.SpeedTexts;
        UiKit.Label(panel, "Unit", UiPlace.TopLeft(8, 60, 92, 22), "km/h", UiTheme.SmallSize);
        var gear = UiKit.Panel(panel, "Gear", UiPlace.TopLeft(30, 88, 48, 42), UiTheme.PanelLight, 8);
        dash.gearText = UiKit.Label(gear, "Letter", UiPlace.Fill(), "D", UiTheme.HeadingSize, bold: true, color: UiTheme.TextDark);
        var ring = UiKit.Group(panel, "Sensors", UiPlace.TopRight(6, 4, 96, 132));
        dash.carView = UiKit.Panel(ring, "Car", UiPlace.Center(24, 54), UiTheme.Secondary, 6).GetComponent<RectTransform>();
        for (var i = 0; i < Dashboard.Sensors; i++)
            dash.sensorLights[i] = UiKit.Image(ring, "Sensor" + i, UiPlace.Center(13, 13), UiIcons.Circle, Dashboard.Unowned, preserveAspect: false);
        return dash;
    }

    private static void BuildArrows(GamePlayManager gp, DrivingControlsLayout left, DrivingControlsLayout right)
    {
        // One set of six sprites serves both layouts. They are stored before the loop below, which
        // gives each arrow its blue one to start with.
        gp.rightBlueSprite = HudSprites.Tinted(UiIcon.ArrowRight, ArrowBlue);
        gp.rightGreenSprite = HudSprites.Tinted(UiIcon.ArrowRight, ArrowGreen);
        gp.rightRedSprite = HudSprites.Tinted(UiIcon.ArrowRight, ArrowRed);
        gp.leftBlueSprite = HudSprites.Tinted(UiIcon.ArrowLeft, ArrowBlue);
        gp.leftGreenSprite = HudSprites.Tinted(UiIcon.ArrowLeft, ArrowGreen);
        gp.leftRedSprite = HudSprites.Tinted(UiIcon.ArrowLeft, ArrowRed);
        gp.leftButton1 = left.leftArrow.gameObject;
        gp.rightButton1 = left.rightArrow.gameObject;
        gp.leftButton2 = right.leftArrow.gameObject;
        gp.rightButton2 = right.rightArrow.gameObject;
        // The flag tells a right arrow from a left one; the layout it belongs to makes no
        // difference, so both right arrows share one pair of handlers and both left arrows
        // another.
        foreach (var (arrow, isRight) in new[] { (left.leftArrow, false), (left.rightArrow, true), (right.leftArrow, false), (right.rightArrow, true) })
        {
            // A light face, so the blue, green and red arrows read on it.
            var face = arrow.GetComponent<Image>();
            if (face is not null) face.color = UiTheme.PanelLight;
            // The arrow's icon is expected to be its first child; putting another child before it
            // would recolour the wrong object or throw. White leaves the sprite's own colour
            // unchanged, since the image colour multiplies it.
            var image = arrow.transform.GetChild(0).GetComponent<Image>()!;
            image.color = Color.white;
            image.sprite = isRight ? gp.rightBlueSprite : gp.leftBlueSprite;
            var trigger = arrow.GetComponent<EventTrigger>()!;
            if (isRight)
            {
                trigger.onPointerDown.AddListener(_ => gp.rightButtonPointerDownSpritesChange());
                trigger.onPointerUp.AddListener(_ => gp.rightButtonPointerUpSpritesChange());
            }
            else
            {
                trigger.onPointerDown.AddListener(_ => gp.leftButtonPointerDownSpritesChange());
                trigger.onPointerUp.AddListener(_ => gp.leftButtonPointerUpSpritesChange());
            }
        }
    }

    private static void BuildGearPanels(Canvas canvas, GamePlayManager gp, DrivingControlsLayout left, DrivingControlsLayout right)
    {
        gp.d_Enable = HudSprites.Tinted(UiIcons.Circle, LampLit);
        gp.n_Enable = gp.d_Enable;
        gp.r_Enable = HudSprites.Tinted(UiIcons.Circle, UiTheme.Danger);
        gp.p_Enable = HudSprites.Tinted(UiIcons.Circle, UiTheme.Success);
        // The four fields hold the same sprite object, as do the lit drive and neutral fields
        // above. A gear that needs its own look must get its own sprite, not an edit to the shared
        // one.
        gp.d_Disable = gp.n_Disable = gp.r_Disable = gp.p_Disable = HudSprites.Tinted(UiIcons.Circle, LampDim);

        // The gear selector stands at the screen's edge above the pedals, whichever side they are on.
        var pedalsRight = UiPlace.Right(24, DrivingControls.GearPanelSize.X, 290, -82);
        var pedalsLeft = UiPlace.Left(24, DrivingControls.GearPanelSize.X, 290, -82);
        // The pedals are opposite the steering, so the steering-left layout takes its gear panels
        // on the right and the other layout on the left. Panel names repeat between the layouts;
        // look them up below the right root.
        var gear2Left = DrivingControls.BuildGearPanel(left.root.transform, false, pedalsRight, "Gear2");
        var gear4Left = DrivingControls.BuildGearPanel(left.root.transform, true, pedalsRight, "Gear4");
        var gear2Right = DrivingControls.BuildGearPanel(right.root.transform, false, pedalsLeft, "Gear2");
        var gear4Right = DrivingControls.BuildGearPanel(right.root.transform, true, pedalsLeft, "Gear4");
        var panels = new[] { gear2Left, gear4Left, gear2Right, gear4Right };
        var shifter = canvas.gameObject.AddComponent<GearShifter>();
        shifter.Attach(panels);
        foreach (var p in panels)
        {
            // White here too, so the lamp sprites show in the colours they were tinted with.
            foreach (var lamp in p.lamps) lamp.color = Color.white;
            p.root.SetActive(false);
        }
        gp.gear2Left = gear2Left.root;
        gp.gear2Right = gear2Right.root;
        gp.gear4Left = gear4Left.root;
        gp.gear4Right = gear4Right.root;
        // Called once the lamp sprites and panel roots are on the manager, so the indicators start
        // at Drive.
        gp.ShowGearIndicators(GearPosition.Drive);

        // Button positions are 0 drive, 1 neutral, 2 reverse and 3 parking. The two-gear panels
        // use only 0 and 2, keeping the same numbering. This must stay after the panels are built
        // and attached, because Rebind clears the listeners present at that moment; any added
        // later would run beside the manager's handler.
        gp.driveButton2GearLeft = Rebind(gear2Left, 0, gp.twoGearDriveLeft);
        gp.reverseButton2GearLeft = Rebind(gear2Left, 2, gp.twoGearReverseLeft);
        gp.driveButton2GearRight = Rebind(gear2Right, 0, gp.twoGearDriveRight);
        gp.reverseButton2GearRight = Rebind(gear2Right, 2, gp.twoGearReverseRight);
        gp.driveButton4GearLeft = Rebind(gear4Left, 0, gp.fourGearDriveLeft);
        gp.neutralButton4GearLeft = Rebind(gear4Left, 1, gp.fourGearNeutralLeft);
        gp.reverseButton4GearLeft = Rebind(gear4Left, 2, gp.fourGearReverseLeft);
        gp.parkingButton4GearLeft = Rebind(gear4Left, 3, gp.fourGearParkingLeft);
        gp.driveButton4GearRight = Rebind(gear4Right, 0, gp.fourGearDriveRight);
        gp.neutralButton4GearRight = Rebind(gear4Right, 1, gp.fourGearNeutralRight);
        gp.reverseButton4GearRight = Rebind(gear4Right, 2, gp.fourGearReverseRight);
        gp.parkingButton4GearRight = Rebind(gear4Right, 3, gp.fourGearParkingRight);
    }

    /// <summary>The gear button at a position of a panel, pressing the controller's handler instead of the package's own.</summary>
    private static GameObject? Rebind(GearPanel panel, int position, Action handler)
    {
        // The position must lie within the panel's button list. An empty slot gives null, which
        // then ends up in the manager's field.
        var b = panel.buttons[position];
        if (b is null) return null;
        b.onClick.RemoveAllListeners();
        b.onClick.AddListener(handler);
        return b.gameObject;
    }

    private static void BuildHudButtons(RectTransform buttons, GamePlayManager gp)
    {
        UiKit.IconButton(buttons, "PauseButton", UiPlace.TopRight(24, 24, 84, 84), UiIcon.Pause, gp.pauseButtonClicked).gameObject.AddComponent<BackKey>();
        var parking = UiKit.Button(buttons, "ParkingButton", UiPlace.Bottom(40, 230, 84), "PARK", UiIcon.GearP, gp.parkingButtonClicked, UiTheme.Success);
        gp.parkingButton = parking.gameObject;
        // Hidden from the start; the manager holds the reference through which it can be shown.
        gp.parkingButton.SetActive(false);

        // The camera button itself is the driving layout's; its number sits just under it.
        var number = UiKit.Panel(buttons, "CameraNumber", UiPlace.TopRight(118, 18, 36, 28), UiTheme.Panel, 10);
        gp.cameraNumberText = UiKit.Label(number, "Number", UiPlace.Fill(), "1", UiTheme.SmallSize, bold: true);

        var map = UiKit.IconButton(buttons, "MapButton", UiPlace.TopRight(224, 24, 84, 84), UiIcon.Map, gp.mapButtonClicked);
        gp.mapCameraButton = map.gameObject;

        // The three faces are stored on the manager so it can swap them; the button starts on the
        // 1x face.
        gp.speed1xSprite = SpeedFace(1);
        gp.speed2xSprite = SpeedFace(2);
        gp.speed3xSprite = SpeedFace(3);
        // Built without text or icon because the face sprite is the whole picture. White keeps its
        // colours, and the Simple type draws it in one piece instead of slicing it.
        var speed = UiKit.Button(buttons, "SpeedButton", UiPlace.TopRight(324, 24, 84, 84), null, null, gp.speedButtonClicked, Color.white);
        var speedImage = speed.GetComponent<Image>()!;
        speedImage.sprite = gp.speed1xSprite;
        speedImage.type = ImageType.Simple;
        gp.speedButton = speed;

        // Handled like the speed button, starting with the lamp off, but here the manager keeps
        // the image rather than the button.
        gp.headLightsOn = HudSprites.Face("HeadlightsOn", UiTheme.Gold, UiTheme.TextDark, UiIcon.Headlights);
        gp.headLightsOff = HudSprites.Face("HeadlightsOff", UiTheme.Neutral, UiTheme.Text, UiIcon.Headlights);
        var lights = UiKit.Button(buttons, "HeadlightsButton", UiPlace.TopRight(424, 24, 84, 84), null, null, gp.headlightsButtonClicked, Color.white);
        gp.headLightsButtonImage = lights.GetComponent<Image>()!;
        gp.headLightsButtonImage.sprite = gp.headLightsOff;
        gp.headLightsButtonImage.type = ImageType.Simple;

        var horn = UiKit.IconButton(buttons, "HornButton", UiPlace.TopRight(524, 24, 84, 84), UiIcon.Horn, gp.hornButtonClicked);
        var hornSound = horn.gameObject.AddComponent<AudioSource>();
        hornSound.clip = GameSounds.Horn;
        // Without this the horn would sound as soon as its object became active.
        hornSound.playOnAwake = false;
        gp.hornButton = horn.gameObject;

        // Wheel ↔ arrows, one button each way, shown in the mode it leaves.
        var steering = UiKit.IconButton(buttons, "SteeringMode", UiPlace.TopLeft(516, 24, 84, 84), UiIcon.ArrowRight, gp.steeringModeButtonClicked, UiTheme.Neutral);
        var arrows = UiKit.IconButton(buttons, "ButtonsMode", UiPlace.TopLeft(516, 24, 84, 84), UiIcon.SteeringWheel, gp.buttonsModeButtonClicked, UiTheme.Neutral);
        gp.steeringMode = steering.gameObject;
        gp.buttonsMode = arrows.gameObject;
        // Both mode buttons occupy the same spot, so only one should be active at a time. The
        // steering one is visible first.
        arrows.gameObject.SetActive(false);
    }

    /// <summary>The speed button's face: one, two or three chevrons.</summary>
    private static Sprite SpeedFace(int speed) => HudSprites.Face("Speed" + speed + "x", speed == 1 ? UiTheme.Secondary : UiTheme.Primary, UiTheme.Text, p =>
    {
        var w = 14f;
        // Moves the first chevron left by half a step for each extra one, which keeps the row
        // centred on the same point. Speeds 1, 2 and 3 start at 44, 37 and 30 and end at 58, 65
        // and 72, so the middle is 51 each time.
        var start = 50 - (speed - 1) * w / 2 - 6;
        for (var i = 0; i < speed; i++)
        {
            var x = start + i * w;
            // Each chevron points right and is as wide as the step, so the next one begins at the
            // x of the previous tip.
            p.Polyline(8, x, 32, x + 14, 50, x, 68);
        }
    });

    private static void BuildMap(RectTransform buttons, GamePlayManager gp)
    {
        var pans = UiKit.Group(buttons, "MapButtons", UiPlace.BottomRight(40, 40, 300, 300));
        // The sign passed on press gives the direction along an axis. Both buttons of an axis
        // share one end handler, which needs no direction.
        Pan(pans, "MapUp", UiPlace.Top(0, 100, 100), UiIcon.ArrowUp, () => gp.mapForwardBackwardMove(1), gp.mapForwardBackwardMoveEnd);
        Pan(pans, "MapDown", UiPlace.Bottom(0, 100, 100), UiIcon.ArrowDown, () => gp.mapForwardBackwardMove(-1), gp.mapForwardBackwardMoveEnd);
        Pan(pans, "MapLeft", UiPlace.Left(0, 100, 100), UiIcon.ArrowLeft, () => gp.mapRightLeftMove(-1), gp.mapRightLeftMoveEnd);
        Pan(pans, "MapRight", UiPlace.Right(0, 100, 100), UiIcon.ArrowRight, () => gp.mapRightLeftMove(1), gp.mapRightLeftMoveEnd);
        // Hidden along with the map; the manager gets the group so it can show all four buttons
        // together.
        pans.gameObject.SetActive(false);
        gp.mapButtons = pans.gameObject;
    }

    /// <summary>
    /// Gives the four pan buttons one look. The first action runs on press and the second on
    /// release, so the caller puts the direction in the first.
    /// </summary>
    private static void Pan(RectTransform parent, string name, UiPlace place, UiIcon icon, Action down, Action up)
        => UiKit.HoldButton(parent, name, place, icon, null, down, up, UiTheme.Secondary, round: true);

    private static void BuildStatus(Canvas canvas, GamePlayManager gp)
    {
        var status = UiKit.Panel(canvas, "Status", UiPlace.TopLeft(24, 24, 300, 96));
        status.GetComponent<RectTransform>()!.maxInterfaceScale = TopRowMost;
        gp.levelNumberText = UiKit.Label(status, "LevelNumber", UiPlace.TopBand(48, 6), "Level", UiTheme.HeadingSize, TextAnchor.MiddleLeft, bold: true);
        var track = UiKit.Panel(status, "HealthBar", UiPlace.BottomLeft(12, 14, 276, 22), UiTheme.Track, 11);
        var fill = UiKit.Image(track, "Health", UiPlace.Fill(), UiIcons.RoundedRect(11), UiTheme.Success, preserveAspect: false);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        var lives = GameManager.Instance?.collisionsAllowed ?? 3;
        fill.fillAmount = lives / 3f;
        gp.healthFiller = fill;
        var feedback = status.gameObject.AddComponent<HitFeedback>();
        feedback.bar = fill;
        feedback.label = UiKit.Label(track, "HitsLeft", UiPlace.Fill(), HitFeedback.HitsLeftText(lives), UiTheme.SmallSize * 0.8f, bold: true);
    }

    private static void BuildMirror(Canvas canvas, GamePlayManager gp)
    {
        var frame = UiKit.Panel(canvas, "MirrorImage", UiPlace.Top(124, 340, 136), UiTheme.Panel, 14);
        // The hazard line of the top row sits just under it.
        frame.GetComponent<RectTransform>()!.maxInterfaceScale = TopRowMost;
        UiKit.RawImage(frame, "View", UiPlace.Fill(8), null, mirrored: true);
        frame.gameObject.SetActive(false);
        gp.mirrorImage = frame.gameObject;
    }

    private static string KeyReminder()
    {
        var map = Input.map;
        string Key(InputAction a) => map.ReminderKey(a);
        return $"{Key(InputAction.Throttle)} drive · {Key(InputAction.Brake)} brake · {Key(InputAction.GearReverse)} then {Key(InputAction.Throttle)} reverse · {Key(InputAction.GearPark)} park";
    }

    /// <summary>The line where a lift or a spike strip explains itself the first time.</summary>
    private static void BuildHazardHint(Component canvas, GamePlayManager gp)
    {
        var panel = UiKit.Panel(canvas, HazardHintLine.LineName, UiPlace.Top(HazardHintLine.Top, 900, 48), UiTheme.Panel, 16);
        var line = panel.gameObject.AddComponent<HazardHintLine>();
        line.panel = panel;
        line.mirror = gp.mirrorImage;
        line.label = UiKit.Label(panel, "Text", UiPlace.Fill(8), "", UiTheme.SmallSize, color: UiTheme.Gold, bold: true);
    }

    /// <summary>The first level's reminder of the keys, gone once the car has driven a little.</summary>
    private static void BuildKeyHint(Component canvas)
    {
        if ((GameManager.Instance?.levelNo ?? 0) != 0) return;
        var hint = UiKit.Panel(canvas, "KeyHint", UiPlace.Top(290, 640, 56), UiTheme.Panel, 16);
        var label = UiKit.Label(hint, "Text", UiPlace.Fill(8), "", UiTheme.SmallSize, bold: true);
        // Rebound on the pause panel's Keys page, the reminder names the new keys.
        var list = hint.gameObject.AddComponent<KeyListText>();
        list.make = KeyReminder;
        list.text = label;
        list.Refresh();
        hint.gameObject.AddComponent<FirstDriveHint>();
    }
}
