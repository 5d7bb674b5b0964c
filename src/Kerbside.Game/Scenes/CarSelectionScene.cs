/*
 * Puts the garage scene together in code and wires it to one CarSelection component, which
 * receives the objects, prices and texts and whose methods answer the buttons. Build creates that
 * component first, because the builders store their objects in its fields and pass its methods as
 * click handlers. The showroom is built before the canvas with its header, footer, shop, camera
 * buttons and dialogs. Swatches, buy buttons and dialogs follow a fixed child order, so adding or
 * moving a child changes what the later positions mean.
 */
using System.Globalization;
using System.Numerics;
using Kerbside.Assets;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Core;
using Kerbside.Game.Gameplay;
using Kerbside.Game.Menus;

namespace Kerbside.Game.Scenes;

/// <summary>Builds the garage: the six cars on a turning stand under the garage camera, the header with
/// the balance and the coin video, the footer with the car buttons, the four shop panels with their
/// swatches and buy buttons, and the dialogs.</summary>
public static class CarSelectionScene
{
    /// <summary>
    /// Sideways offset of the camera inside its rig. The stand is at the rig's axis, so any value
    /// but 0 draws the car off the middle of the view, away from the shop panel on the right.
    /// </summary>
    public const float CameraX = 0.85f;

    private static readonly Color Backdrop = Color.FromHex(0x141C28);

    public static void Build()
    {
        SharedObjects.Place();
        SharedObjects.GiveDecalsIfNone();
        var cars = GameContent.Cars;
        var shop = GameContent.Shop;

        var cs = new GameObject("CarSelection").AddComponent<CarSelection>();
        // Prices and names keep the order of shop.Cars, while the models in guns and tyres keep
        // the order of the car catalogue. Entry i has to mean the same car in both, so a car added
        // to one catalogue belongs at the same position in the other.
        cs.weaponPrices = shop.Cars.Select(c => c.price).ToArray();
        cs.gunNames = shop.Cars.Select(c => c.name).ToArray();
        cs.customizationPrice = shop.customizationPrice;
        BuildShowroom(cs, cars);

        var canvas = UiKit.Canvas("GarageCanvas");
        // The bottom bar's buttons reach the shop panel beyond this interface size.
        canvas.HoldInterfaceScaleTo(1.12f);
        BuildHeader(canvas, cs);
        BuildFooter(canvas, cs);
        BuildShop(canvas, cs, cars, shop);
        BuildCameraButtons(canvas, cs);
        // The dialogs come after the header, footer and shop among the canvas's children, so their
        // backdrops cover those parts.
        BuildDialogs(canvas, cs, shop);
        // Sits 128 units up, 12 above the 116-unit footer, and starts hidden; CarSelection gets
        // the object to show it.
        var banner = UiKit.Group(canvas, "Banner", UiPlace.Bottom(128, 468, 60));
        banner.gameObject.SetActive(false);
        cs.bannerObject = banner.gameObject;
    }

    // ----- the 3D garage -----

