namespace Orvel.Game.services.web;

/// <summary>Plain HTTP GETs for content fetched from outside (bundles, manifests). Any thread.</summary>
public interface IWebRequests
{
    /// <summary>The body of a successful answer; throws <see cref="HttpRequestException"/> for anything else.</summary>
    Task<byte[]> GetAsync(Uri address, CancellationToken cancel);
}
