using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Gameplay;

/// <summary>
/// The track of the bar under a watched run, as a scrubber: a press points at a moment, a drag moves
/// it, and letting go watches the run from there. Seeking restarts the level, so it waits for the
/// release rather than restarting at every pixel of a drag.
/// </summary>
public sealed class ReplayTrack : Behaviour
{
    public RunReplay? replay;

    protected override void OnPointerDown(PointerEventData data) => Point(data.position);

    protected override void OnDrag(PointerEventData data) => Point(data.position);

    protected override void OnPointerUp(PointerEventData data)
    {
        Point(data.position);
        if (replay is null || replay.seekPreview is not { } at) return;
        replay.seekPreview = null;
        replay.SeekTo(replay.StepAt(at));
    }

    private void Point(Vector2 position)
    {
        if (replay is null || GetComponent<RectTransform>() is not { } rt) return;
        var r = rt.screenRect;
        replay.seekPreview = r.width > 0 ? Math.Clamp((position.X - r.x) / r.width, 0f, 1f) : 0f;
    }
}