    private static void BuildShowroom(CarSelection cs, CarCatalogue cars)
    {
        var sun = new GameObject("Sun");
        sun.transform.rotation = Rotations.Euler(48, -35, 0);
        sun.AddComponent<Light>().shadows = LightShadows.Soft;

        var floor = CarTemplates.Part(new GameObject("Garage").transform, "Floor", new Vector3(0, -0.01f, 0), new Vector3(60, 1, 60),
            new Material(Color.FromHex(0x2A313C), "Floor") { glossiness = 0.35f }, Mesh.Plane);
        // The "Garage" object was created inline as the floor's parent, so it is fetched back from
        // the floor to hold the walls too.
        var hall = floor.transform.parent!;
        // Two walls meeting behind the stand, with light strips along them.
        var wall = new Material(Color.FromHex(0x3A4658), "Wall");
        var lamp = new Material(Color.FromHex(0xFFF4DC), "Lamp") { emissive = true };
        var stripe = new Material(UiTheme.Primary, "Stripe") { emissive = true };
        // Each wall is 26 long and centred on its point. The first spans x from -15 to 11 at z 10,
        // the second, turned a quarter, spans z from -15 to 11 at x 10, so they cross near (10,
        // 10) and leave no gap in the corner.
        foreach (var (at, yaw) in new[] { (new Vector3(-2, 0, 10), 0f), (new Vector3(10, 0, -2), 90f) })
        {
            var side = GameObject.Create("Wall", hall, at);
            side.transform.localRotation = Rotations.Yaw(yaw);
            CarTemplates.Part(side.transform, "Panel", new Vector3(0, 4, 0), new Vector3(26, 8, 0.4f), wall);
            // Five strips at x -10, -5, 0, 5 and 10. The wall is 0.4 thick, so its front face is
            // at z -0.2; a strip 0.1 deep centred at -0.25 rests on that face. The stripe below
            // follows the same sum with 0.06 and -0.23.
            for (var i = -2; i <= 2; i++)
                CarTemplates.Part(side.transform, "WallLight", new Vector3(i * 5f, 4.2f, -0.25f), new Vector3(0.25f, 3.2f, 0.1f), lamp);
            CarTemplates.Part(side.transform, "Stripe", new Vector3(0, 1.1f, -0.23f), new Vector3(26, 0.14f, 0.06f), stripe);
        }

        var stand = new GameObject("Stand");
        // The turntable rotates this object, so whatever should turn with the car has to be its
        // child.
        stand.AddComponent<Turntable>();
        CarTemplates.Part(stand.transform, "Disc", new Vector3(0, 0.06f, 0), new Vector3(5.3f, 0.12f, 5.3f),
            new Material(Color.FromHex(0x525C6B), "Disc") { glossiness = 0.6f }, Mesh.Cylinder);
        // The rim is 0.2 wider than the disc and its top lies at 0.1 instead of 0.12, so only a
        // thin glowing edge shows around the disc.
        CarTemplates.Part(stand.transform, "Rim", new Vector3(0, 0.05f, 0), new Vector3(5.5f, 0.1f, 5.5f),
            new Material(UiTheme.Primary, "DiscEdge") { emissive = true }, Mesh.Cylinder);
        // The disc is centred at 0.06 and 0.12 thick, so 0.12 is its top, where the wheels stand.
        // Changing the disc's thickness means changing this height as well.
        var onStand = GameObject.Create("Cars", stand.transform, new Vector3(0, 0.12f, 0));
        cs.guns = new GameObject[cars.Cars.Count];
        cs.tyres = new GameObject[cars.Cars.Count];
        for (var i = 0; i < cars.Cars.Count; i++)
        {
            var car = Models.ShowroomCarFromLook(onStand.transform, CarTemplates.Look(cars.Cars[i]), "Car" + i);
            // Relies on the model's first child carrying the body's MeshRenderer, just as the line
            // for tyres relies on a child named "Rims"; the "!" marks mean a model without them
            // fails here, while the scene is built.
            foreach (var m in car.transform.GetChild(0).GetComponent<MeshRenderer>()!.materials) m.glossiness = 0.55f;
            cs.guns[i] = car;
            cs.tyres[i] = car.transform.Find("Rims")!.gameObject;
            // Each car starts hidden, so the stand is empty until an entry of guns is activated.
            car.SetActive(false);
        }

        // The camera looks at the middle of the car from a little above; its z is the garage's own.
        var rig = new GameObject("CameraRig");
        // The rig is the pivot at the height the camera aims for. Its pitch and yaw swing the
        // camera around the car, because the camera's own position is local to the rig; moving the
        // camera along local z only changes its distance.
        rig.transform.position = new Vector3(0, 0.8f, 0);
        rig.transform.rotation = Rotations.Euler(14, -28, 0);
        var cam = GameObject.Create("GarageCamera", rig.transform, new Vector3(CameraX, 0, CarSelection.CameraZ));
        cam.tag = "MainCamera";
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 64;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Backdrop;
        cs.garageCamera = cam;
    }

    // ----- header and footer -----

