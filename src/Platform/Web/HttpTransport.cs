using System.Globalization;
using System.Net;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Web;

/// <summary>
/// The one HTTP client every request shares, and the GET that reads at most a capped number of body
/// bytes. The client itself has no time-out; a request that allows one passes a cancellation.
/// </summary>
internal static class HttpTransport
{
    private const int ChunkSize = 64 * 1024;

    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 5,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        AutomaticDecompression = DecompressionMethods.None,
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    /// <summary>GETs <paramref name="uri"/>; with an <paramref name="imageBudget"/> the body is decoded as a picture within it.</summary>
    public static async Task<WebOutcome> GetAsync(Uri uri, long maxBytes, PixelBudget? imageBudget, CancellationToken cancel)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, uri);
        using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
        var code = (long)response.StatusCode;
        var declared = response.Content.Headers.ContentLength;
        if (declared > maxBytes)
        {
            return WebOutcome.Failed(TooLarge(maxBytes), code);
        }

        var body = await ReadCappedAsync(response.Content, maxBytes, cancel).ConfigureAwait(false);
        if (body is null)
        {
            return WebOutcome.Failed(TooLarge(maxBytes), code);
        }

        if (!response.IsSuccessStatusCode)
        {
            return WebOutcome.Failed(StatusLine(response), code, body);
        }

        if (imageBudget is not { } budget)
        {
            return new WebOutcome(code, null, body, null);
        }

        if (body.Length == 0)
        {
            return WebOutcome.Failed(PngEncoder.NotAnImage, code, body);
        }

        return PngEncoder.TryDecode(body, budget, out var pixels, out var refusal)
            ? new WebOutcome(code, null, body, new Texture2D(pixels!, uri.ToString()))
            : WebOutcome.Failed(refusal, code, body);
    }

    /// <summary>"HTTP/1.1 404 Not Found": the status line, as the request's error text.</summary>
    public static string StatusLine(HttpResponseMessage response)
    {
        var version = response.Version.Major.ToString(CultureInfo.InvariantCulture) + "." + response.Version.Minor.ToString(CultureInfo.InvariantCulture);
        var code = ((int)response.StatusCode).ToString(CultureInfo.InvariantCulture);
        var reason = string.IsNullOrEmpty(response.ReasonPhrase) ? string.Empty : " " + response.ReasonPhrase;
        return "HTTP/" + version + " " + code + reason;
    }

    private static string TooLarge(long maxBytes) =>
        "Response body exceeds the limit of " + maxBytes.ToString(CultureInfo.InvariantCulture) + " bytes";

    /// <summary>The body, or null as soon as it passes <paramref name="maxBytes"/> (the rest is never read).</summary>
    private static async Task<byte[]?> ReadCappedAsync(HttpContent content, long maxBytes, CancellationToken cancel)
    {
        var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        await using (stream.ConfigureAwait(false))
        {
            using var buffer = new MemoryStream();
            var chunk = new byte[ChunkSize];
            int read;
            while ((read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
            {
                if (buffer.Length + read > maxBytes)
                {
                    return null;
                }

                buffer.Write(chunk, 0, read);
            }

            return buffer.ToArray();
        }
    }
}
