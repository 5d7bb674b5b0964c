using Kerbside.Engine;
using Kerbside.Game.Core;
using Kerbside.Game.Gameplay;
using Kerbside.Vehicle;

namespace Kerbside.Game.Scenes;

/// <summary>The gameplay scene's HUD: the driving controls on either side with their gear selectors,
/// the pause and park buttons, the level number with the lives, and the level's timer.</summary>
internal static class GamePlayHud
{
    /// <summary>Builds the HUD and returns its canvas, which the panels share.</summary>
    public static Canvas Build(GamePlayManager gp)
    {
        var canvas = UiKit.Canvas("HUD", sortingOrder: 10);

        var controlsLeft = DrivingControls.Build(canvas.transform, steeringOnLeft: true, "DrivingControlsLeft");
        var controlsRight = DrivingControls.Build(canvas.transform, steeringOnLeft: false, "DrivingControlsRight");
        gp.drivingControlsLeft = controlsLeft.root;
        gp.drivingControlsRight = controlsRight.root;
        // The gear selector stands at the screen's edge above the pedals, whichever side they are on.
        var pedalsRight = UiPlace.Right(24, DrivingControls.GearPanelSize.X, 290, -82);
        var pedalsLeft = UiPlace.Left(24, DrivingControls.GearPanelSize.X, 290, -82);
        var gear2Left = DrivingControls.BuildGearPanel(controlsLeft.root.transform, false, pedalsRight, "Gear2");
        var gear4Left = DrivingControls.BuildGearPanel(controlsLeft.root.transform, true, pedalsRight, "Gear4");
        var gear2Right = DrivingControls.BuildGearPanel(controlsRight.root.transform, false, pedalsLeft, "Gear2");
        var gear4Right = DrivingControls.BuildGearPanel(controlsRight.root.transform, true, pedalsLeft, "Gear4");
        var panels = new[] { gear2Left, gear4Left, gear2Right, gear4Right };
        var shifter = canvas.gameObject.AddComponent<GearShifter>();
        shifter.Attach(panels);
        foreach (var p in panels) p.root.SetActive(false);
        gp.gear2Left = gear2Left.root;
        gp.gear2Right = gear2Right.root;
        gp.gear4Left = gear4Left.root;
        gp.gear4Right = gear4Right.root;
        controlsLeft.root.SetActive(false);
        controlsRight.root.SetActive(false);
        // The keys drive the car; they must not also walk the focus over the driving controls.
        controlsLeft.root.AddComponent<NoKeyboardFocus>();
        controlsRight.root.AddComponent<NoKeyboardFocus>();

        var buttons = UiKit.Group(canvas, "GameplayButtons", UiPlace.Fill());
        gp.gameplayButtons = buttons.gameObject;
        buttons.gameObject.AddComponent<NoKeyboardFocus>();
        UiKit.IconButton(buttons, "PauseButton", UiPlace.TopRight(24, 24, 84, 84), UiIcon.Pause, gp.pauseButtonClicked).gameObject.AddComponent<BackKey>();
        var parking = UiKit.Button(buttons, "ParkingButton", UiPlace.Bottom(40, 230, 84), "PARK", UiIcon.GearP, gp.parkingButtonClicked, UiTheme.Success);
        gp.parkingButton = parking.gameObject;
        gp.parkingButton.SetActive(false);

        var status = UiKit.Panel(canvas, "Status", UiPlace.TopLeft(24, 24, 300, 96));
        gp.levelNumberText = UiKit.Label(status, "LevelNumber", UiPlace.TopBand(48, 6), "Level", UiTheme.HeadingSize, TextAnchor.MiddleLeft, bold: true);
        var track = UiKit.Panel(status, "HealthBar", UiPlace.BottomLeft(12, 14, 276, 22), UiTheme.Track, 11);
        var fill = UiKit.Image(track, "Health", UiPlace.Fill(), UiIcons.RoundedRect(11), UiTheme.Success, preserveAspect: false);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = (GameManager.Instance?.collisionsAllowed ?? 3) / 3f;
        gp.healthFiller = fill;

        var timer = UiKit.Panel(canvas, "Timer", UiPlace.Top(24, 160, 64));
        var countdown = timer.gameObject.AddComponent<Countdown>();
        countdown.text = UiKit.Label(timer, "Time", UiPlace.Fill(), "0:00", UiTheme.HeadingSize, bold: true);
        var levels = GameContent.Levels.Levels;
        var playing = GameManager.Instance?.levelNo ?? 0;
        countdown.timeLeft = playing >= 0 && playing < levels.Count ? levels[playing].timeLimit ?? 0 : 0;
        timer.gameObject.SetActive(false);
        gp.timer = timer.gameObject;

        return canvas;
    }
}