    private static void BuildHeader(Canvas canvas, CarSelection cs)
    {
        var header = UiKit.Image(canvas, "HeaderBar", UiPlace.TopBand(92), null, UiTheme.Panel);
        // Lets the bar itself catch the pointer, so a press between its buttons does not reach
        // what lies behind it.
        header.raycastTarget = true;
        cs.headerBar = header.gameObject;
        UiKit.IconButton(header, "BackButton", UiPlace.Left(20, 68, 68), UiIcon.Back, cs.backButtonClicked).gameObject.AddComponent<BackKey>();
        UiKit.Label(header, "Title", UiPlace.Left(104, 300, 60), "GARAGE", UiTheme.HeadingSize, TextAnchor.MiddleLeft, bold: true);
        var coins = UiKit.Panel(header, "CoinsPanel", UiPlace.Right(196, 220, 60), UiTheme.Track);
        UiKit.Icon(coins, "CoinIcon", UiPlace.Left(10, 40, 40), UiIcon.Coins, UiTheme.Gold);
        cs.currencyText = UiKit.Label(coins, "Coins", UiPlace.Stretch(58, 0, 12, 0), "", UiTheme.BodySize, TextAnchor.MiddleLeft, UiTheme.Gold, bold: true);
        // The same Mediation_Handler is passed for each video in the garage, so the handler cannot
        // tell from its argument what the video was for. The CarSelection call just before Watch
        // is what differs, and it has to stay first.
        UiKit.Button(header, "FreeCoinsButton", UiPlace.Right(20, 164, 60), "+500", UiIcon.Video, () =>
        {
            cs.VideoAdTocoins();
            RewardedVideo.Watch(cs.Mediation_Handler);
        }, UiTheme.Gold, UiTheme.TextDark).focusInLineOnly = true;
    }

    private static void BuildFooter(Canvas canvas, CarSelection cs)
    {
        var footer = UiKit.Image(canvas, "FooterBar", UiPlace.BottomBand(116), null, UiTheme.Panel);
        footer.raycastTarget = true;
        cs.FooterBar = footer.gameObject;
        // The arrows and the car info form one group: 300 to 376, 390 to 710 and 724 to 800, with
        // 14 units between them. Widening the info means moving the next arrow.
        cs.previousButton = UiKit.IconButton(footer, "PreviousButton", UiPlace.Left(300, 76, 76), UiIcon.ArrowLeft, cs.previousButtonClicked).gameObject;
        cs.nextButton = UiKit.IconButton(footer, "NextButton", UiPlace.Left(724, 76, 76), UiIcon.ArrowRight, cs.nextButtonClicked).gameObject;
        var info = UiKit.Group(footer, "CarInfo", UiPlace.Left(390, 320, 96));
        cs.gunNameText = UiKit.Label(info, "CarName", UiPlace.Top(0, 320, 52), "", UiTheme.HeadingSize - 4, bold: true);
        var price = UiKit.Group(info, "Price", UiPlace.Bottom(4, 200, 40));
        UiKit.Icon(price, "CoinIcon", UiPlace.Left(20, 32, 32), UiIcon.Coins, UiTheme.Gold);
        cs.buyText = UiKit.Label(price, "PriceText", UiPlace.Stretch(60, 0, 0, 0), "", UiTheme.BodySize, TextAnchor.MiddleLeft, UiTheme.Gold, bold: true);
        // The keys start on whichever of the two the car offers.
        var buy = UiKit.Button(footer, "BuyButton", UiPlace.Right(28, 280, 80), "Buy car", UiIcon.Coins, cs.buyButtonClicked, UiTheme.Primary);
        var select = UiKit.Button(footer, "SelectButton", UiPlace.Right(28, 280, 80), "Select", UiIcon.Check, cs.selectButtonClicked, UiTheme.Success);
        buy.focusFirst = select.focusFirst = true;
        // Both buttons occupy the same place and both are still active here, so CarSelection needs
        // both objects to leave just one of them showing.
        cs.buyButton = buy.gameObject;
        cs.selectButton = select.gameObject;
    }

    private static void BuildCameraButtons(Canvas canvas, CarSelection cs)
    {
        UiKit.IconButton(canvas, "CameraButton", UiPlace.BottomLeft(24, 136, 72, 72), UiIcon.Camera, cs.cameraButtonClicked, UiTheme.Neutral);
        var zoom = UiKit.IconButton(canvas, "Zoom2Button", UiPlace.BottomLeft(108, 136, 72, 72), UiIcon.Plus, cs.zoom2ButtonClicked, UiTheme.Neutral);
        // Hidden at the start; CarSelection holds the object and decides when the second zoom is
        // offered.
        zoom.gameObject.SetActive(false);
        cs.zoom2Button = zoom.gameObject;
    }

