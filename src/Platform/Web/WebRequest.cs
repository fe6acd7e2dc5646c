using System.Text;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Web;

/// <summary>
/// An HTTP GET whose result the main thread sees between frames. Create it with <see cref="Get"/> or
/// <see cref="GetTexture"/>, set <see cref="Timeout"/> or <see cref="MaxResponseBytes"/> if wanted, then
/// <see cref="Send"/> it; nothing goes out before. The transfer runs in the background; its result is
/// published at the start of the first frame after it finished (the engine polls once per frame), so
/// <see cref="IsDone"/> and every result property change only between frames. A frame routine can
/// <c>yield return</c> a sent request to resume once it is done; an unsent request never completes.
/// <para>
/// Failures are never thrown: they end the request with <see cref="Error"/> set. An HTTP error status
/// sets the status line as the error ("HTTP/1.1 404 Not Found") and leaves the body readable; a body
/// larger than <see cref="MaxResponseBytes"/> fails without reading further, a picture larger than
/// <see cref="MaxImageSize"/>, truncated or damaged fails without a texture; only absolute http and
/// https addresses are requested, anything else fails without a request. There is no time-out unless
/// <see cref="Timeout"/> is set.
/// </para>
/// </summary>
public sealed class WebRequest : IRoutineWait, IDisposable
{
    /// <summary>Body limit of text requests (configuration, switches): 1 MiB.</summary>
    public const long TextLimit = 1L << 20;

    /// <summary>Body limit of image requests: 8 MiB.</summary>
    public const long ImageLimit = 8L << 20;

    private static readonly Lock InFlightGate = new();
    private static readonly HashSet<WebRequest> InFlight = [];

    private readonly bool asImage;
    private readonly CancellationTokenSource cancel = new();
    private volatile WebOutcome? finished;
    private WebOutcome? published;
    private string? text;
    private TimeSpan? timeout;
    private long maxResponseBytes;
    private PixelBudget maxImageSize = PixelBudget.Download;

    static WebRequest()
    {
        Engine.Resetting += AbortAll;
    }

    private WebRequest(string url, bool asImage)
    {
        Url = url ?? string.Empty;
        this.asImage = asImage;
        maxResponseBytes = asImage ? ImageLimit : TextLimit;
    }

    /// <summary>The address asked for.</summary>
    public string Url { get; }

    /// <summary>Whether <see cref="Send"/> was called.</summary>
    public bool IsSent { get; private set; }

    /// <summary>True from the first frame after the request finished, successfully or not.</summary>
    public bool IsDone => published is not null;

    /// <summary>Why the request failed, or null when it succeeded or is not done.</summary>
    public string? Error => published?.Error;

    /// <summary>The HTTP status code; 0 while not done or when no response arrived.</summary>
    public long ResponseCode => published?.ResponseCode ?? 0;

    /// <summary>The response body, also for an error status; null when no (whole) body was received.</summary>
    public byte[]? Bytes => published?.Bytes;

    /// <summary>The body as UTF-8 text; null when there is no body.</summary>
    public string? Text => text ??= Bytes is { } b ? Encoding.UTF8.GetString(StripBom(b)) : null;

    /// <summary>The decoded image of a <see cref="GetTexture"/> request; null otherwise or when the body is not an image.</summary>
    public Texture2D? Texture => published?.Texture;

    /// <summary>How long the whole transfer may take; null (the default) waits as long as it takes. Set before sending.</summary>
    public TimeSpan? Timeout
    {
        get => timeout;
        set
        {
            ThrowIfSent();
            if (value is { } t && t <= TimeSpan.Zero)
            {
                throw new ArgumentOutOfRangeException(nameof(value), "A time-out must be positive");
            }

            timeout = value;
        }
    }

    /// <summary>The largest body accepted; <see cref="TextLimit"/> or <see cref="ImageLimit"/> by default. Set before sending.</summary>
    public long MaxResponseBytes
    {
        get => maxResponseBytes;
        set
        {
            ThrowIfSent();
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            maxResponseBytes = value;
        }
    }

    /// <summary>
    /// The largest picture a <see cref="GetTexture"/> request decodes; <see cref="PixelBudget.Download"/>
    /// by default. A body declaring more pixels fails before any is allocated. Set before sending.
    /// </summary>
    public PixelBudget MaxImageSize
    {
        get => maxImageSize;
        set
        {
            ThrowIfSent();
            maxImageSize = value;
        }
    }

