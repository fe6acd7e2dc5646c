using Brightleaf.Platform.Android;

namespace Brightleaf.Platform.Ads;

/// <summary>
/// One ad as the network holds it. It is a Java object, so the app can hand it to native code
/// (the splash and native ad managers get it as the ad's Java object); it says how it reacts to a
/// click, keeps the carousel interval the app gave it, and is how the network reports what happens
/// to it. Reports may come from any thread: they reach the app's listeners from the frame loop.
/// </summary>
public class NetworkAd : JavaInstance
{
    /// <summary>A click opens a page in the browser.</summary>
    public const int InteractionBrowser = 2;

    /// <summary>A click starts an app download.</summary>
    public const int InteractionDownload = 4;

    private volatile AdBinding? binding;
    private volatile LoadedAd? owner;
    private int slideIntervalMilliseconds;

    /// <summary>
    /// An ad whose Java object is of class <paramref name="className"/>, reacting to a click as
    /// <paramref name="interactionType"/> says.
    /// </summary>
    public NetworkAd(string className, AdKind kind, int interactionType = InteractionBrowser)
        : base(className)
    {
        Kind = kind;
        InteractionType = interactionType;
    }

    /// <summary>What kind of load the ad answered.</summary>
    public AdKind Kind { get; }

    /// <summary>How the ad reacts to a click (<see cref="InteractionBrowser"/>, <see cref="InteractionDownload"/> …).</summary>
    public int InteractionType { get; }

    /// <summary>Milliseconds between the creatives of a rotating ad; 0 keeps one creative.</summary>
    public int SlideIntervalMilliseconds
    {
        get => Volatile.Read(ref slideIntervalMilliseconds);
        internal set => Volatile.Write(ref slideIntervalMilliseconds, value);
    }

    /// <summary>Reports <paramref name="e"/> to the app's ad object; nothing happens before the ad has been handed to the app.</summary>
    public void Report(AdEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        binding?.Post(() => owner?.Deliver(e));
    }

    internal void Adopt(AdBinding by) => binding = by;

    internal void Own(LoadedAd ad) => owner = ad;
}
