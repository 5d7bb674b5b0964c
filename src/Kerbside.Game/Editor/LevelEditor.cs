using System.Globalization;
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Core;

namespace Kerbside.Game.Editor;

/// <summary>
/// The level editor's screen: the palette arms a kind of thing and a press on the lot places it; a
/// press on a thing chooses it and a drag moves it; the bar turns, deletes, undoes and redoes, switches
/// between the top-down and the orbit view, saves, opens My levels and starts a test drive. The edits
/// themselves are the draft's (<see cref="LevelDraft"/>); this only shows and forwards.
/// </summary>
public class LevelEditor : Behaviour
{
    [ThreadStatic]
    private static LevelEditor? instance;

    [StaticReset]
    private static void ResetStatics() => instance = null;

    public static LevelEditor? Instance => instance ? instance : null;

    public Camera? lotCamera;
    public Text? statusText, titleText, carText;
    public InputField? nameField;
    public GameObject? myLevelsPanel, myLevelsPager;
    public Transform? myLevelsList;
    public Text? skippedText, shippedText, myLevelsPageText;
    public Dictionary<EditorThing, Button> palette = new();
    public Image? checkBar;
    public GameObject? checkProgress;
    public Button? checkButton;

    /// <summary>The last check's outcome, null while none has finished since the editor opened.</summary>
    public CheckResult? lastCheck;

    private bool _checking;
    private GameObject? _failureMarker;
    private int _checkedRevision;

    /// <summary>What a press on the lot places, or null to choose and drag.</summary>
    public EditorThing? armed;

    private GameObject? _lot;
    private int _shownRevision = -1;
    private EditorItem? _shownSelection;
    private Drag _drag;
    private bool _dragByCursor;
    private Vector2 _dragFrom;
    private bool _stepOnRelease;
    private GameObject? _sizePreview;
    private Vector2 _previewSize;

    private enum Drag { None, Move, Resize }

    /// <summary>How near a press must come to a size handle to take it, in metres.</summary>
    public const float HandleReach = 0.9f;

    /// <summary>Metres a second the lot cursor runs at with the stick pushed all the way, or a key held.</summary>
    public const float CursorSpeed = 14f;

    /// <summary>True while the arrows and the pad's stick and A move the lot cursor; false while they move
    /// the focus over the buttons (the cursor switch hands them over).</summary>
    public bool cursorOnLot = true;

    private Vector2 _cursor;
    private bool _cursorShown;
    private GameObject? _cursorMarker;
    private int _shippedPick;
    private int _myLevelsPage, _myLevelsPages = 1;

    private static EditorSession S => EditorSession.Current;

    public LevelDraft Draft => S.Draft;

    protected override void Awake()
    {
        instance = this;
    }

    protected override void Start()
    {
        Debug.Log($"Editor: \"{Draft.Level.name}\" open, {Draft.Level.spaces.Count} bays, {Draft.Level.obstacles.Count} obstacles");
        if (nameField is not null) nameField.text = Draft.Level.name;
        ShowCar();
        Say(S.ReadOnly ? $"Shipped level {S.Shipped + 1}, read-only: Save as keeps it in My levels." : "Pick a thing on the left, then press on the lot.");
    }

    protected override void Update()
    {
        var ui = UiSystem.current;
        // The menu keys reached the buttons this frame unless they were handed to the cursor before it.
        var cursorHeard = !ui.menuNavigation && !ui.isTyping;
        if (Draft.Revision != _shownRevision || S.Selected != _shownSelection) Rebuild();
        if (Input.map.Pressed(InputAction.Camera)) viewButtonClicked();
        if (S.Orbit)
        {
            if (Input.map.Held(InputAction.OrbitLeft)) S.OrbitYaw -= 60f * Time.unscaledDeltaTime;
            if (Input.map.Held(InputAction.OrbitRight)) S.OrbitYaw += 60f * Time.unscaledDeltaTime;
        }
        PlaceCamera();
        var panelOpen = myLevelsPanel is { activeSelf: true };
        if (panelOpen) HandleMyLevelsPaging();
        else
        {
            HandlePointer();
            if (cursorHeard) HandleCursor();
        }
        if (!ui.isTyping && Input.map.Pressed(InputAction.CursorSwitch) && !panelOpen) cursorSwitchPressed();
        ShowCursor(!panelOpen && cursorOnLot && _cursorShown);
        ui.menuNavigation = panelOpen || !cursorOnLot;
    }

