using System.Globalization;
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Ads;
using Kerbside.Game.Core;

namespace Kerbside.Game.Menus;

/// <summary>
/// The garage: six cars shown one at a time on the stand, bought with coins and chosen for play, a
/// camera view without the menus, and 500 coins for a rewarded video. The customisation shop of the same
/// screen is in its own file. The store calls cars guns ("Gun3Unlocked"), and so do the fields here.
/// </summary>
public partial class CarSelection : Behaviour
{
    /// <summary>Where the garage camera stands when the menus are back, and how far one zoom moves it.</summary>
    public const float CameraZ = -5.57f;
    public const float ZoomStep = 1.1f;

    [ThreadStatic]
    private static CarSelection? instance;

    public static CarSelection? Instance => instance ? instance : null;

    public MediationHandler? Mediation_Handler;
    public GameObject[] guns = [];
    public float[] weaponPrices = [];
    public string[] gunNames = [];
    public int gunNo;

    public GameObject? buyButton;
    public GameObject? selectButton;
    public GameObject? nextButton;
    public GameObject? previousButton;
    public GameObject? notEnoughCoinsDialouge;
    public Text? currencyText;
    public Text? buyText;
    public Text? gunNameText;

    public GameObject? headerBar;
    public GameObject? FooterBar;
    public GameObject? sidePanels;
    public GameObject? zoom2Button;
    public GameObject? garageCamera;
    public bool isCameraOn;
    public bool isZoomed;
    public GameObject? bannerObject;

    // Once the garage has asked for another scene it asks for nothing more: a second request (a held
    // key, Select pressed during the loading second) would load a scene after the one wanted.
    private bool leaving;

    [StaticReset]
    private static void ResetStatics() => instance = null;

    private static GameManager? GM => GameManager.Instance;

    protected override void Awake()
    {
        Mediation_Handler = FindObjectOfType<MediationHandler>(includeInactive: true);
        if (!instance) instance = this;
        if (instance == this)
        {
            RewardedScreens.carSelectionCoins = onRewardedVideoCompletedCoins;
            RewardedScreens.paint = onRewardedVideoCompletedPaint;
            RewardedScreens.rim = onRewardedVideoCompletedRim;
        }
        Progress.Give(ShopItem.Rim, 0);
        Progress.GiveCar(0);
    }

    protected override void OnEnable() => Mediation_Handler?.LoadInterstitial();

    protected override void Start()
    {
        var gm = GM;
        if (gm is null) return;
        // The choices as the last visit left them. Steps 3 and 4 commit paint 0, which writes "PaintNo"
        // and "DecalSelected"; read afterwards, the saved paint would be lost on every visit and a paint
        // chosen after a decal would lose to the decal.
        var savedSensor = Progress.Kept(ShopItem.Sensor);
        var savedRim = Progress.Kept(ShopItem.Rim);
        var savedPaint = Progress.Kept(ShopItem.Paint);
        var savedDecal = Progress.Kept(ShopItem.Decal);
        var decalShown = Progress.DecalShown;

        Mediation_Handler?.LoadInterstitial();
        Progress.Give(ShopItem.Paint, 0);
        var first = SwatchColour(0);
        PaintBody(gunNo, first);
        gm.carColor = first;
        selectPaintsButtonClicked(0);
        Progress.MarkInLevelSelection(false);
        gunNo = gm.gunNumber;
        gm.InActiveLoading();
        bannerObject?.SetActive(true);
        gunsActivation();
        ShowBalance();
        if (Progress.CarChoiceKept)
        {
            gunButtonClicked(gm.gunNumber);
        }
        else
        {
            gunButtonClicked(0);
            Progress.KeepCarChoice();
        }
        gm.carColor = BodyColour(gunNo);

        // A saved number the shop no longer has (a smaller content file) is left out.
        if (savedSensor != StoreKeys.SelectionNone && savedSensor < sensors.Length) selectSensorButtonClicked(savedSensor);
        if (savedRim != StoreKeys.SelectionNone && savedRim < rims.Length) selectRimButtonClicked(savedRim);
        if (savedPaint != StoreKeys.SelectionNone && savedPaint < paints.Length) selectPaintsButtonClicked(savedPaint);
        if (savedDecal != StoreKeys.SelectionNone && savedDecal < decals.Length && decalShown) selectDecalButtonClicked(savedDecal);

        // A video asked for now is there when a coin, paint or rim offer is taken.
        RewardedVideo.Offer(Mediation_Handler);
    }

    // ----- cars -----

    public void gunsActivation()
    {
        foreach (var gun in guns) gun.SetActive(false);
        if (gunNo == 0)
        {
            previousButton?.SetActive(false);
            nextButton?.SetActive(true);
        }
        else
        {
            previousButton?.SetActive(true);
            nextButton?.SetActive(gunNo != guns.Length - 1);
        }
        if (gunNo >= 0 && gunNo < guns.Length) guns[gunNo].SetActive(true);
    }

    public void gunButtonClicked(int gunNumber)
    {
        var gm = GM;
        if (gm is null || gunNumber < 0 || gunNumber >= guns.Length) return;
        gm.gunNumber = gunNumber;
        var owned = Progress.CarOwned(gunNumber);
        selectButton?.SetActive(owned);
        buyButton?.SetActive(!owned);
        for (var i = 0; i < guns.Length; i++) guns[i].SetActive(i == gunNumber);
        updateGunStats(gunNumber);
        ShowDecalSwatches(gunNumber);
    }

