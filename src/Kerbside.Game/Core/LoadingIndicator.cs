using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Core;

/// <summary>
/// Sweeps a bright segment along the loading panel's track so the player sees the game is busy.
/// It follows real time: a paused game may still be loading.
/// </summary>
public sealed class LoadingIndicator : Behaviour
{
    /// <summary>The moving segment; a child of the track, anchored to its left edge.</summary>
    public RectTransform? segment;

    /// <summary>Width of the track in canvas units.</summary>
    public float trackWidth = 480f;

    /// <summary>Seconds for one sweep.</summary>
    public float period = 1.2f;

    private float _phase;

    protected override void OnEnable() => _phase = 0f;

    protected override void Update()
    {
        if (segment is null || !segment) return;
        _phase = (_phase + Time.unscaledDeltaTime / period) % 1f;
        var width = segment.sizeDelta.X;
        // Ease in and out so the segment slows at the ends.
        var t = 0.5f - 0.5f * MathF.Cos(_phase * MathF.PI * 2f);
        segment.anchoredPosition = new Vector2(t * (trackWidth - width), segment.anchoredPosition.Y);
    }
}
