/*
 * Copies a level so that editing one copy leaves the other unchanged. LevelDraft puts a copy on
 * its undo list before each edit and tries a new size on another, and EditorSession opens a copy
 * of the level it is given. Lists and the items in them are created anew because edits change them
 * in place; poses, zones and route points are carried over as they are, since edits replace them
 * whole.
 */
using Kerbside.Game.Content;

namespace Kerbside.Game.Editor;

/// <summary>A deep copy of a level: the editor's undo keeps whole copies, since a half-made level need
/// not pass the file checks a round trip through its text would apply.</summary>
public static class LevelCopy
{
    /// <summary>
    /// A field added to LevelData or its items must be added here too, or undo would bring back its
    /// default. The lists must not be null.
    /// </summary>
    public static LevelData Of(LevelData l) => new()
    {
        number = l.number,
        name = l.name,
        file = l.file,
        reward = l.reward,
        timeLimit = l.timeLimit,
        groundSize = l.groundSize,
        spawn = l.spawn,
        spaces = l.spaces.Select(b => new BayData { pose = b.pose, width = b.width, length = b.length }).ToList(),
        obstacles = l.obstacles.Select(o => new ObstacleData { kind = o.kind, pose = o.pose, length = o.length, height = o.height, model = o.model, colour = o.colour }).ToList(),
        scenery = l.scenery.Select(s => new SceneryData { kind = s.kind, pose = s.pose, size = s.size, colour = s.colour }).ToList(),
        signals = l.signals.Select(s => new SignalData { pose = s.pose, zone = s.zone }).ToList(),
        pedestrians = l.pedestrians.Select(p => new PedestrianData { path = [.. p.path], loop = p.loop, shirt = p.shirt }).ToList(),
        lifts = l.lifts.Select(x => new LiftData { pose = x.pose }).ToList(),
        strips = l.strips.Select(s => new StripData { pose = s.pose, length = s.length }).ToList(),
        tutorials = l.tutorials.Select(t => new TutorialData { kind = t.kind, zone = t.zone }).ToList(),
        aiCars = l.aiCars.Select(c => new AiCarData { path = [.. c.path], delay = c.delay, speed = c.speed, model = c.model, colour = c.colour }).ToList(),
        route = l.route.Select(leg => leg.ToList()).ToList(),
    };
}
