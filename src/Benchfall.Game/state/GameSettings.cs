using System.Globalization;
using System.Text.Json;
using Benchfall.Platform;

namespace Benchfall.Game.State;

/// <summary>
/// The game's settings: the advertising SDK's application key, the video provider and its
/// timing, the store page and privacy-policy addresses, and developer mode (keyboard
/// shortcuts). Built-in values can be overridden by <c>settings.json</c> in the config
/// directory, which environment variables override in turn: <c>BENCHFALL_ADS_APP_KEY</c>,
/// <c>BENCHFALL_ADS_PROVIDER</c> (house or none), <c>BENCHFALL_ADS_LOAD_DELAY</c> (seconds, or
/// a range such as 1-3), <c>BENCHFALL_ADS_VIDEO_SECONDS</c>, <c>BENCHFALL_STORE_URL</c>,
/// <c>BENCHFALL_PRIVACY_URL</c>, <c>BENCHFALL_DEV=1</c>. A value that is not valid is reported in
/// the log and the next source's value is used. The application key is never logged in full.
/// </summary>
public sealed record GameSettings
{
    /// <summary>No key is built in: without one the SDK starts unconfigured.</summary>
    public const string DefaultAdsAppKey = "";
    public const string DefaultStoreUrl = "https://benchfall.example/store";
    public const string DefaultPrivacyUrl = "https://benchfall.example/privacy";

    public const string AdsAppKeyVariable = "BENCHFALL_ADS_APP_KEY";
    public const string StoreUrlVariable = "BENCHFALL_STORE_URL";
    public const string PrivacyUrlVariable = "BENCHFALL_PRIVACY_URL";
    public const string DeveloperVariable = "BENCHFALL_DEV";
    public const string AdsProviderVariable = "BENCHFALL_ADS_PROVIDER";
    public const string AdsLoadDelayVariable = "BENCHFALL_ADS_LOAD_DELAY";
    public const string AdsVideoSecondsVariable = "BENCHFALL_ADS_VIDEO_SECONDS";

    /// <summary>House videos that show the game's own content.</summary>
    public const string HouseProvider = "house";
    /// <summary>No videos: nothing ever loads.</summary>
    public const string NoProvider = "none";

    /// <summary>The advertising SDK's application key: 48 hexadecimal characters (empty: none).</summary>
    public string AdsAppKey { get; init; } = DefaultAdsAppKey;
    /// <summary>The game's store page, used by the rate prompt and in the shared text.</summary>
    public string StoreUrl { get; init; } = DefaultStoreUrl;
    /// <summary>The privacy-policy page.</summary>
    public string PrivacyUrl { get; init; } = DefaultPrivacyUrl;
    /// <summary>Developer keyboard shortcuts act.</summary>
    public bool DeveloperMode { get; init; }
    /// <summary>Where rewarded videos come from: <see cref="HouseProvider"/> or <see cref="NoProvider"/> (setting "ads.provider").</summary>
    public string AdsProvider { get; init; } = HouseProvider;
    /// <summary>Seconds a house video takes to load, drawn from this range for each load (setting "ads.loadDelay").</summary>
    public (float Min, float Max) AdsLoadDelay { get; init; } = (1f, 3f);
    /// <summary>Seconds a house video plays before its reward (setting "ads.videoSeconds").</summary>
    public float AdsVideoSeconds { get; init; } = 10f;

    /// <summary>The settings in force (the host loads them at start).</summary>
    [HostSetting] public static GameSettings Current { get; set; } = new();

    /// <summary>Built-in values, then the settings file, then the environment.</summary>
    public static GameSettings Load(string? settingsFile = null, Func<string, string?>? environment = null)
    {
        var env = environment ?? Environment.GetEnvironmentVariable;
        var s = FromFile(new GameSettings(), settingsFile ?? DataPaths.SettingsFile);

        if (env(AdsAppKeyVariable) is { Length: > 0 } key)
        {
            if (IsAppKey(key)) s = s with { AdsAppKey = key };
            else Log.Info($"settings: {AdsAppKeyVariable} is not 48 hexadecimal characters ({Log.Masked(key)}); ignored");
        }
        if (env(StoreUrlVariable) is { Length: > 0 } store)
        {
            if (IsAddress(store)) s = s with { StoreUrl = store };
            else Log.Info($"settings: {StoreUrlVariable} is not a web address ('{store}'); ignored");
        }
        if (env(PrivacyUrlVariable) is { Length: > 0 } privacy)
        {
            if (IsAddress(privacy)) s = s with { PrivacyUrl = privacy };
            else Log.Info($"settings: {PrivacyUrlVariable} is not a web address ('{privacy}'); ignored");
        }
        if (env(AdsProviderVariable) is { Length: > 0 } provider)
        {
            if (ParseProvider(provider) is string p) s = s with { AdsProvider = p };
            else Log.Info($"settings: {AdsProviderVariable}='{provider}' is neither house nor none; ignored");
        }
        if (env(AdsLoadDelayVariable) is { Length: > 0 } delay)
        {
            if (ParseDelay(delay) is { } d) s = s with { AdsLoadDelay = d };
            else Log.Info($"settings: {AdsLoadDelayVariable}='{delay}' is not a number of seconds from 0 to 60 or a range such as 1-3; ignored");
        }
        if (env(AdsVideoSecondsVariable) is { Length: > 0 } length)
        {
            if (ParseSeconds(length, 1f) is float v) s = s with { AdsVideoSeconds = v };
            else Log.Info($"settings: {AdsVideoSecondsVariable}='{length}' is not a number of seconds from 1 to 60; ignored");
        }
        if (env(DeveloperVariable) is { } dev)
        {
            if (ParseFlag(dev) is bool on) s = s with { DeveloperMode = on };
            else Log.Info($"settings: {DeveloperVariable}='{dev}' is neither 1 nor 0; ignored");
        }
        return s;
    }

