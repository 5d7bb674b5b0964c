using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Util;

/// <summary>
/// Switches the event log for the run and makes sure its file exists; it also reports taps to the
/// engine log, which helps when reading a log alongside a recording of play.
/// </summary>
public class LogSettings : Singleton<LogSettings>
{
    public bool isActive = true;

    public Vector2 firstTouchPosition;
    public Vector2 lastTouchPosition;
    public int tapDistance;

    protected override void Awake()
    {
        Logger.IsActivated = isActive;
        var path = Logger.FilePath;
        if (File.Exists(path)) return;
        try
        {
            PlainFile.OpenAppend(path).Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Could not create the event log {path}: {e.Message}");
        }
    }

    protected override void Start() => tapDistance = Screen.height * 15 / 100;

    protected override void Update()
    {
        if (Input.touchCount != 1) return;
        var touch = Input.GetTouch(0);
        switch (touch.phase)
        {
            case TouchPhase.Began:
                firstTouchPosition = touch.position;
                lastTouchPosition = touch.position;
                break;
            case TouchPhase.Moved:
                lastTouchPosition = touch.position;
                break;
            case TouchPhase.Ended:
                lastTouchPosition = touch.position;
                if (MathF.Abs(lastTouchPosition.X - firstTouchPosition.X) <= tapDistance
                    && MathF.Abs(lastTouchPosition.Y - firstTouchPosition.Y) <= tapDistance)
                    // Exact text, matched by whoever reads the log for taps: keep it as it is.
                    Debug.Log("Tap");
                break;
        }
    }
}
