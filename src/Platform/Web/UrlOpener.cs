using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Web;

/// <summary>
/// Opens web and store pages outside the app. Only absolute http and https addresses with a host are
/// accepted (the scheme in any letter case); any other scheme (javascript:, file:, intent:, market:…),
/// a relative or malformed address, or one holding control characters or leading or trailing blanks is
/// refused with a warning naming it. An accepted address is handed unchanged, as one argument, to
/// <see cref="Launcher"/>; only when the launcher reports that it started it does the address count as
/// opened: it is then recorded in <see cref="OpenedUrls"/> and raised on <see cref="Opened"/>. A launcher
/// that fails (or throws) leaves no record, and the caller hears false.
/// <para>
/// The launcher, the record and the listeners belong to <see cref="Engine.Current"/>. A fresh engine
/// (every <see cref="Engine.Reset"/>) has an empty record and a launcher that starts nothing, so no
/// test ever opens a browser; a device that wants real pages sets <see cref="DesktopUrlLauncher.Launch"/>.
/// </para>
/// </summary>
public static class UrlOpener
{
    /// <summary>Raised with every address the launcher started.</summary>
    public static event Action<string>? Opened
    {
        add => State.Opened += value;
        remove => State.Opened -= value;
    }

    /// <summary>Starts whatever shows an accepted address; returns whether it was started.</summary>
    public static Func<string, bool> Launcher
    {
        get => State.Launcher;
        set => State.Launcher = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Every address the launcher started since the engine started, in order.</summary>
    public static IReadOnlyList<string> OpenedUrls => State.Record;

    private static OpenerState State => Engine.Current.Services.GetOrAdd(static () => new OpenerState());

    /// <summary>A launcher that starts nothing and reports success: the address is only recorded.</summary>
    public static bool RecordOnly(string _) => true;

    /// <summary>Opens <paramref name="url"/> when it is an allowed address.</summary>
    /// <returns>True only when the address was accepted and the launcher started it.</returns>
    public static bool Open(string? url)
    {
        if (!IsAllowed(url))
        {
            Log.Warning("UrlOpener refused to open " + Describe(url) + ": only absolute http and https addresses are opened");
            return false;
        }

        if (!Launch(url!))
        {
            return false;
        }

        var state = State;
        state.Record.Add(url!);
        state.Opened?.Invoke(url!);
        return true;
    }

    /// <summary>Whether <see cref="Open"/> would accept <paramref name="url"/>.</summary>
    public static bool IsAllowed(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Trim().Length != url.Length || url.Any(char.IsControl))
        {
            return false;
        }

        return Uri.TryCreate(url, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(uri.Host);
    }

    /// <summary>A launcher that throws has failed as one that reports failure does.</summary>
    private static bool Launch(string url)
    {
        try
        {
            if (Launcher(url))
            {
                return true;
            }

            Log.Warning("UrlOpener could not open \"" + url + "\": the launcher failed");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("UrlOpener could not open \"" + url + "\": " + e.GetType().Name + ": " + e.Message);
        }

        return false;
    }

    private static string Describe(string? url) => url is null ? "Null" : "\"" + url + "\"";

    private sealed class OpenerState
    {
        public List<string> Record { get; } = [];

        public Func<string, bool> Launcher { get; set; } = RecordOnly;

        public Action<string>? Opened { get; set; }
    }
}
