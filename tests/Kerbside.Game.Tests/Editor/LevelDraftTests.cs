/*
 * Checks LevelDraft, the editor's working copy of a level, by making edits and comparing the level
 * written as JSON before and after them. Furnished gives most tests the same filled lot, and
 * because it places things in a fixed order the tests can name them by list and index, such as Bay
 * 0 or Obstacle 0. Edits and Refusals are tables that feed one theory each: the first holds
 * changes that must go through and be undone, the second sizes that must be turned down. The
 * remaining tests cover snapping, picking, handles and the redo list.
 */
using System.Numerics;
using Kerbside.Game.Content;
using Kerbside.Game.Editor;

namespace Kerbside.Game.Tests.Editor;

/// <summary>The editor's operations on a level, and that undo and redo give back each step exactly.</summary>
public class LevelDraftTests
{
    /// <summary>A lot with one of everything, so every kind of edit has something to work on.</summary>
    private static LevelDraft Furnished()
    {
        // The bay goes in first and the route point last, because a route point is refused on a
        // level without a bay. The cone is the first obstacle placed, so Obstacle 0 is the cone at
        // (3, 0) in the tests that use this lot.
        var d = new LevelDraft(LevelDraft.Blank("Test lot"));
        foreach (var (thing, at) in new (EditorThing, Vector2)[]
        {
            (EditorThing.Bay, new(0, 16)), (EditorThing.Cone, new(3, 0)), (EditorThing.Wall, new(-8, 4)),
            (EditorThing.Tree, new(12, 12)), (EditorThing.Signal, new(5, -5)), (EditorThing.Pedestrian, new(-6, 8)),
            (EditorThing.Lift, new(0, -10)), (EditorThing.Strip, new(0, 4)), (EditorThing.AiCar, new(10, -20)),
            (EditorThing.Tutorial, new(-12, -12)),
        })
            Assert.NotNull(d.Place(thing, at));
        Assert.NotNull(d.Place(EditorThing.RoutePoint, new(0, 2)));
        return d;
    }

    public static TheoryData<string, Func<LevelDraft, bool>> Edits
    {
        // Placing is tried for each value of EditorThing, so a value added to the enum gets its
        // case without a change here. The first pedestrian is passed as the item to work on, since
        // a path point has to join an existing path.
        get
        {
            var edits = new TheoryData<string, Func<LevelDraft, bool>>();
            foreach (var thing in Enum.GetValues<EditorThing>())
                edits.Add("place " + thing, d => d.Place(thing, new(1, 1), new EditorItem(EditorList.Pedestrian, 0)) is not null);
            foreach (var (name, edit) in Others) edits.Add(name, edit);
            return edits;
        }
    }

    /// <summary>
    /// Each entry returns whether the edit was accepted. The indices rely on what Furnished places;
    /// the clock and the name have no item, so their entries return true and leave the proof to the
    /// comparison of the JSON.
    /// </summary>
    private static (string, Func<LevelDraft, bool>)[] Others =>
    [
        ("move the spawn", d => d.Move(new EditorItem(EditorList.Spawn, 0), new(2, -20))),
        ("move a bay and its route's end", d => d.Move(new EditorItem(EditorList.Bay, 0), new(4, 18))),
        ("move a whole path", d => d.Move(new EditorItem(EditorList.Pedestrian, 0), new(-7, 9))),
        ("move one point of a path", d => d.Move(new EditorItem(EditorList.AiCar, 0, 1), new(12, -4))),
        ("move a route point", d => d.Move(new EditorItem(EditorList.Route, 0, 0), new(1, 3))),
        ("turn a bay", d => d.Turn(new EditorItem(EditorList.Bay, 0))),
        ("turn a signal with its zone", d => d.Turn(new EditorItem(EditorList.Signal, 0), 90)),
        ("turn a route point to reverse", d => d.Turn(new EditorItem(EditorList.Route, 0, 0))),
        ("delete a bay with its leg", d => d.Delete(new EditorItem(EditorList.Bay, 0))),
        ("delete an obstacle", d => d.Delete(new EditorItem(EditorList.Obstacle, 0))),
        ("delete a pedestrian", d => d.Delete(new EditorItem(EditorList.Pedestrian, 0))),
        ("delete a lift", d => d.Delete(new EditorItem(EditorList.Lift, 0))),
        ("resize a bay by its handle", d => d.Resize(new EditorItem(EditorList.Bay, 0), new(2, 19.6f), Car, out _)),
        ("resize a stop zone by its handle", d => d.Resize(new EditorItem(EditorList.Signal, 0), new(6, -1), Car, out _)),
        ("resize a tutorial volume by its handle", d => d.Resize(new EditorItem(EditorList.Tutorial, 0), new(-8, -9), Car, out _)),
        ("move a tutorial volume", d => d.Move(new EditorItem(EditorList.Tutorial, 0), new(-14, -12))),
        ("set the clock", d => { d.SetTimeLimit(90); return true; }),
        ("rename", d => { d.Rename("Other"); return true; }),
    ];

