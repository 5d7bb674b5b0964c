using System.Globalization;
using Kerbside.Game.Util;

namespace Kerbside.Game.Core;

/// <summary>
/// Every key of the preference store. These names, their types and defaults are the save format:
/// changing one loses players' progress. Yes/no facts are ints where 2 means yes, the read default
/// (usually 1) means never written and 0 means the other choice of a pair was made.
/// </summary>
public static class StoreKeys
{
    // Progress and economy
    public const string Money = "Money";
    public const float MoneyDefault = 1000f;
    public const string UnlockedLevel = "UnlockedLevel";
    public const string UnlockedLevel1 = "UnlockedLevel1";
    public const string UnlockedLevel2 = "UnlockedLevel2";
    public const string UnlockedLevel3 = "UnlockedLevel3";
    public const string UnlockedLevel4 = "UnlockedLevel4";
    public const string ModeSelectedPrefix = "Mode_selected";
    public const string LevelRatingPrefix = "Level Rating";
    public const string FtuPrefix = "FTU";
    /// <summary>"FTU" without a number: default 0, unlike the numbered flags.</summary>
    public const string Ftu = "FTU";
    public const int FtuFlagDefault = 1;
    public const string HighScoreDB = "HighScoreDB";

    // Garage ("Gun" is the store's word for a car)
    public const string AllCarsUnlocked = "AllCarsUnlocked";
    public const string WeaponStatePreserve = "WeaponStatePreserve";
    public const string PaintNo = "PaintNo";
    public const string RimNo = "RimNo";
    public const string DecalNo = "DecalNo";
    public const string SensorNo = "SensorNo";
    public const int SelectionNone = -1;
    public const string DecalSelected = "DecalSelected";
    public const string Sensor0 = "Sensor0";
    public const string Sensor1 = "Sensor1";
    public const string Sensor2 = "Sensor2";

    // Controls and game speed
    public const string LeftHandControls = "LeftHandControls";
    public const string RightHandControls = "RightHandControls";
    public const string SteeringControls = "SteeringControls";
    public const string ButtonControls = "ButtonControls";
    public const string TwoGearControls = "TwoGearControls";
    public const string FourGearControls = "FourGearControls";
    public const string Speed = "Speed";

    // Social and rating prompts
    public const string RateUsForCoins = "RateUsForCoins";
    public const string FacebookLikedForCoins = "FacebookLikedForCoins";
    public const string YoutubeSubscribed = "YoutubeSubscribed";

    // Screen markers
    public const string InGamePlay = "InGamePlay";
    public const string InLevelSelection = "InLevelSelection";

    // Start-up, consent and audio
    public const string UserConsent = "userConsent";
    public const string TermsShown = "TermsShown";
    public const string MusicIntensity = "Music Intensity";
    public const string SoundIntensity = "Sound Intensity";
    public const float MusicIntensityAtLaunch = 0.8f;
    public const float SoundIntensityAtLaunch = 0.5f;

    // Profile and opponent
    public const string PlayerName = "Orv_Player_Name";
    public const string PlayerNameDefault = "Guest";
    public const string PlayerGender = "Orv_Player_Gender";
    public const string PlayerCountry = "Orv_Player_Country";
    public const string OpponentIndex = "Orv_Opponent_Index";
    public const string OpponentCountry = "Orv_Opponent_Country";
    public const string ProfileShown = "Orv_Profile_Shown";

    // Screen resolution: kept by the adaptive quality, whose folder sits below this one
    public const string GotOriginals = QualitySettingsAdjusterScript.GotOriginals;
    public const string OriginalResolutionWidth = QualitySettingsAdjusterScript.OriginalResolutionWidth;
    public const string OriginalResolutionHeight = QualitySettingsAdjusterScript.OriginalResolutionHeight;
    public const string ScreenResolutionWidth = QualitySettingsAdjusterScript.ScreenResolutionWidth;
    public const string ScreenResolutionHeight = QualitySettingsAdjusterScript.ScreenResolutionHeight;
    public const string ScreenResolutionCounter = QualitySettingsAdjusterScript.ScreenResolutionCounter;

    // The player's keys and pad buttons, per action (the action's name follows the prefix), and the
    // sticks' dead zone: the game's own keys, written only when they differ from the defaults
    public const string BindingsPrefix = "Bindings.";
    public const string StickDeadZone = "PadStickDeadZone";

    // The palette of the bays and lights, the game's own key (absent is the usual colours)
    public const string ColourVision = "ColourVision";

    // The interface size in per cent, the game's own key (absent is 100)
    public const string InterfaceSize = "InterfaceSize";

    // First-time hints of the hazards, once per installation (2 once shown)
    public const string LiftHintShown = "HintShownLift";
    public const string StripHintShown = "HintShownStrip";

    // Advertising
    public const string Showing2XRewarded = "Showing2XRewarded";

    /// <summary>Stored flag values.</summary>
    public const int Yes = 2;
    public const int NeverWritten = 1;
    public const int OtherChoice = 0;

    public static string LevelRating(int level) => LevelRatingPrefix + Number(level);

    // Read and written while a level is played (a tutorial volume the car drives into): made once.
    [Kerbside.Engine.ProcessWide("a constant table, never written")]
    private static readonly string[] FtuFlags = Enumerable.Range(0, 16).Select(n => FtuPrefix + Number(n)).ToArray();

    public static string FtuFlag(int flag) => (uint)flag < (uint)FtuFlags.Length ? FtuFlags[flag] : FtuPrefix + Number(flag);

    public static string Bindings(Engine.InputAction action) => BindingsPrefix + action;

    public static string ModeSelected(int mode) => ModeSelectedPrefix + Number(mode);

    public static string GunUnlocked(int car) => "Gun" + Number(car) + "Unlocked";

    public static string Paint(int item) => "Paint" + Number(item);

    public static string Rim(int item) => "Rim" + Number(item);

    public static string Decal(int item) => "Decal" + Number(item);

    public static string Sensor(int item) => "Sensor" + Number(item);

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