    // ----- the shop -----

    private const float PanelWidth = 372;
    /// <summary>
    /// 16 units below the 92-unit header. With the height of 470 the panels end at 578, which
    /// leaves 26 units above the footer on a canvas 720 high.
    /// </summary>
    private const float PanelTop = 108;
    private const float PanelHeight = 470;

    private static void BuildShop(Canvas canvas, CarSelection cs, CarCatalogue cars, ShopCatalogue shop)
    {
        // One full-size parent for the category tabs and all four panels, so CarSelection can hide
        // or show the whole shop through a single object.
        var side = UiKit.Group(canvas, "SidePanels", UiPlace.Fill());
        cs.sidePanels = side.gameObject;

        var tabs = UiKit.Group(side, "Categories", UiPlace.TopLeft(24, PanelTop, 190, 4 * 76));
        (string name, string label, Action open)[] categories =
        [
            // The marks are refreshed as a panel opens, so they show the store before anything is chosen there.
            ("PaintButton", "Paint", () => { cs.paintButtonClicked(); cs.updatePaintStats(); }),
            ("RimsButton", "Rims", () => { cs.rimsButtonClicked(); cs.updateRimsStats(); }),
            ("DecalsButton", "Decals", () => { cs.decalsButtonClicked(); cs.updateDecalsStats(); }),
            ("SensorsButton", "Sensors", () => { cs.sensorsButtonClicked(); cs.updateSensorsStats(); }),
        ];
        for (var i = 0; i < categories.Length; i++)
            UiKit.Button(tabs, categories[i].name, UiPlace.TopLeft(0, i * 76, 190, 64), categories[i].label, null, categories[i].open, UiTheme.Secondary);

        // One customization price serves paints, rims, decals and sensors alike, so the text is
        // made once for all four buy buttons.
        var price = shop.customizationPrice.ToString(CultureInfo.InvariantCulture);

        var paints = Panel(side, "PaintPanel", "Paint");
        cs.paintSidePanel = paints.gameObject;
        cs.paints = new GameObject[shop.Paints.Count];
        // Five to a row; a longer list gets smaller swatches rather than running under the buy button.
        var step = MathF.Min(68, 330f / ((shop.Paints.Count + 4) / 5));
        // The row count is rounded up: 20 paints make (20 + 4) / 5 = 4 rows, where 330 / 4 = 82.5
        // is capped to a step of 68; 30 paints make 6 rows and a step of 55. The rows start at 58
        // and so end by 388, exactly where the buy button begins. An empty list divides a float by
        // zero, giving infinity, which the cap also turns into 68.
        for (var i = 0; i < shop.Paints.Count; i++)
        {
            // The handler needs its own copy. A for loop has a single i shared by its lambdas, so
            // without the copy each swatch would pass the final count instead of its own index.
            var index = i;
            // The remainder gives the column and the quotient the row: paint 7 is in column 2 of
            // row 1, at x 18 + 2 * 68 = 154. Only the row distance shrinks with step; the columns
            // stay 68 apart.
            var place = UiPlace.TopLeft(18 + i % 5 * 68, 58 + i / 5 * step, step - 8, step - 8);
            var swatch = Swatch(paints, "PaintSwatch" + i, place, () => cs.selectPaintsButtonClicked(index), CarSelection.VideoPaints.Contains(i));
            cs.paints[i] = SwatchImage(swatch, shop.Paints[i].colour, radius: (step - 8) / 2);
            // An empty group that holds child position 1. Paints have no caption, and without this
            // the owned mark, the not-owned mark and the highlight would each move up one
            // position.
            UiKit.Group(swatch, "Face", UiPlace.Fill()).transform.SetSiblingIndex(1);
        }
        cs.buyButtonForPaints = FacedBuyButton(paints, "BuyPaintButton", price, cs.buyButtonForPaintsClicked);

        var rims = Panel(side, "RimsPanel", "Rims");
        cs.rimsSidePanel = rims.gameObject;
        // The swatches show the first car's rim colours whichever car is on the stand, so the
        // catalogue must hold at least one car.
        var rimColours = cars.Cars[0].rims;
        // The shorter list decides, because the loop reads both by the same index. With 6 rims for
        // sale and 5 colours, five swatches are made and the sixth rim gets none.
        cs.rims = new GameObject[Math.Min(shop.Rims.Count, rimColours.Count)];
        for (var i = 0; i < cs.rims.Length; i++)
        {
            var index = i;
            // Three to a row at a fixed size. Two rows end at 58 + 130 + 120 = 308; a third would
            // end at 438, past the buy button's top at 388, so six rims fit.
            var place = UiPlace.TopLeft(18 + i % 3 * 114, 58 + i / 3 * 130, 106, 120);
            var swatch = Swatch(rims, "RimSwatch" + i, place, () => cs.selectRimButtonClicked(index), CarSelection.VideoRims.Contains(i));
            cs.rims[i] = RimImage(swatch, rimColours[i], i);
            UiKit.Label(swatch, "Name", UiPlace.Bottom(6, 100, 26), shop.Rims[i].name, 16, color: UiTheme.TextMuted).transform.SetSiblingIndex(1);
        }
        cs.buyButtonForRims = FacedBuyButton(rims, "BuyRimButton", price, cs.buyButtonForRimsClicked);

        var decals = Panel(side, "DecalsPanel", "Decals");
        cs.decalsSidePanel = decals.gameObject;
        cs.decals = new GameObject[shop.Decals.Count];
        for (var i = 0; i < shop.Decals.Count; i++)
        {
            var index = i;
            // Two to a row, 80 apart. Four rows end at 58 + 240 + 72 = 370, so eight decals fit
            // above the buy button.
            var place = UiPlace.TopLeft(18 + i % 2 * 170, 58 + i / 2 * 80, 162, 72);
            var swatch = Swatch(decals, "DecalSwatch" + i, place, () => cs.selectDecalButtonClicked(index), false);
            // White leaves a sprite's own colours untinted; no sprite is set yet, and the
            // thumbnails are handed over separately in decalThumbnails.
            var image = SwatchImage(swatch, Color.white, radius: 10, inset: 8);
            image.GetComponent<Image>()!.preserveAspect = false;
            cs.decals[i] = image;
            var caption = UiKit.Image(swatch, "Caption", UiPlace.Top(8, 146, 24), null, UiTheme.Track);
            caption.cornerRadius = 6;
            UiKit.Label(caption, "Name", UiPlace.Fill(), shop.Decals[i].name, 17, bold: true);
            caption.transform.SetSiblingIndex(1);
        }
        // Indexed by car first and decal second, since the same decal has a separate texture for
        // each car.
        cs.decalThumbnails = GameContent.Decals.Select(car => car.Select(t => new Sprite(t)).ToArray()).ToArray();
        // A plain button without a video face: decal and sensor swatches are created with video
        // set to false, so coins are the one way to pay offered here.
        cs.buyButtonForDecals = UiKit.Button(decals, "BuyDecalButton", BuyPlace, "Buy  " + price, UiIcon.Coins, cs.buyButtonForDecalClicked, UiTheme.Primary).gameObject;

        var sensors = Panel(side, "SensorsPanel", "Sensors");
        cs.sensorsSidePanel = sensors.gameObject;
        cs.sensors = new GameObject[shop.Sensors.Count];
        for (var i = 0; i < shop.Sensors.Count; i++)
        {
            var index = i;
            var s = shop.Sensors[i];
            // One to a row, 92 apart: three end at 58 + 184 + 84 = 326, and a fourth would run
            // under the buy button.
            var swatch = Swatch(sensors, "SensorSwatch" + i, UiPlace.TopLeft(18, 58 + i * 92, 336, 84), () => cs.selectSensorButtonClicked(index), false);
            var image = UiKit.Icon(swatch, "Image", UiPlace.Left(12, 56, 56), UiIcon.Car, UiTheme.Highlight);
            // Only "front" and "rear" are matched; any other value, a misspelt one included, is
            // described as covering both directions.
            var covers = s.covers switch { "front" => "Warns of what is ahead", "rear" => "Warns of what is behind", _ => "Warns ahead and behind" };
            var text = UiKit.Group(swatch, "Text", UiPlace.Stretch(80, 8, 48, 8));
            UiKit.Label(text, "Name", UiPlace.TopBand(36), s.name, 22, TextAnchor.MiddleLeft, bold: true);
            UiKit.Label(text, "Covers", UiPlace.BottomBand(30), covers, 17, TextAnchor.MiddleLeft, UiTheme.TextMuted);
            // Image and text were added after the three marks, so they are moved to positions 0
            // and 1, in that order, which pushes the marks to 2, 3 and 4.
            image.transform.SetSiblingIndex(0);
            text.transform.SetSiblingIndex(1);
            // As in the other three arrays, the entry is the image and not the button; the swatch
            // is its parent and the marks are its siblings.
            cs.sensors[i] = image.gameObject;
        }
        cs.buyButtonForSensors = UiKit.Button(sensors, "BuySensorButton", BuyPlace, "Buy  " + price, UiIcon.Coins, cs.buyButtonForSensorsClicked, UiTheme.Primary).gameObject;

        // Runs after all four fields are set. The paint panel is then the one left active, so the
        // shop opens on paints with no buy button until CarSelection shows one.
        foreach (var b in new[] { cs.buyButtonForPaints, cs.buyButtonForRims, cs.buyButtonForDecals, cs.buyButtonForSensors }) b!.SetActive(false);
        rims.gameObject.SetActive(false);
        decals.gameObject.SetActive(false);
        sensors.gameObject.SetActive(false);
    }