    protected override void OnDisable()
    {
        // The next screen's buttons get their keys back.
        UiSystem.current.menuNavigation = true;
    }

    /// <summary>Hands the arrows and the pad between the lot cursor and the buttons.</summary>
    public void cursorSwitchPressed()
    {
        cursorOnLot = !cursorOnLot;
        EndDrag();
        Say(cursorOnLot ? "The arrows and the stick move the cursor on the lot." : "The arrows and the pad move over the buttons; the switch brings the cursor back.");
    }

    /// <summary>Where the lot cursor stands, on the ground.</summary>
    public Vector2 cursorPosition => _cursor;

    private void HandleMyLevelsPaging()
    {
        // The wheel turns towards the player for the later entries, as a list scrolls.
        if (Input.mouseScrollDelta != 0) myLevelsPageStep(Input.mouseScrollDelta < 0 ? 1 : -1);
        if (Input.map.Pressed(InputAction.MenuPageOn)) myLevelsPageStep(1);
        if (Input.map.Pressed(InputAction.MenuPageBack)) myLevelsPageStep(-1);
    }

    private void HandlePointer()
    {
        if (Input.GetMouseButtonDown(0) && !UiSystem.current.pointerOverUi && GroundAt(Input.mousePosition) is { } p)
        {
            _cursorShown = false;
            PressAt(p, byCursor: false);
        }
        if (_drag == Drag.None || _dragByCursor) return;
        var at = GroundAt(Input.mousePosition);
        if (at is { } q) HoldAt(q);
        if (Input.GetMouseButtonUp(0)) ReleaseAt(at);
    }

    private void HandleCursor()
    {
        var map = Input.map;
        var push = new Vector2(map.Amount(InputAction.CursorRight) - map.Amount(InputAction.CursorLeft),
            map.Amount(InputAction.CursorUp) - map.Amount(InputAction.CursorDown));
        if (push != Vector2.Zero)
        {
            var (right, up) = ScreenAxes();
            var half = Draft.Level.groundSize / 2;
            var to = _cursor + (right * push.X + up * push.Y) * CursorSpeed * Time.unscaledDeltaTime;
            _cursor = Vector2.Clamp(to, -half, half);
            _cursorShown = true;
        }
        if (map.Pressed(InputAction.CursorPress))
        {
            _cursorShown = true;
            PressAt(_cursor, byCursor: true);
        }
        if (_drag == Drag.None || !_dragByCursor) return;
        HoldAt(_cursor);
        if (!map.Held(InputAction.CursorPress)) ReleaseAt(_cursor);
    }

    /// <summary>The ground directions of the screen's right and up at its middle, so the cursor runs the
    /// way the stick points in either view.</summary>
    private (Vector2 right, Vector2 up) ScreenAxes()
    {
        var mid = new Vector2(Screen.width, Screen.height) / 2;
        if (GroundAt(mid) is { } c && GroundAt(mid + new Vector2(40, 0)) is { } r && GroundAt(mid - new Vector2(0, 40)) is { } u
            && r != c && u != c)
            return (Vector2.Normalize(r - c), Vector2.Normalize(u - c));
        return (Vector2.UnitX, Vector2.UnitY);
    }

    private void ShowCursor(bool shown)
    {
        if (!shown)
        {
            _cursorMarker?.SetActive(false);
            return;
        }
        _cursorMarker ??= LotPreview.Cursor();
        _cursorMarker.SetActive(true);
        _cursorMarker.transform.position = new Vector3(_cursor.X, 0.02f, _cursor.Y);
    }

