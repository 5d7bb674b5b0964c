using System.Text.Json;

namespace Kerbside.Game.Content;

/// <summary>
/// The rivals' first names of opponents.json: exactly <see cref="NamesPerCountry"/> per country, for the
/// countries the caller names, in its order. A country whose entry is missing or broken is reported
/// and gets stand-in names, so a spin can always show six names for every country.
/// </summary>
public sealed class OpponentNames
{
    public const string FileName = "opponents.json";
    public const int NamesPerCountry = 6;
    public const int LongestName = 16;

    private readonly string[][] _names;

    private OpponentNames(string[][] names, List<ContentProblem> problems)
    {
        _names = names;
        Problems = problems;
    }

    public IReadOnlyList<ContentProblem> Problems { get; }

    public int CountryCount => _names.Length;

    /// <summary>The names of country <paramref name="country"/> (an index into the caller's list).</summary>
    public IReadOnlyList<string> Of(int country) => _names[country];

    public static OpponentNames Load(string path, IReadOnlyList<string> countries)
    {
        var file = Path.GetFileName(path);
        var problems = new List<ContentProblem>();
        var text = JsonFields.ReadText(path, problems);
        return Parse(file, text, countries, problems);
    }

    public static OpponentNames Parse(string file, string? text, IReadOnlyList<string> countries, List<ContentProblem> problems)
    {
        var names = new string[countries.Count][];
        var doc = text is null ? null : JsonFields.ParseDocument(file, text, problems);
        using (doc)
        {
            var f = new JsonFields(file, problems);
            var table = doc is null ? null : f.Child(doc.RootElement, "", "opponents");
            for (var c = 0; c < countries.Count; c++)
                names[c] = table is { } t ? Country(f, t, countries[c]) ?? StandIns() : StandIns();
            if (table is { } all)
                foreach (var p in all.EnumerateObject())
                    if (!countries.Contains(p.Name))
                        f.Problem(JsonFields.Join("opponents", p.Name), "one of the countries " + string.Join(", ", countries));
        }
        return new OpponentNames(names, problems);
    }

    private static string[]? Country(JsonFields f, JsonElement table, string country)
    {
        var path = "opponents";
        var before = f.ProblemCount;
        var list = new List<string>();
        foreach (var (e, p) in f.Array(table, path, country, exactCount: NamesPerCountry))
        {
            var s = e.ValueKind == JsonValueKind.String ? e.GetString()?.Trim() : null;
            if (string.IsNullOrEmpty(s) || s.Length > LongestName) f.Problem(p, $"a first name of 1 to {LongestName} characters");
            else list.Add(s);
        }
        return f.ProblemCount == before && list.Count == NamesPerCountry ? list.ToArray() : null;
    }

    private static string[] StandIns()
    {
        var s = new string[NamesPerCountry];
        for (var i = 0; i < s.Length; i++) s[i] = "Rival " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return s;
    }
}
