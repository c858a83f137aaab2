/*
 * Answers remote configuration from memory and without delay, so a game under test sees the bundle
 * check switched on. Three bundle keys have fixed answers that win over the defaults.
 */
using System.Globalization;
using Orvel.Game.services.remoteconfig;

namespace Orvel.Game.Tests.Services.Bundles;

/// <summary>Remote values that turn the bundle check on for the names given, over the defaults.</summary>
internal sealed class BundleRemoteConfig(string url, string names) : IRemoteConfigService
{
    private IReadOnlyDictionary<string, object> defaults = new Dictionary<string, object>();

    public void CheckDependencies(Action<string?> done) => done(null);

    /// <summary>
    /// Replaces the earlier defaults as a whole; nothing is merged.
    /// </summary>
    public void SetDefaults(IReadOnlyDictionary<string, object> values) => defaults = values;

    public void FetchAndActivate(Action done) => done();

    /// <summary>
    /// An unknown key gives an empty string, and numbers are formatted independently of the
    /// machine's culture.
    /// </summary>
    public string GetValue(string key) => key switch
    {
        "asset_bundle_url" => url,
        "asset_bundle_names" => names,
        "update_asset_bundle" => "1",
        _ => defaults.TryGetValue(key, out var v) ? Convert.ToString(v, CultureInfo.InvariantCulture) ?? string.Empty : string.Empty,
    };
}
