using System.Collections;
using Kerbside.Engine;
using Kerbside.Game.Core;
using Kerbside.Vehicle;

namespace Kerbside.Game.Gameplay;

// The driving HUD: the controls handed over after the start, gears, lights, cameras, the map, the
// pause button and the volume sliders.
public partial class GamePlayManager
{
    public const float ControlsDelay = 2f;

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

    // Set up with the level's car (the level manager finds them) and used by the HUD.
    public GameObject[] lights = [];
    public GameObject[] headLights = [];
    public GameObject? mapCamera;
    public GameObject? mirrorCameras;
    public bool isHeadLightsOn;
    public Image? headLightsButtonImage;
    public Sprite? headLightsOn;
    public Sprite? headLightsOff;
    public int cameraNumber;
    public int speedCount = 1;

    public GameObject? gear2Left;
    public GameObject? gear2Right;
    public GameObject? gear4Left;
    public GameObject? gear4Right;
    public GameObject? steeringMode;
    public GameObject? buttonsMode;

    public void pauseButtonClicked()
    {
        pausePanel?.SetActive(true);
        AudioListener.pause = true;
        Time.timeScale = 0;
    }

    // ----- volume -----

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
        image!.sprite = v != 0 ? on : off;
        image.SetNativeSize();
    }

    // ----- control hand-over -----

    private IEnumerator enableControllerButtons()
    {
        yield return new WaitForSeconds(ControlsDelay);
        var gm = GM;
        if (ControlScheme.IsChosen(StoreKeys.TwoGearControls))
        {
            gear2Left?.SetActive(true);
            gear2Right?.SetActive(true);
            gear4Left?.SetActive(false);
            gear4Right?.SetActive(false);
            gm.twoGearControlActive = true;
            gm.fourGearControlActive = false;
        }
        if (ControlScheme.IsChosen(StoreKeys.FourGearControls))
        {
            gear2Left?.SetActive(false);
            gear2Right?.SetActive(false);
            gear4Left?.SetActive(true);
            gear4Right?.SetActive(true);
            gm.twoGearControlActive = false;
            gm.fourGearControlActive = true;
        }
        if (ControlScheme.IsChosen(StoreKeys.LeftHandControls))
        {
            drivingControlsLeft?.SetActive(true);
            drivingControlsRight?.SetActive(false);
        }
        if (ControlScheme.IsChosen(StoreKeys.RightHandControls))
        {
            drivingControlsRight?.SetActive(true);
            drivingControlsLeft?.SetActive(false);
        }
        if (ControlScheme.IsChosen(StoreKeys.SteeringControls))
        {
            buttonsMode?.SetActive(false);
            steeringMode?.SetActive(true);
            MobileControls.SetControllerType(ControllerType.SteeringWheel);
        }
        if (ControlScheme.IsChosen(StoreKeys.ButtonControls))
        {
            buttonsMode?.SetActive(true);
            steeringMode?.SetActive(false);
            MobileControls.SetControllerType(ControllerType.TouchButtons);
        }
    }
}
