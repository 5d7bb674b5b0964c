using Kerbside.Engine;

namespace Kerbside.Game.Analytics;

/// <summary>Reports a gameplay panel each time it appears; the panel is known by its object's name.</summary>
public class FireBaseLogs : Behaviour
{
    public const string LevelComplete = "LevelComplete";
    public const string LevelFailed = "LevelFailed";
    public const string LevelPaused = "LevelPaused";

    protected override void OnEnable()
    {
        var listener = FireBaseListener.Instance;
        if (listener is null || !listener) return;
        switch (gameObject.name)
        {
            case LevelComplete: listener.Mode1LevelComplete_Panel_Opened(); break;
            case LevelFailed: listener.Mode1LevelFailed_Panel_Opened(); break;
            case LevelPaused: listener.Mode1Pause_Panel_Opened(); break;
        }
    }
}