    /// <summary>A press on the lot at <paramref name="p"/>, by the pointer or the cursor: the chosen
    /// thing's size handle, else the armed thing placed, else what is there chosen (and held, dragged).</summary>
    private void PressAt(Vector2 p, bool byCursor)
    {
        _dragByCursor = byCursor;
        _dragFrom = p;
        if (S.Selected is { } chosen && Draft.HandleOf(chosen) is { } handle && Vector2.Distance(handle, p) <= HandleReach)
        {
            _drag = Drag.Resize;
            _previewSize = default;
            // The preview carries the handle while it is dragged.
            ShowLotHandle(false);
            HoldAt(p);
            return;
        }
        if (armed is { } thing)
        {
            PressPlace(thing, p);
            return;
        }
        // A press on what is chosen holds it for a drag; let go there, it steps to the next thing under it.
        var under = Draft.ItemsAt(p);
        _stepOnRelease = S.Selected is { } was && under.Contains(was) && under.Count > 1;
        if (!_stepOnRelease) S.Selected = under.Count > 0 ? under[0] : null;
        _drag = S.Selected is not null ? Drag.Move : Drag.None;
        Say(S.Selected is { } s ? Describe(s) : "");
    }

    private void HoldAt(Vector2 p)
    {
        if (_drag != Drag.Resize || S.Selected is not { } item || Draft.SizeAt(item, p) is not { } size || Draft.AreaOf(item) is not { } area) return;
        if (size == _previewSize && _sizePreview is not null) return;
        _previewSize = size;
        if (_sizePreview is not null) Destroy(_sizePreview);
        var refused = Draft.SizeRefusal(item, size, GameContent.Cars.LargestFootprint);
        _sizePreview = LotPreview.SizePreview(area with { width = size.X, length = size.Y }, refused is not null);
        Say(string.Create(CultureInfo.InvariantCulture, $"{Describe(item)}: {size.X:0.0} × {size.Y:0.0} m") + (refused is null ? "" : " would be refused: " + refused.Expected));
    }

    private void ReleaseAt(Vector2? p)
    {
        var drag = _drag;
        EndDrag();
        if (p is not { } to || S.Selected is not { } item) return;
        if (drag == Drag.Resize)
        {
            if (!Edit()) return;
            if (Draft.Resize(item, to, GameContent.Cars.LargestFootprint, out var refused))
            {
                var r = Draft.AreaOf(item)!.Value;
                Say(string.Create(CultureInfo.InvariantCulture, $"{Describe(item)} resized to {r.width:0.0} × {r.length:0.0} m"));
            }
            else if (refused is not null) Say($"{Describe(item)} keeps its size: the level would be refused ({refused.Expected})");
            return;
        }
        if (drag != Drag.Move) return;
        if (Vector2.Distance(to, _dragFrom) > 0.2f)
        {
            if (Edit() && Draft.Move(item, to)) Say(Describe(item) + " moved");
        }
        else if (_stepOnRelease)
        {
            var under = Draft.ItemsAt(_dragFrom);
            S.Selected = under[(under.IndexOf(item) + 1) % under.Count];
            Say(Describe(S.Selected.Value));
        }
    }

    private void ShowLotHandle(bool shown) => _lot?.transform.Find(LotPreview.SizeHandleName)?.gameObject.SetActive(shown);

    private void EndDrag()
    {
        if (_drag == Drag.Resize) ShowLotHandle(true);
        _drag = Drag.None;
        if (_sizePreview is not null) Destroy(_sizePreview);
        _sizePreview = null;
    }