    public void updateGunStats(int gunNumber)
    {
        if (buyText is not null && gunNumber < weaponPrices.Length) buyText.text = weaponPrices[gunNumber].ToString(CultureInfo.InvariantCulture);
        if (gunNameText is not null && gunNumber < gunNames.Length) gunNameText.text = gunNames[gunNumber];
    }

    public void nextButtonClicked()
    {
        if (gunNo >= guns.Length - 1) return;
        ShowKeptChoice();
        gunNo++;
        previousButton?.SetActive(true);
        nextButton?.SetActive(gunNo != guns.Length - 1);
        if (GM is { } gm) gm.carColor = BodyColour(gunNo);
        gunButtonClicked(gunNo);
        ShowKeptChoice();
    }

    public void previousButtonClicked()
    {
        if (gunNo <= 0) return;
        ShowKeptChoice();
        gunNo--;
        previousButton?.SetActive(gunNo != 0);
        nextButton?.SetActive(true);
        if (GM is { } gm) gm.carColor = BodyColour(gunNo);
        gunButtonClicked(gunNo);
        ShowKeptChoice();
    }

    /// <summary>Puts the kept paint or decal and rim on the car shown. Called on the car being left, so
    /// that a preview left on it cannot come back with it as its own colour (a paint never bought would
    /// reach the level), and on the car reached. Committing item 0 here instead would forget the
    /// player's choice on every browse.</summary>
    private void ShowKeptChoice()
    {
        decalPreviewed = false;
        var rim = Progress.Kept(ShopItem.Rim);
        var paint = Progress.Kept(ShopItem.Paint);
        var decal = Progress.Kept(ShopItem.Decal);
        var decalShown = Progress.DecalShown;
        selectPaintsButtonClicked(paint >= 0 && paint < paints.Length ? paint : 0);
        selectRimButtonClicked(rim >= 0 && rim < rims.Length ? rim : 0);
        // Choosing the paint wrote that the body shows it; the decal, kept later, wins back.
        if (decalShown && decal >= 0 && decal < decals.Length && CarOwned()) selectDecalButtonClicked(decal);
    }

    public void buyButtonClicked()
    {
        var gm = GM;
        if (gm is null) return;
        var n = gm.gunNumber;
        var price = n < weaponPrices.Length ? weaponPrices[n] : 0f;
        if (Progress.BuyCar(n, price, guns.Length))
        {
            ShowBalance();
            gunButtonClicked(n);
        }
        else
        {
            ShowNotEnoughCoins(Shortfall.Car);
        }
    }

    public void selectButtonClicked() => Leave(SceneNames.LevelSelection);

    public void backButtonClicked() => Leave(SceneNames.MainMenu);

    private void Leave(string scene)
    {
        if (leaving || GM is not { } gm) return;
        leaving = true;
        Progress.MarkInGamePlay(false);
        gm.LoadLevel(scene);
    }

    // ----- camera view -----

    public void cameraButtonClicked()
    {
        isCameraOn = !isCameraOn;
        headerBar?.SetActive(!isCameraOn);
        FooterBar?.SetActive(!isCameraOn);
        sidePanels?.SetActive(!isCameraOn);
        zoom2Button?.SetActive(isCameraOn);
        if (!isCameraOn && garageCamera is not null)
        {
            var p = garageCamera.transform.localPosition;
            garageCamera.transform.localPosition = new Vector3(p.X, p.Y, CameraZ);
        }
    }

    public void zoom2ButtonClicked()
    {
        isZoomed = !isZoomed;
        if (garageCamera is null) return;
        var p = garageCamera.transform.localPosition;
        garageCamera.transform.localPosition = p with { Z = p.Z + (isZoomed ? ZoomStep : -ZoomStep) };
    }

    public void InactiveObj(GameObject obj) => obj.SetActive(false);

    // ----- coins for a video -----

    public void VideoAdTocoins()
    {
        if (GM is not { } gm) return;
        gm.MarkPendingReward(ref gm.coinsRewardCheck500CS);
    }

    public void onRewardedVideoCompletedCoins(int amountOfCoins)
    {
        if (GM is not { } gm) return;
        gm.Money += amountOfCoins;
        ShowBalance();
    }

    // ----- helpers -----

    private void ShowBalance()
    {
        if (currencyText is not null && GM is { } gm) currencyText.text = gm.Money.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The renderer of car <paramref name="car"/>'s body: the first child of its model.</summary>
    private MeshRenderer? Body(int car)
        => car >= 0 && car < guns.Length && guns[car].transform.childCount > 0 ? guns[car].transform.GetChild(0).GetComponent<MeshRenderer>() : null;

    /// <summary>The car's current colour, as material 1 of its body shows it.</summary>
    private Color BodyColour(int car)
    {
        var body = Body(car);
        if (body is null || body.materials.Length == 0) return Color.white;
        return body.materials[Math.Min(1, body.materials.Length - 1)].color;
    }

    private void PaintBody(int car, Color colour)
    {
        var body = Body(car);
        if (body is null) return;
        foreach (var m in body.materials)
        {
            m.color = colour;
            m.mainTexture = null;
        }
    }
}
