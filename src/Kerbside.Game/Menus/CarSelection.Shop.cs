/*
 * Runs the garage's paint, rim, decal and sensor shop on top of the car browsing in the rest of
 * the class. A category button opens one panel; a swatch then calls its select method, which
 * records the item number and branches on whether Progress says it is owned. A buy button pays
 * through Buy, and a finished video gives the item directly; both then call the same select method
 * again, which now takes the owned branch. The categories share rimIndex as the item last chosen,
 * while GameManager holds an index per category.
 */
using Kerbside.Engine;
using Kerbside.Game.Core;

namespace Kerbside.Game.Menus;

// The customisation shop: paints, rims, decals and sensors. Choosing an owned item applies and keeps
// it; choosing one not owned previews it and offers its buy button. Ownership is global, the kept
// choice one per category.
public partial class CarSelection
{
    /// <summary>Paints and rims that a rewarded video unlocks instead of coins.</summary>
    [ProcessWide("a constant table, never written")]
    public static readonly int[] VideoPaints = { 2, 5, 8, 11, 14, 17 };
    [ProcessWide("a constant table, never written")]
    public static readonly int[] VideoRims = { 2, 5 };

    // Children of a swatch object, by position.
    public const int OwnedMark = 2;
    public const int NotOwnedMark = 3;
    public const int SelectionHighlight = 4;

    // Faces of the paint and rim buy buttons, by child position.
    public const int CoinFace = 0;
    /// <summary>
    /// Also the last child that HideFaces clears, so the faces must stay the first children of the
    /// button.
    /// </summary>
    public const int VideoFace = 1;

    /// <summary>
    /// The position in each swatch list is the item number that Progress stores. An entry is the
    /// swatch's image object; its marks are children of that object's parent.
    /// </summary>
    public GameObject[] paints = [];
    public GameObject[] rims = [];
    public GameObject[] decals = [];
    public GameObject[] sensors = [];
    /// <summary>
    /// One holder per car, indexed by gunNo, whose children are the rims in item order.
    /// </summary>
    public GameObject[] tyres = [];

    public GameObject? paintSidePanel;
    public GameObject? rimsSidePanel;
    public GameObject? decalsSidePanel;
    public GameObject? sensorsSidePanel;

    public GameObject? buyButtonForPaints;
    public GameObject? buyButtonForRims;
    public GameObject? buyButtonForDecals;
    public GameObject? buyButtonForSensors;

    /// <summary>
    /// Serves the paint offer, despite its name: the paint handlers open it, and the decal handlers
    /// have no video path.
    /// </summary>
    public GameObject? permissionPanelForDecals;
    public GameObject? permissionPanelForRims;
    public GameObject? unlockThisCarDialouge;

    /// <summary>
    /// One price for every item in all four categories, whatever its number.
    /// </summary>
    public int customizationPrice;

    /// <summary>The item chosen last, in whichever category.</summary>
    public int rimIndex;

    /// <summary>
    /// The last owned paint and rim chosen, written in the owned branches, so a preview leaves them
    /// alone. They start at 0, the paint and rim that Start and Awake give to the player.
    /// </summary>
    public int PAintSelected_int;
    public int RimSelected_int;

    /// <summary>The decal pictures on the decal swatches, per car; set by the scene.</summary>
    public Sprite[][] decalThumbnails = [];

    /// <summary>
    /// Which kind of purchase failed, kept until the dialog closes because only a paint or rim
    /// needs its preview undone there.
    /// </summary>
    private enum Shortfall { Car, PaintOrRim, DecalOrSensor }

    private Shortfall shortfall;

    // A decal not owned is on the car as a preview.
    private bool decalPreviewed;

    // ----- categories -----

    public void paintButtonClicked() => OpenCategory(paintSidePanel, buyButtonForPaints);

    public void rimsButtonClicked() => OpenCategory(rimsSidePanel, buyButtonForRims);

    public void decalsButtonClicked() => OpenCategory(decalsSidePanel, null);

    public void sensorsButtonClicked() => OpenCategory(sensorsSidePanel, null);

    /// <summary>
    /// Paint and rims pass their buy button so that its coin and video faces are reset too; the
    /// other two categories pass null, as their buttons never show a face.
    /// </summary>
    private void OpenCategory(GameObject? panel, GameObject? facedButton)
    {
        // A decal previewed and not bought goes with its panel, as the kept look comes back.
        if (decalPreviewed && panel != decalsSidePanel) ShowKeptChoice();
        // Done after ShowKeptChoice, whose selections may themselves change the buy buttons.
        buyButtonForPaints?.SetActive(false);
        buyButtonForDecals?.SetActive(false);
        buyButtonForSensors?.SetActive(false);
        buyButtonForRims?.SetActive(false);
        HideFaces(facedButton);
        foreach (var p in new[] { paintSidePanel, rimsSidePanel, decalsSidePanel, sensorsSidePanel })
            p?.SetActive(p == panel);
    }