    /// <summary>
    /// Shared by the four panels. The button's top is at 470 - 18 - 64 = 388 within a panel, the
    /// limit the swatch rows are laid out against.
    /// </summary>
    private static UiPlace BuyPlace => UiPlace.Bottom(18, 300, 64);

    private static Image Panel(Component parent, string name, string title)
    {
        // The four panels share this place, so no more than one should be active at a time.
        var panel = UiKit.Panel(parent, name, UiPlace.TopRight(24, PanelTop, PanelWidth, PanelHeight));
        UiKit.Label(panel, "Title", UiPlace.TopBand(50, 8), title, UiTheme.BodySize + 2, bold: true);
        return panel;
    }

    /// <summary>A swatch button. Its children by position: 0 the image, 1 a caption or face, 2 the owned
    /// mark, 3 the not-owned mark (a lock, or the video sign for a video item), 4 the selection highlight.</summary>
    private static Button Swatch(Component parent, string name, UiPlace place, Action onClick, bool video)
    {
        var b = UiKit.Button(parent, name, place, null, null, onClick, UiTheme.Track);
        // The mark scales with the shorter side: a 60-unit paint swatch gets 21.6 units, a sensor
        // row 84 high gets about 30. Half of it as the radius makes the mark round.
        var corner = Math.Min(place.size.X, place.size.Y) * 0.36f;
        var owned = UiKit.Panel(b, "Owned", UiPlace.TopRight(-4, -4, corner, corner), UiTheme.Success, corner / 2);
        owned.raycastTarget = false;
        UiKit.Icon(owned, "Icon", UiPlace.Fill(corner * 0.18f), UiIcon.Check);
        // Occupies the same corner as the owned mark and is left active while that one is hidden,
        // so a swatch reads as not owned until its state is refreshed.
        var locked = UiKit.Panel(b, "NotOwned", UiPlace.TopRight(-4, -4, corner, corner), video ? UiTheme.Gold : UiTheme.Neutral, corner / 2);
        locked.raycastTarget = false;
        UiKit.Icon(locked, "Icon", UiPlace.Fill(corner * 0.18f), video ? UiIcon.Video : UiIcon.Lock, video ? UiTheme.TextDark : UiTheme.Text);
        // Reaches 5 units beyond the swatch on each side. Slicing keeps the corners in shape on
        // square paints and wide sensor rows alike.
        var ring = UiKit.Image(b, "Selected", UiPlace.Fill(-5), Ring, UiTheme.Gold, preserveAspect: false);
        ring.type = ImageType.Sliced;
        owned.gameObject.SetActive(false);
        ring.gameObject.SetActive(false);
        return b;
    }

