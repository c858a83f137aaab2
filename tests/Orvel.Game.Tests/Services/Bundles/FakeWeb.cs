/*
 * Stands in for the network: a path found in the table gives its bytes, and a missing one gives a
 * failed task with a 404 message.
 */
using Orvel.Game.services.web;

namespace Orvel.Game.Tests.Services.Bundles;

/// <summary>Answers GETs from a table by path (the query ignored) and keeps every address asked for.</summary>
internal sealed class FakeWeb : IWebRequests
{
    public Dictionary<string, byte[]> Files { get; } = new(StringComparer.Ordinal);

    public List<Uri> Asked { get; } = [];

    public Task<byte[]> GetAsync(Uri address, CancellationToken cancel)
    {
        // Requests may come from several threads. The lock covers just the address list, so fill
        // Files before a run starts.
        lock (Asked)
        {
            Asked.Add(address);
        }

        return Files.TryGetValue(address.AbsolutePath, out var bytes)
            ? Task.FromResult(bytes)
            : Task.FromException<byte[]>(new HttpRequestException("HTTP/1.1 404 Not Found"));
    }

    /// <summary>
    /// Matches the end of the path, so "/level_16" does not count "/level_16.manifest".
    /// </summary>
    public int CountOf(string pathEnd)
    {
        lock (Asked)
        {
            return Asked.Count(a => a.AbsolutePath.EndsWith(pathEnd, StringComparison.Ordinal));
        }
    }
}
