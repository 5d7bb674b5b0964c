using System.Text.Json;
using Kerbside.Engine;

namespace Kerbside.Game.Content;

/// <summary>
/// Deployment settings: web addresses and the application's identifier at the store. The defaults
/// come from content/settings.json; a settings.json in the player's data folder overrides any of them.
/// A missing or broken file is reported by name and the values before it stay in force.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";

    public string privacyPolicyUrl { get; private set; } = "https://kerbside.example.org/privacy-policy";

    /// <summary>The application's page at the store.</summary>
    public string storePageUrl => storePagePrefix + applicationId;

    /// <summary>The store's details-page address; the application identifier is appended to it.</summary>
    public string storePagePrefix { get; private set; } = "https://kerbside.example.org/store/details?id=";

    public string applicationId { get; private set; } = "org.example.kerbside";

    /// <summary>The game's page on a social network (the main menu's like offer).</summary>
    public string socialPageUrl { get; private set; } = "https://kerbside.example.org/social";

    /// <summary>The game's video channel (the main menu's subscribe offer).</summary>
    public string videoChannelUrl { get; private set; } = "https://kerbside.example.org/videos";

    /// <summary>The studio's other games.</summary>
    public string moreGamesUrl { get; private set; } = "https://kerbside.example.org/more-games";

    [ThreadStatic]
    private static GameSettings? _current;

    /// <summary>The settings of this run, read on first use.</summary>
    public static GameSettings Current => _current ??= Load(ContentPaths.File(FileName), Path.Combine(Application.persistentDataPath, FileName));

    [StaticReset]
    private static void Reset() => _current = null;

    /// <summary>Reads the content defaults, then the player's overrides if that file exists.</summary>
    public static GameSettings Load(string contentFile, string? overridesFile)
    {
        var s = new GameSettings();
        if (!File.Exists(contentFile)) Debug.LogError($"Settings file {contentFile} is missing; using built-in defaults");
        else s.Apply(contentFile);
        if (overridesFile is not null && File.Exists(overridesFile)) s.Apply(overridesFile);
        return s;
    }

    private void Apply(string file)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(PlainFile.ReadAllText(file), JsonFields.Options);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Settings file {file} could not be read ({e.Message}); it is ignored");
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Debug.LogError($"Settings file {file}: expected an object of settings, found {doc.RootElement.ValueKind}; it is ignored");
                return;
            }
            if (JsonFields.UnreadableText(doc.RootElement, "") is { } field)
            {
                Debug.LogError($"Settings file {file}: '{field}' should be {JsonFields.UnreadableExpected}; it is ignored");
                return;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Name)
                {
                    case nameof(privacyPolicyUrl): privacyPolicyUrl = Text(file, p) ?? privacyPolicyUrl; break;
                    case nameof(storePagePrefix): storePagePrefix = Text(file, p) ?? storePagePrefix; break;
                    case nameof(applicationId): applicationId = Text(file, p) ?? applicationId; break;
                    case nameof(socialPageUrl): socialPageUrl = Text(file, p) ?? socialPageUrl; break;
                    case nameof(videoChannelUrl): videoChannelUrl = Text(file, p) ?? videoChannelUrl; break;
                    case nameof(moreGamesUrl): moreGamesUrl = Text(file, p) ?? moreGamesUrl; break;
                    default: Debug.LogWarning($"Settings file {file}: unknown setting '{p.Name}' is ignored"); break;
                }
            }
        }
    }

    private static string? Text(string file, JsonProperty p)
    {
        if (p.Value.ValueKind == JsonValueKind.String) return p.Value.GetString();
        Debug.LogError($"Settings file {file}: '{p.Name}' should be text, found {p.Value.ValueKind}; the previous value is kept");
        return null;
    }
}
