/*
 * Gives client code a server that fails in many ways, to see whether it copes. For each connection
 * the listener calls ServeAsync, which reads the request path, lets Choose pick a behaviour, body
 * and delay, and writes one answer. All random draws and the configuration version are shared
 * between connections and are touched only under the lock in Choose. The seed fixes the sequence
 * of draws, but which request gets which draw depends on the order in which requests arrive.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Crayonbox.Tests.Reliability;

/// <summary>
/// A configuration, ad-switch and icon server on the loopback that misbehaves at random (seeded):
/// answers well, answers with an error status, closes at once, cuts the body short, sends damaged or
/// oversized bodies, drips slowly, or holds the connection open without a word. Every held connection
/// is closed when the server is disposed, so nothing outlives the test.
/// </summary>
public sealed class FlakyServer : IDisposable
{
    private const int MaxHeadBytes = 16 * 1024;

    private readonly Random random;
    private readonly Lock gate = new();
    private readonly LoopbackListener loopback;
    /// <summary>
    /// Encoded once and handed out by reference for every icon request, so nobody may write to it;
    /// Garbage damages a copy.
    /// </summary>
    private readonly byte[] icon = Icon();
    private int version;

    /// <param name="seed">Seeds every choice of behaviour, version and body.</param>
    /// <param name="holdFor">The longest a held connection stays open before it is dropped.</param>
    public FlakyServer(int seed, TimeSpan holdFor)
    {
        random = new Random(seed);
        HoldFor = holdFor;
        // Created last, because connections are served with the random source and hold time set
        // above.
        loopback = new LoopbackListener(ServeAsync);
    }

    public int Port => loopback.Port;

    public TimeSpan HoldFor { get; }

    /// <summary>How often each behaviour was chosen, by name.</summary>
    public ConcurrentDictionary<string, int> Served { get; } = new(StringComparer.Ordinal);

    public string ConfigUrl => "http://127.0.0.1:" + Port + "/cfg.json";

    public string SwitchUrl => "http://127.0.0.1:" + Port;

    public void Dispose() => loopback.Dispose();

    private async Task ServeAsync(Stream stream)
    {
        // A client that gives up, or the server stopping, is part of the game.
        if (await ReadPathAsync(stream) is { } path)
        {
            await AnswerAsync(stream, path);
        }
    }

    private async Task AnswerAsync(Stream stream, string path)
    {
        var (behaviour, body, delay) = Choose(path);
        // Counted before anything is written, so an answer that the client or a shutdown cuts off
        // is included.
        Served.AddOrUpdate(behaviour, 1, static (_, n) => n + 1);
        switch (behaviour)
        {
            case "close":
                return;
            case "hold":
                await Task.Delay(delay, loopback.Stopping);
                return;
            case "error":
                // The status follows from the body length and lies between 500 and 503; a 48-byte
                // body gives 48 % 4 = 0, hence 500.
                await WriteAsync(stream, 500 + (body.Length % 4), body, body.Length);
                return;
            case "truncate":
                // Declares the full length but sends half, such as 24 of 48 bytes, so the client
                // is left waiting for bytes that never come.
                await WriteAsync(stream, 200, body[..(body.Length / 2)], body.Length);
                return;
            case "lie-short":
                // Declares seven bytes fewer than it sends, 41 for a body of 48. The lower bound
                // of zero keeps the header valid for very short bodies.
                await WriteAsync(stream, 200, body, Math.Max(0, body.Length - 7));
                return;
            case "drip":
                await WriteHeadAsync(stream, 200, body.Length);
                // A 48-byte body goes out as eight chunks of 6, each followed by an eighth of the
                // delay. Other lengths may leave a short extra chunk. Chunk rejects a size of
                // zero, hence the minimum of 1.
                foreach (var chunk in body.Chunk(Math.Max(1, body.Length / 8)))
                {
                    await stream.WriteAsync(chunk, loopback.Stopping);
                    await Task.Delay(delay / 8, loopback.Stopping);
                }

                return;
            default:
                await WriteAsync(stream, 200, body, body.Length);
                return;
        }
    }

    private (string Behaviour, byte[] Body, TimeSpan Delay) Choose(string path)
    {
        lock (gate)
        {
            var roll = random.Next(100);
            // The upper bound is exclusive, so a hold time of 2000 ms gives 50 to 1999. The
            // minimum of 51 keeps the range valid when the hold time is shorter than that.
            var delay = TimeSpan.FromMilliseconds(random.Next(50, Math.Max(51, (int)HoldFor.TotalMilliseconds)));
            // The bounds are cumulative and tested in order: a roll of 57 closes the connection
            // and 58 truncates. Out of 100 rolls, 40 are good answers and 12 are garbage.
            var behaviour = roll switch
            {
                < 40 => "ok",
                < 50 => "error",
                < 58 => "close",
                < 66 => "truncate",
                < 72 => "lie-short",
                < 80 => "drip",
                < 88 => "hold",
                _ => "garbage",
            };
            // A body is made even for behaviours that send none, so the version can move on
            // without the client seeing it.
            var body = behaviour == "garbage" ? Garbage(path) : Body(path);
            return (behaviour, body, delay);
        }
    }

    private byte[] Body(string path)
    {
        if (path.StartsWith("/icon", StringComparison.Ordinal))
        {
            return icon;
        }

        // The trailing slash separates ad-switch requests from /cfg.json, which falls through to
        // the configuration below, as does any path not matched here.
        if (path.StartsWith("/cfg/", StringComparison.Ordinal))
        {
            var value = random.Next(2).ToString(CultureInfo.InvariantCulture);
            return Encoding.UTF8.GetBytes("{\"ret_code\":0,\"data\":[{\"key\":\"ad\",\"value\":\"" + value + "\"}]}");
        }

        // Grows by 0, 1 or 2, so versions never go back and the same number can be served twice
        // with a different body.
        version += random.Next(0, 3);
        var config = string.Create(CultureInfo.InvariantCulture,
            $$"""{"version":{{version}},"games":[{"type":1,"name":"Pals","pic_url":"http://127.0.0.1:{{Port}}/icon-{{random.Next(1000)}}.png","store_url":"https://play.google.com/store/apps/details?id=pals","weight":{{random.Next(0, 5)}}}],"configs":[{"key":"privacy_url","value":"https://www.brightleaf.example/p"}]}""");
        return Encoding.UTF8.GetBytes(config);
    }

    private byte[] Garbage(string path)
    {
        var good = Body(path);
        var kind = random.Next(5);
        if (kind == 0)
        {
            var noise = new byte[random.Next(1, 4096)];
            random.NextBytes(noise);
            return noise;
        }

        // The filler is 60,000 entries of 24 bytes, about 1.44 million in all. The closing empty
        // object follows the last comma, so the text is too long but still well-formed JSON.
        if (kind == 1)
        {
            // Past the response cap of a text request.
            return Encoding.UTF8.GetBytes("{\"version\":1,\"games\":[],\"configs\":[" + string.Concat(Enumerable.Repeat("{\"key\":\"k\",\"value\":\"v\"},", 60_000)) + "{}]}");
        }

        var copy = (byte[])good.Clone();
        // The bound is drawn anew before each pass. Pass 0 always runs and an index of 8 never
        // does, so one to eight bytes are overwritten.
        for (var i = 0; i < 1 + random.Next(8); i++)
        {
            copy[random.Next(copy.Length)] = (byte)random.Next(256);
        }

        return copy;
    }

    /// <summary>
    /// Returns the path of the request line, or null if the client closes early or the head fills
    /// the buffer without ending. A null leaves the connection unanswered.
    /// </summary>
    private async Task<string?> ReadPathAsync(Stream stream)
    {
        var buffer = new byte[MaxHeadBytes];
        var length = 0;
        while (length < buffer.Length)
        {
            var read = await stream.ReadAsync(buffer.AsMemory(length), loopback.Stopping);
            if (read == 0)
            {
                return null;
            }

            length += read;
            // Decodes from the start each time, so a blank line split across two reads is still
            // found.
            var text = Encoding.ASCII.GetString(buffer, 0, length);
            if (text.Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                // The path is the second piece between spaces: "GET /cfg.json HTTP/1.1" gives
                // "/cfg.json".
                return text.Split(' ') is [_, var path, ..] ? path : "/";
            }
        }

        return null;
    }

    /// <summary>
    /// The declared length is passed separately from the body so that the header can disagree with
    /// what is sent.
    /// </summary>
    private async Task WriteAsync(Stream stream, int status, byte[] body, int declared)
    {
        await WriteHeadAsync(stream, status, declared);
        await stream.WriteAsync(body, loopback.Stopping);
    }

    private async Task WriteHeadAsync(Stream stream, int status, int declared)
    {
        var head = "HTTP/1.1 " + status.ToString(CultureInfo.InvariantCulture) + " Status\r\nContent-Length: " +
            declared.ToString(CultureInfo.InvariantCulture) + "\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), loopback.Stopping);
    }

    private static byte[] Icon()
    {
        var image = new RgbaImage(64, 64);
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                // The largest coordinate is 63, and 63 * 4 = 252 still fits in a byte, so the
                // gradient does not wrap.
                image.SetPixel(x, y, (byte)(x * 4), (byte)(y * 4), 200, 255);
            }
        }

        return PngEncoder.Encode(image);
    }
}
