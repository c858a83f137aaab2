namespace Orvel.Game.services.remoteconfig;

/// <summary>
/// The remote-configuration service. Completion callbacks may run on any thread.
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>Checks that the service can run; reports null when it can, else the failure.</summary>
    void CheckDependencies(Action<string?> done);

    /// <summary>Registers the value to answer for keys never fetched (boxed int or text).</summary>
    void SetDefaults(IReadOnlyDictionary<string, object> defaults);

    /// <summary>Fetches and activates the remote values; <paramref name="done"/> runs whatever the outcome.</summary>
    void FetchAndActivate(Action done);

    /// <summary>The activated value of a key as text, or its registered default.</summary>
    string GetValue(string key);
}