    bool IRoutineWait.KeepWaiting => !IsDone;

    /// <summary>Whether the transfer has ended, whether or not a frame has published it yet.</summary>
    internal bool HasFinished => finished is not null;

    /// <summary>A GET of <paramref name="url"/> whose body is text or bytes, capped at <see cref="TextLimit"/>.</summary>
    public static WebRequest Get(string url) => new(url, asImage: false);

    /// <summary>A GET of an image (PNG or another format the decoder reads), capped at <see cref="ImageLimit"/>.</summary>
    public static WebRequest GetTexture(string url) => new(url, asImage: true);

    /// <summary>Starts the transfer on the current engine; returns this request, so it can be yielded at once.</summary>
    public WebRequest Send()
    {
        ThrowIfSent();
        IsSent = true;
        WebRequestPump.For(Engine.Current).Add(this);
        if (!TryParseAddress(Url, out var uri, out var refusal))
        {
            finished = WebOutcome.Failed(refusal);
            return this;
        }

        lock (InFlightGate)
        {
            InFlight.Add(this);
        }

        _ = Task.Run(() => RunAsync(uri));
        return this;
    }

    /// <summary>Stops a transfer in progress; the request then ends with the error "Request aborted".</summary>
    public void Abort() => cancel.Cancel();

    /// <summary>Aborts a transfer in progress.</summary>
    public void Dispose()
    {
        Abort();
    }

    /// <summary>Whether <paramref name="url"/> is an absolute http or https address that may be requested.</summary>
    public static bool TryParseAddress(string? url, out Uri uri, out string refusal)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var parsed))
        {
            refusal = "Malformed URL: " + (url ?? "Null");
            return false;
        }

        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            refusal = "Unsupported protocol " + parsed.Scheme + " in " + url;
            return false;
        }

        if (string.IsNullOrEmpty(parsed.Host))
        {
            refusal = "Malformed URL: " + url;
            return false;
        }

        uri = parsed;
        refusal = string.Empty;
        return true;
    }

    /// <summary>
    /// Lets every frame of <paramref name="engine"/> wait up to <paramref name="step"/> of real time for
    /// requests in flight. Fixed-step runs race through frames far faster than a network answers; with
    /// this a request takes about as many frames as it would at that frame rate in real time.
    /// </summary>
    public static void KeepPace(Engine engine, TimeSpan step)
    {
        ArgumentNullException.ThrowIfNull(engine);
        WebRequestPump.For(engine).Pace = step;
    }

    /// <summary>Makes a finished result visible; main thread, once per frame.</summary>
    internal bool TryPublish()
    {
        var result = finished;
        if (result is null)
        {
            return false;
        }

        published = result;
        return true;
    }

    private static void AbortAll()
    {
        WebRequest[] all;
        lock (InFlightGate)
        {
            all = [.. InFlight];
        }

        foreach (var r in all)
        {
            r.Abort();
        }
    }

    private static byte[] StripBom(byte[] bytes) =>
        bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? bytes[3..] : bytes;

    private static string Describe(Exception e)
    {
        var text = new StringBuilder(e.Message);
        for (var inner = e.InnerException; inner is not null; inner = inner.InnerException)
        {
            if (!text.ToString().Contains(inner.Message, StringComparison.Ordinal))
            {
                text.Append(": ").Append(inner.Message);
            }
        }

        return text.ToString();
    }

    private async Task RunAsync(Uri uri)
    {
        using var deadline = timeout is { } t ? new CancellationTokenSource(t) : null;
        using var linked = deadline is null ? null : CancellationTokenSource.CreateLinkedTokenSource(cancel.Token, deadline.Token);
        var token = linked?.Token ?? cancel.Token;
        try
        {
            finished = await HttpTransport.GetAsync(uri, maxResponseBytes, asImage ? maxImageSize : null, token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (deadline?.IsCancellationRequested == true && !cancel.IsCancellationRequested)
        {
            finished = WebOutcome.Failed("Request timeout");
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            finished = WebOutcome.Failed("Request aborted");
        }
        catch (Exception e)
        {
            // Whatever goes wrong on the wire ends this request; nothing is thrown at the caller.
            finished = WebOutcome.Failed(Describe(e));
        }
        finally
        {
            lock (InFlightGate)
            {
                InFlight.Remove(this);
            }
        }
    }

    private void ThrowIfSent()
    {
        if (IsSent)
        {
            throw new InvalidOperationException("The request was already sent");
        }
    }
}