    /// <summary>
    /// Moves the image to position 0, ahead of the marks Swatch has already added; a caption or
    /// face must then be put at position 1 by the caller.
    /// </summary>
    private static GameObject SwatchImage(Button swatch, Color colour, float radius, float inset = 6)
    {
        var image = UiKit.Image(swatch, "Image", UiPlace.Fill(inset), null, colour);
        image.cornerRadius = radius;
        image.transform.SetSiblingIndex(0);
        return image.gameObject;
    }

    /// <summary>
    /// Draws a wheel from rounded images: the tyre is 72 wide with radius 36, and the rim, inset by
    /// 11, is 50 wide with radius 25, so both are circles.
    /// </summary>
    private static GameObject RimImage(Button swatch, Color colour, int variant)
    {
        var image = UiKit.Image(swatch, "Image", UiPlace.Top(10, 72, 72), null, Color.FromHex(0x101010));
        image.cornerRadius = 36;
        image.transform.SetSiblingIndex(0);
        var rim = UiKit.Image(image, "Rim", UiPlace.Fill(11), null, colour);
        rim.cornerRadius = 25;
        var bars = Models.SpokeBars(variant);
        for (var b = 0; b < bars; b++)
        {
            var bar = UiKit.Group(rim, "SpokeHolder", UiPlace.Fill());
            var spoke = UiKit.Image(bar, "Spoke", UiPlace.Center(46, 8), null, colour * 0.6f);
            spoke.cornerRadius = 3;
            // A bar crosses the whole rim and shows as two spokes, so half a turn is shared out: 3
            // bars stand at 0, 60 and 120 degrees and look like six spokes.
            bar.transform.localRotation = Rotations.Euler(0, 0, b * 180f / bars);
        }
        UiKit.Image(rim, "Hub", UiPlace.Center(14, 14), null, colour * 0.45f).cornerRadius = 7;
        return image.gameObject;
    }

