/*
 * Checks the lookups of objects and components by type, tag, name and place in the hierarchy,
 * against one small scene that Yard builds afresh for each test. Expected results are written as
 * comma-joined names, so they pin the order of the hits as well as their number. Objects can be
 * inactive by their own flag (Cone3) or through a parent (Bay), and the searches must treat both
 * alike.
 */
namespace Kerbside.Engine.Tests;

public class ObjectSearchTests
{
    /// <summary>Car (active, tagged Player), Cone1 and Cone2 (tagged Obstacle), Cone3 (tagged Obstacle,
    /// inactive), Bay (active, under an inactive parent, tagged Parking); each carries a Recorder.</summary>
    private static HeadlessHost Yard() => TestHost.WithScene(() =>
    {
        GameObject Make(string name, string tag, Transform? parent = null)
        {
            var go = new GameObject(name, parent) { tag = tag };
            go.AddComponent<Recorder>();
            return go;
        }
        Make("Car", "Player");
        Make("Cone1", "Obstacle");
        Make("Cone2", "Obstacle");
        Make("Cone3", "Obstacle").SetActive(false);
        var lot = new GameObject("Lot");
        lot.SetActive(false);
        // Bay's own flag stays on; it counts as inactive only because Lot was switched off first.
        Make("Bay", "Parking", lot.transform);
    });

    private static string Names(IEnumerable<Component> found) => string.Join(",", found.Select(c => c.name));

    [Theory]
    [InlineData(false, "Car,Cone1,Cone2")]
    [InlineData(true, "Car,Cone1,Cone2,Cone3,Bay")]
    public void Find_by_type_sees_inactive_objects_only_when_asked(bool includeInactive, string expected)
    {
        using var host = Yard();
        Assert.Equal(expected, Names(EngineObject.FindObjectsOfType<Recorder>(includeInactive)));
        Assert.Equal("Car", EngineObject.FindObjectOfType<Recorder>(includeInactive)!.name);
    }

    [Fact]
    public void Find_by_type_skips_inactive_and_destroyed_objects()
    {
        using var host = Yard();
        GameObject.Find("Car")!.SetActive(false);
        // With Car switched off, the next in creation order is Cone1.
        Assert.Equal("Cone1", EngineObject.FindObjectOfType<Recorder>()!.name);
        EngineObject.Destroy(GameObject.Find("Cone1"));
        // Destroy is followed by a step before the search, so the removal has been carried out;
        // DestroyImmediate, used further down, is checked without one.
        host.Step();
        Assert.Equal("Cone2", EngineObject.FindObjectOfType<Recorder>()!.name);
        // No object in the yard carries a Hook, so even a search that includes inactive objects
        // gives null.
        Assert.Null(EngineObject.FindObjectOfType<Hook>(true));
    }

    [Theory]
    [InlineData("Obstacle", "Cone1,Cone2")]
    [InlineData("Player", "Car")]
    [InlineData("Parking", "")]
    [InlineData("AI", "")]
    public void Find_by_tag_gives_the_active_objects_with_that_tag_in_creation_order(string tag, string expected)
    {
        using var host = Yard();
        Assert.Equal(expected, string.Join(",", GameObject.FindGameObjectsWithTag(tag).Select(g => g.name)));
        // Splitting an empty string gives one empty entry, so for "Parking" the expected first
        // name is "", which matches the null result turned into "".
        Assert.Equal(expected.Split(',')[0], GameObject.FindWithTag(tag)?.name ?? "");
        Assert.Equal(expected.Split(',')[0], GameObject.FindGameObjectWithTag(tag)?.name ?? "");
    }

    /// <summary>
    /// "car" differs from "Car" only in case and must not be found.
    /// </summary>
    [Theory]
    [InlineData("Car", true)]
    [InlineData("Cone3", false)]
    [InlineData("Bay", false)]
    [InlineData("car", false)]
    [InlineData("Nothing", false)]
    public void Find_by_name_gives_active_objects_only(string name, bool found)
    {
        using var host = Yard();
        Assert.Equal(found, GameObject.Find(name) is not null);
    }

    [Fact]
    public void Find_by_name_gives_the_first_made_of_two_with_that_name()
    {
        using var host = Yard();
        var second = new GameObject("Car");
        Assert.NotSame(second, GameObject.Find("Car"));
        EngineObject.DestroyImmediate(GameObject.Find("Car"));
        Assert.Same(second, GameObject.Find("Car"));
    }

    [Fact]
    public void Components_are_found_on_children_and_parents()
    {
        using var host = Yard();
        // Lot is inactive, so GameObject.Find would miss it; the world's full list does not.
        var lot = host.World.AllObjects.Single(g => g.name == "Lot");
        Assert.Null(lot.GetComponentInChildren<Recorder>());
        Assert.Equal("Bay", lot.GetComponentInChildren<Recorder>(includeInactive: true)!.name);
        Assert.Single(lot.GetComponentsInChildren<Recorder>(true));
        Assert.Empty(lot.GetComponentsInChildren<Recorder>());
        var bay = lot.transform.GetChild(0).gameObject;
        // The search towards the parents starts at the object itself, so Bay's own transform wins
        // over Lot's.
        Assert.Same(bay.transform, bay.GetComponentInParent<Transform>());
        // Bay finds its own Recorder although its parent is inactive.
        Assert.Equal("Bay", bay.GetComponentInParent<Recorder>()!.name);
    }
}
