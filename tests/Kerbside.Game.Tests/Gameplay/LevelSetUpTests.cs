/*
 * Starts the first level with a decal and rim chosen in the store, then looks at the spawned car's
 * materials, wheels and sound. The choices go in through the prepare callback, which runs before
 * the gameplay scene loads, so the set-up finds them there.
 */
using Kerbside.Engine;
using Kerbside.Game.Core;
using Kerbside.Game.Gameplay;

namespace Kerbside.Game.Tests.Gameplay;

/// <summary>Setting a level up: the chosen decal on the body where the car has it, then the rims and the
/// buckle-up sound whatever the decal tables hold.</summary>
public class LevelSetUpTests
{
    private static Texture2D[] Decals(int count, string name) => Enumerable.Range(0, count).Select(i => new Texture2D(4, 4, name + i)).ToArray();

    /// <summary>
    /// Index 2 exists only in a table of at least three. An empty table, or one of two, must leave
    /// its materials without a texture and not stop the steps after it.
    /// </summary>
    [Theory]
    [InlineData(3, 3, "decal2", "flip2")]
    [InlineData(0, 3, null, "flip2")]
    [InlineData(3, 0, "decal2", null)]
    [InlineData(2, 2, null, null)]
    public void A_chosen_decal_goes_where_the_car_has_it_and_the_rest_of_the_set_up_runs(int decals, int flipped, string? first, string? others)
    {
        using var run = LevelRun.Start(0, prepare: gm =>
        {
            PlayerPrefs.SetInt(StoreKeys.DecalSelected, 2);
            gm.gunNumber = 0;
            gm.decalIndex = 2;
            gm.rimIndex = 1;
            gm.car0decals = Decals(decals, "decal");
            gm.car0flipdecals = Decals(flipped, "flip");
        });
        var body = GameObject.FindWithTag(CarParts.Body)!.GetComponent<MeshRenderer>()!;
        Assert.True(body.materials.Length >= 2, "the test car needs a mirrored material");

        Assert.Equal(first, body.materials[0].mainTexture?.name);
        Assert.All(body.materials.Skip(1), m => Assert.Equal(others, m.mainTexture?.name));
        var wheels = GameObject.FindWithTag(CarParts.Wheels)!.transform;
        Assert.All(wheels.Children, w => Assert.True(w.GetChild(1).gameObject.activeSelf));
        // The sound comes after a delay, so the run goes on for 3.1 seconds before its plays are
        // counted.
        run.Host.RunFor(3.1f);
        Assert.Equal(1, run.GP.buckleUpSound!.playCount);
    }
}
