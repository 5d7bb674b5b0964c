/*
 * Turns calls from scene panels and buttons into named analytics events. A public method picks the
 * fixed text and passes it to Send, or to SendForLevel when the name must carry the level number.
 * Both helpers ask FbAnalytics whether it has started and, if so, hand the name to its LogEvent,
 * which queues and sends it. The helpers are static and use no listener state, so Instance only
 * serves callers that need a listener to call.
 */
using System.Globalization;
using Kerbside.Engine;
using Kerbside.Game.Core;

namespace Kerbside.Game.Analytics;

/// <summary>
/// The game's analytics events, one operation per event. The scenes bind most of them to their
/// panels and buttons. Until the analytics service is up, events are dropped, not queued: a late
/// "screen opened" would only mislead.
/// </summary>
public class FireBaseListener : Behaviour
{
    /// <summary>The most recently created listener.</summary>
    [ThreadStatic]
    public static FireBaseListener? Instance;

    /// <summary>
    /// Drops the reference held by this thread, so a listener from before the reset is not found
    /// afterwards.
    /// </summary>
    [StaticReset]
    private static void ResetStatics() => Instance = null;

    /// <summary>
    /// A second listener replaces the first here without destroying it; the first can still send,
    /// as sending does not go through Instance.
    /// </summary>
    protected override void Awake() => Instance = this;

    /// <summary>
    /// The text passed in is the event name as reported, so editing a literal below starts a new
    /// event name in the reports.
    /// </summary>
    private static void Send(string name)
    {
        var analytics = FbAnalytics.Instance;
        // LogEvent alone would queue a name that comes before start-up and send it later; this
        // check is what drops it.
        if (analytics.InitSuccessful) analytics.LogEvent(name);
    }

    /// <summary>Sends prefix + the player's level number + suffix.</summary>
    private static void SendForLevel(string prefix, string suffix)
    {
        var analytics = FbAnalytics.Instance;
        // Leaves before GameManager is read, so a dropped event needs no level.
        if (!analytics.InitSuccessful) return;
        // levelNo counts from 0 and the reported number from 1: levelNo 4 is sent as 5. Without a
        // GameManager the level is taken as 0, so the event reads as level 1.
        var shown = (GameManager.Instance?.levelNo ?? 0) + 1;
        // Invariant formatting keeps the name independent of the device's culture. For levelNo 4,
        // "Mode1_Level_" and "_Started" give "Mode1_Level_5_Started".
        analytics.LogEvent(prefix + shown.ToString(CultureInfo.InvariantCulture) + suffix);
    }

    public void UserConsent_Panel_Opened() => Send("UserConsent_Panel_Opened");

    public void UserConsent_Panel_Closed() => Send("UserConsent_Panel_Closed");

    /// <summary>
    /// Method name and event name differ here: scene bindings depend on the first, reports on the
    /// second, so rename them separately.
    /// </summary>
    public void UserConsentYes_BtnClick() => Send("UserConsent_Panel_Yes_BtnClick");

    public void UserConsentNo_BtnClick() => Send("UserConsent_Panel_No_BtnClick");

    /// <summary>
    /// Menu events have fixed names and go through Send, so they do not depend on a GameManager
    /// being there.
    /// </summary>
    public void MenuScreenOpen() => Send("MainMenu_Screen_Opened");

    public void MenuScreenClose() => Send("MainMenu_Screen_Closed");

    public void MoreApps_BtnClick() => Send("MainMenu_MoreApps_BtnClick");

    public void RateUs_BtnClick() => Send("MainMenu_RateUs_BtnClick");

    public void PrivacyBtnClick() => Send("MainMenu_PrivacyPlcy_BtnClick");

    public void Exit_Panel_Opened() => Send("MainMenu_Exit_Panel_Opened");

    public void Exit_Panel_Closed() => Send("MainMenu_Exit_Panel_Closed");

    public void ModeSelectionOpen() => Send("ModeSelection_Screen_Opened");

    public void ModeSelectionClose() => Send("ModeSelection_Screen_Closed");

    /// <summary>
    /// The mode is part of the fixed name, and no level number is added, as this reports the
    /// selection screen itself.
    /// </summary>
    public void Mode1LevelSelectionOpen() => Send("Mode1LevelSelection_Screen_Opened");

    public void Mode1LevelSelectionClose() => Send("Mode1LevelSelection_Screen_Closed");

    public void Mode2LevelSelectionOpen() => Send("Mode2LevelSelection_Screen_Opened");

    public void Mode2LevelSelectionClose() => Send("Mode2LevelSelection_Screen_Closed");

    public void Mode3LevelSelectionOpen() => Send("Mode3LevelSelection_Screen_Opened");

    public void Mode3LevelSelectionClose() => Send("Mode3LevelSelection_Screen_Closed");

    public void Exit_Panel_Yes_BtnClick() => SendForLevel("GameExit_", "Level");

    public void Exit_Panel_No_BtnClick() => SendForLevel("GameExit_", "Level");

    /// <summary>
    /// The mode comes from the method that is called, not from the game's state, so a scene must be
    /// bound to the method of its own mode.
    /// </summary>
    public void Mode1_GamePlay_Scene_Opened() => SendForLevel("Mode1_Level_", "_Started");

    public void Mode2_GamePlay_Scene_Opened() => SendForLevel("Mode2_Level_", "_Started");

    public void Mode3_GamePlay_Scene_Opened() => SendForLevel("Mode3_Level_", "_Started");

    public void Mode4_GamePlay_Scene_Opened() => SendForLevel("Mode4_Level_", "_Started");