    /// <summary>A buy button with two faces by child position: 0 the coin price, 1 the video.</summary>
    private static GameObject FacedBuyButton(Component parent, string name, string price, Action onClick)
    {
        var b = UiKit.Button(parent, name, BuyPlace, null, null, onClick, UiTheme.Primary);
        var coin = UiKit.Group(b, "CoinFace", UiPlace.Fill());
        UiKit.Icon(coin, "Icon", UiPlace.Left(40, 36, 36), UiIcon.Coins, UiTheme.Gold);
        UiKit.Label(coin, "Label", UiPlace.Stretch(84, 0, 20, 0), "Buy  " + price, UiTheme.BodySize, bold: true);
        var video = UiKit.Group(b, "VideoFace", UiPlace.Fill());
        UiKit.Icon(video, "Icon", UiPlace.Left(32, 40, 40), UiIcon.Video);
        UiKit.Label(video, "Label", UiPlace.Stretch(80, 0, 16, 0), "Free with a video", UiTheme.BodySize - 4, bold: true);
        // Both faces start hidden, so the button has no text until CarSelection activates the
        // child that suits the chosen item.
        coin.gameObject.SetActive(false);
        video.gameObject.SetActive(false);
        ((Image)b.targetGraphic!).color = UiTheme.Primary;
        return b.gameObject;
    }

    // ----- dialogs -----

