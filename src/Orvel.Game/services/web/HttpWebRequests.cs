/*
 * Downloads a body into memory in chunks and returns it only when it is complete. GetAsync checks
 * the address, the status and the announced length before reading, then counts the bytes as they
 * arrive. One client serves all requests of an instance and lives until Dispose.
 */
using System.Net.Http.Headers;

namespace Orvel.Game.services.web;

/// <summary>
/// GETs over HTTP(S) with a time-out and a size limit. An answer is whole or an error: a body that
/// ends before its announced length, or grows past the limit, throws. Any thread.
/// </summary>
public sealed class HttpWebRequests : IWebRequests, IDisposable
{
    private readonly HttpClient client;

    public HttpWebRequests(TimeSpan? timeout = null, long maxBytes = 32L * 1024 * 1024)
    {
        MaxBytes = maxBytes;
        client = new HttpClient { Timeout = timeout ?? TimeSpan.FromSeconds(20) };
        client.DefaultRequestHeaders.CacheControl = new CacheControlHeaderValue { NoCache = true };
    }

    public long MaxBytes { get; }

    public async Task<byte[]> GetAsync(Uri address, CancellationToken cancel)
    {
        ArgumentNullException.ThrowIfNull(address);
        // IsAbsoluteUri is tested first because reading Scheme on a relative address throws
        // InvalidOperationException.
        if (!address.IsAbsoluteUri || address.Scheme is not ("http" or "https"))
        {
            throw new HttpRequestException($"only http and https addresses are fetched, not '{address}'");
        }

        using var answer = await client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
        if (!answer.IsSuccessStatusCode)
        {
            throw new HttpRequestException($"HTTP/1.1 {(int)answer.StatusCode} {answer.ReasonPhrase}", null, answer.StatusCode);
        }

        long? announced = answer.Content.Headers.ContentLength;
        // False when no length was announced; the count in the loop then enforces the limit alone.
        if (announced > MaxBytes)
        {
            throw new HttpRequestException($"the answer of {announced} bytes is larger than {MaxBytes}");
        }

        await using var body = await answer.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var kept = new MemoryStream();
        var buffer = new byte[81920];
        int n;
        while ((n = await body.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
        {
            // Checked before the write, so the kept bytes never pass the limit; a body of exactly
            // MaxBytes is accepted.
            if (kept.Length + n > MaxBytes)
            {
                throw new HttpRequestException($"the answer is larger than {MaxBytes} bytes");
            }

            kept.Write(buffer, 0, n);
        }

        // Catches a short body, such as 900 of 1000 bytes; without an announced length there is
        // nothing to compare.
        if (announced is long length && kept.Length != length)
        {
            throw new HttpRequestException($"the answer ended after {kept.Length} of {length} bytes");
        }

        return kept.ToArray();
    }

    public void Dispose() => client.Dispose();
}