    // ----- choosing -----

    public void selectPaintsButtonClicked(int index)
    {
        var gm = GM;
        if (gm is null) return;
        rimIndex = index;
        // Recorded before the ownership checks, because the buy and video handlers read the paint
        // from here while it is still not owned.
        gm.paintIndex = index;
        buyButtonForPaints?.SetActive(false);
        HideFaces(buyButtonForPaints);
        // On a car not owned the number is remembered, but nothing is painted, kept or offered.
        if (!CarOwned()) return;
        var colour = SwatchColour(index);
        if (Progress.Owns(ShopItem.Paint, index))
        {
            PAintSelected_int = index;
            selectButton?.SetActive(true);
            // Keeping a paint also records that the body shows paint rather than a decal. Code
            // that restores both must therefore choose the paint first and the decal second, as
            // Start and ShowKeptChoice do.
            Progress.Keep(ShopItem.Paint, index);
            updatePaintStats();
            PaintBody(gunNo, colour);
            gm.carColor = colour;
        }
        else
        {
            // With the select button hidden, a previewed paint cannot be taken on to level
            // selection through it.
            selectButton?.SetActive(false);
            buyButtonForPaints?.SetActive(true);
            PaintBody(gunNo, colour);
            gm.carColor = colour;
            // Paint 5 is in VideoPaints, so child 1 shows; paint 6 is not, so child 0 shows.
            ShowFace(buyButtonForPaints, VideoPaints.Contains(index) ? VideoFace : CoinFace);
        }
    }

    public void selectRimButtonClicked(int index)
    {
        var gm = GM;
        if (gm is null) return;
        rimIndex = index;
        buyButtonForRims?.SetActive(false);
        HideFaces(buyButtonForRims);
        // Set for owned and previewed rims alike, since buying and the video reward both take the
        // rim from here.
        gm.rimIndex = index;
        if (!CarOwned()) return;
        if (Progress.Owns(ShopItem.Rim, index))
        {
            RimSelected_int = index;
            selectButton?.SetActive(true);
            Progress.Keep(ShopItem.Rim, index);
            updateRimsStats();
            ShowRim(index);
        }
        else
        {
            selectButton?.SetActive(false);
            ShowRim(index);
            buyButtonForRims?.SetActive(true);
            ShowFace(buyButtonForRims, VideoRims.Contains(index) ? VideoFace : CoinFace);
        }
    }

    public void selectDecalButtonClicked(int index)
    {
        var gm = GM;
        if (gm is null) return;
        rimIndex = index;
        buyButtonForDecals?.SetActive(false);
        if (!CarOwned())
        {
            // Paints, rims and sensors return silently here; a decal tells the player to unlock
            // the car first.
            unlockThisCarDialouge?.SetActive(true);
            return;
        }
        if (Progress.Owns(ShopItem.Decal, index))
        {
            decalPreviewed = false;
            selectButton?.SetActive(true);
            // Written for an owned decal only, so a preview does not move it. That is why the
            // decal purchase uses rimIndex instead.
            gm.decalIndex = index;
            Progress.Keep(ShopItem.Decal, index);
            updateDecalsStats();
            LayDecal(gunNo, index);
        }
        else
        {
            buyButtonForDecals?.SetActive(true);
            selectButton?.SetActive(false);
            LayDecal(gunNo, index);
            // Tells OpenCategory to bring back the kept look when the player moves to another
            // panel.
            decalPreviewed = true;
        }
    }

    public void selectSensorButtonClicked(int index)
    {
        var gm = GM;
        if (gm is null) return;
        rimIndex = index;
        buyButtonForSensors?.SetActive(false);
        gm.sensorIndex = index;
        if (!CarOwned()) return;
        if (Progress.Owns(ShopItem.Sensor, index))
        {
            selectButton?.SetActive(true);
            Progress.Keep(ShopItem.Sensor, index);
            updateSensorsStats();
        }
        else
        {
            // A sensor has nothing to preview on the model, so only the buttons change.
            buyButtonForSensors?.SetActive(true);
            selectButton?.SetActive(false);
        }
    }

    // ----- swatch marks -----

    public void updatePaintStats() => MarkSwatches(paints, ShopItem.Paint, GM?.paintIndex ?? 0);

    public void updateRimsStats() => MarkSwatches(rims, ShopItem.Rim, GM?.rimIndex ?? 0);

    public void updateDecalsStats() => MarkSwatches(decals, ShopItem.Decal, GM?.decalIndex ?? 0);

