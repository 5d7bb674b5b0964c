/*
 * Lays out one screen with samples of the UI widgets, over the plain backdrop that WidgetStage
 * builds first. A top bar and three columns hold the samples: buttons, inputs, then icons and
 * image fills. Most handlers just write what happened into the status label, which is why that
 * label is created before the widgets that capture it. Several widgets are forced into a state
 * such as focused, expanded or pressed, so that a still picture shows it without any input.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Sandbox.WidgetKit;

/// <summary>Every widget kind and icon in the UI's look, to check it by eye (--scene uikit).</summary>
public static class UiKitScene
{
    public const string Name = "uikit";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    private static void Build()
    {
        WidgetStage.Build();

        var canvas = UiKit.Canvas("Canvas");
        var status = UiKit.Label(canvas, "Status", UiPlace.BottomLeft(24, 8, 400, 40), "Press something", UiTheme.SmallSize, TextAnchor.MiddleLeft, UiTheme.Text);
        var notice = UiKit.Label(canvas, "Notice", UiPlace.BottomRight(24, 8, 760, 40),
            "Rich text: <b>bold</b>, <color=#FFC93C>gold</color> and a <link=privacy>privacy policy</link> link.", UiTheme.SmallSize, TextAnchor.MiddleRight);
        notice.richText = true;
        // The listener receives the name from the link tag and shows it in the status label.
        notice.onLinkClick.AddListener(name => status.text = "Link " + name);

        // Top bar: coins, title, pause.
        var bar = UiKit.Panel(canvas, "TopBar", UiPlace.TopBand(84, 10));
        UiKit.Icon(bar, "CoinIcon", UiPlace.Left(18, 52, 52), UiIcon.Coins, UiTheme.Gold);
        UiKit.Label(bar, "Coins", UiPlace.Left(80, 220, 60), "12,500", UiTheme.HeadingSize, TextAnchor.MiddleLeft, UiTheme.Gold, bold: true);
        UiKit.Label(bar, "Title", UiPlace.Center(600, 60), "Kerbside widgets", UiTheme.HeadingSize, bold: true);
        // The same picture as it is and mirrored, as a rear-view mirror shows it.
        var arrow = UiIcons.Get(UiIcon.ArrowRight).texture;
        UiKit.RawImage(bar, "Plain", UiPlace.Left(260, 56, 56), null).texture = arrow;
        var mirrored = UiKit.RawImage(bar, "Mirrored", UiPlace.Left(326, 56, 56), null, mirrored: true);
        mirrored.texture = arrow;
        mirrored.color = UiTheme.Gold;
        // A camera drawn into a texture, as the rear-view mirror is: sky on top, ground below, a red box on the left.
        var mirrorCam = new GameObject("MirrorCamera");
        var mc = mirrorCam.AddComponent<Camera>();
        // The texture is 320 by 120 and is shown at 160 by 60, the same proportions, so the
        // picture is not stretched.
        mc.targetTexture = new RenderTexture(320, 120, "Mirror");
        mirrorCam.transform.position = new Vector3(0, 1.5f, -6);
        var box = new GameObject("RedBox");
        var br = box.AddComponent<MeshRenderer>();
        br.material = new Material(new Color(0.9f, 0.2f, 0.2f));
        // The camera stands at z = -6 and is not turned, so it looks along +Z and a negative x
        // falls on the left of its picture.
        box.transform.position = new Vector3(-2.5f, 0.5f, 0);
        UiKit.RawImage(bar, "Mirror", UiPlace.Right(170, 160, 60), mc.targetTexture);
        UiKit.IconButton(bar, "Pause", UiPlace.Right(12, 64, 64), UiIcon.Pause, () => status.text = "Pause clicked");
        UiKit.IconButton(bar, "Settings", UiPlace.Right(86, 64, 64), UiIcon.Settings, () => status.text = "Settings clicked", UiTheme.Neutral);

        // Left column: buttons in their states.
        var left = UiKit.Panel(canvas, "Buttons", UiPlace.TopLeft(10, 104, 380, 560));
        UiKit.Label(left, "Heading", UiPlace.TopBand(50, 10), "Buttons", UiTheme.BodySize, bold: true);
        UiKit.Button(left, "Play", UiPlace.Top(70, 320, 84), "Play", UiIcon.Play, () => status.text = "Play clicked");
        UiKit.Button(left, "Garage", UiPlace.Top(166, 320, 84), "Garage", UiIcon.Car, () => status.text = "Garage clicked", UiTheme.Secondary);
        // There is no click handler here; the reference is kept because the end of this method
        // darkens the button's face.
        var pressed = UiKit.Button(left, "Pressed", UiPlace.Top(262, 320, 84), "Pressed look", null, null, UiTheme.Success);
        UiKit.Button(left, "Locked", UiPlace.Top(358, 320, 84), "Locked", UiIcon.Lock).interactable = false;
        UiKit.Toggle(left, "Music", UiPlace.Top(460, 320, 64), "Music on", true, on => status.text = on ? "Music on" : "Music off");

        // Middle: slider, gear selector, drop-down, text field.
        var mid = UiKit.Panel(canvas, "Inputs", UiPlace.Top(104, 460, 560, -10));
        UiKit.Label(mid, "Heading", UiPlace.TopBand(50, 10), "Inputs", UiTheme.BodySize, bold: true);
        UiKit.Label(mid, "VolumeLabel", UiPlace.TopLeft(24, 70, 200, 40), "Volume", UiTheme.SmallSize, TextAnchor.MiddleLeft);
        UiKit.Slider(mid, "Volume", UiPlace.TopLeft(24, 110, 260, 44), value: 0.65f, onChanged: v => status.text = $"Volume {v:0.00}");
        // Index 1 starts the list on Medium, and the handler gets an index, so choosing High shows
        // Quality 2.
        UiKit.Dropdown(mid, "Quality", UiPlace.TopLeft(24, 180, 260, 56), new[] { "Low", "Medium", "High" }, 1, i => status.text = $"Quality {i}");
        var name = UiKit.InputField(mid, "PlayerName", UiPlace.TopLeft(24, 260, 260, 56), "Your name", t => status.text = $"Name {t}", 16);
        name.text = "Kerbside";
        name.isFocused = true;
        GearSelector(mid, status);
        // The first callback runs when the button goes down and the second when it is let go,
        // unlike the single click of the other buttons.
        UiKit.HoldButton(mid, "Throttle", UiPlace.BottomRight(24, 20, 110, 90), UiIcon.Pedal, null,
            () => status.text = "Throttle held", () => status.text = "Throttle let go", UiTheme.Success);
        // It starts with no options because these carry a picture each and are added one by one
        // below.
        var countries = UiKit.Dropdown(mid, "Country", UiPlace.TopLeft(24, 340, 260, 56), Array.Empty<string>());
        countries.AddOption("Tricolour", Stripes(0x2E5BBA, 0xFFFFFF, 0xD7263D));
        countries.AddOption("Meadow", Stripes(0x2FA84F, 0xF4D03F, 0x2FA84F));
        countries.AddOption("Sunrise", Stripes(0xF39C12, 0xE74C3C, 0x8E44AD));
        countries.isExpanded = true;

        // Right: every icon, a steering wheel, fills.
        var right = UiKit.Panel(canvas, "Icons", UiPlace.TopRight(10, 104, 400, 560));
        UiKit.Label(right, "Heading", UiPlace.TopBand(50, 10), "Icons", UiTheme.BodySize, bold: true);
        // The icons are read from the enum, so a new member appears in the grid without a change
        // here.
        var icons = Enum.GetValues<UiIcon>();
        for (var i = 0; i < icons.Length; i++)
        {
            // Seven icons go in a row, 52 apart and 44 wide. Icon 9 lands in column 2 of row 1, at
            // x = 124 and y = 116. The last column ends at 376, inside the panel's 400.
            var x = 20 + (i % 7) * 52;
            var y = 64 + (i / 7) * 52;
            UiKit.Icon(right, icons[i].ToString(), UiPlace.TopLeft(x, y, 44, 44), icons[i], i % 5 == 0 ? UiTheme.Gold : UiTheme.Text);
        }
        // Placed by a group, so the wheel itself keeps its pivot in the middle and turns about it.
        var wheelPlace = UiKit.Group(right, "WheelPlace", UiPlace.BottomLeft(24, 24, 170, 170));
        var wheel = UiKit.Image(wheelPlace, "Wheel", UiPlace.Fill(), UiIcons.Get(UiIcon.SteeringWheel), UiTheme.Text);
        // The image has to be a raycast target for the pointer to reach it and start a drag.
        wheel.raycastTarget = true;
        wheel.transform.localRotation = Rotations.Euler(0, 0, 25);
        var trigger = wheel.gameObject.AddComponent<EventTrigger>();
        trigger.onDrag.AddListener(e =>
        {
            // The angle is read back from the rotation on each drag event, so no separate total is
            // kept. Half the horizontal movement is added: a drag of 40 turns the wheel from 25 to
            // 45 degrees.
            wheel.transform.localRotation = Rotations.Euler(0, 0, Rotations.ToEuler(wheel.transform.localRotation).Z + e.delta.X * 0.5f);
            status.text = "Steering";
        });
        var timer = UiKit.Image(right, "Timer", UiPlace.BottomRight(24, 60, 120, 120), UiIcons.Circle, UiTheme.Primary);
        timer.type = ImageType.Filled;
        timer.fillMethod = FillMethod.Radial360;
        // On a radial fill 0.7 covers 252 of the 360 degrees.
        timer.fillAmount = 0.7f;
        var bar2 = UiKit.Image(right, "Fuel", UiPlace.BottomRight(24, 24, 120, 24), null, UiTheme.Success);
        bar2.type = ImageType.Filled;
        bar2.fillAmount = 0.4f;
        // Slicing stretches the middle of the sprite but keeps its rounded corners in shape.
        // Keeping the aspect is turned off so that it can fill the whole 180 by 50.
        var sliced = UiKit.Image(right, "Sliced", UiPlace.BottomRight(24, 190, 180, 50), UiIcons.RoundedRect(24), UiTheme.Secondary, preserveAspect: false);
        sliced.type = ImageType.Sliced;
        UiKit.Label(sliced, "Text", UiPlace.Fill(), "Sliced", UiTheme.SmallSize, bold: true);

        // A still picture cannot hold the pointer down, so the button keeps the pressed shade and
        // ignores the pointer (a hover would lighten it).
        if (pressed.targetGraphic is { } face)
        {
            var c = face.color;
            // Only the colour channels are darkened; alpha is carried over so the face stays as
            // opaque as it was.
            face.color = new Color(c.r * UiTheme.PressDarken, c.g * UiTheme.PressDarken, c.b * UiTheme.PressDarken, c.a);
            face.raycastTarget = false;
        }
    }

    /// <summary>
    /// Makes a small flag of three upright bands. The width of 30 and the division by 10 belong
    /// together: x from 0 to 9 takes the first colour, 10 to 19 the second and 20 to 29 the third,
    /// while a wider texture would index past the array.
    /// </summary>
    private static Sprite Stripes(uint a, uint b, uint c)
    {
        var t = new Texture2D(30, 20, "Stripes");
        var colours = new[] { Color.FromHex(a), Color.FromHex(b), Color.FromHex(c) };
        t.Fill((x, _) => colours[x / 10]);
        return new Sprite(t);
    }

    /// <summary>
    /// Four letters, 96 apart, stand beside a vertical slider with four stops, one for each letter.
    /// The panel is 360 high and the last letter ends at 344.
    /// </summary>
    private static void GearSelector(Component parent, Text status)
    {
        var panel = UiKit.Panel(parent, "GearPanel", UiPlace.TopRight(24, 70, 110, 360), UiTheme.Track, 18);
        var letters = new[] { UiIcon.GearD, UiIcon.GearN, UiIcon.GearR, UiIcon.GearP };
        for (var i = 0; i < 4; i++)
            UiKit.Icon(panel, "Letter" + i, UiPlace.TopLeft(8, 20 + i * 96, 36, 36), letters[i], i == 0 ? UiTheme.Success : UiTheme.TextMuted);
        // The stops are 0, 1/3, 2/3 and 1, so v * 3 gives 0 to 3. Rounding guards against a
        // product that falls just short of a whole number.
        var gear = UiKit.Slider(panel, "Gear", UiPlace.TopRight(8, 10, 56, 340), steps: 4, vertical: true,
            onChanged: v => status.text = $"Gear {Mathf.RoundToInt(v * 3)}");
        // Setting the value without notifying leaves the status label at its opening text.
        gear.SetValueWithoutNotify(0);
    }
}