    /// <summary>Places <paramref name="thing"/> at ground point <paramref name="at"/>, as a press on the lot does.</summary>
    public EditorItem? PressPlace(EditorThing thing, Vector2 at)
    {
        if (!Edit()) return null;
        var placed = Draft.Place(thing, at, S.Selected);
        if (placed is null)
        {
            Say(thing == EditorThing.RoutePoint ? "A route point needs a bay to lead to." : "Choose a walker or an AI car first to add to its path.");
            return null;
        }
        S.Selected = placed;
        Say(Describe(placed.Value) + " placed");
        var where = Draft.PositionOf(placed.Value) ?? at;
        Debug.Log(string.Create(CultureInfo.InvariantCulture, $"Editor: placed {Describe(placed.Value)} at ({where.X:0.0}, {where.Y:0.0})"));
        return placed;
    }

    /// <summary>The point on the ground under a screen point, or null off the ground.</summary>
    public Vector2? GroundAt(Vector2 screen)
    {
        if (lotCamera is null) return null;
        var ray = lotCamera.ScreenPointToRay(screen);
        if (MathF.Abs(ray.direction.Y) < 1e-4f) return null;
        var t = -ray.origin.Y / ray.direction.Y;
        if (t <= 0) return null;
        var hit = ray.origin + ray.direction * t;
        var half = Draft.Level.groundSize / 2;
        return MathF.Abs(hit.X) <= half.X && MathF.Abs(hit.Z) <= half.Y ? new Vector2(hit.X, hit.Z) : null;
    }

    private void PlaceCamera()
    {
        if (lotCamera is null) return;
        var size = Draft.Level.groundSize;
        var t = lotCamera.transform;
        if (!S.Orbit)
        {
            lotCamera.orthographic = true;
            // The lot fills the height between the bars, with the palette's width free on the left.
            lotCamera.orthographicSize = MathF.Max(size.Y, size.X * 9f / 16f) * 0.56f;
            var over = new Vector3(-size.X * 0.12f, 120, 0);
            t.position = over;
            // The far end of the lot (+z) at the top of the screen.
            t.LookAt(over with { Y = 0 }, Vector3.UnitZ);
            return;
        }
        lotCamera.orthographic = false;
        var r = MathF.Max(size.X, size.Y) * 0.8f;
        var yaw = S.OrbitYaw * Mathf.Deg2Rad;
        var pitch = 38f * Mathf.Deg2Rad;
        t.position = new Vector3(-MathF.Sin(yaw) * MathF.Cos(pitch) * r, MathF.Sin(pitch) * r, -MathF.Cos(yaw) * MathF.Cos(pitch) * r);
        t.LookAt(Vector3.Zero);
    }

    private void Rebuild()
    {
        // A failure marker shows the level it was found in; an edit since makes it stale.
        if (_failureMarker is not null && Draft.Revision != _checkedRevision)
        {
            Destroy(_failureMarker);
            _failureMarker = null;
        }
        if (_lot is not null) Destroy(_lot);
        _lot = LotPreview.Build(Draft.Level, GameContent.Cars.Cars, S.Selected is { } s && Draft.Exists(s) ? s : null);
        _shownRevision = Draft.Revision;
        _shownSelection = S.Selected;
        if (titleText is not null)
            titleText.text = (S.ReadOnly ? "Shipped level (read-only)" : S.File is { } f ? "My level " + f : "Not saved")
                + $" · {Draft.Level.spaces.Count} bays, {Draft.Level.obstacles.Count} obstacles"
                + (Draft.Level.timeLimit is { } tl ? $" · {tl:0} s" : " · no clock");
    }

    /// <summary>A read-only shipped level takes no edits until it is saved as a level of the player's own.</summary>
    private bool Edit()
    {
        if (!S.ReadOnly) return true;
        Say("This shipped level is read-only: Save as first.");
        return false;
    }

