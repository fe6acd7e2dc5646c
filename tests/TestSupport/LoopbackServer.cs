using System.Text;

namespace Brightleaf.TestSupport;

/// <summary>
/// Canned answers on the <see cref="TestHttpServer"/>: each path answers a
/// status with a body, optionally late, closes the connection before any answer, or never answers. Unknown paths get 404.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly TestHttpServer server = new();

    public int Port => server.Port;

    /// <summary>Paths asked for, in order of arrival.</summary>
    public IReadOnlyList<string> Paths => [.. server.Requests.Select(static line => line.Split(' ') is [_, var path, ..] ? path : "/")];

    public string Url(string path) => server.Url(path);

    public void Text(string path, string body, int status = 200) => Bytes(path, Encoding.UTF8.GetBytes(body), status);

    /// <summary>Answers <paramref name="path"/> with <paramref name="body"/>, after <paramref name="delayMs"/> milliseconds.</summary>
    public void Bytes(string path, byte[] body, int status = 200, int delayMs = 0) => server.Route(path, async stream =>
    {
        if (delayMs > 0)
        {
            await Task.Delay(delayMs);
        }

        await TestHttpServer.WriteHeadAsync(stream, status, Reason(status), "Content-Length: " + body.Length + "\r\nContent-Type: application/octet-stream");
        await stream.WriteAsync(body);
    });

    /// <summary>Connections on a <see cref="Hangs"/> path that the client has not dropped yet.</summary>
    public int Hanging => server.Hanging;

    /// <summary>Accepts the request on <paramref name="path"/> and closes the connection without a byte of answer.</summary>
    public void Closes(string path) => server.Route(path, static _ => Task.CompletedTask);

    /// <summary>Accepts the request on <paramref name="path"/> and never answers; the connection stays open.</summary>
    public void Hangs(string path) => server.Hang(path);

    public void Dispose() => server.Dispose();

    private static string Reason(int status) => status switch
    {
        200 => "OK",
        404 => "Not Found",
        500 => "Internal Server Error",
        503 => "Service Unavailable",
        _ => "Status",
    };
}
