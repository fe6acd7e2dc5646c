using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Brightleaf.Crayonbox.Tests.Framework;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 and a free port for the services' tests. Each path has a
/// canned answer: a status with a body, or a connection that closes before any answer. Unknown
/// paths get 404. One request a connection.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentDictionary<string, Answer> answers = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource stopping = new();
    private readonly Task loop;

    public LoopbackServer()
    {
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        loop = Task.Run(AcceptLoopAsync);
    }

    public int Port { get; }

    /// <summary>Paths asked for, in order of arrival.</summary>
    public ConcurrentQueue<string> Paths { get; } = new();

    public string Url(string path) => "http://127.0.0.1:" + Port + path;

    public void Text(string path, string body, int status = 200) => answers[path] = new Answer(status, Encoding.UTF8.GetBytes(body), false);

    /// <summary>Answers <paramref name="path"/> with <paramref name="body"/>, after <paramref name="delayMs"/> milliseconds.</summary>
    public void Bytes(string path, byte[] body, int status = 200, int delayMs = 0) => answers[path] = new Answer(status, body, false, delayMs);

    /// <summary>Accepts the request on <paramref name="path"/> and closes the connection without a byte of answer.</summary>
    public void Hangs(string path) => answers[path] = new Answer(0, [], true);

    public void Dispose()
    {
        stopping.Cancel();
        listener.Stop();
        try
        {
            loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // Stopping the listener ends the loop with an error; that is the way out.
        }
    }

    private async Task AcceptLoopAsync()
    {
        while (!stopping.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stopping.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var path = await ReadPathAsync(stream);
                Paths.Enqueue(path);
                var answer = answers.TryGetValue(path, out var a) ? a : new Answer(404, [], false);
                if (answer.DelayMs > 0)
                {
                    await Task.Delay(answer.DelayMs);
                }

                if (answer.Hang)
                {
                    client.Client.LingerState = new LingerOption(true, 0);
                    return;
                }

                var head = "HTTP/1.1 " + answer.Status + " " + Reason(answer.Status) + "\r\nContent-Length: " + answer.Body.Length +
                    "\r\nContent-Type: application/octet-stream\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
                await stream.WriteAsync(answer.Body);
                await stream.FlushAsync();
            }
            catch (IOException)
            {
                // The client gave up first (a body over its cap); nothing to answer.
            }
        }
    }

    private static async Task<string> ReadPathAsync(NetworkStream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && await stream.ReadAsync(one) == 1)
        {
            head.Append((char)one[0]);
        }

        return head.ToString().Split(' ') is [_, var path, ..] ? path : "/";
    }

    private static string Reason(int status) => status switch
    {
        200 => "OK",
        404 => "Not Found",
        500 => "Internal Server Error",
        503 => "Service Unavailable",
        _ => "Status",
    };

    private sealed record Answer(int Status, byte[] Body, bool Hang, int DelayMs = 0);
}
