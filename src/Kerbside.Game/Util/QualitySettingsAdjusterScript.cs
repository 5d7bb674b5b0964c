using Kerbside.Engine;

namespace Kerbside.Game.Util;

/// <summary>
/// Keeps the game playable on slow machines: remembers the full-size resolution of the 3D view once,
/// measures the frame rate, and in a level lowers the 3D view's resolution in four steps (90 % down
/// to 60 %), drops to the lowest quality level and turns the light's shadows off while the frame rate
/// stays low. The reduction is stored and applied again in every level; the main menu always runs at
/// full size. It also fixes the physics step for the whole game.
/// </summary>
/// <remarks>
/// On the desktop the window is the player's: nothing here switches to full screen, and a lowered
/// resolution scales the 3D view inside the window while the widgets stay sharp. Stored sizes are in
/// terms of the recorded full size and applied in proportion to the window's size now, so a
/// reduction keeps its share when the window is resized.
/// </remarks>
public sealed class QualitySettingsAdjusterScript : Behaviour
{
    public const string GotOriginals = "GotOriginals";
    public const string OriginalResolutionWidth = "OriginalResolutionWidth";
    public const string OriginalResolutionHeight = "OriginalResolutionHeight";
    public const string ScreenResolutionWidth = "ScreenResolutionWidth";
    public const string ScreenResolutionHeight = "ScreenResolutionHeight";
    public const string ScreenResolutionCounter = "ScreenResolutionCounter";

    public const float LowFrameRate = 18f;
    /// <summary>The game's physics step: 30 steps a second, to spare a slow machine's processor. Physics
    /// and the cars cut each step into shorter sub-steps, so the driving does not depend on it.</summary>
    public const float PhoneStep = 0.0334f;

    [ProcessWide("a constant table, never written")]
    private static readonly float[] Factors = [0.9f, 0.8f, 0.7f, 0.6f];

    public SceneType thisSceneType;
    public float currentFrameRate;
    public float timerForFPS_Low = 5f;
    public Light? Lightt;

    private readonly float updateRate = 1f;
    private float accum;
    private int frames;
    private float timeleft;
    private int counter;
    private float timer;
    private float screenWidth;
    private float screenHeight;

    /// <summary>The number of the next reduction step, 0 to 4.</summary>
    public int reductionStep => counter;

    /// <summary>The recorded full-size resolution.</summary>
    public (float width, float height) nativeResolution => (screenWidth, screenHeight);

    protected override void Awake()
    {
        GraphicsSettings.ApplyOnce();
        if (PlayerPrefs.HasKey(GotOriginals))
        {
            screenWidth = PlayerPrefs.GetInt(OriginalResolutionWidth, 0);
            screenHeight = PlayerPrefs.GetInt(OriginalResolutionHeight, 0);
        }
        else
        {
            GetOriginalResolution();
        }

        if (thisSceneType == SceneType.Gameplay)
        {
            if (PlayerPrefs.HasKey(ScreenResolutionWidth))
                Apply(PlayerPrefs.GetInt(ScreenResolutionWidth, 0), PlayerPrefs.GetInt(ScreenResolutionHeight, 0));
            counter = PlayerPrefs.HasKey(ScreenResolutionCounter) ? PlayerPrefs.GetInt(ScreenResolutionCounter, 0) : 0;
        }
        else if (PlayerPrefs.HasKey(GotOriginals))
        {
            Apply(screenWidth, screenHeight);
        }
    }

    protected override void Start()
    {
        Time.fixedDeltaTime = PhoneStep;
        GraphicsSettings.ApplyShadows(Lightt);
    }

    /// <summary>Records the 3D view's full-size resolution as the native one, once per installation.</summary>
    public void GetOriginalResolution()
    {
        screenWidth = Screen.width;
        screenHeight = Screen.height;
        PlayerPrefs.SetInt(OriginalResolutionWidth, (int)screenWidth);
        PlayerPrefs.SetInt(OriginalResolutionHeight, (int)screenHeight);
        PlayerPrefs.SetInt(GotOriginals, 1);
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        timeleft -= dt;
        // A frame without game time (a paused game) carries no rate.
        if (dt > 0f)
        {
            accum += Time.timeScale / dt;
            frames++;
        }
        if (timeleft <= 0f && frames > 0)
        {
            currentFrameRate = accum / frames;
            timeleft = 1f / updateRate;
            accum = 0f;
            frames = 0;
        }

        if (thisSceneType != SceneType.Gameplay || currentFrameRate >= LowFrameRate || !GraphicsSettings.adaptive) return;
        timer += dt;
        if (timer < timerForFPS_Low) return;
        timer = 0f;
        if (counter <= 3) AdjustResolution();
    }

    /// <summary>One reduction step: the next factor of the native resolution, stored; shadows off and,
    /// but for the last step, the lowest quality level.</summary>
    public void AdjustResolution()
    {
        if (counter > 3) return;
        var step = counter;
        var f = Factors[step];
        var w = (int)MathF.Floor(screenWidth * f);
        var h = (int)MathF.Floor(screenHeight * f);
        Apply(w, h);
        PlayerPrefs.SetInt(ScreenResolutionWidth, w);
        PlayerPrefs.SetInt(ScreenResolutionHeight, h);
        // The first step counts before it stores; the others store, then count (a restart after the
        // 0.8 step applies 0.8 again).
        if (step == 0)
        {
            counter++;
            PlayerPrefs.SetInt(ScreenResolutionCounter, counter);
        }
        else
        {
            PlayerPrefs.SetInt(ScreenResolutionCounter, step);
            counter++;
        }
        if (Lightt is not null) Lightt.shadows = LightShadows.None;
        if (step <= 2) QualitySettings.SetQualityLevel(0);
    }

    public void UseOptimalResolution()
    {
        if (PlayerPrefs.HasKey(ScreenResolutionWidth))
            Apply(PlayerPrefs.GetInt(ScreenResolutionWidth, 0), PlayerPrefs.GetInt(ScreenResolutionHeight, 0));
    }

    public void UseOriginalResolution()
    {
        if (PlayerPrefs.HasKey(GotOriginals)) Apply(screenWidth, screenHeight);
    }

    /// <summary>Undoes the reductions: back to the native resolution, the stored reduction forgotten.</summary>
    public void QualityChange()
    {
        if (PlayerPrefs.HasKey(GotOriginals))
        {
            Apply(screenWidth, screenHeight);
            PlayerPrefs.DeleteKey(ScreenResolutionWidth);
            PlayerPrefs.DeleteKey(ScreenResolutionCounter);
        }
        counter = 0;
        timer = 0f;
    }

    public void ResetTimeLeft() => timeleft = 1f / updateRate;

    // In proportion to the window now; the player's full-screen choice stays as it is.
    private void Apply(float w, float h)
    {
        var kx = screenWidth > 0 ? Screen.width / screenWidth : 1f;
        var ky = screenHeight > 0 ? Screen.height / screenHeight : 1f;
        Screen.SetResolution((int)MathF.Round(w * kx), (int)MathF.Round(h * ky), Screen.fullScreen);
    }
}
