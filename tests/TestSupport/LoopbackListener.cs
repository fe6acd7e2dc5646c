using System.Net;
using System.Net.Sockets;

namespace Brightleaf.TestSupport;

/// <summary>
/// Accepts connections on 127.0.0.1 and a free port and serves each on a task of its own until it is
/// disposed: the accept loop and the stopping every loopback server of the tests shares. A connection
/// closes when its serving ends; a client that goes away, or the server stopping, ends it quietly.
/// </summary>
public sealed class LoopbackListener : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Func<Stream, Task> serve;
    private readonly Task acceptLoop;

    /// <param name="serve">Reads the request from the connection's stream and writes the answer.</param>
    public LoopbackListener(Func<Stream, Task> serve)
    {
        this.serve = serve;
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        acceptLoop = Task.Run(AcceptAsync);
    }

    public int Port { get; }

    /// <summary>Cancelled once the server stops, so connections held open end with it.</summary>
    public CancellationToken Stopping => stop.Token;

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        try
        {
            acceptLoop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // The loop ends by cancellation.
        }
    }

    private async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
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
                await serve(client.GetStream());
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client went away or the server is stopping; some tests want exactly that.
            }
        }
    }
}
