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
    private static Texture2D[][]? _decals;
    [ThreadStatic]
    private static Texture2D[][]? _flipDecals;

    public static CarCatalogue Cars => _cars ??= LoadCars();

    public static LevelLibrary Levels => _levels ??= LoadLevels();

    public static ShopCatalogue Shop => _shop ??= LoadShop();

    // The decals may be painted ahead on a background thread (PaintDecalsAhead); the first to ask
    // paints them, a second waits for it.
    private static readonly object DecalsLock = new();

    /// <summary>Each car's decals, by car and then decal number.</summary>
    public static Texture2D[][] Decals
    {
        get { lock (DecalsLock) return _decals ??= PaintDecals(flipped: false); }
    }

    /// <summary>The mirrored decals, for the body's materials after the first.</summary>
    public static Texture2D[][] FlipDecals
    {
        get { lock (DecalsLock) return _flipDecals ??= PaintDecals(flipped: true); }
    }

    /// <summary>Paints the decals off the frame, so that the first scene that shows them finds them
    /// ready and the first screen does not wait for them.</summary>
    public static void PaintDecalsAhead(IBackgroundWork background)
    {
        // The files are read here, on the frame's thread, which reports their problems.
        _ = Cars;
        _ = Shop;
        background.Run(static () =>
        {
            _ = Decals;
            _ = FlipDecals;
        });
    }

    private static Texture2D[][] PaintDecals(bool flipped)
        => Cars.Cars.Select((car, c) => Shop.Decals.Select((d, i) => CarDecals.Paint($"Car{c} {d.name}", car.paint, d.pattern, d.colour, c * 31 + i * 7 + 1, flipped)).ToArray()).ToArray();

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
        lock (DecalsLock)
        {
            _decals = null;
            _flipDecals = null;
        }
    }
}
