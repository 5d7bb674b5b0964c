/*
 * Fills a weakly keyed cache with textures nobody holds, forces a collection and checks that
 * ReleaseDead hands back their values while the texture still referenced keeps its entry.
 */
using System.Runtime.CompilerServices;
using Kerbside.Desktop.Rendering;

namespace Kerbside.Desktop.Tests;

/// <summary>The uploads of a scene's textures are freed once the scene is gone, not kept for the run.</summary>
public class TextureCacheTests
{
    /// <summary>
    /// Kept out of line so that no reference to a texture lingers in the caller's frame, which
    /// could keep it alive through the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void UploadScene(WeakKeyedCache<Engine.Texture2D, int> cache, int first, int count)
    {
        for (var i = 0; i < count; i++) cache.Set(new Engine.Texture2D(64, 64), first + i);
    }

    [Fact]
    public void Textures_of_scenes_that_are_gone_are_released_and_the_ones_in_use_stay()
    {
        var released = new List<int>();
        var cache = new WeakKeyedCache<Engine.Texture2D, int>(released.Add);
        var kept = new Engine.Texture2D(8, 8);
        cache.Set(kept, 0);
        // The values run from 100 to 2009 in 20 groups of ten, so 0 belongs to the kept texture
        // alone.
        for (var scene = 0; scene < 20; scene++) UploadScene(cache, 100 * (scene + 1), 10);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.Equal(200, cache.ReleaseDead());
        Assert.Equal(1, cache.Count);
        Assert.DoesNotContain(0, released);
        // Using kept here also holds it alive through the collections above.
        Assert.True(cache.TryGetValue(kept, out var v) && v == 0);
        cache.Set(kept, 5);
        Assert.True(cache.TryGetValue(kept, out v) && v == 5);
        cache.Clear();
        Assert.Contains(5, released);
    }
}
