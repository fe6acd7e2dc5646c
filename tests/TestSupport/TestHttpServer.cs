using System.Collections.Concurrent;
using System.Text;

namespace Brightleaf.TestSupport;

/// <summary>
/// A minimal HTTP/1.1 server on 127.0.0.1 and a free port, speaking raw bytes so a test can send any
/// status, lie about lengths, cut the connection or never answer. One request a connection; the
/// connection closes after each answer.
/// </summary>
public sealed class TestHttpServer : IDisposable
{
    private readonly ConcurrentDictionary<string, Func<Stream, Task>> routes = new(StringComparer.Ordinal);
    private readonly LoopbackListener loopback;
    private int hanging;

    public TestHttpServer()
    {
        loopback = new LoopbackListener(ServeAsync);
    }

    public int Port => loopback.Port;

    /// <summary>Request lines received, e.g. "GET /text HTTP/1.1".</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    /// <summary>Connections on a <see cref="Hang"/> path that are still open.</summary>
    public int Hanging => Volatile.Read(ref hanging);

    public string Url(string path) => "http://127.0.0.1:" + Port + path;

    /// <summary>Answers <paramref name="path"/> by writing raw bytes to the connection.</summary>
    public void Route(string path, Func<Stream, Task> answer) => routes[path] = answer;

    /// <summary>Answers <paramref name="path"/> with a complete response.</summary>
    public void Respond(string path, int status, string reason, byte[] body, string contentType = "text/plain") =>
        Route(path, async s =>
        {
            await WriteHeadAsync(s, status, reason, "Content-Type: " + contentType + "\r\nContent-Length: " + body.Length);
            await s.WriteAsync(body);
        });

    /// <summary>
    /// Takes requests on <paramref name="path"/> and never answers: each connection stays open, counted
    /// in <see cref="Hanging"/>, until the client drops it or the server stops.
    /// </summary>
    public void Hang(string path) => Route(path, async s =>
    {
        Interlocked.Increment(ref hanging);
        try
        {
            var drain = new byte[256];
            while (await s.ReadAsync(drain, loopback.Stopping) > 0)
            {
            }
        }
        catch (OperationCanceledException)
        {
            // The server is stopping.
        }
        finally
        {
            Interlocked.Decrement(ref hanging);
        }
    });

    public static async Task WriteHeadAsync(Stream s, int status, string reason, string headers)
    {
        var head = "HTTP/1.1 " + status + " " + reason + "\r\n" + headers + "\r\nConnection: close\r\n\r\n";
        await s.WriteAsync(Encoding.ASCII.GetBytes(head));
    }

    public void Dispose() => loopback.Dispose();

    private async Task ServeAsync(Stream stream)
    {
        var requestLine = await ReadHeadAsync(stream);
        Requests.Enqueue(requestLine);
        var path = requestLine.Split(' ') is [_, var p, ..] ? p : "/";
        if (routes.TryGetValue(path, out var answer))
        {
            await answer(stream);
        }
        else
        {
            await WriteHeadAsync(stream, 404, "Not Found", "Content-Length: 0");
        }

        await stream.FlushAsync();
    }

    private static async Task<string> ReadHeadAsync(Stream stream)
    {
        var bytes = new List<byte>();
        var one = new byte[1];
        while (!EndsWithBlankLine(bytes) && await stream.ReadAsync(one) == 1)
        {
            bytes.Add(one[0]);
        }

        var text = Encoding.ASCII.GetString([.. bytes]);
        return text.Split("\r\n")[0];
    }

    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';
}
