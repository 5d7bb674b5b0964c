using Kerbside.Engine;
using Kerbside.Game.Core;
using Kerbside.Vehicle;

namespace Kerbside.Game.Gameplay;

/// <summary>
/// Makes a lost life felt: the health bar names the hits left, flashes, and the camera jolts. It
/// watches the lives rather than the hazards, so every way of losing one shows the same.
/// </summary>
public sealed class HitFeedback : Behaviour
{
    public const float FlashSeconds = 0.45f;
    public const float ShakeStrength = 0.22f;
    public const float ShakeSeconds = 0.35f;

    public Image? bar;
    public Text? label;

    [ProcessWide("a constant table, never written")]
    private static readonly string[] Texts = ["0 hits left", "1 hit left", "2 hits left", "3 hits left"];

    private int _lives = -1;
    private float _flashLeft;
    private Color _barColor;

    /// <summary>What the bar says once the level's clock has run out.</summary>
    public const string OutOfTimeText = "Out of time";

    public static string HitsLeftText(int lives) => Texts[Math.Clamp(lives, 0, Texts.Length - 1)];

    /// <summary>True while the bar flashes after a hit.</summary>
    public bool flashing => _flashLeft > 0f;

    private static bool ClockRanOut() => GamePlayManager.Instance?.timer?.GetComponent<Countdown>() is { stop: true, timeLeft: <= 0f };

    protected override void Start()
    {
        if (bar is not null) _barColor = bar.color;
    }

    protected override void Update()
    {
        var gm = GameManager.Instance;
        if (gm is null) return;
        var lives = gm.collisionsAllowed;
        if (_lives >= 0 && lives < _lives)
        {
            _flashLeft = FlashSeconds;
            FollowCamera.current?.Shake(ShakeStrength, ShakeSeconds);
        }
        if (lives != _lives)
        {
            if (label is not null) label.text = lives <= 0 && ClockRanOut() ? OutOfTimeText : HitsLeftText(lives);
            // A hazard or the clock that fails the level at once takes every life left, not one third.
            if (lives <= 0 && bar is not null) bar.fillAmount = 0f;
        }
        _lives = lives;

        if (bar is null || _flashLeft <= 0f) return;
        // Real time: a hit on the last life stops the game, and the flash must still finish.
        _flashLeft = MathF.Max(0f, _flashLeft - Time.unscaledDeltaTime);
        var pulse = MathF.Abs(MathF.Sin(_flashLeft / FlashSeconds * MathF.PI * 3));
        bar.color = Color.Lerp(_barColor, UiTheme.Danger, pulse);
        if (_flashLeft <= 0f) bar.color = _barColor;
    }
}
