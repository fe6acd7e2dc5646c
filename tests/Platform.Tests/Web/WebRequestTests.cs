/*
 * Checks web requests against a local test server whose routes answer, stall, cut off or flood the
 * connection. A request passes through two stages: HasFinished turns true in the background, and
 * IsDone, with the text, error or texture, follows when an engine step polls it. Most tests
 * therefore go through Finish, which sends, waits in real time and then steps once. The engine is
 * shared static state, so it is reset before and after each test. The nested Waiter component runs
 * requests inside frame routines.
 */
using System.Diagnostics;
using System.Text;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.Web;

namespace Brightleaf.Platform.Tests.Web;

public sealed class WebRequestTests : IDisposable
{
    /// <summary>
    /// An upper bound for waits on real network work, not a delay: the waits end as soon as their
    /// condition holds.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    private readonly TestHttpServer server = new();

    public WebRequestTests()
    {
        Engine.Reset();
        // The instance needs no variable, because its constructor registers the listener with the
        // static Log and silences the console.
        _ = new LogCapture();
    }

    public void Dispose()
    {
        Engine.Reset();
        server.Dispose();
    }

    [Fact]
    public void A_text_response_is_read_and_appears_only_when_a_frame_polls()
    {
        // The body starts with a byte order mark, which must be missing from the Text compared
        // below.
        server.Respond("/cfg", 200, "OK", Encoding.UTF8.GetBytes("\uFEFF{\"version\":3,\"name\":\"保存\"}"), "application/json");
        var request = WebRequest.Get(server.Url("/cfg"));
        Assert.False(request.IsSent);

        request.Send();
        WaitUntil(() => request.HasFinished);

        // The transfer is over, but no frame has polled it yet, so the request must still look
        // unfinished to game code.
        Assert.False(request.IsDone);
        Assert.Null(request.Text);
        Engine.Current.Step();
        Assert.True(request.IsDone);
        Assert.Null(request.Error);
        Assert.Equal(200, request.ResponseCode);
        Assert.Equal("{\"version\":3,\"name\":\"保存\"}", request.Text);
        Assert.Equal("GET /cfg HTTP/1.1", Assert.Single(server.Requests));
    }

    [Fact]
    public void A_paced_fixed_step_frame_waits_for_the_request_in_flight()
    {
        server.Respond("/cfg", 200, "OK", Encoding.UTF8.GetBytes("{}"), "application/json");
        // With pacing on, the step itself waits for the transfer, up to Patience. That is why a
        // single step is enough here without WaitUntil.
        WebRequest.KeepPace(Engine.Current, Patience);
        var request = WebRequest.Get(server.Url("/cfg")).Send();

        Engine.Current.Step();

        Assert.True(request.IsDone);
        Assert.Equal("{}", request.Text);
    }

    [Fact]
    public void An_image_response_is_decoded_into_a_texture()
    {
        var image = new RgbaImage(3, 2);
        // One coloured pixel in the far corner of an image with unequal sides would reveal swapped
        // axes or colour channels.
        image.SetPixel(2, 1, 10, 20, 30, 255);
        server.Respond("/icon.png", 200, "OK", PngEncoder.Encode(image), "image/png");

        var request = Finish(WebRequest.GetTexture(server.Url("/icon.png")));

        Assert.Null(request.Error);
        var texture = Assert.IsType<Texture2D>(request.Texture);
        Assert.Equal((3, 2), (texture.Width, texture.Height));
        Assert.Equal(((byte)10, (byte)20, (byte)30, (byte)255), texture.Pixels!.GetPixel(2, 1));
    }

    [Fact]
    public void A_body_that_is_not_an_image_gives_an_error_and_no_texture()
    {
        server.Respond("/icon.png", 200, "OK", Encoding.ASCII.GetBytes("<html>not an image</html>"), "image/png");

        var request = Finish(WebRequest.GetTexture(server.Url("/icon.png")));

        Assert.NotNull(request.Error);
        Assert.Null(request.Texture);
        // The status remains 200: the transfer succeeded and the error comes from decoding alone.
        Assert.Equal(200, request.ResponseCode);
    }

