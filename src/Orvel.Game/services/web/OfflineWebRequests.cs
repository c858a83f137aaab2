namespace Orvel.Game.services.web;

/// <summary>No network: every request fails at once, as an unreachable server would.</summary>
public sealed class OfflineWebRequests : IWebRequests
{
    public Task<byte[]> GetAsync(Uri address, CancellationToken cancel) =>
        Task.FromException<byte[]>(new HttpRequestException($"offline: {address} is not fetched"));
}