    public void paletteClicked(EditorThing thing)
    {
        armed = armed == thing ? null : thing;
        foreach (var (t, b) in palette)
            if (b.GetComponent<Image>() is { } img) img.color = t == armed ? UiTheme.Primary : UiTheme.Neutral;
        Say(armed is { } a ? $"Press on the lot to place: {Label(a)}" : "Press a thing to choose it, drag to move it.");
        // Picked with the pad or the keys, the thing goes where the cursor takes it next.
        if (armed is not null && !cursorOnLot && UiSystem.current.focusVisible) cursorOnLot = true;
    }

    public void undoButtonClicked() => Say(Draft.Undo() ? "Undone" : "Nothing to undo");

    public void redoButtonClicked() => Say(Draft.Redo() ? "Redone" : "Nothing to redo");

    public void turnButtonClicked()
    {
        if (S.Selected is not { } item || !Edit()) return;
        Say(Draft.Turn(item) ? Describe(item) + (item.list == EditorList.Route ? " reverse switched" : " turned") : "That has no heading to turn");
    }

    public void deleteButtonClicked()
    {
        if (S.Selected is not { } item || !Edit()) return;
        if (Draft.Delete(item))
        {
            S.Selected = null;
            Say("Deleted");
        }
        else Say("That stays: " + (item.list == EditorList.Spawn ? "a level starts somewhere" : "a path has two ends"));
    }

    public void viewButtonClicked() => S.Orbit = !S.Orbit;

    public void clockButtonClicked()
    {
        if (!Edit()) return;
        // No clock, then two, three and four minutes.
        float? next = Draft.Level.timeLimit switch { null => 120, < 180 => 180, < 240 => 240, _ => null };
        Draft.SetTimeLimit(next);
        Say(next is { } n ? $"Time limit {n:0} s" : "No time limit");
    }

    public void carButtonClicked()
    {
        S.Car = (S.Car + 1) % GameContent.Cars.Cars.Count;
        ShowCar();
    }

    private void ShowCar()
    {
        if (carText is not null) carText.text = "Car: " + GameContent.Cars.Cars[Math.Clamp(S.Car, 0, GameContent.Cars.Cars.Count - 1)].name;
    }

    public void nameEdited(string name)
    {
        if (S.ReadOnly || string.IsNullOrWhiteSpace(name)) return;
        Draft.Rename(name.Trim());
    }

    public void saveButtonClicked()
    {
        if (S.ReadOnly)
        {
            saveAsButtonClicked();
            return;
        }
        Save(S.File);
    }

    public void saveAsButtonClicked()
    {
        var wasShipped = S.ReadOnly;
        if (wasShipped) Draft.Level.name = (nameField?.text is { Length: > 0 } n ? n : Draft.Level.name) + " (mine)";
        Save(null);
        if (wasShipped && nameField is not null) nameField.text = Draft.Level.name;
    }

    private void Save(string? file)
    {
        if (Draft.Level.spaces.Count == 0)
        {
            Say("Place a bay first: a level file needs one.");
            return;
        }
        var mine = MyLevels.OfDataFolder();
        if (mine.Save(Draft.Level, file) is not { } saved)
        {
            Say("The level could not be saved (see the log).");
            return;
        }
        S.File = saved;
        _shownRevision = -1;
        var problems = LevelGeometry.Check(Draft.Level, GameContent.Cars.LargestFootprint);
        Say(problems.Count == 0 ? $"Saved as {saved}" : $"Saved as {saved}; to play it fix: {problems[0]}");
    }

    public void testDriveButtonClicked() => TestDrive(Draft.Level);

    /// <summary>True while a check runs in the background.</summary>
    public bool Checking => _checking;

    public void checkButtonClicked()
    {
        if (_checking) return;
        _checking = true;
        _checkedRevision = Draft.Revision;
        if (_failureMarker is not null) Destroy(_failureMarker);
        _failureMarker = null;
        if (checkButton is not null) checkButton.interactable = false;
        checkProgress?.SetActive(true);
        if (checkBar is not null) checkBar.fillAmount = 0;
        Say("Checking: the level file's checks, then a drive with the largest and the smallest car...");
        LevelCheck.Start(Draft.Level, p =>
        {
            if (this && checkBar is not null) checkBar.fillAmount = p;
        }, CheckDone);
    }