    [Theory]
    [InlineData("wrapping header", null, "Image of 32769x32768 pixels exceeds the limit of 4096x4096")]
    [InlineData("one column over the default", null, "Image of 4097x1 pixels exceeds the limit of 4096x4096")]
    [InlineData("over the caller's budget", 1024, "Image of 1025x1024 pixels exceeds the limit of 1024x1024")]
    [InlineData("cut short", null, "Image data is truncated")]
    public void A_hostile_image_fails_without_a_texture(string what, int? budget, string error)
    {
        // At four bytes a pixel, 32769 × 32768 needs 4295098368 bytes, which wraps to 131072 in 32
        // bits and would look small. The next two cases exceed their limit by a single column, the
        // last one within the default but over the caller's 1024.
        var body = what switch
        {
            "wrapping header" => PngFixtures.Declaring(32769, 32768),
            "one column over the default" => PngFixtures.Declaring(4097, 1),
            "over the caller's budget" => PngFixtures.Declaring(1025, 1024),
            _ => PngFixtures.Truncated(64, 0.5),
        };
        server.Respond("/icon.png", 200, "OK", body, "image/png");
        var request = WebRequest.GetTexture(server.Url("/icon.png"));
        if (budget is { } side)
        {
            // The budget has to be set before Finish sends the request, as settings are fixed from
            // then on.
            request.MaxImageSize = new PixelBudget(side, side);
        }

        Finish(request);

        Assert.Equal(error, request.Error);
        Assert.Null(request.Texture);
        Assert.Equal(200, request.ResponseCode);
    }

    public static TheoryData<string> Releases => ["destroy", "deactivate", "StopRoutine"];

    [Theory]
    [MemberData(nameof(Releases))]
    public void A_routine_that_stops_aborts_the_request_it_holds_and_drops_the_connection(string how)
    {
        server.Hang("/cfg");
        var waiter = new SceneObject("Waiter").AddComponent<Waiter>();
        var routine = waiter.StartRoutine(waiter.Hold(server.Url("/cfg")));
        // Stopping the routine earlier could end it before the server held a connection, and the
        // final check for a dropped one would prove nothing.
        WaitUntil(() => server.Hanging == 1);

        switch (how)
        {
            case "destroy":
                EngineObject.Destroy(waiter.SceneObject);
                break;
            case "deactivate":
                waiter.SceneObject.SetActive(false);
                break;
            default:
                waiter.StopRoutine(routine);
                break;
        }

        Engine.Current.Step();
        WaitUntil(() => waiter.Held!.HasFinished);
        // The abort, like any result, becomes visible through a frame's poll, so Error is read
        // after one more step.
        Engine.Current.Step();

        Assert.Equal("Request aborted", waiter.Held!.Error);
        // The server's count falling back to zero shows that the connection was really closed, not
        // just forgotten by the client.
        WaitUntil(() => server.Hanging == 0);
    }

    [Fact]
    public void A_time_out_ends_a_request_to_a_server_that_never_answers_and_drops_the_connection()
    {
        server.Hang("/cfg");
        var request = WebRequest.Get(server.Url("/cfg"));
        request.Timeout = TimeSpan.FromMilliseconds(300);

        Finish(request);

        Assert.Equal("Request timeout", request.Error);
        // No status line ever arrived, so the code stays 0.
        Assert.Equal(0, request.ResponseCode);
        WaitUntil(() => server.Hanging == 0);
    }

    /// <summary>
    /// The error text is the response's status line, while the body is kept so that a caller can
    /// still read the server's own error code.
    /// </summary>
    [Theory]
    [InlineData(404, "Not Found", "HTTP/1.1 404 Not Found")]
    [InlineData(500, "Internal Server Error", "HTTP/1.1 500 Internal Server Error")]
    public void An_error_status_is_the_error_and_the_body_stays_readable(int status, string reason, string expected)
    {
        server.Respond("/cfg/1000/1.2.0", status, reason, Encoding.UTF8.GetBytes("{\"ret_code\":1}"));

        var request = Finish(WebRequest.Get(server.Url("/cfg/1000/1.2.0")));

        Assert.Equal(expected, request.Error);
        Assert.Equal(status, request.ResponseCode);
        Assert.Equal("{\"ret_code\":1}", request.Text);
    }

