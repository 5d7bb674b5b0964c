/*
 * Turns the ad configuration's JSON into an AdNetworkConfig, a map from ad setting to unit
 * identifier, and a list of problems. Load reads the file and hands its text to Parse, which reads
 * "units" first because the "adUnits" entries are checked against them. One problem list is shared
 * by Parse and the JsonFields reader and ends up in the result, so callers learn of faults from
 * Problems rather than from exceptions. ParseUnit compares the problem count before and after a
 * unit to decide whether to keep it.
 */
using System.Text.Json;
using Kerbside.Engine;
using Kerbside.Services.Ads;

namespace Kerbside.Game.Content;

/// <summary>
/// The ad units of ads.json: which unit each ad setting names, and how the network answers each unit
/// (fill rate, latency, failure kind, value), with its adapters and the house ads it fills with. A
/// broken entry is reported and left out; a unit the network does not know fails every request, so a
/// bad file costs ads, never the game.
/// </summary>
public sealed class AdSettings
{
    public const string FileName = "ads.json";

    /// <summary>The settings a deployment names ad units for, as the ad manager's settings record has them.</summary>
    public static readonly IReadOnlyList<string> AdUnitFields =
    [
        "ADMOB_APP_ID",
        "ADMOB_INTERTITIAL_AD_ID_HIGH_ECPM", "ADMOB_INTERTITIAL_AD_ID_MEDIUM_ECPM", "ADMOB_INTERTITIAL_AD_ID_LOW_ECPM",
        "ADMOB_VIDEO_AD_ID_HIGH_ECPM", "ADMOB_VIDEO_AD_ID_MEDIUM_ECPM", "ADMOB_VIDEO_AD_ID_LOW_ECPM",
        "ADMOB_BANNER_AD_ID_HIGH__ECPM", "ADMOB_BANNER_AD_ID_MEDIUM__ECPM", "ADMOB_BANNER_AD_ID_LOW__ECPM",
        "ADMOB_MEDIUMBANNER_AD_ID_HIGH__ECPM", "ADMOB_MEDIUMBANNER_AD_ID_MEDIUM__ECPM", "ADMOB_MEDIUMBANNER_AD_ID_LOW__ECPM",
        "ADMOB_REWARDED_AD_ID_High_ECPM", "ADMOB_REWARDED_AD_ID_Medium_ECPM", "ADMOB_REWARDED_AD_ID_Low_ECPM",
        "ADMOB_REWARDED_INTERSTITIAL_AD_ID",
    ];

    /// <summary>
    /// Taken from the enum itself, so the names accepted for "failure" stay in step with what
    /// Enum.Parse can read in ParseUnit.
    /// </summary>
    [ProcessWide("a constant table, never written")]
    private static readonly string[] FailureNames = Enum.GetNames<AdFailureKind>();
    /// <summary>
    /// Parse maps "car" to Car and everything else to Tip, so a kind added here needs its own case
    /// there too.
    /// </summary>
    [ProcessWide("a constant table, never written")]
    private static readonly string[] CreativeKinds = ["car", "tip"];

    /// <summary>
    /// Keeps the collections it is given without copying them; Load and Parse hand over fresh ones.
    /// </summary>
    private AdSettings(AdNetworkConfig network, Dictionary<string, string> adUnits, List<ContentProblem> problems)
    {
        Network = network;
        AdUnits = adUnits;
        Problems = problems;
    }

    /// <summary>
    /// Not null even when the file could not be read or parsed: it is then a plain new
    /// AdNetworkConfig.
    /// </summary>
    public AdNetworkConfig Network { get; }

    /// <summary>Ad setting name to unit identifier.</summary>
    public IReadOnlyDictionary<string, string> AdUnits { get; }

    public IReadOnlyList<ContentProblem> Problems { get; }

