/*
 * Runs decoration components in small headless scenes, advances time by steps or seconds, and
 * compares what is shown or how far it has turned. Scene builders hand the objects they make to
 * the test through captured variables, which are filled only once the host has loaded the scene.
 * Angles are compared as differences folded into half a turn either way, so a reading that passes
 * 360 degrees does no harm.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Decoration;

namespace Kerbside.Game.Tests.Decoration;

/// <summary>The small components that give scenes life: building sets, spins, and a model the player turns.</summary>
public class DecorationTests
{
    /// <summary>
    /// The build action runs again on each load of the scene, so whatever it captures must be reset
    /// or overwritten there.
    /// </summary>
    private static HeadlessHost Host(Action build) =>
        new(new HeadlessHostOptions { Scenes = [new SceneDefinition("Decor", build)], LogToFile = false });

    [Fact]
    public void The_building_changer_shows_exactly_one_of_three_sets_each_about_as_often()
    {
        var sets = new List<GameObject>();
        using var host = Host(() =>
        {
            // Without this, sets from earlier visits would stay in the list, and the single active
            // set and its index would be looked for among old objects.
            sets.Clear();
            var changer = new GameObject("Changer").AddComponent<BuldingsChanger>();
            for (var i = 0; i < 3; i++)
            {
                var set = new GameObject("Set" + i);
                // The sets start hidden, so the one found active after a step is the changer's
                // pick.
                set.SetActive(false);
                changer.roadSideBuildings.Add(set);
                sets.Add(set);
            }
        });
        var counts = new int[3];
        const int visits = 300;
        for (var visit = 0; visit < visits; visit++)
        {
            host.World.Scenes.LoadSceneNow("Decor");
            host.Step();
            Assert.Single(sets, s => s.activeSelf);
            counts[sets.FindIndex(s => s.activeSelf)]++;
        }
        // Each set's share of 300 fair picks lies within 70 to 130 but for one time in many thousands.
        Assert.All(counts, c => Assert.InRange(c, 70, 130));
    }

    [Theory]
    [InlineData(90, 90f)]
    [InlineData(-90, -90f)]
    public void A_spin_at_speed_90_turns_its_target_a_quarter_turn_a_second_and_rests_while_time_stands(int speed, float degrees)
    {
        GameObject? target = null;
        using var host = Host(() =>
        {
            target = new GameObject("Target");
            var spin = new GameObject("Spinner").AddComponent<Rotate_Object>();
            spin.target = target;
            spin.speed = speed;
        });
        host.Step();
        var before = Rotations.YawOf(target!.transform.rotation);
        host.RunFor(1f);
        // Zero decimals compares whole degrees, which leaves room for the rounding of frame times.
        Assert.Equal(degrees, Mathf.DeltaAngle(before, Rotations.YawOf(target.transform.rotation)), 0);

        Time.timeScale = 0;
        // With the time scale at zero, thirty more frames must leave the rotation exactly equal,
        // not merely close.
        var paused = target.transform.rotation;
        host.Step(30);
        Assert.Equal(paused, target.transform.rotation);
    }

    [Fact]
    public void The_spinning_picture_turns_about_its_face_and_shows_its_images_a_second_each_from_the_first_when_shown_again()
    {
        Rotate_It? spinner = null;
        // The widths are 16, 24 and 32, so the picture's size alone tells which image it was
        // fitted to.
        var sprites = Enumerable.Range(0, 3).Select(i => new Sprite(new Texture2D(16 + 8 * i, 16, "Frame" + i))).ToList();
        using var host = Host(() =>
        {
            var canvas = UiKit.Canvas("Canvas");
            var picture = UiKit.Image(canvas, "Picture", UiPlace.Center(100, 100));
            spinner = picture.gameObject.AddComponent<Rotate_It>();
            spinner.target = picture.gameObject;
            spinner.speed = 180;
            spinner.sprites = sprites;
            spinner.targetImage = picture;
        });
        host.Step();
        var image = spinner!.targetImage!;
        int Shown() => sprites.IndexOf(image.sprite!);
        Assert.Equal(0, Shown());
        Assert.Equal(new Vector2(16, 16), image.GetComponent<RectTransform>()!.sizeDelta);

        var seen = new List<int>();
        for (var second = 0; second < 4; second++)
        {
            host.RunFor(1f);
            seen.Add(Shown());
        }
        // Image 0 is up at the start, so four readings a second apart give 1, 2, 0, 1. The last is
        // image 1, whose width is 16 + 8 = 24, as the next check expects.
        Assert.Equal([1, 2, 0, 1], seen);
        Assert.Equal(new Vector2(24, 16), image.GetComponent<RectTransform>()!.sizeDelta);

        spinner.gameObject.SetActive(false);
        spinner.gameObject.SetActive(true);
        // Image 1 was up before the object was hidden. The first image is back with no step in
        // between, so the reset happens on being shown and not in a later frame.
        Assert.Equal(0, Shown());

        float Z() => Rotations.ToEuler(spinner.target!.transform.localRotation).Z;
        var before = Z();
        host.RunFor(0.5f);
        // Half a second at 180 degrees a second is 90 degrees about Z.
        Assert.Equal(90f, Mathf.DeltaAngle(before, Z()), 0);
    }

    [Fact]
    public void Disabling_the_spinning_picture_stops_its_image_cycle_and_enabling_it_runs_one_cycle_from_the_first()
    {
        Rotate_It? spinner = null;
        var sprites = Enumerable.Range(0, 3).Select(i => new Sprite(new Texture2D(16, 16, "Frame" + i))).ToList();
        using var host = Host(() =>
        {
            var canvas = UiKit.Canvas("Canvas");
            var picture = UiKit.Image(canvas, "Picture", UiPlace.Center(100, 100));
            spinner = picture.gameObject.AddComponent<Rotate_It>();
            spinner.target = picture.gameObject;
            spinner.sprites = sprites;
            spinner.targetImage = picture;
        });
        host.Step();
        var image = spinner!.targetImage!;
        int Shown() => sprites.IndexOf(image.sprite!);
        // One and a half seconds ends halfway through image 1, well away from a change on either
        // side.
        host.RunFor(1.5f);
        Assert.Equal(1, Shown());

        spinner.enabled = false;
        host.RunFor(2f);
        Assert.Equal(1, Shown());

        // Half a second into the new cycle's first image: a second cycle left over from before
        // would turn it over here.
        spinner.enabled = true;
        Assert.Equal(0, Shown());
        host.RunFor(0.5f);
        spinner.enabled = false;
        spinner.enabled = true;
        var seen = new List<int>();
        for (var step = 0; step < 6; step++)
        {
            host.RunFor(0.5f);
            seen.Add(Shown());
        }
        // The readings fall 0.5, 1, 1.5, 2, 2.5 and 3 seconds after the last enabling, and the
        // image changes on the whole seconds. The cycle started by the earlier enabling would have
        // changed it at the first reading, giving 1 in place of 0.
        Assert.Equal([0, 1, 1, 2, 2, 0], seen);
    }

    [Fact]
    public void Dragging_the_model_turns_it_one_way_or_the_other_and_letting_go_resumes_its_spin()
    {
        GameObject? model = null;
        using var host = Host(() =>
        {
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            cam.AddComponent<Camera>();
            // The camera stands level with the model, so a press in the middle of the window meets
            // its box collider.
            cam.transform.position = new Vector3(0, 1, -8);
            model = new GameObject("Model");
            model.transform.position = new Vector3(0, 1, 0);
            var box = model.AddComponent<BoxCollider>();
            box.size = new Vector3(3, 2, 3);
            var spin = model.AddComponent<Rotate_Object>();
            spin.target = model;
            spin.speed = 30;
            model.AddComponent<TouchRotation>();
        });
        host.Step();
        var ui = new UiDriver(host);
        var centre = new Vector2(640, 360);
        var spin = model!.GetComponent<Rotate_Object>()!;

        // Measures one drag from press to release. The yaw is read after the press, when the spin
        // is already off, and again before the release, so the component's own spin adds nothing
        // to the result.
        float Turn(float dx)
        {
            ui.Down(centre);
            Assert.False(spin.enabled);
            var before = Rotations.YawOf(model.transform.rotation);
            ui.MoveTo(centre + new Vector2(dx, 0));
            var turned = Mathf.DeltaAngle(before, Rotations.YawOf(model.transform.rotation));
            ui.Up();
            Assert.True(spin.enabled);
            return turned;
        }

        // 100 pixels are ten units of pointer movement, at 20 degrees each.
        var right = Turn(100);
        var left = Turn(-100);
        // A drag to the right turns the model by -200 degrees, which the angle difference folds to
        // 160. The drag to the left gives 200, folded to -160.
        Assert.Equal(-200f + 360f, right, 0);
        Assert.Equal(200f - 360f, left, 0);

        var resting = Rotations.YawOf(model.transform.rotation);
        host.RunFor(1f);
        Assert.Equal(30f, Mathf.DeltaAngle(resting, Rotations.YawOf(model.transform.rotation)), 0);
    }
}