    [Fact]
    public void A_declared_length_over_the_cap_fails_without_reading_the_body()
    {
        server.Route("/big", async s =>
        {
            // The header declares one byte more than the limit, but just 1024 bytes follow. The
            // limit error can therefore come from the header alone; waiting for the body would end
            // in a different error.
            await TestHttpServer.WriteHeadAsync(s, 200, "OK", "Content-Length: " + (WebRequest.TextLimit + 1));
            await s.WriteAsync(new byte[1024]);
        });

        var request = Finish(WebRequest.Get(server.Url("/big")));

        Assert.Equal("Response body exceeds the limit of 1048576 bytes", request.Error);
        Assert.Null(request.Bytes);
    }

    [Fact]
    public void An_undeclared_body_over_the_cap_stops_being_read_at_the_cap()
    {
        // The server offers 256 MiB with no declared length, so the client can notice the 1 MiB
        // cap just by counting what it reads.
        const long offered = 256L << 20;
        long written = 0;
        server.Route("/stream", async s =>
        {
            await TestHttpServer.WriteHeadAsync(s, 200, "OK", "Content-Type: text/plain");
            var chunk = new byte[64 * 1024];
            while (written < offered)
            {
                await s.WriteAsync(chunk);
                // The handler and the test touch this counter from different threads, hence the
                // atomic add here and the atomic read below.
                Interlocked.Add(ref written, chunk.Length);
            }
        });

        var request = Finish(WebRequest.Get(server.Url("/stream")));

        Assert.Equal("Response body exceeds the limit of 1048576 bytes", request.Error);
        Assert.Null(request.Bytes);
        WaitUntil(() => server.Requests.Count == 1);
        // The server can write more than the client reads, because sockets buffer data. The bound
        // of 64 MiB leaves room for that, yet lies far below the 256 MiB on offer.
        Assert.True(Interlocked.Read(ref written) < 64L << 20, "the server could write " + written + " bytes");
    }

    [Fact]
    public void An_image_may_be_larger_than_a_text_but_not_beyond_its_own_cap()
    {
        server.Respond("/two-mib", 200, "OK", new byte[2 << 20]);
        server.Respond("/nine-mib", 200, "OK", new byte[9 << 20]);

        Assert.StartsWith("Response body exceeds", Finish(WebRequest.Get(server.Url("/two-mib"))).Error, StringComparison.Ordinal);
        // 2 MiB is over the text cap of 1 MiB but under the image cap of 8 MiB, so here the whole
        // body is read and fails in decoding, as zero bytes are no image. At 9 MiB the size limit
        // stops it first.
        Assert.Equal("Received data is not a valid image", Finish(WebRequest.GetTexture(server.Url("/two-mib"))).Error);
        Assert.Equal("Response body exceeds the limit of 8388608 bytes", Finish(WebRequest.GetTexture(server.Url("/nine-mib"))).Error);
    }

    [Fact]
    public void A_connection_closed_in_the_middle_of_the_body_is_an_error()
    {
        server.Route("/cut", async s =>
        {
            // Of 1000 declared bytes 10 are sent; the partial body must not be handed out as
            // Bytes.
            await TestHttpServer.WriteHeadAsync(s, 200, "OK", "Content-Length: 1000");
            await s.WriteAsync(new byte[10]);
        });

        var request = Finish(WebRequest.Get(server.Url("/cut")));

        Assert.False(string.IsNullOrEmpty(request.Error));
        Assert.Null(request.Bytes);
    }

