using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Core;

namespace Kerbside.Game.Editor;

/// <summary>
/// Plays an edited level in the real gameplay scene in place of a shipped level, with the save in
/// scratch so the drive pays no coins and opens nothing, and brings the player back to the editor as
/// soon as the gameplay scene is left (home, the menu, the next level) with the shipped level back.
/// </summary>
public sealed class TestDriveReturn : Behaviour
{
    /// <summary>The shipped level an edited one stands in for: the last of the first mode, untimed and
    /// free of first-time lessons.</summary>
    public const int Slot = 19;

    private LevelData? _shipped;
    private ContentProblem[] _shippedRefusals = [];
    private bool _seenGamePlay;

    [ThreadStatic]
    private static TestDriveReturn? instance;

    [StaticReset]
    private static void ResetStatics() => instance = null;

    /// <summary>The drive under way, or null.</summary>
    public static TestDriveReturn? Instance => instance ? instance : null;

    /// <summary>Starts a drive of <paramref name="level"/> with car <paramref name="car"/>.</summary>
    public static void Start(LevelData level, int car)
    {
        var gm = GameManager.Instance ?? throw new InvalidOperationException("The test drive needs the game state");
        var played = LevelCopy.Of(level);
        played.number = Slot;
        var go = new GameObject("TestDriveReturn");
        DontDestroyOnLoad(go);
        var r = go.AddComponent<TestDriveReturn>();
        r._shipped = GameContent.Levels.Levels[Slot];
        // A level refused at load must come back refused, not as the drive left it.
        r._shippedRefusals = GameContent.Levels.RefusalOf(Slot).ToArray();
        instance = r;
        Progress.HoldForWatching();
        GameContent.Levels.Replace(played);
        gm.levelNo = Slot;
        gm.gunNumber = Math.Clamp(car, 0, GameContent.Cars.Cars.Count - 1);
        gm.collisionsAllowed = 3;
        SceneManager.LoadScene(SceneNames.GamePlay);
    }

    protected override void Update()
    {
        var inGamePlay = SceneManager.GetActiveScene().name == SceneNames.GamePlay;
        if (inGamePlay && GameManager.Instance?.levelNo == Slot)
        {
            _seenGamePlay = true;
            return;
        }
        if (!_seenGamePlay || SceneManager.GetActiveScene().name == SceneNames.Editor) return;
        Finish();
        SceneManager.LoadScene(SceneNames.Editor);
    }

    /// <summary>Puts the shipped level and the save back as they were.</summary>
    public void Finish()
    {
        if (_shipped is not null) GameContent.Levels.Restore(_shipped, _shippedRefusals);
        _shipped = null;
        Progress.EndWatching();
        Time.timeScale = 1;
        AudioListener.pause = false;
        if (instance == this) instance = null;
        Destroy(gameObject);
    }
}
