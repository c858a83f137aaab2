using System.Text.Json;
using Orvel.Engine;

namespace Orvel.Game.core;

/// <summary>
/// Values fixed per build or deployment: the preference cipher's key text, the game server
/// addresses, the bundle directory address, the ad unit ids and the bundle password and salt.
/// Read from settings/build.json beside the game, then overridden by ORVEL_* environment
/// variables. A missing or damaged file gives an empty configuration: whatever needs one of
/// these values turns itself off and says so in the log.
/// </summary>
public sealed class BuildSettings
{
    public const string FileName = "build.json";
    public const string PathVariable = "ORVEL_SETTINGS";

    private static BuildSettings? current;

    /// <summary>Key text of the preference cipher; empty when not configured.</summary>
    public string PreferenceKey { get; init; } = string.Empty;

    public string ProductionServerAddress { get; init; } = string.Empty;

    public string DevelopmentServerAddress { get; init; } = string.Empty;

    /// <summary>"production" or "development": which address the connection uses.</summary>
    public string ServerMode { get; init; } = "development";

    /// <summary>Default directory address of the level bundles (ends with "/").</summary>
    public string BundleUrl { get; init; } = string.Empty;

    public string InterAndroid { get; init; } = string.Empty;

    public string VideoAndroid { get; init; } = string.Empty;

    public string InterIos { get; init; } = string.Empty;

    public string VideoIos { get; init; } = string.Empty;

    /// <summary>Address of the remote-configuration document; empty: the defaults only.</summary>
    public string RemoteConfigUrl { get; init; } = string.Empty;

    /// <summary>Least time between two remote-configuration fetches.</summary>
    public int RemoteConfigIntervalSeconds { get; init; } = 12 * 60 * 60;

    /// <summary>How the simulated ads behave: "fill", "nofill" or "fail".</summary>
    public string AdsMode { get; init; } = "fill";

    public string BundlePassword { get; init; } = string.Empty;

    public string BundleSalt { get; init; } = string.Empty;

    /// <summary>The settings of this process, loaded on first use. Tests and the host may replace it.</summary>
    public static BuildSettings Current
    {
        get => current ??= Load();
        set => current = value;
    }

    /// <summary>The configuration that needs no secret: everything off.</summary>
    public static BuildSettings Empty { get; } = new();

    public string ServerAddress => ServerMode == "production" ? ProductionServerAddress : DevelopmentServerAddress;

    public bool HasPreferenceKey => PreferenceKey.Length > 0;

    public bool HasBundleSecret => BundlePassword.Length > 0 && BundleSalt.Length > 0;

    /// <summary>The default settings file: $ORVEL_SETTINGS, else settings/build.json beside the game.</summary>
    public static string DefaultPath(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var fromEnv = environment(PathVariable);
        return string.IsNullOrEmpty(fromEnv) ? Path.Combine(AppContext.BaseDirectory, "settings", FileName) : fromEnv;
    }

    /// <summary>Reads the file (default: <see cref="DefaultPath"/>) and applies the environment overrides.</summary>
    public static BuildSettings Load(string? path = null, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        path ??= DefaultPath(environment);
        var fromFile = ReadFile(path);
        var s = ApplyEnvironment(fromFile, environment);
        s.Report();
        return s;
    }

    /// <summary>Describes the settings without the secrets.</summary>
    public override string ToString() =>
        $"server={ServerAddress} ({ServerMode}), bundles={BundleUrl}, preference key {(HasPreferenceKey ? "set" : "missing")}, bundle secret {(HasBundleSecret ? "set" : "missing")}";