    private void CheckDone(CheckResult result)
    {
        // The editor may be gone (a test drive, the menu) by the time the work is done.
        if (!this) return;
        _checking = false;
        lastCheck = result;
        if (checkButton is not null) checkButton.interactable = true;
        checkProgress?.SetActive(false);
        if (!result.Passed && result.Where is { } at && Draft.Revision == _checkedRevision)
            _failureMarker = LotPreview.FailureMarker(at);
        Say(result.Passed ? "Check passed: " + result.Reason : "Check failed: " + result.Reason + (result.Where is null ? "" : " (marked on the lot)"));
    }

    private void TestDrive(LevelData level)
    {
        var problems = level.spaces.Count == 0
            ? [new ContentProblem(level.file, "spaces", "at least one parking space")]
            : LevelGeometry.Check(level, GameContent.Cars.LargestFootprint);
        if (problems.Count > 0)
        {
            Say("Cannot drive yet: " + problems[0]);
            return;
        }
        // A level without a worked route still drives: the route is for the check, not the player.
        Debug.Log($"Editor: test drive of \"{level.name}\"");
        TestDriveReturn.Start(level, S.Car);
    }

    public void backButtonClicked()
    {
        if (myLevelsPanel is { activeSelf: true })
        {
            myLevelsPanel.SetActive(false);
            return;
        }
        if (armed is not null)
        {
            paletteClicked(armed.Value);
            return;
        }
        EditorSession.End();
        SceneManager.LoadScene(SceneNames.MainMenu);
    }

    public void myLevelsButtonClicked()
    {
        if (myLevelsPanel is null || myLevelsList is null) return;
        myLevelsPanel.SetActive(true);
        FillMyLevels();
    }

    private void FillMyLevels()
    {
        for (var i = myLevelsList!.childCount - 1; i >= 0; i--) Destroy(myLevelsList.GetChild(i).gameObject);
        var mine = MyLevels.OfDataFolder();
        var levels = mine.List();
        const int shown = EditorScene.MyLevelsRows;
        _myLevelsPages = Math.Max(1, (levels.Count + shown - 1) / shown);
        _myLevelsPage = Math.Clamp(_myLevelsPage, 0, _myLevelsPages - 1);
        var first = _myLevelsPage * shown;
        for (var i = first; i < Math.Min(first + shown, levels.Count); i++) EditorScene.MyLevelRow(myLevelsList, i, i - first, levels[i], this);
        if (levels.Count == 0) UiKit.Label(myLevelsList, "Empty", UiPlace.TopLeft(0, 0, 900, 44), "No levels of your own yet: Save keeps the one you are making.", UiTheme.SmallSize, TextAnchor.MiddleLeft, UiTheme.TextMuted);
        myLevelsPager?.SetActive(_myLevelsPages > 1);
        if (myLevelsPageText is not null) myLevelsPageText.text = $"{first + 1}–{Math.Min(first + shown, levels.Count)} of {levels.Count}";
        if (skippedText is not null)
            skippedText.text = mine.Skipped.Count == 0 ? "" : "Damaged, skipped: " + string.Join(", ", mine.Skipped.Select(p => p.File));
        ShowShippedPick();
    }

    /// <summary>Shows the next (1) or the previous (−1) page of My levels.</summary>
    public void myLevelsPageStep(int by)
    {
        var page = Math.Clamp(_myLevelsPage + by, 0, _myLevelsPages - 1);
        if (page == _myLevelsPage) return;
        _myLevelsPage = page;
        FillMyLevels();
    }

    public void openMyLevel(MyLevel level)
    {
        S.Open(level.Level, level.File, null);
        AfterOpen();
        Say($"Opened {level.File}" + (level.Playable ? "" : "; to play it fix: " + level.Problems[0]));
    }

