/*
 * Keeps the driving controls on screen in step with the stored control scheme, the current car and
 * the follow camera. Click handlers act at once on panels, stored choices and Time.timeScale,
 * while Update does the polling: it subscribes to the current car and camera and pans the map
 * while a pan button is held. Gear buttons only move a slider; the lit gear changes when
 * ShowGearIndicators is called, and the mirror waits for the car's GearChanged event. Pause and
 * the open map both stop game time, and speedCount keeps the speed to go back to when the map
 * closes.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Core;
using Kerbside.Vehicle;

namespace Kerbside.Game.Gameplay;

// The driving HUD: the controls handed over after the start, the control scheme, gears, lights,
// horn, game speed, cameras, the map and the mirror, the pause button and the volume sliders.
public partial class GamePlayManager
{
    /// <summary>
    /// Seconds of game time, so the wait passes sooner at a higher game speed and stands still
    /// while the time scale is 0.
    /// </summary>
    public const float ControlsDelay = 2f;
    /// <summary>
    /// Distance moved per Update call, not per second: at 60 frames a second, holding a pan button
    /// moves the map camera 6 units in that second.
    /// </summary>
    public const float MapPanStep = 0.1f;
    /// <summary>
    /// Local position given back to the map camera when the map closes, which undoes the panning
    /// done while it was open.
    /// </summary>
    public static readonly Vector3 MapHome = new(0, 90, 0);

    public GameObject? gameplayButtons;
    public GameObject? drivingControlsLeft;
    public GameObject? drivingControlsRight;
    public Slider? musicSlider;
    public Slider? soundSlider;
    public Image? musicImage;
    public Image? soundImage;
    public Sprite? musicOn;
    public Sprite? musicOff;
    public Sprite? soundOn;
    public Sprite? soundOff;

    public GameObject? steeringMode;
    public GameObject? buttonsMode;

    /// <summary>
    /// LightPanel finds the gear indicators of these four panels by child index (5 to 8), so the
    /// order of their children matters.
    /// </summary>
    public GameObject? gear2Left;
    public GameObject? gear2Right;
    public GameObject? gear4Left;
    public GameObject? gear4Right;
    /// <summary>
    /// The gear buttons serve as starting points for SetGearSlider, which searches from the button
    /// upwards for the slider to move.
    /// </summary>
    public GameObject? driveButton2GearLeft;
    public GameObject? driveButton2GearRight;
    public GameObject? reverseButton2GearLeft;
    public GameObject? reverseButton2GearRight;
    public GameObject? driveButton4GearLeft;
    public GameObject? driveButton4GearRight;
    public GameObject? neutralButton4GearLeft;
    public GameObject? neutralButton4GearRight;
    public GameObject? reverseButton4GearLeft;
    public GameObject? reverseButton4GearRight;
    public GameObject? parkingButton4GearLeft;
    public GameObject? parkingButton4GearRight;
    public Sprite? d_Enable;
    public Sprite? d_Disable;
    public Sprite? n_Enable;
    public Sprite? n_Disable;
    public Sprite? r_Enable;
    public Sprite? r_Disable;
    public Sprite? p_Enable;
    public Sprite? p_Disable;

    /// <summary>
    /// The sprite of each arrow is swapped on the button's first child, not on the button itself.
    /// </summary>
    public GameObject? rightButton1;
    public GameObject? rightButton2;
    public GameObject? leftButton1;
    public GameObject? leftButton2;
    public Sprite? rightBlueSprite;
    public Sprite? rightGreenSprite;
    public Sprite? rightRedSprite;
    public Sprite? leftBlueSprite;
    public Sprite? leftGreenSprite;
    public Sprite? leftRedSprite;

    public GameObject? hornButton;

    // Set up with the level's car (the level manager finds them) and used by the HUD.
    public GameObject[] lights = [];
    public GameObject[] headLights = [];
    public Image? headLightsButtonImage;
    public Sprite? headLightsOn;
    public Sprite? headLightsOff;
    /// <summary>
    /// The headlights button flips from this flag and doesn't look at the lamps, so it has to match
    /// their real state whenever they are set up.
    /// </summary>
    public bool isHeadLightsOn;

    public Button? speedButton;
    public Sprite? speed1xSprite;
    public Sprite? speed2xSprite;
    public Sprite? speed3xSprite;
    /// <summary>
    /// Runs from 1 to 3 and is used directly as the time scale; Countdown also picks its wait by
    /// it.
    /// </summary>
    public int speedCount = 1;

    public int cameraNumber;
    public Text? cameraNumberText;

    public GameObject? mapCamera;
    public GameObject? mapCameraButton;
    public GameObject? mapButtons;
    public RawImage? mapView;
    public bool isMapOn;
    /// <summary>
    /// While a pan button is held, its axis flag is true and PanMap moves the camera on each frame.
    /// </summary>
    public bool rightLeft;
    public bool forwardBackward;
    /// <summary>
    /// Sign of the pan, shared by both axes: the latest press sets it, whichever axis it belongs
    /// to.
    /// </summary>
    public int dir;

    public GameObject? mirrorCameras;
    public GameObject? mirrorImage;

    public Button? leftHandButton;
    public Button? rightHandButton;
    public Button? steeringControlButton;
    public Button? buttonsControlButton;
    public Button? twoGearControlButton;
    public Button? fourGearControlButton;
    public GameObject? selectedLeftHand;
    public GameObject? selectedRightHand;
    public GameObject? selectedSteering;
    public GameObject? selectedButtons;
    public GameObject? selectedTwoGear;
    public GameObject? selectedFourGear;
    public Sprite? leftHandControlSpriteOn;
    public Sprite? rightHandControlSpriteOn;
    public Sprite? steerControlSpriteOn;
    public Sprite? buttonControlSpriteOn;
    public Sprite? twoGearControlSpriteOn;
    public Sprite? fourGearControlSpriteOn;
    public Sprite? leftHandControlSpriteOff;
    public Sprite? rightHandControlSpriteOff;
    public Sprite? steerControlSpriteOff;
    public Sprite? buttonControlSpriteOff;
    public Sprite? twoGearControlSpriteOff;
    public Sprite? fourGearControlSpriteOff;

    /// <summary>
    /// The car and camera whose events are subscribed to now, kept so that the handlers can be
    /// removed from those same objects when others take their place.
    /// </summary>
    private CarController? _hookedCar;
    private FollowCamera? _hookedCamera;
    /// <summary>
    /// Handlers are kept in fields because removing one needs a delegate equal to the one added,
    /// and a newly written lambda would not be.
    /// </summary>
    private Action<CarController>? _onGearChanged;
    private Action<int>? _onViewChanged;

    /// <summary>
    /// Still does its work at time scale 0, which the map relies on for panning.
    /// </summary>
    protected override void Update()
    {
        HookCarAndCamera();
        PanMap();
    }

    /// <summary>
    /// Without this the car and camera events would go on holding and calling a HUD that has been
    /// destroyed.
    /// </summary>
    protected override void OnDestroy() => UnhookCarAndCamera();

    // ----- pause and volume -----

    public void pauseButtonClicked()
    {
        pausePanel?.SetActive(true);
        AudioListener.pause = true;
        // speedCount is left as it is, so the chosen speed is still known during the pause.
        Time.timeScale = 0;
    }

    private void OnMusicSlider(float v)
    {
        AudioListener.volume = v;
        GM.musicIntensity = v;
        ShowVolume(musicImage, v, musicOn, musicOff);
    }

    private void OnSoundSlider(float v)
    {
        AudioListener.volume = v;
        GM.soundIntensity = v;
        ShowVolume(soundImage, v, soundOn, soundOff);
    }

    private static void ShowVolume(Image? image, float v, Sprite? on, Sprite? off)
    {
        if (!image) return;
        // The off picture shows at exactly 0; a level of 0.01 still counts as on.
        image!.sprite = v != 0 ? on : off;
        // Resizes the image to the sprite just set, so the on and off pictures may differ in size.
        image.SetNativeSize();
    }

    // ----- control hand-over -----

    private IEnumerator enableControllerButtons()
    {
        yield return new WaitForSeconds(ControlsDelay);
        var gm = GM;
        // The six checks are independent. If neither key of a pair is chosen, that pair's controls
        // stay as the scene has them; if both were, the later check would win, for example right
        // hand over left.
        if (ControlScheme.IsChosen(StoreKeys.TwoGearControls)) ShowGearbox(gm, twoGears: true);
        if (ControlScheme.IsChosen(StoreKeys.FourGearControls)) ShowGearbox(gm, twoGears: false);
        if (ControlScheme.IsChosen(StoreKeys.LeftHandControls)) ShowSide(right: false);
        if (ControlScheme.IsChosen(StoreKeys.RightHandControls)) ShowSide(right: true);
        if (ControlScheme.IsChosen(StoreKeys.SteeringControls)) ShowSteering(wheel: true);
        if (ControlScheme.IsChosen(StoreKeys.ButtonControls)) ShowSteering(wheel: false);
    }

    /// <summary>
    /// Sets the panels of both hands, so the gearbox is already right when the player changes
    /// sides. The two flags on the game manager are written together and are always opposite here.
    /// </summary>
    private void ShowGearbox(GameManager gm, bool twoGears)
    {
        gear2Left?.SetActive(twoGears);
        gear2Right?.SetActive(twoGears);
        gear4Left?.SetActive(!twoGears);
        gear4Right?.SetActive(!twoGears);
        gm.twoGearControlActive = twoGears;
        gm.fourGearControlActive = !twoGears;
    }

    private void ShowSide(bool right)
    {
        if (right)
        {
            drivingControlsRight?.SetActive(true);
            drivingControlsLeft?.SetActive(false);
        }
        else
        {
            drivingControlsLeft?.SetActive(true);
            drivingControlsRight?.SetActive(false);
        }
    }

    private void ShowSteering(bool wheel)
    {
        buttonsMode?.SetActive(!wheel);
        steeringMode?.SetActive(wheel);
        // Swapping the visible controls isn't enough: the input source must change with them, or
        // the car would go on reading the hidden ones.
        MobileControls.SetControllerType(wheel ? ControllerType.SteeringWheel : ControllerType.TouchButtons);
    }

    // ----- control scheme (settings panel) -----

    /// <summary>Shows the marks and faces of the stored scheme, pair by pair: side, steering, gearbox.</summary>
    public void ShowSelectionMarks()
    {
        for (var i = 0; i < ControlScheme.Keys.Length; i++)
        {
            var key = ControlScheme.Keys[i];
            // A key that isn't chosen is skipped because its chosen partner clears its mark. When
            // neither of a pair is chosen, both marks stay untouched.
            if (!ControlScheme.IsChosen(key)) continue;
            Mark(key, true);
            Mark(ControlScheme.PartnerOf(key), false);
        }
    }

    private void Mark(string key, bool chosen)
    {
        // The last arm takes the four-gear key and also any key not listed above, so a new scheme
        // key needs an arm of its own.
        var (mark, button, on, off) = key switch
        {
            StoreKeys.LeftHandControls => (selectedLeftHand, leftHandButton, leftHandControlSpriteOn, leftHandControlSpriteOff),
            StoreKeys.RightHandControls => (selectedRightHand, rightHandButton, rightHandControlSpriteOn, rightHandControlSpriteOff),
            StoreKeys.SteeringControls => (selectedSteering, steeringControlButton, steerControlSpriteOn, steerControlSpriteOff),
            StoreKeys.ButtonControls => (selectedButtons, buttonsControlButton, buttonControlSpriteOn, buttonControlSpriteOff),
            StoreKeys.TwoGearControls => (selectedTwoGear, twoGearControlButton, twoGearControlSpriteOn, twoGearControlSpriteOff),
            _ => (selectedFourGear, fourGearControlButton, fourGearControlSpriteOn, fourGearControlSpriteOff),
        };
        mark?.SetActive(chosen);
        var image = button?.GetComponent<Image>();
        if (image is not null) image.overrideSprite = chosen ? on : off;
    }

    /// <summary>
    /// Shared by the settings buttons: stores the choice, then updates the marks of this pair
    /// alone. The caller still has to switch the controls themselves.
    /// </summary>
    private void ChooseScheme(string key)
    {
        ControlScheme.Choose(key);
        Mark(key, true);
        Mark(ControlScheme.PartnerOf(key), false);
    }

    public void leftHandControlsButtonClicked()
    {
        ChooseScheme(StoreKeys.LeftHandControls);
        ShowSide(right: false);
    }

    public void rightHandControlsButtonClicked()
    {
        ChooseScheme(StoreKeys.RightHandControls);
        ShowSide(right: true);
    }

    public void steeringControlsButtonClicked()
    {
        ChooseScheme(StoreKeys.SteeringControls);
        ShowSteering(wheel: true);
    }

    public void buttonControlsButtonClicked()
    {
        ChooseScheme(StoreKeys.ButtonControls);
        ShowSteering(wheel: false);
    }

    public void twoGearControlsButtonClicked()
    {
        ChooseScheme(StoreKeys.TwoGearControls);
        ShowGearbox(GM, twoGears: true);
    }

    public void fourGearControlsButtonClicked()
    {
        ChooseScheme(StoreKeys.FourGearControls);
        ShowGearbox(GM, twoGears: false);
    }

    /// <summary>
    /// Leaves the mode it is named after: from the wheel it goes to the touch buttons. The marks in
    /// the settings panel are not touched here; ShowSelectionMarks sets them from the stored
    /// scheme.
    /// </summary>
    public void steeringModeButtonClicked()
    {
        ControlScheme.Choose(StoreKeys.ButtonControls);
        ShowSteering(wheel: false);
    }

    /// <summary>
    /// The way back, from the touch buttons to the wheel, again without touching the settings
    /// marks.
    /// </summary>
    public void buttonsModeButtonClicked()
    {
        ControlScheme.Choose(StoreKeys.SteeringControls);
        ShowSteering(wheel: true);
    }

    // ----- gear buttons -----

    public void twoGearDriveLeft() => SetGearSlider(driveButton2GearLeft, 0f);
    /// <summary>
    /// The two-gear slider has drive at 0 and reverse at 1.
    /// </summary>
    public void twoGearReverseLeft() => SetGearSlider(reverseButton2GearLeft, 1f);
    public void twoGearDriveRight() => SetGearSlider(driveButton2GearRight, 0f);
    public void twoGearReverseRight() => SetGearSlider(reverseButton2GearRight, 1f);
    /// <summary>
    /// The four-gear slider goes drive 0, neutral 0.35, reverse 0.65, park 1. The left and right
    /// buttons must send the same values.
    /// </summary>
    public void fourGearDriveLeft() => SetGearSlider(driveButton4GearLeft, 0f);
    public void fourGearNeutralLeft() => SetGearSlider(neutralButton4GearLeft, 0.35f);
    public void fourGearReverseLeft() => SetGearSlider(reverseButton4GearLeft, 0.65f);
    public void fourGearParkingLeft() => SetGearSlider(parkingButton4GearLeft, 1f);
    public void fourGearDriveRight() => SetGearSlider(driveButton4GearRight, 0f);
    public void fourGearNeutralRight() => SetGearSlider(neutralButton4GearRight, 0.35f);
    public void fourGearReverseRight() => SetGearSlider(reverseButton4GearRight, 0.65f);
    public void fourGearParkingRight() => SetGearSlider(parkingButton4GearRight, 1f);

    private static void SetGearSlider(GameObject? button, float value)
    {
        // Starts at the button and climbs. At each level it tries the object itself, then
        // everything below it, inactive objects included, so a slider beside the button is found
        // at their common parent. The search widens with each step, so a panel needs its own
        // slider nearer than any other. A null button ends the loop at once.
        for (var t = button?.transform; t is not null; t = t.parent)
        {
            var slider = t.GetComponent<Slider>() ?? t.GetComponentInChildren<Slider>(true);
            if (slider is null) continue;
            slider.value = value;
            return;
        }
    }

    /// <summary>Lights gear <paramref name="position"/> on the four panels, in the order left two, left
    /// four, right two, right four.</summary>
    /// <summary>The gear the selector shows, for the dashboard.</summary>
    public GearPosition shownGear { get; private set; }

    /// <summary>
    /// shownGear is set before the panels, so the dashboard gets the gear even if some panels are
    /// missing.
    /// </summary>
    public void ShowGearIndicators(GearPosition position)
    {
        shownGear = position;
        LightPanel(gear2Left, position);
        LightPanel(gear4Left, position);
        LightPanel(gear2Right, position);
        LightPanel(gear4Right, position);
    }

    private void LightPanel(GameObject? panel, GearPosition lit)
    {
        // Indicators are read up to index 8, so a panel needs at least nine children; one with
        // fewer is left alone instead of failing in GetChild.
        if (panel is null || panel.transform.childCount < 9) return;
        SetIndicator(panel, 5, lit == GearPosition.Drive ? d_Enable : d_Disable);
        SetIndicator(panel, 6, lit == GearPosition.Neutral ? n_Enable : n_Disable);
        SetIndicator(panel, 7, lit == GearPosition.Reverse ? r_Enable : r_Disable);
        SetIndicator(panel, 8, lit == GearPosition.Park ? p_Enable : p_Disable);
    }

    private static void SetIndicator(GameObject panel, int child, Sprite? sprite)
    {
        var image = panel.transform.GetChild(child).GetComponent<Image>();
        if (image is not null) image.sprite = sprite;
    }

    // ----- lights and horn -----

    public void brakeLightsOn()
    {
        foreach (var l in lights) l.SetActive(true);
    }

    public void brakeLightsOff()
    {
        foreach (var l in lights) l.SetActive(false);
    }

    public void headlightsButtonClicked()
    {
        var wasOn = isHeadLightsOn;
        // Each lamp gets the same new state from the flag, so lamps that had drifted apart come
        // back together on the next click.
        foreach (var l in headLights) l.SetActive(!wasOn);
        isHeadLightsOn = !wasOn;
        if (headLightsButtonImage) headLightsButtonImage!.sprite = wasOn ? headLightsOff : headLightsOn;
    }

    public void hornButtonClicked() => hornButton?.GetComponent<AudioSource>()?.Play();

    // ----- game speed and cameras -----

    public void speedButtonClicked()
    {
        // Cycles 1, 2, 3, 1: 2 % 3 + 1 gives 3, and 3 % 3 + 1 gives 1.
        speedCount = speedCount % 3 + 1;
        Time.timeScale = speedCount;
        var image = speedButton?.GetComponent<Image>();
        if (image is not null) image.overrideSprite = speedCount switch { 1 => speed1xSprite, 2 => speed2xSprite, _ => speed3xSprite };
        Progress.Speed = speedCount;
    }

    public void cameraNumbering()
    {
        // Counts from 1 to ViewCount and then starts at 1 again, since the remainder at ViewCount
        // is 0. It counts view changes and doesn't ask the camera which view it shows.
        cameraNumber = cameraNumber % FollowCamera.ViewCount + 1;
        if (cameraNumberText) cameraNumberText!.text = cameraNumber.ToString(CultureInfo.InvariantCulture);
    }

    // ----- the overhead map -----

    public void mapButtonClicked()
    {
        isMapOn = !isMapOn;
        var home = gameplayButtons?.transform;
        if (isMapOn)
        {
            // Switched on before the picture is hooked up below, because the camera lookup there
            // doesn't ask for inactive objects.
            mapCamera?.SetActive(true);
            drivingControlsLeft?.SetActive(false);
            drivingControlsRight?.SetActive(false);
            gameplayButtons?.SetActive(false);
            // The map button and pan buttons move out to the parent of gameplayButtons, since as
            // children of a hidden object they would vanish too and the map could not be closed.
            mapCameraButton?.transform.SetParent(home?.parent);
            mapButtons?.transform.SetParent(home?.parent);
            mapButtons?.SetActive(true);
            if (mapView is not null)
            {
                mapView.renderTexture = mapCamera?.GetComponentInChildren<Camera>()?.targetTexture;
                MapViewRoot()?.SetActive(true);
            }
            // Holds the game still while the player looks around; panning goes on because it
            // counts frames.
            Time.timeScale = 0;
        }
        else
        {
            mapCamera?.SetActive(false);
            // Both sides were hidden on opening, so the stored hand decides which one returns. The
            // right is checked first, and with neither stored both stay hidden.
            if (ControlScheme.IsChosen(StoreKeys.RightHandControls)) drivingControlsRight?.SetActive(true);
            else if (ControlScheme.IsChosen(StoreKeys.LeftHandControls)) drivingControlsLeft?.SetActive(true);
            gameplayButtons?.SetActive(true);
            mapCameraButton?.transform.SetParent(home);
            mapButtons?.transform.SetParent(home);
            mapButtons?.SetActive(false);
            MapViewRoot()?.SetActive(false);
            if (mapCamera is not null) mapCamera.transform.localPosition = MapHome;
            // Returns to the speed the player chose rather than to 1.
            Time.timeScale = speedCount;
        }
    }

    // The map's picture sits in a backdrop of its own, shown and hidden with it.
    private GameObject? MapViewRoot() => mapView is null ? null : (mapView.transform.parent?.gameObject ?? mapView.gameObject);

    /// <summary>
    /// Called on press: the movement itself happens in PanMap and lasts until the matching MoveEnd
    /// call clears the flag.
    /// </summary>
    public void mapRightLeftMove(int direction)
    {
        dir = direction;
        rightLeft = true;
    }

    public void mapForwardBackwardMove(int direction)
    {
        dir = direction;
        forwardBackward = true;
    }

    public void mapRightLeftMoveEnd() => rightLeft = false;

    public void mapForwardBackwardMoveEnd() => forwardBackward = false;

    // Per frame rather than per second: game time stands still while the map is open.
    private void PanMap()
    {
        if (mapCamera is null) return;
        var t = mapCamera.transform;
        // One axis moves per frame, and left-right wins if both flags are set. The step is in the
        // camera's local position, so it follows the axes of its parent.
        if (rightLeft) t.localPosition += new Vector3(dir * MapPanStep, 0, 0);
        else if (forwardBackward) t.localPosition += new Vector3(0, 0, dir * MapPanStep);
    }

    // ----- arrow highlights -----

    public void rightButtonPointerDownSpritesChange() => ShowArrows(rightGreenSprite, leftRedSprite);

    /// <summary>
    /// Releasing either arrow turns both blue; while one is held it is green and the opposite one
    /// red.
    /// </summary>
    public void rightButtonPointerUpSpritesChange() => ShowArrows(rightBlueSprite, leftBlueSprite);

    public void leftButtonPointerDownSpritesChange() => ShowArrows(rightRedSprite, leftGreenSprite);

    public void leftButtonPointerUpSpritesChange() => ShowArrows(rightBlueSprite, leftBlueSprite);

    /// <summary>
    /// Each direction has two buttons, and both get the same sprite so they always match.
    /// </summary>
    private void ShowArrows(Sprite? right, Sprite? left)
    {
        SetArrow(rightButton1, right);
        SetArrow(rightButton2, right);
        SetArrow(leftButton1, left);
        SetArrow(leftButton2, left);
    }

    private static void SetArrow(GameObject? button, Sprite? sprite)
    {
        if (button is null || button.transform.childCount == 0) return;
        var image = button.transform.GetChild(0).GetComponent<Image>();
        if (image is not null) image.sprite = sprite;
    }

    // ----- mirror -----

    /// <summary>A gear change took effect: the mirror shows while reverse drives, and hides after any other change.</summary>
    public void OnGearChangeCompleted(CarController car)
    {
        // Gear -1 alone isn't enough: a car in neutral may still hold that gear, and then the
        // mirror stays hidden.
        var reversing = car.currentGear == -1 && !car.neutral;
        mirrorCameras?.SetActive(reversing);
        if (mirrorImage is null) return;
        // Inactive objects are included because the mirror picture is still hidden when reverse is
        // engaged.
        var raw = mirrorImage.GetComponentInChildren<RawImage>(true);
        // The texture is taken again on each change into reverse, so the picture comes from the
        // mirror camera of the current car.
        if (raw is not null && reversing) raw.renderTexture = mirrorCameras?.GetComponentInChildren<Camera>(true)?.targetTexture;
        mirrorImage.SetActive(reversing);
    }

    /// <summary>Follows the car and camera the level spawned: the mirror listens to the car's gear
    /// changes and the camera number to the follow camera's views (its button and key both).</summary>
    private void HookCarAndCamera()
    {
        // Polled each frame, because the level may spawn or replace the car after this HUD exists.
        // While nothing changes, the cost is two comparisons.
        var car = VehicleManager.ActivePlayerCar;
        if (car != _hookedCar)
        {
            // The old car is let go before the new one is taken, so a replaced car can't switch
            // the mirror. If the car is now null, nothing is subscribed until another appears.
            if (_hookedCar is not null && _onGearChanged is not null) _hookedCar.GearChanged -= _onGearChanged;
            _hookedCar = car;
            _onGearChanged ??= OnGearChangeCompleted;
            if (car is not null) car.GearChanged += _onGearChanged;
        }
        var cam = FollowCamera.current;
        if (cam != _hookedCamera)
        {
            if (_hookedCamera is not null && _onViewChanged is not null) _hookedCamera.ViewChanged -= _onViewChanged;
            _hookedCamera = cam;
            // Created once and reused for later cameras, so the removal above matches what was
            // added here.
            _onViewChanged ??= _ => cameraNumbering();
            if (cam is not null) cam.ViewChanged += _onViewChanged;
        }
    }

    private void UnhookCarAndCamera()
    {
        if (_hookedCar is not null && _onGearChanged is not null) _hookedCar.GearChanged -= _onGearChanged;
        if (_hookedCamera is not null && _onViewChanged is not null) _hookedCamera.ViewChanged -= _onViewChanged;
        // With both fields cleared, a second call finds nothing to remove.
        _hookedCar = null;
        _hookedCamera = null;
    }
}