    [Theory]
    [MemberData(nameof(Edits))]
    public void Undo_gives_back_the_level_before_an_edit_and_redo_the_one_after(string edit, Func<LevelDraft, bool> apply)
    {
        // The states are compared as text taken at each moment, so a later change in place to the
        // level's objects cannot alter what was noted down.
        var d = Furnished();
        var before = LevelWriter.ToJson(d.Level);
        Assert.True(apply(d), edit);
        var after = LevelWriter.ToJson(d.Level);
        Assert.NotEqual(before, after);
        Assert.True(d.Undo());
        Assert.Equal(before, LevelWriter.ToJson(d.Level));
        Assert.True(d.Redo());
        Assert.Equal(after, LevelWriter.ToJson(d.Level));
        // A later undo must not see what a redone step changed in place.
        Assert.True(d.Undo());
        Assert.Equal(before, LevelWriter.ToJson(d.Level));
    }

    [Fact]
    public void Each_lesson_volume_keeps_its_kind_through_the_level_file()
    {
        // Both kinds of lesson land in the one tutorials list in the order they were placed, so
        // only the kind written to the file tells them apart when it is read back.
        var d = new LevelDraft(LevelDraft.Blank("Lessons"));
        Assert.NotNull(d.Place(EditorThing.Bay, new(0, 16)));
        Assert.NotNull(d.Place(EditorThing.Tutorial, new(-6, 0)));
        Assert.NotNull(d.Place(EditorThing.WalkerLesson, new(6, 0)));
        var problems = new List<ContentProblem>();
        var read = LevelFile.Parse("lessons.json", 1, LevelWriter.ToJson(d.Level), problems);
        Assert.Empty(problems);
        Assert.Equal(["signal", "pedestrian"], read!.tutorials.Select(t => t.kind));
    }

    [Fact]
    public void A_new_edit_forgets_what_could_be_redone()
    {
        // Undoing the cone leaves one step to redo. Placing the bollard starts a different future,
        // so that step must go, and Redo then reports false.
        var d = Furnished();
        d.Place(EditorThing.Cone, new(1, 1));
        d.Undo();
        Assert.True(d.CanRedo);
        d.Place(EditorThing.Bollard, new(2, 2));
        Assert.False(d.CanRedo);
        Assert.False(d.Redo());
    }

    [Fact]
    public void What_cannot_change_is_refused_and_leaves_no_step_to_undo()
    {
        // A blank level has a spawn point, which cannot be deleted, but no obstacle, bay or path
        // for the next three calls to work on.
        var d = new LevelDraft(LevelDraft.Blank("Empty"));
        Assert.False(d.Delete(new EditorItem(EditorList.Spawn, 0)));
        Assert.False(d.Delete(new EditorItem(EditorList.Obstacle, 0)));
        Assert.Null(d.Place(EditorThing.RoutePoint, new(0, 0)));
        Assert.Null(d.Place(EditorThing.PathPoint, new(0, 0)));
        d.Place(EditorThing.Pedestrian, new(0, 0));
        // Neither one of the new path's points can be deleted here nor the path turned. Placing
        // the pedestrian is therefore the only step recorded, and a single undo must leave nothing
        // more to undo after six refusals.
        Assert.False(d.Delete(new EditorItem(EditorList.Pedestrian, 0, 1)));
        Assert.False(d.Turn(new EditorItem(EditorList.Pedestrian, 0)));
        d.Undo();
        Assert.False(d.CanUndo);
    }

    /// <summary>The largest car the size checks make room for.</summary>
    private static readonly Vector2 Car = new(2, 4.9f);

    [Fact]
    public void A_handle_sets_the_size_about_the_centre_snapped_to_the_grid_and_undo_gives_the_old_size_back()
    {
        var d = Furnished();
        var bay = new EditorItem(EditorList.Bay, 0);
        // The handle sits half a width and half a length from the centre. For a bay of 2.9 by 6.2
        // at (0, 16) that is (1.45, 16 + 3.1).
        Assert.Equal(new Vector2(1.45f, 19.1f), d.HandleOf(bay));
        // The pointer is 2.1 across and 3.9 along from the centre. On the 0.5 grid that comes to 2
        // and 4, which doubled give a bay of 4 by 8 with its centre unmoved.
        Assert.True(d.Resize(bay, new(2.1f, 19.9f), Car, out var refused));
        Assert.Null(refused);
        var b = d.Level.spaces[0];
        Assert.Equal((new Vector2(0, 16), 4f, 8f), (b.pose.position, b.width, b.length));
        // Turned a quarter, the handle's across and along follow the bay.
        d.Turn(bay, 90);
        // After the turn the length runs along X. The offset from the centre is (3.5, -2), so the
        // length becomes 7 and the width 4, whichever side the handle is pulled to.
        Assert.True(d.Resize(bay, new(3.5f, 14f), Car, out _));
        Assert.Equal((4f, 7f), (d.Level.spaces[0].width, d.Level.spaces[0].length));
        // Three undos take back the second resize, the turn and the first resize.
        d.Undo();
        d.Undo();
        d.Undo();
        Assert.Equal((2.9f, 6.2f), (d.Level.spaces[0].width, d.Level.spaces[0].length));
        Assert.False(d.Resize(new EditorItem(EditorList.Obstacle, 0), new(5, 5), Car, out _), "a cone has no handle");
        Assert.Null(d.HandleOf(new EditorItem(EditorList.Obstacle, 0)));
    }

