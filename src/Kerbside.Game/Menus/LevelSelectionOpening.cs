using Kerbside.Engine;
using Kerbside.Game.Core;

namespace Kerbside.Game.Menus;

/// <summary>
/// What the level selection screen writes when it is set up and while mode 0's levels show: the first
/// level of every mode opens, and mode 0 counts as opened, which progress in a level depends on.
/// </summary>
public sealed class LevelSelectionOpening : Behaviour
{
    protected override void Start()
    {
        var gm = GameManager.Instance;
        if (gm is null) return;
        PlayerPrefs.SetInt(StoreKeys.InLevelSelection, StoreKeys.Yes);
        if (gm.GettingUnlockedLevels() == 0) gm.UpdatingUnlockedLevel();
        if (gm.GettingUnlockedLevelsMode_1() == 0) gm.UpdatingUnlockedLevel1();
        if (gm.GettingUnlockedLevelsMode_2() == 0) gm.UpdatingUnlockedLevel2();
        if (gm.GettingUnlockedLevelsMode_3() == 0) gm.UpdatingUnlockedLevel3();
        if (gm.GettingUnlockedLevelsMode_4() == 0) gm.UpdatingUnlockedLevel4();
        ModeShown(0);
    }

    /// <summary>Showing a mode's levels opens the mode. Mode 0 is always open; the others stay for the
    /// screen that shows their locks.</summary>
    public static void ModeShown(int mode)
    {
        if (mode == 0) PlayerPrefs.SetInt(StoreKeys.ModeSelected(0), StoreKeys.Yes);
    }
}
