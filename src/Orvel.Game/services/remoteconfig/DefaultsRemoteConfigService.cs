using System.Globalization;

namespace Orvel.Game.services.remoteconfig;

/// <summary>
/// Stand-in service that never reaches a server: every key answers its registered default, and
/// each step completes at once on the calling thread.
/// </summary>
public sealed class DefaultsRemoteConfigService : IRemoteConfigService
{
    private IReadOnlyDictionary<string, object> defaults = new Dictionary<string, object>();

    public void CheckDependencies(Action<string?> done) => done(null);

    public void SetDefaults(IReadOnlyDictionary<string, object> values) => defaults = values;

    public void FetchAndActivate(Action done) => done();

    public string GetValue(string key) =>
        defaults.TryGetValue(key, out var v) ? Convert.ToString(v, CultureInfo.InvariantCulture) ?? string.Empty : string.Empty;
}
