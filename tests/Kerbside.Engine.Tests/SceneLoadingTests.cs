/*
 * Checks when scene loads take effect and what survives them, using a headless host with three
 * small scenes. A test asks for a load through SceneManager, and the change happens when host.Step
 * runs the frame to its end. Hook lets a test run code inside a chosen part of the frame, and
 * Journal holds the lines by which the order of events is checked.
 */
using System.Collections;

namespace Kerbside.Engine.Tests;

public class SceneLoadingTests
{
    /// <summary>
    /// Build indexes follow the list order: Menu 0, Garage 1, Road 2. Menu is active from the
    /// start, and each scene makes one object named after it, by which the tests recognise it.
    /// </summary>
    private static HeadlessHost ThreeScenes() => new(new HeadlessHostOptions
    {
        Scenes =
        [
            new SceneDefinition("Menu", () => new GameObject("MenuThing").AddComponent<Recorder>()),
            new SceneDefinition("Garage", () => new GameObject("GarageThing").AddComponent<Recorder>()),
            new SceneDefinition("Road", () => new GameObject("RoadThing").AddComponent<Recorder>()),
        ],
    });

    [Theory]
    [InlineData("Road", "Road", 2)]
    [InlineData("2", "Road", 2)]
    [InlineData("Garage", "Garage", 1)]
    [InlineData("0", "Menu", 0)]
    public void A_load_asked_during_a_frame_replaces_the_scene_at_the_end_of_that_frame(string target, string expectedName, int expectedIndex)
    {
        using var host = ThreeScenes();
        var hook = new GameObject("Hook").AddComponent<Hook>();
        // The hook must outlive the load, or it would be destroyed along with the old scene.
        EngineObject.DontDestroyOnLoad(hook);
        host.Step();
        var oldThing = GameObject.Find("MenuThing");
        hook.nextUpdate = () =>
        {
            // Numeric targets such as "2" go through the index overload, the others through the
            // name overload.
            if (int.TryParse(target, out var index)) SceneManager.LoadScene(index);
            else SceneManager.LoadScene(target);
        };
        // LateUpdate runs after the load was asked for in the same frame, so it must still see
        // Menu as active and its object alive.
        hook.nextLateUpdate = () => Journal.Write($"late:{SceneManager.GetActiveScene().name},old-alive={(bool)oldThing}");
        host.Step();
        Assert.Equal("late:Menu,old-alive=True", Journal.All.Single(l => l.StartsWith("late:", StringComparison.Ordinal)));
        Assert.Equal(new Scene(expectedName, expectedIndex), SceneManager.GetActiveScene());
        // The variable still holds a reference; a destroyed engine object converts to false.
        Assert.False(oldThing);
        Assert.NotNull(GameObject.Find(expectedName + "Thing"));
        // The old scene's steps end before the new one's begin.
        var text = Journal.Text;
        // When Menu replaces itself, MenuThing.Awake is in the journal twice. LastIndexOf picks
        // the new object's Awake, which must come after the old one's OnDestroy.
        Assert.True(text.IndexOf("MenuThing.OnDestroy", StringComparison.Ordinal) < text.LastIndexOf(expectedName + "Thing.Awake", StringComparison.Ordinal));
    }

    [Fact]
    public void The_active_scene_is_named_with_its_build_index_from_the_start()
    {
        using var host = ThreeScenes();
        Assert.Equal(new Scene("Menu", 0), SceneManager.GetActiveScene());
        Assert.Equal(3, SceneManager.sceneCountInBuildSettings);
    }

    [Fact]
    public void Objects_kept_across_loads_keep_running_with_their_children_and_sequences()
    {
        using var host = ThreeScenes();
        var keeper = new GameObject("Keeper").AddComponent<Hook>();
        var child = new GameObject("KeeperChild", keeper.transform);
        EngineObject.DontDestroyOnLoad(keeper.gameObject);
        var ticks = 0;
        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        keeper.StartCoroutine(Tick());
        host.Step(2);
        SceneManager.LoadScene("Garage");
        host.Step();
        SceneManager.LoadScene("Road");
        host.Step(2);
        Assert.True(keeper);
        Assert.True(child);
        Assert.Equal(5, keeper.updates);
        // The coroutine runs to its first yield as soon as it starts, then once in each of the 2 +
        // 1 + 2 frames: 1 + 5 = 6.
        Assert.Equal(6, ticks);
        Assert.Equal("Road", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void A_child_taken_off_a_kept_object_stays_kept()
    {
        using var host = ThreeScenes();
        var keeper = new GameObject("Keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        var child = new GameObject("Loose", keeper.transform);
        child.transform.SetParent(null);
        var sceneChild = new GameObject("SceneChild", GameObject.Find("MenuThing")!.transform);
        // This object begins in the Menu scene and is only briefly under the keeper; that is
        // enough for it to stay kept after it is taken off again.
        sceneChild.transform.SetParent(keeper.transform);
        sceneChild.transform.SetParent(null);
        SceneManager.LoadScene("Garage");
        host.Step();
        Assert.True(child);
        Assert.True(sceneChild);
    }

    [Theory]
    [InlineData("Parking Lot")]
    [InlineData("menu")]
    public void Loading_a_scene_outside_the_build_list_throws_an_error_naming_it(string name)
    {
        using var host = ThreeScenes();
        var e = Assert.Throws<ArgumentException>(() => SceneManager.LoadScene(name));
        Assert.Contains($"'{name}'", e.Message);
        // Index 3 is one past the last of the three scenes.
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadScene(3));
        host.Step();
        // A failed request must leave nothing pending that a later frame would carry out.
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Reloading_the_active_scene_builds_it_anew()
    {
        using var host = ThreeScenes();
        var first = GameObject.Find("MenuThing");
        SceneManager.LoadScene("Menu");
        host.Step();
        var second = GameObject.Find("MenuThing");
        Assert.False(first);
        Assert.True(second);
        // The old object is destroyed and a new one built, not reset and used again.
        Assert.NotSame(first, second);
    }
}
