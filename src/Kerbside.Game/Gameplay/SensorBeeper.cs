using Kerbside.Engine;

namespace Kerbside.Game.Gameplay;

/// <summary>
/// Turns the parking sensors' warning into something a driver can judge by ear: while the warning
/// sounds, its beeps come faster as the nearest obstacle closes in, and at the closest they run into
/// one steady tone. When the warning sounds stays the sensors' rule; this only shapes the sound.
/// </summary>
public sealed class SensorBeeper : Behaviour
{
    /// <summary>Below this share of the warning distance the beeps become a steady tone.</summary>
    public const float SteadyShare = 0.25f;
    public const float FastestInterval = 0.12f;
    public const float SlowestInterval = 0.7f;

    public ParkingHandler? handler;
    public AudioClip? beep;
    public AudioClip? tone;

    private float _untilNext;
    private float _interval = SlowestInterval;
    private bool _steady;

    /// <summary>Seconds between beeps now (0 while the tone is steady).</summary>
    public float interval => _steady ? 0f : _interval;

    /// <summary>The pause between beeps for an obstacle at <paramref name="distance"/> of a warning
    /// distance <paramref name="limit"/>; 0 for the steady tone.</summary>
    public static float IntervalFor(float distance, float limit)
    {
        var k = limit > 0 ? Mathf.Clamp01(distance / limit) : 1f;
        if (k < SteadyShare) return 0f;
        return Mathf.Lerp(FastestInterval, SlowestInterval, (k - SteadyShare) / (1f - SteadyShare));
    }

    protected override void Update()
    {
        var source = handler?.sensorSound;
        if (handler is null || source is null) return;
        if (!source.enabled)
        {
            _untilNext = 0f;
            _steady = false;
            return;
        }
        // No obstacle in sight this frame: the sound carries on at its last rhythm until the sensors stop it.
        if (!float.IsPositiveInfinity(handler.nearestWarning))
        {
            var i = IntervalFor(handler.nearestWarning, handler.sensorDistance);
            _steady = i <= 0f;
            if (!_steady) _interval = i;
        }
        if (_steady)
        {
            if (source.clip != tone || !source.loop)
            {
                source.clip = tone;
                source.loop = true;
                source.Play();
            }
            return;
        }
        if (source.clip != beep || source.loop)
        {
            source.clip = beep;
            source.loop = false;
            _untilNext = 0f;
        }
        _untilNext -= Time.deltaTime;
        if (_untilNext > 0f) return;
        source.Play();
        _untilNext = _interval;
    }
}
