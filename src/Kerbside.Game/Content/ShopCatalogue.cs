/*
 * Loads the garage's stock from a JSON file into an object whose five item lists and customisation
 * price can only be set in here. Load reads the file and hands its text to Parse, which reads each
 * array through Entries. Text that can't be read, can't be parsed or isn't an object at its root
 * goes to Fill instead, which builds the whole stock from the Default methods. Problems met on the
 * way are collected in one list that the catalogue exposes, so a caller gets a usable catalogue
 * and checks Problems to learn what was replaced.
 */
using System.Globalization;
using System.Text.Json;
using Kerbside.Engine;

namespace Kerbside.Game.Content;

/// <summary>What the garage sells, from shop.json: the cars' names and prices, the paints, rims, decals
/// and sensors, and the one coin price of every customisation. A broken entry is reported and a plain
/// one stands in, so the garage always has every item its rules number.</summary>
public sealed class ShopCatalogue
{
    /// <summary>The rules give rewarded videos to paint 17 and rim 5, so there are at least this many.</summary>
    public const int MinPaints = 18;
    public const int MinRims = 6;
    public const int DecalCount = 8;
    public const int SensorCount = 3;
    public const int DefaultCustomizationPrice = 500;

    private ShopCatalogue(List<ContentProblem> problems) => Problems = problems;

    /// <summary>
    /// Keeps the default when the file gives up early, because Fill replaces only the lists.
    /// </summary>
    public int customizationPrice { get; private set; } = DefaultCustomizationPrice;

    public IReadOnlyList<ShopCar> Cars { get; private set; } = [];

    public IReadOnlyList<ShopPaint> Paints { get; private set; } = [];

    public IReadOnlyList<ShopRim> Rims { get; private set; } = [];

    public IReadOnlyList<ShopDecal> Decals { get; private set; } = [];

    public IReadOnlyList<ShopSensor> Sensors { get; private set; } = [];

    /// <summary>
    /// Holds the same list the parser appends to, not a copy, so problems found after construction
    /// show up here too.
    /// </summary>
    public IReadOnlyList<ContentProblem> Problems { get; }