    /// <summary>
    /// Each row holds an item of Furnished, a handle position and the start of the field the
    /// refusal must name. At (1, 18) the bay would be 2 by 4, shorter than the 4.9 long car. At (4,
    /// 32.5) it would reach from z -0.5 to 32.5 and so cover the cone at (3, 0). The tutorial's
    /// handle at its own centre's X leaves a width of zero.
    /// </summary>
    public static TheoryData<string, EditorItem, Vector2, string> Refusals => new()
    {
        { "a bay too small for the largest car", new EditorItem(EditorList.Bay, 0), new(1, 18), "spaces[0].size" },
        { "a bay past the edge of the lot", new EditorItem(EditorList.Bay, 0), new(1.45f, 40), "spaces[0]" },
        { "a bay grown over a cone", new EditorItem(EditorList.Bay, 0), new(4, 32.5f), "obstacles[0]" },
        { "a stop zone over the spawn point", new EditorItem(EditorList.Signal, 0), new(5, 18.5f), "signals[0].zone" },
        { "a tutorial volume of no width", new EditorItem(EditorList.Tutorial, 0), new(-12, -9), "tutorials[0]" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_size_the_level_checks_would_refuse_is_refused_and_leaves_nothing_to_undo(string what, EditorItem item, Vector2 handle, string field)
    {
        var d = Furnished();
        // This cone is a known last step. Had the refused resize recorded one of its own, the undo
        // below would take that back instead and leave one obstacle too many.
        d.Place(EditorThing.Cone, new(30, 30));
        var before = LevelWriter.ToJson(d.Level);
        Assert.False(d.Resize(item, handle, Car, out var refused), what);
        Assert.NotNull(refused);
        Assert.StartsWith(field, refused.Field, StringComparison.Ordinal);
        Assert.Equal(before, LevelWriter.ToJson(d.Level));
        // The one step back is the cone, not a refused resize.
        d.Undo();
        Assert.Equal(Furnished().Level.obstacles.Count, d.Level.obstacles.Count);
    }

    [Fact]
    public void What_was_wrong_before_a_resize_does_not_count_against_it()
    {
        var d = Furnished();
        // A cone in the bay is the level's fault already; growing the bay is still allowed.
        d.Place(EditorThing.Cone, new(0.5f, 15));
        // The bay grows to 4 by 7 and still covers the cone. Only a problem that the new size
        // brings in may refuse it, so the result is true and nothing is reported.
        Assert.True(d.Resize(new EditorItem(EditorList.Bay, 0), new(2, 19.5f), Car, out var refused));
        Assert.Null(refused);
    }

    [Theory]
    [InlineData(0.3f, 5.2f, 0f, 5f)]     // on the lane the car starts on, along it on the grid
    [InlineData(7.3f, 5.2f, 7.5f, 5f)]   // off every lane: the grid
    [InlineData(7.26f, 5.24f, 7.26f, 5.24f, 0f)] // no grid, no lane nearby: where it was put
    public void Positions_snap_to_the_lanes_first_and_else_to_the_grid(float x, float z, float wantX, float wantZ, float grid = 0.5f)
    {
        // On the 0.5 grid 5.2 goes to 5 and 7.3 to 7.5, while 0.3 is near enough to the lane at X
        // 0 to be drawn onto it.
        var d = new LevelDraft(LevelDraft.Blank("Snap")) { Grid = grid };
        var p = d.Snap(new Vector2(x, z));
        Assert.Equal(wantX, p.X, 3);
        // The snapped point is a Vector2 on the ground, so its Y holds the level's z.
        Assert.Equal(wantZ, p.Y, 3);
    }

    [Fact]
    public void The_pointer_picks_the_nearest_thing_and_a_path_point_before_what_it_passes()
    {
        // The first point lies about 0.22 from the cone. The second is over the bay, 0.2 from its
        // centre, where the route's end also lies; point 1 of the route wins over the bay. Nothing
        // stands near (30, 30).
        var d = Furnished();
        Assert.Equal(new EditorItem(EditorList.Obstacle, 0), d.ItemAt(new(3.2f, 0.1f)));
        Assert.Equal(new EditorItem(EditorList.Route, 0, 1), d.ItemAt(new(0, 15.8f)));
        Assert.Null(d.ItemAt(new(30, 30)));
    }
}
