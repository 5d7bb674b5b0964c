/*
 * Checks the ad settings from both sides: the shipped file must load without problems and cover
 * the public fields of AdmobId, and small broken JSON texts must each give one problem with a
 * file, a field and an expectation. The house ad test starts a headless host because it reads the
 * creatives through AdNetwork.Current, after the car names have been filled in. The other tests
 * call AdSettings directly.
 */
using Kerbside.Engine;
using System.Reflection;
using Kerbside.Game.Ads;
using Kerbside.Game.Content;
using Kerbside.Services.Ads;

namespace Kerbside.Game.Tests.Content;

public class AdSettingsTests
{
    [Fact]
    public void The_shipped_file_names_a_configured_unit_for_every_setting_and_every_app_open_tier()
    {
        var settings = AdSettings.Load(ContentPaths.File(AdSettings.FileName));
        Assert.Empty(settings.Problems);
        // Reflection ties the JSON to the type: a public field added to AdmobId fails the next two
        // assertions until AdUnitFields and the shipped adUnits both name it. Both sides are
        // sorted, so order in the file is free.
        var fields = typeof(AdmobId).GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name);
        Assert.Equal(fields.Order(), AdSettings.AdUnitFields.Order());
        Assert.Equal(fields.Order(), settings.AdUnits.Keys.Order());
        foreach (var unit in new[] { AppOpenAdManager.AD_UNIT_ID, AppOpenAdManager.AD_Unit_ID_M, AppOpenAdManager.AD_Unit_ID_L })
            Assert.True(settings.Network.Units.ContainsKey(unit), unit);
        Assert.Contains(settings.Network.Adapters, a => a.ClassName.Contains("MobileAds", StringComparison.Ordinal) && a.State == AdapterState.Ready);
        Assert.Contains(settings.Network.Creatives, c => c.Kind == HouseCreativeKind.Car);
        Assert.Contains(settings.Network.Creatives, c => c.Kind == HouseCreativeKind.Tip);
    }

    [Fact]
    public void The_house_ads_name_the_six_cars_of_the_garage_and_no_other()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { Scenes = [TestScenes.WithGameState("A")], LogToFile = false });
        var served = AdNetwork.Current.Config.Served();
        var cars = served.Where(c => c.Kind == HouseCreativeKind.Car).ToList();
        var names = GameContent.Cars.Cars.Select(c => c.name).ToList();
        Assert.Equal(6, names.Count);
        // Each title is mapped to the one garage name it contains, and the result must match the
        // garage in order. Single throws if a title holds no car name or two of them; a missing,
        // repeated or reordered creative makes the lists differ.
        Assert.Equal(names, cars.Select(c => names.Single(n => c.Title.Contains(n, StringComparison.Ordinal))));
        Assert.All(served, c => Assert.DoesNotContain(AdNetworkConfig.CarNamePlaceholder, c.Title + c.Body, StringComparison.Ordinal));
        Assert.Contains(served, c => c.Kind == HouseCreativeKind.Tip);
    }

    /// <summary>
    /// Each row has to yield exactly one problem. The ADMOB_VIDEO row also points at a unit that is
    /// not listed, yet only the unknown setting name may be reported.
    /// </summary>
    [Theory]
    [InlineData("""{ "adUnits": {}, "units": { "u": { "fill": 1.5, "latency": 1, "failure": "NoFill" } }, "creatives": [{ "kind": "tip", "title": "t", "body": "b", "colour": "#112233" }], "adapters": [] }""", "units.u.fill", "a number from 0 to 1")]
    [InlineData("""{ "adUnits": {}, "units": { "u": { "fill": 1, "latency": [2, 1], "failure": "NoFill" } }, "creatives": [{ "kind": "tip", "title": "t", "body": "b", "colour": "#112233" }], "adapters": [] }""", "units.u.latency", "seconds [min, max]")]
    [InlineData("""{ "adUnits": {}, "units": { "u": { "fill": 1, "latency": 1, "failure": "Gone" } }, "creatives": [{ "kind": "tip", "title": "t", "body": "b", "colour": "#112233" }], "adapters": [] }""", "units.u.failure", "one of")]
    [InlineData("""{ "units": {}, "adUnits": { "ADMOB_VIDEO_AD_ID_LOW_ECPM": "nowhere" }, "creatives": [{ "kind": "tip", "title": "t", "body": "b", "colour": "#112233" }], "adapters": [] }""", "adUnits.ADMOB_VIDEO_AD_ID_LOW_ECPM", "a unit listed under \"units\"")]
    [InlineData("""{ "units": {}, "adUnits": { "ADMOB_VIDEO": "x" }, "creatives": [{ "kind": "tip", "title": "t", "body": "b", "colour": "#112233" }], "adapters": [] }""", "adUnits.ADMOB_VIDEO", "one of the ad settings")]
    [InlineData("""{ "adUnits": {}, "units": {}, "creatives": [{ "kind": "poster", "title": "t", "body": "b", "colour": "#112233" }], "adapters": [] }""", "creatives[0].kind", "one of")]
    [InlineData("""{ "units": {, }""", "", "well-formed JSON")]
    public void A_broken_entry_is_reported_by_file_field_and_expectation_and_left_out(string json, string field, string expected)
    {
        var settings = AdSettings.Parse("ads.json", json);
        var problem = Assert.Single(settings.Problems);
        Assert.Equal("ads.json", problem.File);
        Assert.Equal(field, problem.Field);
        Assert.Contains(expected, problem.Expected, StringComparison.Ordinal);
        // This matters for the first three rows, which define unit u: one bad value, such as a
        // fill of 1.5, drops the whole unit and not just that value.
        Assert.DoesNotContain("u", settings.Network.Units.Keys);
    }
}