    public void Mode5_GamePlay_Scene_Opened() => SendForLevel("Mode5_Level_", "_Started");

    public void Mode6_GamePlay_Scene_Opened() => SendForLevel("Mode6_Level_", "_Started");

    public void Mode7_GamePlay_Scene_Opened() => SendForLevel("Mode7_Level_", "_Started");

    public void Mode1_GamePlay_Scene_Closed() => SendForLevel("Mode1_Level_:", "_closed");

    public void Mode2_GamePlay_Scene_Closed() => SendForLevel("Mode2_Level_:", "_closed");

    /// <summary>
    /// For levelNo 4 this sends "Mode3_Level_5_closed".
    /// </summary>
    public void Mode3_GamePlay_Scene_Closed() => SendForLevel("Mode3_Level_", "_closed");

    public void Mode4_GamePlay_Scene_Closed() => SendForLevel("Mode4_Level_", "_closed");

    public void Mode1Pause_Panel_Opened() => SendForLevel("Mode1_Level_", "_Paused");

    public void Mode2Pause_Panel_Opened() => SendForLevel("Mode2_Level_", "_Paused");

    /// <summary>
    /// From here the prefix has no underscore after the mode number and the suffix is longer:
    /// levelNo 4 gives "Mode3Level_5_Paused_Opened", where mode 2 gives "Mode2_Level_5_Paused". A
    /// report filter must match the exact text.
    /// </summary>
    public void Mode3Pause_Panel_Opened() => SendForLevel("Mode3Level_", "_Paused_Opened");

    public void Mode4Pause_Panel_Opened() => SendForLevel("Mode4Level_", "_Paused_Opened");

    public void Mode5Pause_Panel_Opened() => SendForLevel("Mode5Level_", "_Paused_Opened");

    public void Mode6Pause_Panel_Opened() => SendForLevel("Mode6Level_", "_Paused_Opened");

    public void Mode7Pause_Panel_Opened() => SendForLevel("Mode7Level_", "_Paused_Opened");

    public void Mode1Pause_Panel_Closed() => SendForLevel("Mode1Level_", "_Paused_Closed");

    public void Mode2Pause_Panel_Closed() => SendForLevel("Mode2Level_", "_Paused_Closed");

    public void Mode3Pause_Panel_Closed() => SendForLevel("Mode3Level_", "_Paused_Closed");

    public void Mode4Pause_Panel_Closed() => SendForLevel("Mode4Level_", "_Paused_Closed");

    /// <summary>
    /// The level is read at the moment of the call, so call this before levelNo moves on: levelNo 4
    /// sends "Mode1Level_5_Complete", but once raised to 5 it sends "Mode1Level_6_Complete".
    /// </summary>
    public void Mode1LevelComplete_Panel_Opened() => SendForLevel("Mode1Level_", "_Complete");

    public void Mode2LevelComplete_Panel_Opened() => SendForLevel("Mode2Level_", "_Complete");

    public void Mode3LevelComplete_Panel_Opened() => SendForLevel("Mode3Level_", "_Complete");

    public void Mode4LevelComplete_Panel_Opened() => SendForLevel("Mode4Level_", "_Complete");

    public void Mode5LevelComplete_Panel_Opened() => SendForLevel("Mode5Level_", "_Complete");

    public void Mode6LevelComplete_Panel_Opened() => SendForLevel("Mode6Level_", "_Complete");

    public void Mode7LevelComplete_Panel_Opened() => SendForLevel("Mode7Level_", "_Complete");

    /// <summary>
    /// Reads levelNo afresh, so if it changes while the panel is open, the opening and closing
    /// events carry different numbers.
    /// </summary>
    public void Mode1LevelComplete_Panel_Closed() => SendForLevel("Mode1Level_", "_Complete_Panel_Close");

    public void Mode2LevelComplete_Panel_Closed() => SendForLevel("Mode2Level_", "_Complete_Panel_Close");

    public void Mode3LevelComplete_Panel_Closed() => SendForLevel("Mode3Level_", "_Complete_Panel_Close");

    public void Mode4LevelComplete_Panel_Closed() => SendForLevel("Mode4Level_", "_Complete_Panel_Close");

    public void Mode1LevelFailed_Panel_Opened() => SendForLevel("Mode1Level_", "_Failed");

    public void Mode2LevelFailed_Panel_Opened() => SendForLevel("Mode2Level_", "_Failed");

    public void Mode3LevelFailed_Panel_Opened() => SendForLevel("Mode3Level_", "_Failed");

    public void Mode4LevelFailed_Panel_Opened() => SendForLevel("Mode4Level_", "_Failed");

    public void Mode5LevelFailed_Panel_Opened() => SendForLevel("Mode5Level_", "_Failed");

    public void Mode6LevelFailed_Panel_Opened() => SendForLevel("Mode6Level_", "_Failed");

    public void Mode7LevelFailed_Panel_Opened() => SendForLevel("Mode7Level_", "_Failed");

    /// <summary>
    /// The closing suffix starts with "_Fail", not "_Failed": levelNo 4 gives
    /// "Mode1Level_5_Fail_Panel_Close", which a search for "_Failed" does not find.
    /// </summary>
    public void Mode1LevelFailed_Panel_Closed() => SendForLevel("Mode1Level_", "_Fail_Panel_Close");

    public void Mode2LevelFailed_Panel_Closed() => SendForLevel("Mode2Level_", "_Fail_Panel_Close");

    public void Mode4LevelFailed_Panel_Closed() => SendForLevel("Mode4Level_", "_Fail_Panel_Close");
}