    private static BuildSettings ReadFile(string path)
    {
        try
        {
            byte[] bytes = File.ReadAllBytes(path);
            int bom = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
            using var doc = JsonDocument.Parse(bytes.AsMemory(bom));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("the file is not a JSON object");
            }

            var server = Section(root, "server");
            var ads = Section(root, "ads");
            var crypto = Section(root, "bundleCrypto");
            var remote = Section(root, "remoteConfig");
            return new BuildSettings
            {
                RemoteConfigUrl = Text(remote, "url"),
                RemoteConfigIntervalSeconds = Seconds(Text(remote, "minFetchIntervalSeconds", "43200"), "remoteConfig.minFetchIntervalSeconds"),
                AdsMode = Text(ads, "simulate", "fill"),
                PreferenceKey = Text(root, "preferenceKey"),
                ServerMode = Text(server, "use", "development"),
                ProductionServerAddress = Text(server, "production"),
                DevelopmentServerAddress = Text(server, "development"),
                BundleUrl = Text(root, "bundleUrl"),
                InterAndroid = Text(ads, "interAndroid"),
                VideoAndroid = Text(ads, "videoAndroid"),
                InterIos = Text(ads, "interIOS"),
                VideoIos = Text(ads, "videoIOS"),
                BundlePassword = Text(crypto, "password"),
                BundleSalt = Text(crypto, "salt"),
            };
        }
        catch (Exception e)
        {
            // Whatever is wrong with the file (unreadable, not JSON, text that is not Unicode), the game starts without it.
            Log.Error($"build settings: cannot use {Printable.Escape(path)}: {Printable.Escape(e.Message)}. Running without them: no saved progress, no server, no bundles.");
            return Empty;
        }
    }

    private static BuildSettings ApplyEnvironment(BuildSettings s, Func<string, string?> env)
    {
        string Pick(string variable, string value) => env(variable) is { Length: > 0 } v ? v : value;

        return new BuildSettings
        {
            RemoteConfigUrl = Pick("ORVEL_REMOTE_CONFIG_URL", s.RemoteConfigUrl),
            RemoteConfigIntervalSeconds = env("ORVEL_REMOTE_CONFIG_INTERVAL") is { Length: > 0 } interval
                ? Seconds(interval, "ORVEL_REMOTE_CONFIG_INTERVAL")
                : s.RemoteConfigIntervalSeconds,
            AdsMode = Pick("ORVEL_ADS", s.AdsMode),
            PreferenceKey = Pick("ORVEL_PREF_KEY", s.PreferenceKey),
            ServerMode = Pick("ORVEL_SERVER_MODE", s.ServerMode),
            ProductionServerAddress = Pick("ORVEL_SERVER_PRODUCTION", s.ProductionServerAddress),
            DevelopmentServerAddress = Pick("ORVEL_SERVER_DEVELOPMENT", s.DevelopmentServerAddress),
            BundleUrl = Pick("ORVEL_BUNDLE_URL", s.BundleUrl),
            InterAndroid = Pick("ORVEL_AD_INTER_ANDROID", s.InterAndroid),
            VideoAndroid = Pick("ORVEL_AD_VIDEO_ANDROID", s.VideoAndroid),
            InterIos = Pick("ORVEL_AD_INTER_IOS", s.InterIos),
            VideoIos = Pick("ORVEL_AD_VIDEO_IOS", s.VideoIos),
            BundlePassword = Pick("ORVEL_BUNDLE_PASSWORD", s.BundlePassword),
            BundleSalt = Pick("ORVEL_BUNDLE_SALT", s.BundleSalt),
        };
    }

    private void Report()
    {
        if (!HasPreferenceKey)
        {
            Log.Error("build settings: no preference key; progress is kept in memory only and the stored progress is left untouched");
        }
        else if (PreferenceKey.Length != 20 || !PreferenceKey.All(c => c is >= ' ' and <= '~'))
        {
            Log.Warning("build settings: the preference key should be 20 printable ASCII characters");
        }

        if (ServerMode is not ("production" or "development"))
        {
            Log.Warning($"build settings: unknown server mode '{ServerMode}', using the development address");
        }

        if (!HasBundleSecret)
        {
            Log.Warning("build settings: no bundle password or salt; encrypted level bundles cannot be opened");
        }
    }

    private static int Seconds(string text, string name) =>
        int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int v)
            ? v
            : throw new FormatException($"'{name}' must be a whole number of seconds, not '{text}'");

    private static JsonElement Section(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var section))
        {
            return default;
        }

        return section.ValueKind == JsonValueKind.Object ? section : throw new FormatException($"'{name}' must be an object");
    }

    private static string Text(JsonElement obj, string name, string fallback = "")
    {
        if (obj.ValueKind != JsonValueKind.Object || !obj.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null)
        {
            return fallback;
        }

        return v.ValueKind == JsonValueKind.String ? v.GetString()! : throw new FormatException($"'{name}' must be a text");
    }
}