    [Fact]
    public void A_server_that_is_not_there_is_an_error()
    {
        var port = server.Port;
        // Closing the server frees a port that was just in use, so nothing should answer there.
        // The class's Dispose closes it again afterwards, so the server must accept a second
        // Dispose.
        server.Dispose();

        var request = Finish(WebRequest.Get("http://127.0.0.1:" + port + "/cfg"));

        Assert.False(string.IsNullOrEmpty(request.Error));
        Assert.Equal(0, request.ResponseCode);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/cfg")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/cfg/1000/1.2.0")]
    [InlineData("")]
    public void Only_http_and_https_are_requested(string url)
    {
        var request = WebRequest.Get(url).Send();
        // A bad address does not make Send throw. The failure is reported like any other result,
        // on the next step, so callers need one path for errors.
        Assert.False(request.IsDone);

        Engine.Current.Step();

        Assert.True(request.IsDone);
        Assert.False(string.IsNullOrEmpty(request.Error));
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void A_time_out_applies_only_when_set()
    {
        // The handler waits on this source for both requests, so the test, not a timer, decides
        // when the server answers.
        var release = new TaskCompletionSource();
        server.Route("/slow", async s =>
        {
            await release.Task;
            await TestHttpServer.WriteHeadAsync(s, 200, "OK", "Content-Length: 2");
            await s.WriteAsync("ok"u8.ToArray());
        });

        var limited = WebRequest.Get(server.Url("/slow"));
        limited.Timeout = TimeSpan.FromMilliseconds(200);
        var unlimited = WebRequest.Get(server.Url("/slow")).Send();
        // Once this returns, the limited request has timed out while the other, sent earlier, is
        // still waiting. Releasing the server before this point could let the limited one succeed.
        Finish(limited);
        Engine.Current.Step(5);
        release.SetResult();
        Finish(unlimited);

        Assert.Equal("Request timeout", limited.Error);
        Assert.Null(unlimited.Error);
        Assert.Equal("ok", unlimited.Text);
    }

    [Fact]
    public void A_frame_routine_resumes_once_the_request_is_done()
    {
        server.Respond("/cfg", 200, "OK", "{}"u8.ToArray());
        var waiter = new SceneObject("Waiter").AddComponent<Waiter>();

        waiter.StartRoutine(waiter.Fetch(server.Url("/cfg")));
        var watch = Stopwatch.StartNew();
        // Received stays null until the routine resumes, so it ends the loop. If time runs out,
        // the assertion on Received fails instead of the loop hanging.
        while (waiter.Received is null && watch.Elapsed < Patience)
        {
            Engine.Current.Step();
            Thread.Sleep(2);
        }

        Assert.Equal("{}", waiter.Received);
        // The routine has to resume in the same frame in which the request was first seen done,
        // not one later.
        Assert.Equal(waiter.DoneAtFrame, waiter.ResumedAtFrame);
    }

    [Fact]
    public void Settings_are_fixed_once_sent()
    {
        var request = WebRequest.Get(server.Url("/cfg")).Send();

        // Sending fixes the settings, so both a late change and a second Send throw. The response
        // plays no part, which is why no route is set up.
        Assert.Throws<InvalidOperationException>(() => request.Timeout = TimeSpan.FromSeconds(1));
        Assert.Throws<InvalidOperationException>(() => request.Send());
        Assert.Equal(WebRequest.TextLimit, request.MaxResponseBytes);
    }

    /// <summary>
    /// Polls in real time without stepping the engine, so it suits conditions that background work
    /// fulfils, such as HasFinished. Waiting for IsDone here would time out unless something else
    /// stepped frames.
    /// </summary>
    private static void WaitUntil(Func<bool> condition)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(watch.Elapsed < Patience, "timed out waiting");
            Thread.Sleep(2);
        }
    }

    private static WebRequest Finish(WebRequest request)
    {
        // Tests may pass a request that is already sent, and sending twice throws.
        if (!request.IsSent)
        {
            request.Send();
        }

        WaitUntil(() => request.HasFinished);
        // One step is enough to publish the result, because the transfer is known to be over.
        Engine.Current.Step();
        Assert.True(request.IsDone);
        return request;
    }

    private sealed class Waiter : Component
    {
        public WebRequest? Held { get; private set; }

        public string? Received { get; private set; }

        public int DoneAtFrame { get; private set; }

        public int ResumedAtFrame { get; private set; }

        public System.Collections.IEnumerator Fetch(string url)
        {
            var request = WebRequest.Get(url).Send();
            Engine.Current.FrameStarting += frame =>
            {
                // Zero means "not recorded yet", so just the first frame that sees the request
                // done is kept.
                if (request.IsDone && DoneAtFrame == 0)
                {
                    DoneAtFrame = frame;
                }
            };
            yield return request;
            ResumedAtFrame = Engine.Current.Time.FrameCount;
            Received = request.Text;
        }

        /// <summary>
        /// Keeps the request in a using, so that stopping the routine disposes the iterator and
        /// with it the request, which aborts the transfer. Held lets the test inspect the request
        /// after that.
        /// </summary>
        public System.Collections.IEnumerator Hold(string url)
        {
            using var request = WebRequest.Get(url).Send();
            Held = request;
            yield return request;
            Received = request.Text;
        }
    }
}