    public void updateSensorsStats() => MarkSwatches(sensors, ShopItem.Sensor, GM?.sensorIndex ?? 0);

    private static void MarkSwatches(GameObject[] list, ShopItem kind, int selected)
    {
        for (var i = 0; i < list.Length; i++)
        {
            var owned = Progress.Owns(kind, i);
            Mark(list[i], OwnedMark, owned);
            Mark(list[i], NotOwnedMark, !owned);
            Mark(list[i], SelectionHighlight, false);
        }
        // The loop has cleared every highlight, so a number outside the list leaves no swatch
        // highlighted.
        if (selected >= 0 && selected < list.Length) Mark(list[selected], SelectionHighlight, true);
    }

    private static void Mark(GameObject swatchImage, int child, bool on)
    {
        // The list holds the image, but the marks are its siblings, so the lookup goes through the
        // parent. A swatch without that child is skipped.
        var swatch = swatchImage.transform.parent;
        if (swatch is not null && child < swatch.childCount) swatch.GetChild(child).gameObject.SetActive(on);
    }

    // ----- buying -----

    public void buyButtonForPaintsClicked()
    {
        if (GM is not { } gm) return;
        if (VideoPaints.Contains(gm.paintIndex)) permissionPanelForDecals?.SetActive(true);
        else Buy(ShopItem.Paint, rimIndex, selectPaintsButtonClicked, Shortfall.PaintOrRim);
    }

    public void buyButtonForRimsClicked()
    {
        if (GM is not { } gm) return;
        if (VideoRims.Contains(gm.rimIndex)) permissionPanelForRims?.SetActive(true);
        else Buy(ShopItem.Rim, gm.rimIndex, selectRimButtonClicked, Shortfall.PaintOrRim);
    }

    public void buyButtonForDecalClicked() => Buy(ShopItem.Decal, rimIndex, selectDecalButtonClicked, Shortfall.DecalOrSensor);

    public void buyButtonForSensorsClicked() => Buy(ShopItem.Sensor, rimIndex, selectSensorButtonClicked, Shortfall.DecalOrSensor);

    /// <summary>
    /// Any refusal by Progress.Buy opens the not-enough-coins dialog, with kind deciding what
    /// closing it does.
    /// </summary>
    private void Buy(ShopItem item, int index, Action<int> select, Shortfall kind)
    {
        if (GM is null) return;
        if (Progress.Buy(item, index, customizationPrice))
        {
            (Instance ?? this).ShowBalance();
            // Must follow the purchase: the item now counts as owned, so this hides the buy
            // button, keeps the item and refreshes the marks.
            select(index);
        }
        else
        {
            ShowNotEnoughCoins(kind);
        }
    }

    private void ShowNotEnoughCoins(Shortfall kind)
    {
        shortfall = kind;
        notEnoughCoinsDialouge?.SetActive(true);
    }

    /// <summary>The not-enough-coins dialog's close button. After a paint or rim it also puts back the
    /// last owned paint and rim; after a car, a decal or a sensor it only closes, since putting paint
    /// back would cover a kept decal and write "DecalSelected" = 0 for a purchase that changed nothing.</summary>
    public void closeNotEnoughCoinsDialog()
    {
        if (shortfall == Shortfall.PaintOrRim) close_notEnough_coins();
        if (notEnoughCoinsDialouge is not null) InactiveObj(notEnoughCoinsDialouge);
    }

    public void close_notEnough_coins()
    {
        // Choosing owned items again repaints the body and refits the rim over any preview. The
        // rim comes last, so rimIndex ends as the rim's number.
        selectPaintsButtonClicked(PAintSelected_int);
        selectRimButtonClicked(RimSelected_int);
    }

    // ----- video unlocks -----

    public void videoAdForDecals()
    {
        if (GM is not { } gm) return;
        // Only marks the paint reward as pending. The paint is given in
        // onRewardedVideoCompletedPaint, which Awake registers with RewardedScreens.
        gm.MarkPendingReward(ref gm.paintRewardCheck);
    }

    public void videoAdForRims()
    {
        if (GM is not { } gm) return;
        gm.MarkPendingReward(ref gm.rimsRewardCheck);
    }

    public void onRewardedVideoCompletedPaint()
    {
        if (GM is not { } gm) return;
        // The confirm button stays dead after the reward, so the same offer cannot be confirmed
        // twice; CloseOffer makes it pressable again.
        SetConfirm(permissionPanelForDecals, false);
        // Giving comes before selecting, or the select method would treat the paint as a preview
        // and offer it for sale again.
        Progress.Give(ShopItem.Paint, gm.paintIndex);
        selectPaintsButtonClicked(gm.paintIndex);
    }