    private static void BuildDialogs(Canvas canvas, CarSelection cs, ShopCatalogue shop)
    {
        var poor = Modal(canvas, "NotEnoughCoinsDialog", out var poorPanel);
        // Buttons are added before Texts is called, which makes this one the panel's first child
        // and so the dialog's main button.
        UiKit.Button(poorPanel, "NotEnoughCoinsOkButton", UiPlace.Bottom(30, 200, 70, -120), "OK", null, cs.closeNotEnoughCoinsDialog, UiTheme.Neutral)
            .gameObject.AddComponent<BackKey>();
        UiKit.Button(poorPanel, "NotEnoughCoinsVideoButton", UiPlace.Bottom(30, 220, 70, 110), "+500", UiIcon.Video, () =>
        {
            // The dialog is closed before the video starts, so it is not still open when the
            // player returns.
            cs.closeNotEnoughCoinsDialog();
            cs.VideoAdTocoins();
            RewardedVideo.Watch(cs.Mediation_Handler);
        }, UiTheme.Gold, UiTheme.TextDark);
        Texts(poorPanel, "Not enough coins", "Park in more levels to earn coins, or watch a video for 500 more.");
        cs.notEnoughCoinsDialouge = poor;

        var unlock = Modal(canvas, "UnlockThisCarDialog", out var unlockPanel);
        UiKit.Button(unlockPanel, "UnlockThisCarOkButton", UiPlace.Bottom(30, 200, 70), "OK", null, () => cs.InactiveObj(unlock), UiTheme.Neutral)
            .gameObject.AddComponent<BackKey>();
        Texts(unlockPanel, "Buy this car first", "Decals go on cars you own. Buy this one, then dress it up.");
        cs.unlockThisCarDialouge = unlock;

        // In spite of their names, the members ending in "ForDecals" serve the paint offer here;
        // decals have no video offer.
        cs.permissionPanelForDecals = VideoOffer(canvas, "Paint", "A free paint", "Watch a short video and this paint is yours for every car.",
            () => { cs.videoAdForDecals(); RewardedVideo.Watch(cs.Mediation_Handler); }, cs.noButtonOfPermissionDialougeForDecals);
        cs.permissionPanelForRims = VideoOffer(canvas, "Rim", "Free rims", "Watch a short video and these rims are yours for every car.",
            () => { cs.videoAdForRims(); RewardedVideo.Watch(cs.Mediation_Handler); }, cs.noButtonOfPermissionDialougeForRims);
    }

    /// <summary>A dialog over a dimmed screen, hidden: the backdrop is the dialog's object and its first
    /// child the panel, so the panel's first child is the dialog's main button.</summary>
    private static GameObject Modal(Canvas canvas, string name, out Image panel)
    {
        // The caller gets two objects: the returned root, which is shown or hidden as a whole, and
        // the panel, which it fills while the dialog is inactive.
        var root = UiKit.Backdrop(canvas, name);
        panel = UiKit.Panel(root, "Panel", UiPlace.Center(620, 330));
        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    /// <summary>
    /// Call this after the panel's buttons are added, since a label added first would take the main
    /// button's position.
    /// </summary>
    private static void Texts(Image panel, string title, string text)
    {
        UiKit.Label(panel, "Title", UiPlace.TopBand(70, 16), title, UiTheme.HeadingSize, bold: true);
        UiKit.Label(panel, "Text", UiPlace.Top(100, 540, 100), text, UiTheme.BodySize - 2, color: UiTheme.TextMuted);
    }

    /// <summary>
    /// Object names are built from the first word: "Paint" gives PaintVideoDialog,
    /// WatchPaintVideoButton and NoPaintVideoButton. The Back key is tied to the refusal, so
    /// leaving the dialog that way runs decline.
    /// </summary>
    private static GameObject VideoOffer(Canvas canvas, string what, string title, string text, Action confirm, Action decline)
    {
        var dialog = Modal(canvas, what + "VideoDialog", out var panel);
        UiKit.Button(panel, "Watch" + what + "VideoButton", UiPlace.Bottom(30, 240, 70, 120), "Watch", UiIcon.Video, confirm, UiTheme.Gold, UiTheme.TextDark);
        UiKit.Button(panel, "No" + what + "VideoButton", UiPlace.Bottom(30, 200, 70, -130), "No thanks", null, decline, UiTheme.Neutral)
            .gameObject.AddComponent<BackKey>();
        Texts(panel, title, text);
        return dialog;
    }

    // ----- the selection ring -----

    [ThreadStatic]
    private static Sprite? _ring;

    /// <summary>
    /// Made on first use and then shared by the swatches. The field is per thread and starts as
    /// null on each, so a thread that builds a garage makes its own ring.
    /// </summary>
    private static Sprite Ring => _ring ??= MakeRing();

    private static Sprite MakeRing()
    {
        const int size = 64;
        var p = new IconPainter(size);
        // Cutting the inner shape out of the outer leaves a band 9 units wide on a 100-unit
        // square. The outer radius of 30 comes to about 19 of the 64 pixels, inside the 22-pixel
        // border, so slicing does not stretch the corners.
        p.RoundRect(0, 0, 100, 100, 30).RoundRect(9, 9, 82, 82, 22, cut: true);
        return new Sprite(p.ToTexture("Selection Ring"), "Selection Ring") { border = new Vector4(22) };
    }
}
