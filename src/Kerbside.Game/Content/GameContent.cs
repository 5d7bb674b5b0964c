using Kerbside.Assets;
using Kerbside.Engine;

namespace Kerbside.Game.Content;

/// <summary>The cars, the shop and the levels the scenes are built from, read once per run and reported on.</summary>
public static class GameContent
{
    public const int LevelCount = 100;

    [ThreadStatic]
    private static CarCatalogue? _cars;
    [ThreadStatic]
    private static LevelLibrary? _levels;
    [ThreadStatic]
    private static ShopCatalogue? _shop;
    [ThreadStatic]
    private static DecalSet? _decalSet;

    public static CarCatalogue Cars => _cars ??= LoadCars();

    public static LevelLibrary Levels => _levels ??= LoadLevels();

    public static ShopCatalogue Shop => _shop ??= LoadShop();

    // The decals may be painted ahead on a background thread (PaintDecalsAhead), into the set of the
    // thread that asked (the statics here are per thread): the first to ask paints them, a second
    // waits for it, so each decal is painted once.
    private sealed class DecalSet
    {
        public Texture2D[][]? decals;
        public Texture2D[][]? flipped;
    }

    private static DecalSet Set => _decalSet ??= new DecalSet();

    /// <summary>Each car's decals, by car and then decal number.</summary>
    public static Texture2D[][] Decals
    {
        get
        {
            var set = Set;
            var (cars, shop) = (Cars, Shop);
            lock (set) return set.decals ??= PaintDecals(cars, shop, flipped: false);
        }
    }

    /// <summary>The mirrored decals, for the body's materials after the first.</summary>
    public static Texture2D[][] FlipDecals
    {
        get
        {
            var set = Set;
            var (cars, shop) = (Cars, Shop);
            lock (set) return set.flipped ??= PaintDecals(cars, shop, flipped: true);
        }
    }

    /// <summary>Paints the decals off the frame, so that the first scene that shows them finds them
    /// ready and the first screen does not wait for them.</summary>
    public static void PaintDecalsAhead(IBackgroundWork background)
    {
        // The files are read here, on the frame's thread, which reports their problems.
        var (cars, shop, set) = (Cars, Shop, Set);
        background.Run(() =>
        {
            lock (set)
            {
                set.decals ??= PaintDecals(cars, shop, flipped: false);
                set.flipped ??= PaintDecals(cars, shop, flipped: true);
            }
        });
    }

    private static Texture2D[][] PaintDecals(CarCatalogue cars, ShopCatalogue shop, bool flipped)
        => cars.Cars.Select((car, c) => shop.Decals.Select((d, i) => CarDecals.Paint($"Car{c} {d.name}", car.paint, d.pattern, d.colour, c * 31 + i * 7 + 1, flipped)).ToArray()).ToArray();

    private static ShopCatalogue LoadShop()
    {
        var shop = ShopCatalogue.Load(ContentPaths.File("shop.json"));
        foreach (var p in shop.Problems) Debug.LogError("Content: " + p + " (a plain item stands in)");
        return shop;
    }

    /// <summary>Plays <paramref name="levels"/> instead of the content folder's for the rest of this run
    /// (tools and tests that bring their own level files).</summary>
    public static void UseLevels(LevelLibrary levels) => _levels = levels;

    private static CarCatalogue LoadCars()
    {
        var cars = CarCatalogue.Load(ContentPaths.File("cars.json"));
        foreach (var p in cars.Problems) Debug.LogError("Content: " + p + " (a default car stands in)");
        return cars;
    }

    private static LevelLibrary LoadLevels()
    {
        var levels = LevelLibrary.Load(ContentPaths.File("levels"), Cars.LargestFootprint, LevelCount);
        foreach (var p in levels.Problems) Debug.LogError("Content: " + p);
        return levels;
    }

    [StaticReset]
    private static void Reset()
    {
        _cars = null;
        _levels = null;
        _shop = null;
        // Work still painting into the old set finishes there, unseen.
        _decalSet = null;
    }
}
