using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Ads;

namespace Kerbside.Game.Core;

/// <summary>
/// The objects every screen relies on: the game state with its overlay canvas and music, and the ad
/// manager. The first scene creates them and they survive every load; other scenes build a copy too, so
/// any scene can be started on its own, and the copies remove themselves when the originals exist.
/// </summary>
public static class SharedObjects
{
    public const string GameManagerName = "GameManager";
    public const string AdsManagerName = "AdsManager";

    /// <summary>Builds the game-state object and, when the run has none yet, the ad manager.</summary>
    public static void Place()
    {
        BuildGameManager();
        if (EngineObject.FindObjectOfType<MediationHandler>(includeInactive: true) is null) BuildAdsManager();
    }

    public static GameManager BuildGameManager()
    {
        var go = new GameObject(GameManagerName);
        // The game state first: a copy must be gone before its other components wake.
        var gm = go.AddComponent<GameManager>();
        var music = go.AddComponent<AudioSource>();
        music.clip = MenuMusic.Clip;
        music.loop = true;
        music.volume = 0.35f;
        music.ignoreListenerPause = true;
        music.playOnAwake = true;

        var canvas = PlainWidgets.Canvas("Canvas", sortingOrder: 1000);
        canvas.transform.SetParent(go.transform, false);
        gm.canvas = canvas;
        BuildLoadingPanel(canvas.transform).SetActive(false);
        BuildBlockPanel(canvas.transform).SetActive(false);
        return gm;
    }

    private static GameObject BuildLoadingPanel(Transform parent)
    {
        var panel = PlainWidgets.Panel("LoadingPanel", parent, PlainWidgets.Ink);
        var centre = new Vector2(0.5f, 0.5f);
        PlainWidgets.Label("Title", panel.transform, "KERBSIDE", centre, new Vector2(0, -90), new Vector2(800, 90), 72, PlainWidgets.Accent, bold: true);
        PlainWidgets.Label("Caption", panel.transform, "Loading…", centre, new Vector2(0, 10), new Vector2(600, 50), 32, PlainWidgets.Paper);
        const float trackWidth = 480f;
        var track = PlainWidgets.Box("Track", panel.transform, centre, new Vector2(0, 70), new Vector2(trackWidth, 14), Color.FromHex(0x3A4A5C), 7f);
        var seg = PlainWidgets.Box("Segment", track.transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(120, 14), PlainWidgets.Accent, 7f);
        var segRect = seg.GetComponent<RectTransform>()!;
        segRect.pivot = new Vector2(0f, 0.5f);
        var indicator = panel.AddComponent<LoadingIndicator>();
        indicator.segment = segRect;
        indicator.trackWidth = trackWidth;
        PlainWidgets.Label("Hint", panel.transform, "Tip: park with all eight sensors inside the bay.", new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(1000, 40), 24, Color.FromHex(0xA9B4C0));
        return panel;
    }

    private static GameObject BuildBlockPanel(Transform parent)
    {
        // Invisible, but it catches every press while a screen must not be touched.
        var panel = PlainWidgets.Panel("BlockPanel", parent, new Color(0, 0, 0, 0.001f));
        panel.GetComponent<Image>()!.raycastTarget = true;
        return panel;
    }

    public static AdmobAdsManager BuildAdsManager()
    {
        var go = new GameObject(AdsManagerName);
        return go.AddComponent<AdmobAdsManager>();
    }
}