    static GameSettings FromFile(GameSettings s, string path)
    {
        string json;
        try
        {
            // only a regular file is read, as the store does: a FIFO would hold the start for good
            if (PathKinds.NotAFile(path) is string what)
            {
                Log.Info($"settings: {path} is {what}, not a regular file; it is not opened and built-in settings are used");
                return s;
            }
            if (!File.Exists(path)) return s;
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"settings: {path} cannot be read ({e.Message}); built-in settings are used");
            return s;
        }

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            Log.Info($"settings: {path} is not valid JSON ({e.Message}); built-in settings are used");
            return s;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Info($"settings: {path} does not hold an object of settings; built-in settings are used");
                return s;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Name.ToLowerInvariant())
                {
                    case "adsappkey":
                        if (Text(p) is string key && IsAppKey(key)) s = s with { AdsAppKey = key };
                        else Log.Info($"settings: adsAppKey in {path} is not 48 hexadecimal characters; ignored");
                        break;
                    case "storeurl":
                        if (Text(p) is string store && IsAddress(store)) s = s with { StoreUrl = store };
                        else Log.Info($"settings: storeUrl in {path} is not a web address; ignored");
                        break;
                    case "privacyurl":
                        if (Text(p) is string privacy && IsAddress(privacy)) s = s with { PrivacyUrl = privacy };
                        else Log.Info($"settings: privacyUrl in {path} is not a web address; ignored");
                        break;
                    case "developermode":
                        if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) s = s with { DeveloperMode = p.Value.GetBoolean() };
                        else Log.Info($"settings: developerMode in {path} is not true or false; ignored");
                        break;
                    case "ads.provider":
                        if (Text(p) is string provider && ParseProvider(provider) is string pr) s = s with { AdsProvider = pr };
                        else Log.Info($"settings: ads.provider in {path} is neither \"house\" nor \"none\"; ignored");
                        break;
                    case "ads.loaddelay":
                        if (NumberText(p) is string delay && ParseDelay(delay) is { } d) s = s with { AdsLoadDelay = d };
                        else Log.Info($"settings: ads.loadDelay in {path} is not a number of seconds from 0 to 60 or a range such as \"1-3\"; ignored");
                        break;
                    case "ads.videoseconds":
                        if (NumberText(p) is string length && ParseSeconds(length, 1f) is float v) s = s with { AdsVideoSeconds = v };
                        else Log.Info($"settings: ads.videoSeconds in {path} is not a number of seconds from 1 to 60; ignored");
                        break;
                    default:
                        Log.Info($"settings: unknown setting '{p.Name}' in {path}; ignored");
                        break;
                }
            }
        }
        return s;
    }

    static string? Text(JsonProperty p) => p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : null;
    static string? NumberText(JsonProperty p) => p.Value.ValueKind == JsonValueKind.Number ? p.Value.GetRawText() : Text(p);

    static string? ParseProvider(string value) => value.Trim().ToLowerInvariant() switch
    {
        HouseProvider => HouseProvider,
        NoProvider => NoProvider,
        _ => null,
    };

    /// <summary>Seconds from <paramref name="min"/> to 60.</summary>
    static float? ParseSeconds(string value, float min) =>
        float.TryParse(value.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) && v >= min && v <= 60f ? v : null;

    /// <summary>"2" (always 2 s) or "1-3" (between 1 and 3 s).</summary>
    internal static (float Min, float Max)? ParseDelay(string value)
    {
        var parts = value.Split('-');
        if (parts.Length == 1) return ParseSeconds(parts[0], 0f) is float one ? (one, one) : null;
        if (parts.Length == 2 && ParseSeconds(parts[0], 0f) is float lo && ParseSeconds(parts[1], 0f) is float hi && lo <= hi) return (lo, hi);
        return null;
    }

    public static bool IsAppKey(string? key) => AppKey.IsValid(key);

    public static bool IsAddress(string? address) => WebAddress.IsAllowed(address);

    static bool? ParseFlag(string value) => value.Trim().ToLowerInvariant() switch
    {
        "1" or "true" or "yes" or "on" => true,
        "0" or "false" or "no" or "off" or "" => false,
        _ => null,
    };

    public override string ToString() =>
        $"ads key {Log.Masked(AdsAppKey)}, ads provider {AdsProvider}, store page {StoreUrl}, privacy page {PrivacyUrl}, developer mode {(DeveloperMode ? "on" : "off")}";
}
