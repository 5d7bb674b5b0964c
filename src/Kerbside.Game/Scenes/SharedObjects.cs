using Kerbside.Assets;
using Kerbside.Engine;
using Kerbside.Game.Ads;
using Kerbside.Game.Analytics;
using Kerbside.Game.Content;
using Kerbside.Game.Core;
using Kerbside.Game.Decoration;
using Kerbside.Game.Gameplay;

namespace Kerbside.Game.Scenes;

/// <summary>
/// The objects every screen relies on: the game state with its overlay canvas, music and analytics
/// events, and the ad manager. The first scene creates them and they survive every load; other scenes
/// build a copy of the game state too, so any scene can be started on its own, and the copy removes
/// itself when the original exists.
/// </summary>
public static class SharedObjects
{
    public const string GameManagerName = "GameManager";
    public const string AdsManagerName = "AdsManager";
    public const string LoadingPanelName = "LoadingPanel";
    public const string BlockPanelName = "BlockPanel";

    /// <summary>Builds the game-state object and, when the run has none yet, the ad manager.</summary>
    public static void Place()
    {
        BuildGameManager();
        if (EngineObject.FindObjectOfType<MediationHandler>(includeInactive: true) is null) BuildAdsManager();
    }

    public static GameManager BuildGameManager()
    {
        var go = new GameObject(GameManagerName);
        // The game state first: only the first one lives on, and a copy must be gone before its
        // other components wake.
        var first = GameManager.Instance is null;
        var gm = go.AddComponent<GameManager>();
        // The garage and the levels take the decals (GiveDecalsIfNone); the first screen needs neither
        // them nor the music, so both are made off the frame.
        if (first) GameContent.PaintDecalsAhead(World.Current.Background);
        go.AddComponent<FireBaseListener>();
        var music = go.AddComponent<AudioSource>();
        SynthesiseMusic(music);
        music.loop = true;
        music.volume = 0.35f;
        music.ignoreListenerPause = true;
        music.playOnAwake = true;

        var canvas = UiKit.Canvas("Canvas", sortingOrder: 1000);
        canvas.transform.SetParent(go.transform, false);
        gm.canvas = canvas.gameObject;
        BuildLoadingPanel(canvas).SetActive(false);
        BuildBlockPanel(canvas).SetActive(false);
        SaveProblemNotice.Build(canvas);
        return gm;
    }

    /// <summary>The music loop, synthesised on a background thread and handed to the source when done:
    /// the source already plays and starts sounding then.</summary>
    private static void SynthesiseMusic(AudioSource music)
    {
        var world = World.Current;
        world.Background.Run(() =>
        {
            var clip = SoundLibrary.Music;
            world.Post(() =>
            {
                if (music && music.clip is null) music.clip = clip;
            });
        });
    }

    /// <summary>Gives the game state the cars' decals unless it holds some already (a scene or a test
    /// gave them): the garage and the levels call it as they are built.</summary>
    public static void GiveDecalsIfNone()
    {
        // While a scene is being built the game state made in it has not woken to register itself yet.
        if ((GameManager.Instance ?? EngineObject.FindObjectOfType<GameManager>(includeInactive: true)) is not { } gm) return;
        Texture2D[]?[] tables =
        [
            gm.car0decals, gm.car1decals, gm.car2decals, gm.car3decals, gm.car4decals, gm.car5decals,
            gm.car0flipdecals, gm.car1flipdecals, gm.car2flipdecals, gm.car3flipdecals, gm.car4flipdecals, gm.car5flipdecals,
        ];
        if (tables.All(t => t is null || t.Length == 0)) GiveDecals(gm);
    }

    /// <summary>The cars' decals, as the first scene hands them to the game state for the garage and the levels.</summary>
    public static void GiveDecals(GameManager gm)
    {
        var d = GameContent.Decals;
        var f = GameContent.FlipDecals;
        (gm.car0decals, gm.car1decals, gm.car2decals, gm.car3decals, gm.car4decals, gm.car5decals) = (d[0], d[1], d[2], d[3], d[4], d[5]);
        (gm.car0flipdecals, gm.car1flipdecals, gm.car2flipdecals, gm.car3flipdecals, gm.car4flipdecals, gm.car5flipdecals) = (f[0], f[1], f[2], f[3], f[4], f[5]);
    }

    private static GameObject BuildLoadingPanel(Canvas canvas)
    {
        var panel = UiKit.Image(canvas, LoadingPanelName, UiPlace.Fill(), null, Color.FromHex(0x12233A));
        panel.raycastTarget = true;
        Spinner(panel);
        UiKit.Label(panel, "Title", UiPlace.Center(800, 90, 0, -50), "KERBSIDE", UiTheme.TitleSize, color: UiTheme.Text, bold: true);
        UiKit.Label(panel, "Caption", UiPlace.Center(600, 50, 0, 30), "Loading…", UiTheme.BodySize, color: UiTheme.TextMuted);
        const float trackWidth = 480f;
        var track = UiKit.Image(panel, "Track", UiPlace.Center(trackWidth, 16, 0, 90), null, UiTheme.Track);
        track.cornerRadius = 8;
        var segment = UiKit.Image(track, "Segment", UiPlace.Left(0, 130, 16), null, UiTheme.Primary);
        segment.cornerRadius = 8;
        var indicator = panel.gameObject.AddComponent<LoadingIndicator>();
        indicator.segment = segment.GetComponent<RectTransform>();
        indicator.trackWidth = trackWidth;
        // In two lines in the middle, clear of a banner at the top or in the bottom right corner.
        BannerSpace.ClearOfTheMediumBanner(UiKit.Label(panel, "Hint", UiPlace.Bottom(56, 620, 80), "Tip: a car is parked when all eight of its sensors see the bay.", UiTheme.SmallSize, color: UiTheme.TextMuted));
        return panel.gameObject;
    }

    /// <summary>A busy sign: an arc turning round the game's pictures, shown a second each.</summary>
    private static void Spinner(Image panel)
    {
        var spinner = UiKit.Group(panel, "Spinner", UiPlace.Center(150, 150, 0, -170));
        UiKit.Image(spinner, "Track", UiPlace.Fill(), UiIcons.RingShape, UiTheme.Track);
        var arc = UiKit.Image(spinner, "Arc", UiPlace.Fill(), MenuArt.SpinnerArc, UiTheme.Primary);
        var picture = UiKit.Image(spinner, "Picture", UiPlace.Center(72, 72), null, UiTheme.Text);
        var spin = spinner.gameObject.AddComponent<Rotate_It>();
        spin.target = arc.gameObject;
        spin.speed = -270;
        spin.targetImage = picture;
        spin.sprites = [.. new[] { UiIcon.Car, UiIcon.SteeringWheel, UiIcon.GearP, UiIcon.Flag }.Select(i => MenuArt.SmallIcon(i, 72))];
    }

    private static GameObject BuildBlockPanel(Canvas canvas)
    {
        // Invisible, but it catches every press while a screen must not be touched.
        var panel = UiKit.Image(canvas, BlockPanelName, UiPlace.Fill(), null, Color.clear);
        panel.raycastTarget = true;
        return panel.gameObject;
    }

    public static AdmobAdsManager BuildAdsManager()
    {
        var manager = new GameObject(AdsManagerName).AddComponent<AdmobAdsManager>();
        AdDeployment.Apply(manager);
        return manager;
    }
}
