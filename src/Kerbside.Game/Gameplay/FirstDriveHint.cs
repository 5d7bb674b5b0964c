/*
 * Update waits until the active player car reaches DrivenSpeed in either direction, then scales
 * the alphas that Start recorded down to zero and switches the object off.
 */
using Kerbside.Engine;
using Kerbside.Vehicle;

namespace Kerbside.Game.Gameplay;

/// <summary>A reminder of the keys that fades away once the car has first driven off.</summary>
public sealed class FirstDriveHint : Behaviour
{
    public const float DrivenSpeed = 1f;
    public const float FadeSeconds = 1.2f;

    private Graphic[] _graphics = [];
    private float[] _alpha = [];
    /// <summary>
    /// Negative means the fade has not begun; once begun, it continues even if the car stops again.
    /// </summary>
    private float _fadeLeft = -1f;

    protected override void Start()
    {
        _graphics = gameObject.GetComponentsInChildren<Graphic>(true).ToArray();
        _alpha = new float[_graphics.Length];
        for (var i = 0; i < _graphics.Length; i++) _alpha[i] = _graphics[i].color.a;
    }

    protected override void Update()
    {
        var car = VehicleManager.ActivePlayerCar;
        if (_fadeLeft < 0f)
        {
            if (car is null || MathF.Abs(car.speed) < DrivenSpeed) return;
            _fadeLeft = FadeSeconds;
        }
        // Unscaled time keeps the fade at 1.2 real seconds at any game speed.
        _fadeLeft = MathF.Max(0f, _fadeLeft - Time.unscaledDeltaTime);
        var k = _fadeLeft / FadeSeconds;
        for (var i = 0; i < _graphics.Length; i++)
        {
            var c = _graphics[i].color;
            _graphics[i].color = new Color(c.r, c.g, c.b, _alpha[i] * k);
        }
        if (_fadeLeft <= 0f) gameObject.SetActive(false);
    }
}
