/*
 * Pins down the order in which the engine runs Awake, OnEnable, Start, Update, OnDisable and
 * OnDestroy. Each entry of Cases plays a small scene in a test host, where Recorder components
 * write their steps to the shared Journal and Hook components run code inside a chosen step.
 * Steps_run_in_lifecycle_order looks up a case by name, plays it and compares the whole journal
 * with one string. In that string "|" closes the scene load and each Frame, while Step moves the
 * world on without a mark. Two separate tests cover destroying a transform and a single component.
 */
namespace Kerbside.Engine.Tests;

public class LifecycleOrderTests
{
    /// <summary>
    /// Makes an object with one component. Inside a scene builder it returns before Awake has run,
    /// which is what lets the cases set fields or deactivate the object first.
    /// </summary>
    private static T Add<T>(string name, Transform? parent = null) where T : Behaviour, new()
        => new GameObject(name, parent).AddComponent<T>();

    /// <summary>
    /// The note is set after AddComponent, so it shows up in the Awake entry only if Instantiate
    /// finishes the build step before waking the clone.
    /// </summary>
    private static readonly Prefab Marked = new("Marked", go => go.AddComponent<Recorder>().note = "set after AddComponent");

    /// <summary>Each case plays a short scene and returns what the journal holds afterwards.</summary>
    [ProcessWide("a table, never written")]
    private static readonly Dictionary<string, Action> Cases = new()
    {
        ["every creation step of a scene before any start step"] = () =>
        {
            using var host = TestHost.WithScene(() =>
            {
                Add<Recorder>("A");
                var b = Add<Recorder>("B");
                Add<Recorder>("C", b.transform);
            });
            host.Frame();
        },
        ["start runs once, before the first frame"] = () =>
        {
            Recorder? a = null;
            using var host = TestHost.WithScene(() => a = Add<Recorder>("A"));
            host.Frame();
            // Disabling and enabling again must give OnDisable and OnEnable but no second Start,
            // so the last frame holds only A.OnEnable and A.Update.
            a!.enabled = false;
            host.Frame();
            a.enabled = true;
            host.Frame();
        },
        ["an object created inactive awakes when first activated"] = () =>
        {
            Recorder? a = null;
            using var host = TestHost.WithScene(() =>
            {
                a = Add<Recorder>("A");
                // Deactivated while the scene is still being built, so Awake is held back: the
                // load and the first frame leave nothing but their two marks.
                a.gameObject.SetActive(false);
            });
            host.Frame();
            a!.gameObject.SetActive(true);
            host.Frame();
        },
        ["a component added during a frame starts at the next"] = () =>
        {
            Hook? hook = null;
            using var host = TestHost.WithScene(() => hook = Add<Hook>("H"));
            // Lets the hook get through its own start first. Step writes no mark, so the journal
            // still holds just the one from the load.
            host.Step();
            // N is created in the middle of an update pass. It awakes at once, but Start and
            // Update wait for the next frame.
            hook!.nextUpdate = () => Add<Recorder>("N");
            host.Frame();
            host.Frame();
        },
        ["deactivating a parent disables its enabled components and its children's"] = () =>
        {
            Recorder? p = null;
            using var host = TestHost.WithScene(() =>
            {
                p = Add<Recorder>("P");
                Add<Recorder>("C", p.transform);
                // D is disabled on its own account, so it gets Awake and nothing more: switching
                // the parent off and on must neither disable nor enable it.
                Add<Recorder>("D", p.transform).enabled = false;
            });
            host.Frame();
            p!.gameObject.SetActive(false);
            host.Frame();
            p.gameObject.SetActive(true);
            host.Frame();
        },
        ["destroying takes effect at the end of the frame"] = () =>
        {
            Recorder? a = null;
            Hook? hook = null;
            using var host = TestHost.WithScene(() =>
            {
                a = Add<Recorder>("A");
                Add<Recorder>("B");
                // The hook is added last, so its update comes after those of A and B, and
                // "destroy-A" follows both in the journal.
                hook = Add<Hook>("H");
            });
            host.Frame();
            hook!.nextUpdate = () =>
            {
                EngineObject.Destroy(a!.gameObject);
                Journal.Write("destroy-A");
            };
            // LateUpdate still belongs to the frame of the Destroy call, so A must be alive and
            // findable here. The cast to bool asks the engine whether the object lives; the C#
            // reference itself does not become null.
            hook.nextLateUpdate = () => Journal.Write($"A-alive={(bool)a!},found={GameObject.Find("A") is not null}");
            host.Frame();
            Journal.Write($"A-alive={(bool)a!},found={GameObject.Find("A") is not null}");
            host.Frame();
        },
        ["builders set fields after AddComponent and Awake sees them"] = () =>
        {
            using var host = TestHost.WithScene(() =>
            {
                var a = Add<Recorder>("A");
                a.note = "set after AddComponent";
            });
            // Outside a scene load the clone awakes inside Instantiate, so its steps are recorded
            // although no frame follows.
            EngineObject.Instantiate(Marked);
        },
        ["an instance made in Awake is awake when Instantiate returns"] = () =>
        {
            using var host = TestHost.WithScene(() =>
            {
                // The clone's Awake and OnEnable must come before "S-spawned", and B's after it:
                // Instantiate wakes its clone on the spot and does not queue it behind the rest of
                // the scene.
                Add<Spawner>("S");
                Add<Recorder>("B");
            });
        },
    };