    public void onRewardedVideoCompletedRim()
    {
        if (GM is not { } gm) return;
        SetConfirm(permissionPanelForRims, false);
        Progress.Give(ShopItem.Rim, gm.rimIndex);
        selectRimButtonClicked(gm.rimIndex);
    }

    public void noButtonOfPermissionDialougeForDecals() => CloseOffer(permissionPanelForDecals);

    public void noButtonOfPermissionDialougeForRims() => CloseOffer(permissionPanelForRims);

    private static void CloseOffer(GameObject? dialog)
    {
        SetConfirm(dialog, true);
        dialog?.SetActive(false);
    }

    /// <summary>The dialog's confirm button: its first child's first child.</summary>
    public static Button? ConfirmOf(GameObject? dialog)
        => dialog is not null && dialog.transform.childCount > 0 && dialog.transform.GetChild(0).childCount > 0
            ? dialog.transform.GetChild(0).GetChild(0).GetComponent<Button>()
            : null;

    private static void SetConfirm(GameObject? dialog, bool pressable)
    {
        if (ConfirmOf(dialog) is { } b) b.interactable = pressable;
    }

    public void unloadDecals() => Progress.ForgetDecal();

    // ----- the car model -----

    private bool CarOwned() => Progress.CarOwned(gunNo);

    private Color SwatchColour(int index)
    {
        // The paint colour is the swatch image's own colour, so recolouring a swatch recolours the
        // car. A bad index or a missing image gives white.
        var image = index >= 0 && index < paints.Length ? paints[index].GetComponent<Image>() : null;
        return image?.color ?? Color.white;
    }

    private void ShowRim(int index)
    {
        if (gunNo < 0 || gunNo >= tyres.Length) return;
        var holder = tyres[gunNo].transform;
        // A number with no matching child hides all the rims.
        for (var i = 0; i < holder.childCount; i++) holder.GetChild(i).gameObject.SetActive(i == index);
    }

    /// <summary>Lays decal <paramref name="decal"/> on car <paramref name="car"/>: its decal on material 0,
    /// the mirrored one on the others, all white. A material whose decal the car lacks stays as it is.</summary>
    private void LayDecal(int car, int decal)
    {
        var body = Body(car);
        if (body is null || GM is not { } gm) return;
        var (own, flipped) = DecalTables(gm, car);
        for (var k = 0; k < body.materials.Length; k++)
        {
            // With three materials and decal 2, material 0 gets own[2] and materials 1 and 2 get
            // flipped[2]. A table of two pictures would be skipped.
            var table = k == 0 ? own : flipped;
            if (table is null || decal < 0 || decal >= table.Length) continue;
            // White replaces the colour PaintBody left on the material; PaintBody in turn clears
            // the texture set here.
            body.materials[k].color = Color.white;
            body.materials[k].mainTexture = table[decal];
        }
    }

    /// <summary>
    /// A car numbered above 5 has no tables, so LayDecal leaves its body unchanged until an arm is
    /// added here.
    /// </summary>
    private static (Texture2D[]? own, Texture2D[]? flipped) DecalTables(GameManager gm, int car) => car switch
    {
        0 => (gm.car0decals, gm.car0flipdecals),
        1 => (gm.car1decals, gm.car1flipdecals),
        2 => (gm.car2decals, gm.car2flipdecals),
        3 => (gm.car3decals, gm.car3flipdecals),
        4 => (gm.car4decals, gm.car4flipdecals),
        5 => (gm.car5decals, gm.car5flipdecals),
        _ => (null, null),
    };

    /// <summary>The decal swatches show the decals as they look on the car shown.</summary>
    private void ShowDecalSwatches(int car)
    {
        if (car < 0 || car >= decalThumbnails.Length) return;
        var thumbs = decalThumbnails[car];
        // Stops at the shorter list; swatches beyond the car's thumbnails keep their earlier
        // picture.
        for (var i = 0; i < decals.Length && i < thumbs.Length; i++)
            if (decals[i].GetComponent<Image>() is { } image) image.sprite = thumbs[i];
    }

    /// <summary>
    /// Turns a face on without turning the other off, so callers run HideFaces first.
    /// </summary>
    private static void ShowFace(GameObject? button, int face)
    {
        if (button is null || face >= button.transform.childCount) return;
        button.transform.GetChild(face).gameObject.SetActive(true);
    }

    private static void HideFaces(GameObject? button)
    {
        if (button is null) return;
        // Children after the two faces are left as they are.
        for (var i = 0; i <= VideoFace && i < button.transform.childCount; i++) button.transform.GetChild(i).gameObject.SetActive(false);
    }
}
