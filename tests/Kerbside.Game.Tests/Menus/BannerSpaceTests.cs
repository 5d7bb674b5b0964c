using Kerbside.Engine;
using Kerbside.Game.Core;
using Kerbside.Game.Gameplay;
using Kerbside.Game.Scenes;
using Kerbside.Services.Ads;

namespace Kerbside.Game.Tests.Menus;

/// <summary>
/// Ads sit beside the game, never on it: on every screen, with each banner it can show, no control and
/// no text the player can see lies under the rectangle the ad network draws that banner in, at the
/// usual 16:9 window sizes, at the designed interface size and at the largest one on the smallest of them
/// and the smallest one on a 4K window. Every control there takes a press at its middle (nothing lies over
/// it), and controls and texts the design keeps apart do not come to overlap. The frame-rate box stays
/// off the controls the same way.
/// </summary>
public class BannerSpaceTests
{
    public enum Banner { Top, BottomRight, FrameRate }

    [ProcessWide("a constant table, never written")]
    private static readonly (int w, int h, float ui)[] Sizes = [(1280, 720, 1), (1920, 1080, 1), (854, 480, 1), (1280, 720, 1.5f), (3840, 2160, 0.75f)];

    /// <summary>Each screen state with the banners it can show: the small banner the main menu shows at
    /// the top stays up through the garage and the level selection, the medium banner shows at the
    /// bottom right with the pause and result panels, and the loading panel can come up under either.</summary>
    public static TheoryData<string, string, Banner[]> Screens() => new()
    {
        { GameScenes.MainMenu, "", [Banner.Top, Banner.FrameRate] },
        { GameScenes.MainMenu, MainMenuScene.SettingsPanelName, [Banner.Top] },
        { GameScenes.MainMenu, "GraphicsSettings", [Banner.Top] },
        { GameScenes.MainMenu, MainMenuScene.RewardDialogName, [Banner.Top] },
        { GameScenes.MainMenu, "ProfilePanel", [Banner.Top] },
        { GameScenes.MainMenu, SharedObjects.LoadingPanelName, [Banner.Top, Banner.BottomRight] },
        { GameScenes.CarSelection, "", [Banner.Top] },
        { GameScenes.LevelSelection, "", [Banner.Top] },
        { GameScenes.LevelSelection, LevelSelectionScene.LevelPanelName, [Banner.Top] },
        { GameScenes.GamePlay, "", [Banner.FrameRate] },
        { GameScenes.GamePlay, "pause", [Banner.BottomRight, Banner.FrameRate] },
        { GameScenes.GamePlay, "pause/ControlsSettings", [Banner.BottomRight] },
        { GameScenes.GamePlay, "pause/GraphicsSettings", [Banner.BottomRight] },
        { GameScenes.GamePlay, "complete", [Banner.BottomRight, Banner.FrameRate] },
        { GameScenes.GamePlay, "fail", [Banner.BottomRight, Banner.FrameRate] },
        { GameScenes.GamePlay, "TrafficFTU", [Banner.FrameRate] },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void No_banner_covers_a_control_or_a_text_of_the_screen_and_all_of_them_are_on_it(string scene, string open, Banner[] banners)
    {
        // In a level, once the driving controls are up: the wheel on the left, the four gears on the right.
        using var s = MenuScreens.Open(scene, static () =>
        {
            ControlScheme.Choose(StoreKeys.LeftHandControls);
            ControlScheme.Choose(StoreKeys.SteeringControls);
            ControlScheme.Choose(StoreKeys.FourGearControls);
        });
        if (scene == GameScenes.GamePlay) Assert.True(s.Host.RunUntil(() => GamePlayManager.Instance!.drivingControlsLeft!.activeSelf, 300));
        Open(s, open);
        HashSet<GameObject>? reachable = null;
        HashSet<(GameObject, GameObject)>? apart = null;
        foreach (var (w, h, size) in Sizes)
        {
            var faults = Faults(s.Host, w, h, size, banners, ref reachable, ref apart);
            Assert.True(faults.Count == 0, $"{scene} {open} at {w}×{h} at {size * 100:0} %: {string.Join(" | ", faults)}");
        }
    }

    /// <summary>What is wrong with the screen laid out at <paramref name="w"/> × <paramref name="h"/> at
    /// interface size <paramref name="size"/>: controls and texts off the window, designed-pressable
    /// controls (<paramref name="reachable"/>, from the first call) a press at their middle misses, and
    /// what lies under each banner.</summary>
    private static List<string> Faults(HeadlessHost host, int w, int h, float size, Banner[] banners, ref HashSet<GameObject>? reachable, ref HashSet<(GameObject, GameObject)>? apart)
    {
        var faults = new List<string>();
        var frameRate = host.World.AllObjects.FirstOrDefault(o => o.IsAlive && o.name == "FrameRatePanel");
        host.Platform.ScreenWidth = w;
        host.Platform.ScreenHeight = h;
        var ui = UiSystem.Of(host.World);
        ui.interfaceScale = size;
        frameRate?.SetActive(false);
        ui.Layout();
        var off = OffScreen(ui, w, h);
        if (off.Count > 0) faults.Add($"off the window: {string.Join("; ", off)}");
        // What the design lets the player press stays pressable at every size.
        reachable ??= Reachable(ui);
        var missed = reachable.Except(Reachable(ui)).Select(o => $"{o.name} at {Show(o.GetComponent<RectTransform>()!.screenRect)} (reaches {ui.ReceiverAt(o.GetComponent<RectTransform>()!.screenRect.center, out _)?.name ?? "nothing"})").ToList();
        if (missed.Count > 0) faults.Add($"a press at the middle misses: {string.Join("; ", missed)}");
        // Controls and texts the design keeps apart stay apart.
        apart ??= Apart(ui);
        var meet = apart.Except(Apart(ui)).Select(p => $"{p.Item1.name} and {p.Item2.name} at {Show(p.Item1.GetComponent<RectTransform>()!.screenRect)}, {Show(p.Item2.GetComponent<RectTransform>()!.screenRect)}").ToList();
        if (meet.Count > 0) faults.Add($"overlap: {string.Join("; ", meet)}");
        foreach (var banner in banners)
        {
            frameRate?.SetActive(banner == Banner.FrameRate);
            ui.Layout();
            var area = banner switch
            {
                Banner.Top => AdLayout.Banner(AdSize.Banner, AdPosition.Top, w, h),
                Banner.BottomRight => AdLayout.Banner(AdSize.MediumRectangle, AdPosition.BottomRight, w, h),
                _ => frameRate!.GetComponent<RectTransform>()!.screenRect,
            };
            var covered = Covered(ui, area, banner == Banner.FrameRate ? frameRate : null);
            if (covered.Count > 0) faults.Add($"the {banner} banner at {Show(area)} covers {string.Join("; ", covered)}");
        }
        return faults;
    }

    private static void Open(MenuScreens s, string what)
    {
        var gp = GamePlayManager.Instance;
        foreach (var part in what.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (part == "ProfilePanel")
            {
                s.Ui.Click("ProfileButton");
                continue;
            }
            var go = part switch
            {
                "pause" => gp!.pausePanel!,
                "complete" => gp!.levelCompletePanel!,
                "fail" => gp!.levelFailPanel!,
                _ => s.Host.World.AllObjects.First(o => o.IsAlive && o.name == part),
            };
            go.SetActive(true);
        }
        s.Host.Step(2);
        if (what == "ProfilePanel") Assert.True(s.Shown("ProfilePanel"));
    }

    /// <summary>The controls and texts of the screen as laid out now that lie under <paramref name="area"/>, by name and place.</summary>
    internal static List<string> Covered(UiSystem ui, Rect area, GameObject? except = null) =>
        Visible(ui, except)
            .Where(v => Overlap(v.rect, area))
            .Select(v => $"{v.name} at {Show(v.rect)}")
            .Distinct()
            .ToList();

    /// <summary>
    /// Every banner the ad network shows on the screen as it stands, laid out at each of the usual window
    /// sizes: what of the screen lies under it, and how many banners were looked at. The window's size
    /// is given back after.
    /// </summary>
    internal static (List<string> covered, int banners) CoveredByShownBanners(HeadlessHost host)
    {
        var covered = new List<string>();
        var shown = AdNetwork.Of(host.World)?.Banners.Where(b => b.IsVisible && b.IsLoaded()).ToList() ?? [];
        var (w0, h0) = (host.Platform.ScreenWidth, host.Platform.ScreenHeight);
        var ui0 = UiSystem.Of(host.World).interfaceScale;
        try
        {
            foreach (var (w, h, size) in Sizes)
            {
                host.Platform.ScreenWidth = w;
                host.Platform.ScreenHeight = h;
                var ui = UiSystem.Of(host.World);
                ui.interfaceScale = size;
                ui.Layout();
                foreach (var banner in shown)
                {
                    var area = AdLayout.Banner(banner.Size, banner.Position, w, h);
                    covered.AddRange(Covered(ui, area).Select(c => $"at {w}×{h} at {size * 100:0} % the {banner.Position} banner at {Show(area)} covers {c}"));
                }
            }
        }
        finally
        {
            host.Platform.ScreenWidth = w0;
            host.Platform.ScreenHeight = h0;
            UiSystem.Of(host.World).interfaceScale = ui0;
            UiSystem.Of(host.World).Layout();
        }
        return (covered, shown.Count);
    }

    /// <summary>The pairs of visible controls and texts that do not overlap, each pair in the order the layout lists them.</summary>
    private static HashSet<(GameObject, GameObject)> Apart(UiSystem ui)
    {
        var shown = Visible(ui, null).DistinctBy(v => v.go).ToList();
        var pairs = new HashSet<(GameObject, GameObject)>();
        for (var i = 0; i < shown.Count; i++)
            for (var j = i + 1; j < shown.Count; j++)
                if (!Overlap(shown[i].rect, shown[j].rect))
                    pairs.Add((shown[i].go, shown[j].go));
        return pairs;
    }

    /// <summary>The visible controls a press at their middle reaches (no other widget lies over it there).</summary>
    private static HashSet<GameObject> Reachable(UiSystem ui) =>
        Visible(ui, null, controlsOnly: true)
            .Where(v => ui.ReceiverAt(v.rect.center, out _) is { } got && (Under(got, v.go) || Under(v.go, got)))
            .Select(v => v.go).ToHashSet();

    private static List<string> OffScreen(UiSystem ui, float w, float h) =>
        Visible(ui, null).Where(v => v.rect.x < -0.5f || v.rect.y < -0.5f || v.rect.xMax > w + 0.5f || v.rect.yMax > h + 0.5f)
            .Select(v => $"{v.name} at {Show(v.rect)}").ToList();

    /// <summary>What the player can see and use: controls and texts drawn over the topmost cover
    /// (a dialog's dimming or an opaque panel over the whole window), leaving out <paramref name="except"/>'s own.</summary>
    private static IEnumerable<(string name, Rect rect, GameObject go)> Visible(UiSystem ui, GameObject? except, bool controlsOnly = false)
    {
        var items = ui.items;
        var from = 0;
        for (var i = 0; i < items.Count; i++)
            if (items[i].component is Image { raycastTarget: true } img && IsWholeWindow(items[i].screenRect, ui) && img.isActiveAndEnabled) from = i;
        for (var i = from; i < items.Count; i++)
        {
            var c = items[i].component;
            if (except is not null && Under(c.gameObject, except)) continue;
            var control = c.GetComponent<Selectable>() is { } sel && sel.IsInteractable() || items[i].kind != UiItemKind.Graphic;
            var text = c is Text t && !string.IsNullOrWhiteSpace(t.text);
            if (control || text && !controlsOnly) yield return (c.gameObject.name, items[i].screenRect, c.gameObject);
        }
    }

    // Within half a pixel: a canvas unit that is not a whole number of pixels leaves a rounding's worth.
    private static bool IsWholeWindow(Rect r, UiSystem ui) => r.x <= 0.5f && r.y <= 0.5f && r.xMax >= WindowOf(ui).w - 0.5f && r.yMax >= WindowOf(ui).h - 0.5f;

    private static (float w, float h) WindowOf(UiSystem ui) => (World.Current.Platform.ScreenWidth, World.Current.Platform.ScreenHeight);

    private static bool Under(GameObject o, GameObject root)
    {
        for (var t = o.transform; t is not null; t = t.parent)
            if (t.gameObject == root) return true;
        return false;
    }

    private static string Show(Rect r) => $"({r.x:0},{r.y:0})–({r.xMax:0},{r.yMax:0})";

    // Touching edges are no overlap; a pixel's rounding either way is.
    private static bool Overlap(Rect a, Rect b) =>
        a.x < b.xMax - 0.5f && b.x < a.xMax - 0.5f && a.y < b.yMax - 0.5f && b.y < a.yMax - 0.5f;
}
