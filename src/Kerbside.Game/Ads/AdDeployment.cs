using System.Reflection;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Services.Ads;

namespace Kerbside.Game.Ads;

/// <summary>Puts this deployment's ad units (ads.json) into the ad manager and the network.</summary>
public static class AdDeployment
{
    public static void Apply(AdmobAdsManager manager)
    {
        var settings = AdSettings.Load(ContentPaths.File(AdSettings.FileName));
        foreach (var p in settings.Problems) Debug.LogError("Content: " + p);
        // The network's house ads name the game's cars; it learns them here rather than reading the content.
        AdNetwork.Current.Configure(settings.Network.WithCarNames([.. GameContent.Cars.Cars.Select(c => c.name)]));
        Fill(manager.AndroidAdmob_ID, settings.AdUnits);
    }

    /// <summary>
    /// A name must match a public instance field of AdmobId exactly, case included; one that
    /// matches none is skipped silently.
    /// </summary>
    public static void Fill(AdmobId ids, IReadOnlyDictionary<string, string> adUnits)
    {
        foreach (var (name, unit) in adUnits)
            typeof(AdmobId).GetField(name, BindingFlags.Public | BindingFlags.Instance)?.SetValue(ids, unit);
    }
}