    public void playMyLevel(MyLevel level)
    {
        if (!level.Playable)
        {
            Say("Cannot play it yet: " + level.Problems[0]);
            return;
        }
        S.Open(level.Level, level.File, null);
        TestDrive(level.Level);
    }

    public void duplicateMyLevel(MyLevel level)
    {
        var copy = MyLevels.OfDataFolder().Duplicate(level.File);
        Say(copy is null ? "The copy could not be made" : $"Copied to {copy}");
        FillMyLevels();
    }

    public void renameMyLevel(MyLevel level)
    {
        var name = nameField?.text.Trim() ?? "";
        if (name.Length == 0) return;
        Say(MyLevels.OfDataFolder().Rename(level.File, name) ? $"{level.File} is now \"{name}\"" : "It could not be renamed");
        if (S.File == level.File) Draft.Rename(name);
        FillMyLevels();
    }

    public void deleteMyLevel(MyLevel level)
    {
        if (MyLevels.OfDataFolder().Delete(level.File))
        {
            if (S.File == level.File) S.File = null;
            Say($"Deleted {level.File}");
        }
        FillMyLevels();
    }

    public void shippedStep(int by)
    {
        _shippedPick = (_shippedPick + by + GameContent.LevelCount) % GameContent.LevelCount;
        ShowShippedPick();
    }

    private void ShowShippedPick()
    {
        if (shippedText is not null) shippedText.text = $"Shipped level {_shippedPick + 1}: {GameContent.Levels.Levels[_shippedPick].name}";
    }

    public void openShippedClicked()
    {
        if (!GameContent.Levels.Usable[_shippedPick])
        {
            Say($"Shipped level {_shippedPick + 1} was refused when loaded (see the log)");
            return;
        }
        S.Open(GameContent.Levels.Levels[_shippedPick], null, _shippedPick);
        AfterOpen();
        Say($"Shipped level {_shippedPick + 1}, read-only: Save as keeps it in My levels.");
    }

    private void AfterOpen()
    {
        myLevelsPanel?.SetActive(false);
        if (nameField is not null) nameField.text = Draft.Level.name;
        _shownRevision = -1;
    }

    public void Say(string line)
    {
        if (statusText is not null) statusText.text = line;
    }

    public static string Label(EditorThing thing) => thing switch
    {
        EditorThing.ParkedCar => "Parked car",
        EditorThing.AiCar => "AI car",
        EditorThing.RoutePoint => "Route point",
        EditorThing.PathPoint => "Path point",
        EditorThing.Pedestrian => "Walker",
        EditorThing.Strip => "Spike strip",
        EditorThing.Tutorial => "Lights lesson",
        EditorThing.WalkerLesson => "Walker lesson",
        _ => thing.ToString(),
    };

    private string Describe(EditorItem item) => item.list switch
    {
        EditorList.Spawn => "Spawn point",
        EditorList.Bay => "Bay " + (item.index + 1).ToString(CultureInfo.InvariantCulture),
        EditorList.Obstacle => Capital(Draft.Level.obstacles[item.index].kind),
        EditorList.Scenery => Capital(Draft.Level.scenery[item.index].kind),
        EditorList.Route => $"Route point {item.point + 1} to bay {item.index + 1}",
        EditorList.Pedestrian => "Walker " + (item.index + 1).ToString(CultureInfo.InvariantCulture),
        EditorList.AiCar => "AI car " + (item.index + 1).ToString(CultureInfo.InvariantCulture),
        EditorList.Signal => "Signal " + (item.index + 1).ToString(CultureInfo.InvariantCulture),
        EditorList.Tutorial => (Draft.Level.tutorials[item.index].kind == "pedestrian" ? "Walker lesson " : "Lights lesson ") + (item.index + 1).ToString(CultureInfo.InvariantCulture),
        _ => item.list.ToString(),
    };

    private static string Capital(string s) => char.ToUpperInvariant(s[0]) + s[1..];
}
