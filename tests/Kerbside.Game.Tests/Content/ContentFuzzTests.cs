/*
 * Feeds damaged copies of the shipped content files to their parsers and expects faults to come
 * back as ContentProblem entries, not as exceptions. Load picks the parser by file and also checks
 * what it returned; the theory runs it on the intact bytes first and then on the damaged ones. The
 * settings test writes real files to a temporary folder, because GameSettings.Load takes paths.
 */
using System.Text;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Tests;

namespace Kerbside.Game.Tests.Content;

/// <summary>Generated damage to each shipped content file: no exception escapes a loader, every problem
/// names the damaged file, and a level is either read whole or refused with a reason.</summary>
public class ContentFuzzTests
{
    [ProcessWide("a constant table, never written")]
    private static readonly string[] Countries = Enum.GetNames<Kerbside.Game.Menus.CountryName>();

    public static TheoryData<string> Files() => new() { "levels/000.json", "levels/057.json", "cars.json", "shop.json", "ads.json", "opponents.json" };

    /// <summary>Parses <paramref name="text"/> as the file it came from and gives the problems reported.</summary>
    private static IReadOnlyList<ContentProblem> Load(string file, string text)
    {
        // The parsers get the bare name, so levels/057.json is reported as 057.json, which is what
        // the theory compares with.
        var name = Path.GetFileName(file);
        var problems = new List<ContentProblem>();
        switch (file)
        {
            case "cars.json":
                var cars = CarCatalogue.Parse(name, text, problems);
                // A car in the list may be null, so only those that were read are checked for an
                // infinite or NaN size.X.
                Assert.All(cars, c => Assert.True(c is null || float.IsFinite(c.size.X)));
                return problems;
            case "shop.json": return ShopCatalogue.Parse(name, text, problems).Problems;
            case "ads.json": return AdSettings.Parse(name, text).Problems;
            case "opponents.json":
                var names = OpponentNames.Parse(name, text, Countries, problems);
                // Six names per country must hold however badly the text is damaged.
                for (var c = 0; c < Countries.Length; c++) Assert.Equal(6, names.Of(c).Count);
                return names.Problems;
            default:
                var level = LevelFile.Parse(name, 0, text, problems);
                // Read whole or refused with a reason: never half a level.
                Assert.Equal(level is null, problems.Count > 0);
                // A damaged level that still parses also goes through the geometry check. It may
                // find faults, but only under this file's name, and they are not added to the
                // returned problems.
                if (level is not null) Assert.DoesNotContain(LevelGeometry.Check(level, new System.Numerics.Vector2(2, 4.9f)), p => p.File != name);
                return problems;
        }
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void A_damaged_content_file_is_reported_by_its_own_name_and_nothing_escapes(string file)
    {
        var valid = File.ReadAllBytes(ContentPaths.File(file));
        // The intact file must load cleanly first, or a problem seen below could come from the
        // shipped content and not from the damage.
        Assert.Empty(Load(file, Encoding.UTF8.GetString(valid)));
        DamagedInputs.Check(DamagedInputs.Damaged(valid), bytes =>
        {
            // Damaged bytes need not be valid UTF-8. Decoding replaces bad sequences instead of
            // throwing, so the parser is still reached.
            var problems = Load(file, Encoding.UTF8.GetString(bytes));
            Assert.All(problems, p => Assert.Equal(Path.GetFileName(file), p.File));
        }, DamagedInputs.Describe);
    }

    [Fact]
    public void Damaged_settings_or_player_overrides_never_stop_the_game_and_every_address_stays_text()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = [TestScenes.Empty("A")] });
        var dir = Directory.CreateTempSubdirectory("kerbside-settings-fuzz-").FullName;
        var content = Path.Combine(dir, "content.json");
        var overrides = Path.Combine(dir, "mine.json");
        var valid = File.ReadAllBytes(ContentPaths.File(GameSettings.FileName));
        DamagedInputs.Check(Gen2(valid), t =>
        {
            File.WriteAllBytes(content, t.content);
            File.WriteAllBytes(overrides, t.overrides);
            var s = GameSettings.Load(content, overrides);
            Assert.All(new[] { s.privacyPolicyUrl, s.storePageUrl, s.socialPageUrl, s.videoChannelUrl, s.moreGamesUrl }, Assert.NotNull);
        }, t => DamagedInputs.Describe(t.overrides));
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// The overrides are always damaged, the content file in about one case of four (weights 3 to
    /// 1). Both start from the shipped settings, so the damage falls among real field names.
    /// </summary>
    private static CsCheck.Gen<(byte[] content, byte[] overrides)> Gen2(byte[] valid)
        => CsCheck.Gen.Select(CsCheck.Gen.Frequency((3, CsCheck.Gen.Const(valid)), (1, DamagedInputs.Damaged(valid))), DamagedInputs.Damaged(valid));
}
