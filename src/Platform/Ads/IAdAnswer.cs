namespace Brightleaf.Platform.Ads;

/// <summary>
/// How the network answers one load. It may answer on any thread; the binding queues each answer
/// and hands it to the app's listener from the frame loop. An answer after the first error or
/// load still arrives (a cached report follows a load), but at most <see cref="AdSlot.MaxAdCount"/>
/// ads of one answer are kept.
/// </summary>
public interface IAdAnswer
{
    /// <summary>The load failed (no ad to give, a bad slot, no network).</summary>
    void Error(int code, string message);

    /// <summary>The ads of the answer, first the one to use.</summary>
    void Loaded(IReadOnlyList<NetworkAd> ads);

    /// <summary>The video of a reward or full-screen load has been downloaded.</summary>
    void Cached();
}