    /// <summary>
    /// The text must match in full, so an extra, missing or moved step fails. The host is disposed
    /// before the comparison, and the expected strings contain no steps from that teardown.
    /// </summary>
    [Theory]
    [InlineData("every creation step of a scene before any start step",
        "A.Awake A.OnEnable B.Awake B.OnEnable C.Awake C.OnEnable | A.Start B.Start C.Start A.Update B.Update C.Update |")]
    [InlineData("start runs once, before the first frame",
        "A.Awake A.OnEnable | A.Start A.Update | A.OnDisable | A.OnEnable A.Update |")]
    [InlineData("an object created inactive awakes when first activated",
        "| | A.Awake A.OnEnable A.Start A.Update |")]
    [InlineData("a component added during a frame starts at the next",
        "| N.Awake N.OnEnable | N.Start N.Update |")]
    [InlineData("deactivating a parent disables its enabled components and its children's",
        "P.Awake P.OnEnable C.Awake C.OnEnable D.Awake | P.Start C.Start P.Update C.Update | P.OnDisable C.OnDisable | P.OnEnable C.OnEnable P.Update C.Update |")]
    [InlineData("destroying takes effect at the end of the frame",
        "A.Awake A.OnEnable B.Awake B.OnEnable | A.Start B.Start A.Update B.Update | A.Update B.Update destroy-A A-alive=True,found=True A.OnDisable A.OnDestroy | A-alive=False,found=False B.Update |")]
    [InlineData("builders set fields after AddComponent and Awake sees them",
        "A.Awake(set after AddComponent) A.OnEnable | Marked(Clone).Awake(set after AddComponent) Marked(Clone).OnEnable")]
    [InlineData("an instance made in Awake is awake when Instantiate returns",
        "Marked(Clone).Awake(set after AddComponent) Marked(Clone).OnEnable S-spawned B.Awake B.OnEnable |")]
    public void Steps_run_in_lifecycle_order(string scenario, string expected)
    {
        Cases[scenario]();
        Assert.Equal(expected, Journal.Text);
    }

    /// <summary>
    /// The error is announced through ExpectError beforehand because the test provokes it. Two
    /// Update entries after one Start show that the object kept running.
    /// </summary>
    [Fact]
    public void Destroying_a_transform_is_refused_with_an_error_and_the_frames_go_on()
    {
        using var host = TestHost.Empty();
        host.ExpectError("cannot be destroyed on its own");
        var a = Add<Recorder>("A");
        EngineObject.Destroy(a.transform);
        host.Step(2);
        Assert.True(a);
        Assert.True(host.World.Log.Contains("transform", LogLevel.Error));
        Assert.EndsWith("A.Start A.Update A.Update", Journal.Text);
    }

    [Fact]
    public void Destroying_one_component_leaves_the_object_and_its_other_components()
    {
        using var host = TestHost.Empty();
        var a = Add<Recorder>("A");
        var hook = a.gameObject.AddComponent<Hook>();
        host.Step();
        EngineObject.Destroy(a);
        // Destroy on a component is deferred as well: it can still be found until the next step
        // has passed.
        Assert.Same(a, hook.GetComponent<Recorder>());
        host.Step();
        Assert.Null(hook.GetComponent<Recorder>());
        Assert.True(hook.gameObject);
        Assert.Equal(2, hook.updates);
        Assert.EndsWith("A.Update A.OnDisable A.OnDestroy", Journal.Text);
    }

    private sealed class Spawner : Behaviour
    {
        protected internal override void Awake()
        {
            // Name and component are checked as soon as Instantiate returns, so the journal tells
            // a finished clone from an incomplete one.
            var clone = Instantiate(Marked);
            Journal.Write(clone.GetComponent<Recorder>() is { } r && r.name == "Marked(Clone)" ? "S-spawned" : "S-missing");
        }
    }
}