    /// <summary>
    /// Turns only I/O and access failures into a reported problem; other exceptions reach the
    /// caller. The problem list is passed on to Parse, so one list covers reading and parsing.
    /// </summary>
    public static ShopCatalogue Load(string path)
    {
        var file = Path.GetFileName(path);
        var problems = new List<ContentProblem>();
        string? text = null;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add(new ContentProblem(file, "", "a readable file (" + e.Message + ")"));
        }
        return text is null ? Fill(new ShopCatalogue(problems)) : Parse(file, text, problems);
    }

    public static ShopCatalogue Parse(string file, string text, List<ContentProblem>? problems = null)
    {
        problems ??= new List<ContentProblem>();
        var shop = new ShopCatalogue(problems);
        var doc = JsonFields.ParseDocument(file, text, problems);
        if (doc is null) return Fill(shop);
        // The elements read below belong to the document and can't be used once it is disposed,
        // which is why Entries returns a finished list and not a lazy sequence.
        using (doc)
        {
            var f = new JsonFields(file, problems);
            var root = doc.RootElement;
            if (!f.Object(root, "")) return Fill(shop);
            shop.customizationPrice = f.Integer(root, "", "customizationPrice", DefaultCustomizationPrice, min: 0);
            shop.Cars = Entries(f, root, "cars", CarCatalogue.CarCount, CarCatalogue.CarCount,
                (e, p) => new ShopCar(f.Text(e, p, "name", "Car"), f.Number(e, p, "price", 0, min: 0)), DefaultCar);
            // An exact count of -1 sets no upper limit, so a file may offer more paints than the
            // minimum; cars, decals and sensors are held to one exact number.
            shop.Paints = Entries(f, root, "paints", MinPaints, -1,
                (e, p) => new ShopPaint(f.Text(e, p, "name", "Paint"), f.Colour(e, p, "colour", Color.gray)), DefaultPaint);
            shop.Rims = Entries(f, root, "rims", MinRims, -1, (e, p) => new ShopRim(f.Text(e, p, "name", "Rim")), DefaultRim);
            shop.Decals = Entries(f, root, "decals", DecalCount, DecalCount,
                (e, p) => new ShopDecal(f.Text(e, p, "name", "Decal"), f.Text(e, p, "pattern", "stripes", oneOf: ShopDecal.Patterns), f.Colour(e, p, "colour", Color.white)), DefaultDecal);
            shop.Sensors = Entries(f, root, "sensors", SensorCount, SensorCount,
                (e, p) => new ShopSensor(f.Text(e, p, "name", "Sensor"), f.Text(e, p, "covers", "both", oneOf: ShopSensor.Coverages)), DefaultSensor);
        }
        return shop;
    }

    /// <summary>The entries of an array field; a broken entry, or one short of the least count, is a default.</summary>
    private static List<T> Entries<T>(JsonFields f, JsonElement root, string name, int minCount, int exactCount, Func<JsonElement, string, T> read, Func<int, T> fallback)
    {
        var list = new List<T>();
        foreach (var (e, p) in f.Array(root, "", name, minCount: minCount, exactCount: exactCount))
        {
            // Surplus entries of a fixed-size array are ignored: with eight decals wanted, the
            // ninth ends the loop.
            if (exactCount >= 0 && list.Count == exactCount) break;
            // An entry counts as broken when reading it raised the problem count, even if only one
            // field was bad. It is then replaced whole, at the same index, so later entries keep
            // their numbers: a bad third rim becomes "Rim 3".
            var before = f.ProblemCount;
            var item = f.Object(e, p) ? read(e, p) : default;
            list.Add(f.ProblemCount == before && item is not null ? item : fallback(list.Count));
        }
        while (list.Count < minCount) list.Add(fallback(list.Count));
        return list;
    }

    private static ShopCatalogue Fill(ShopCatalogue shop)
    {
        shop.Cars = Enumerable.Range(0, CarCatalogue.CarCount).Select(DefaultCar).ToList();
        shop.Paints = Enumerable.Range(0, MinPaints).Select(DefaultPaint).ToList();
        shop.Rims = Enumerable.Range(0, MinRims).Select(DefaultRim).ToList();
        shop.Decals = Enumerable.Range(0, DecalCount).Select(DefaultDecal).ToList();
        shop.Sensors = Enumerable.Range(0, SensorCount).Select(DefaultSensor).ToList();
        return shop;
    }

    /// <summary>
    /// Names count from 1 while indices count from 0, so index 0 gives "1".
    /// </summary>
    private static string N(int i) => (i + 1).ToString(CultureInfo.InvariantCulture);

    // Car 0 is the one every player owns; the others cost more the further along they are.
    private static ShopCar DefaultCar(int i) => new("Car " + N(i), i * 2000);

    /// <summary>
    /// Blends from dark blue-grey at index 0 towards near white; index 17 is 17/18 of the way,
    /// about 0.94.
    /// </summary>
    private static ShopPaint DefaultPaint(int i) => new("Paint " + N(i), Color.Lerp(new Color(0.25f, 0.3f, 0.4f), new Color(0.9f, 0.9f, 0.95f), i / (float)MinPaints));

    private static ShopRim DefaultRim(int i) => new("Rim " + N(i));

    /// <summary>
    /// The remainder wraps round the pattern list, so the index stays valid however few patterns
    /// there are.
    /// </summary>
    private static ShopDecal DefaultDecal(int i) => new("Decal " + N(i), ShopDecal.Patterns[i % ShopDecal.Patterns.Count], Color.white);

    private static ShopSensor DefaultSensor(int i) => new("Sensor " + N(i), ShopSensor.Coverages[i % ShopSensor.Coverages.Length]);
}