    /// <summary>
    /// Catches I/O and access failures and turns them into a single problem with an empty field,
    /// which prints as "ads.json: expected a readable file (...)". Other exceptions, such as the
    /// one for an empty path, reach the caller.
    /// </summary>
    public static AdSettings Load(string path)
    {
        var file = Path.GetFileName(path);
        try
        {
            return Parse(file, File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new AdSettings(new AdNetworkConfig(), new(), [new ContentProblem(file, "", "a readable file (" + e.Message + ")")]);
        }
    }

    public static AdSettings Parse(string file, string text)
    {
        var problems = new List<ContentProblem>();
        var adUnits = new Dictionary<string, string>(StringComparer.Ordinal);
        var doc = JsonFields.ParseDocument(file, text, problems);
        if (doc is null) return new AdSettings(new AdNetworkConfig(), adUnits, problems);
        // The elements read below belong to the document and die with it, so values are copied out
        // as strings, numbers and records before it is disposed.
        using (doc)
        {
            var f = new JsonFields(file, problems);
            var root = doc.RootElement;
            if (!f.Object(root, "")) return new AdSettings(new AdNetworkConfig(), adUnits, problems);
            // A fresh config supplies the fallbacks, so a setting left out of the file keeps the
            // network's own default.
            var defaults = new AdNetworkConfig();

            // Must be filled before "adUnits" is read. A unit that ParseUnit rejects is missing
            // here, so a setting that names it is reported as well.
            var units = new Dictionary<string, AdUnitBehaviour>(StringComparer.Ordinal);
            if (f.Child(root, "", "units") is { } unitsElement)
                foreach (var p in unitsElement.EnumerateObject())
                    if (ParseUnit(f, p.Value, JsonFields.Join("units", p.Name)) is { } unit) units[p.Name] = unit;

            if (f.Child(root, "", "adUnits") is { } ids)
            {
                foreach (var p in ids.EnumerateObject())
                {
                    var path = JsonFields.Join("adUnits", p.Name);
                    if (!AdUnitFields.Contains(p.Name))
                    {
                        // An unknown setting name is reported and dropped, while the entries after
                        // it are still read.
                        f.Problem(path, "one of the ad settings (" + string.Join(", ", AdUnitFields) + ")");
                        continue;
                    }
                    // An empty identifier leaves the setting out of the map, so look settings up
                    // with TryGetValue rather than by index.
                    var id = f.Text(ids, "adUnits", p.Name, "");
                    if (id.Length == 0) continue;
                    // The application identifier names no unit.
                    if (p.Name != "ADMOB_APP_ID" && !units.ContainsKey(id)) f.Problem(path, "a unit listed under \"units\" (\"" + id + "\" is not)");
                    // Reached even when the identifier was just reported as unlisted: the setting
                    // keeps it, and its requests fail at the network.
                    adUnits[p.Name] = id;
                }
            }

            var adapters = new List<AdapterConfig>();
            foreach (var (e, p) in f.Array(root, "", "adapters"))
            {
                if (!f.Object(e, p)) continue;
                adapters.Add(new AdapterConfig(
                    f.Text(e, p, "className", "adapter"),
                    f.Boolean(e, p, "ready", false) ? AdapterState.Ready : AdapterState.NotReady,
                    f.Text(e, p, "description", "", required: false)));
            }

            // If no entry survives, the config below takes the default creatives instead of an
            // empty list.
            var creatives = new List<HouseCreative>();
            foreach (var (e, p) in f.Array(root, "", "creatives", minCount: 1))
            {
                if (!f.Object(e, p)) continue;
                creatives.Add(new HouseCreative(
                    f.Text(e, p, "kind", "tip", oneOf: CreativeKinds) == "car" ? HouseCreativeKind.Car : HouseCreativeKind.Tip,
                    f.Text(e, p, "title", "Kerbside"),
                    f.Text(e, p, "body", ""),
                    f.Colour(e, p, "colour", Color.FromHex(0x2E86C1))));
            }

            // Without a "reward" object the network's default reward stands; with one, the
            // fallbacks are the "coins" and 1 given here, not the default reward's values.
            var reward = defaults.Reward;
            if (f.Child(root, "", "reward", required: false) is { } r)
                reward = new Reward(f.Text(r, "reward", "type", "coins"), f.Number(r, "reward", "amount", 1, min: 0));

            var network = new AdNetworkConfig
            {
                Seed = f.Integer(root, "", "seed", 0, required: false),
                StartLatency = f.Number(root, "", "startLatency", (float)defaults.StartLatency, required: false, min: 0, max: 60),
                CloseAfterSeconds = f.Number(root, "", "closeAfterSeconds", (float)defaults.CloseAfterSeconds, required: false, min: 0, max: 60),
                RewardedSeconds = f.Number(root, "", "rewardedSeconds", (float)defaults.RewardedSeconds, required: false, min: 1, max: 120),
                Currency = f.Text(root, "", "currency", defaults.Currency, required: false),
                Reward = reward,
                Adapters = adapters,
                Units = units,
                Creatives = creatives.Count > 0 ? creatives : defaults.Creatives,
            };
            return new AdSettings(network, adUnits, problems);
        }
    }

    /// <summary>
    /// Returns null if reading the unit added any problem, so a unit is taken whole or not at all.
    /// </summary>
    private static AdUnitBehaviour? ParseUnit(JsonFields f, JsonElement e, string p)
    {
        if (!f.Object(e, p)) return null;
        var before = f.ProblemCount;
        var fill = f.Number(e, p, "fill", 0, min: 0, max: 1);
        float min, max;
        // Latency is either a range or one number: [0.5, 2] gives min 0.5 and max 2, while 3 gives
        // 3 for both.
        if (e.TryGetProperty("latency", out var lat) && lat.ValueKind == JsonValueKind.Array)
        {
            var range = f.Vec2(e, p, "latency", default);
            (min, max) = (range.X, range.Y);
            // The order of the two ends is checked here because it concerns both: [2, 1] is
            // reported since max < min. The (0, 0) fallback passes, so it adds no second report.
            if (min < 0 || max < min || max > 60) f.Problem(JsonFields.Join(p, "latency"), "seconds [min, max] with 0 <= min <= max <= 60");
        }
        else min = max = f.Number(e, p, "latency", 0, min: 0, max: 60);
        var failure = Enum.Parse<AdFailureKind>(f.Text(e, p, "failure", nameof(AdFailureKind.NoFill), oneOf: FailureNames));
        var ecpm = f.Number(e, p, "ecpm", 1, required: false, min: 0);
        // An unchanged count means that every field was accepted.
        return f.ProblemCount == before ? new AdUnitBehaviour(fill, min, max, failure, ecpm) : null;
    }
}
