/*
 * Checks how the three singleton bases create, find, keep and drop their instance. Small empty
 * subclasses stand for each base, and two empty scenes give the tests somewhere to change to.
 * Keeper lives across scene loads and removes later copies, SceneOnly is tied to its scene, and a
 * new host begins without the previous one's instance.
 */
using Kerbside.Engine;
using Kerbside.Game.Util;

namespace Kerbside.Game.Tests.Util;

public sealed class Keeper : Singleton<Keeper>
{
}

public sealed class KeeperPro : SingletonPro<KeeperPro>
{
}

public sealed class SceneOnly : SingletonScene<SceneOnly>
{
}

public class SingletonTests
{
    private static HeadlessHost Host() => new(new HeadlessHostOptions { Scenes = [TestScenes.Empty("A"), TestScenes.Empty("B")] });

    /// <summary>
    /// Destroyed objects are filtered out, so the count shows what still lives under that name.
    /// </summary>
    private static int Live(HeadlessHost host, string name) => host.World.AllObjects.Count(o => o.IsAlive && o.name == name);

    [Fact]
    public void First_use_creates_one_object_named_after_the_class_and_keeps_it_across_loads()
    {
        using var host = Host();
        var k = Keeper.Instance;
        Assert.Same(k, Keeper.Instance);
        Assert.Equal(1, Live(host, "Keeper"));
        host.World.Scenes.LoadSceneNow("B");
        host.Step();
        // An engine object converts to true only while it is alive, so this checks survival and
        // not just a non-null reference.
        Assert.True(k);
        Assert.Same(k, Keeper.Instance);
        Assert.Same(KeeperPro.Instance, KeeperPro.Instance);
        Assert.Equal(1, Live(host, "KeeperPro"));
    }

    [Fact]
    public void A_later_copy_destroys_its_own_object_and_the_first_stays_registered()
    {
        using var host = Host();
        var first = Keeper.Instance;
        // The first instance is already registered, so the copy has to take its whole game object
        // with it by the end of the next frame.
        var copy = new GameObject("Copy").AddComponent<Keeper>();
        host.Step();
        Assert.False(copy);
        Assert.Equal(0, Live(host, "Copy"));
        Assert.Same(first, Keeper.Instance);
    }

    [Fact]
    public void An_instance_already_in_the_scene_is_found_rather_than_created()
    {
        using var host = Host();
        using (host.World.BeginBatch())
        {
            var placed = new GameObject("Placed").AddComponent<Keeper>();
            Assert.Same(placed, Keeper.Instance);
        }
        // An instance made on demand would carry the class name, so zero shows that the placed one
        // was used.
        Assert.Equal(0, Live(host, "Keeper"));
    }

    [Fact]
    public void A_scene_singleton_registry_is_empty_again_after_a_scene_change()
    {
        using var host = Host();
        var a = new GameObject("A1").AddComponent<SceneOnly>();
        var second = new GameObject("A2").AddComponent<SceneOnly>();
        Assert.Same(a, SceneOnly.Instance);
        // Unlike a Keeper copy, the second one is still alive here, though it does not replace the
        // first as Instance.
        Assert.True(second);
        host.World.Scenes.LoadSceneNow("B");
        var b = new GameObject("B1").AddComponent<SceneOnly>();
        Assert.Same(b, SceneOnly.Instance);
        Assert.False(a);
    }

    [Fact]
    public void A_new_host_starts_without_the_old_runs_instance()
    {
        Keeper old;
        using (var host = Host()) old = Keeper.Instance;
        using (Host())
        {
            // The old reference outlives its host, and comparing references works even on an
            // object whose run is over.
            Assert.NotSame(old, Keeper.Instance);
        }
    }
}
