namespace Brightleaf.Platform.Ads;

/// <summary>Queues each answer of the network for the main thread, where it becomes the app's ad objects and listener calls.</summary>
internal sealed class LoadAnswer(
    AdBinding binding,
    Action<int, string> error,
    Action<IReadOnlyList<NetworkAd>> loaded,
    Action? cached = null) : IAdAnswer
{
    public void Error(int code, string message)
    {
        var text = message ?? string.Empty;
        binding.Post(() => error(code, text));
    }

    public void Loaded(IReadOnlyList<NetworkAd> ads)
    {
        ArgumentNullException.ThrowIfNull(ads);
        NetworkAd[] kept = [.. ads.Take(AdSlot.MaxAdCount).Where(a => a is not null)];
        foreach (var ad in kept)
        {
            ad.Adopt(binding);
        }

        binding.Post(() => loaded(kept));
    }

    public void Cached()
    {
        if (cached is { } report)
        {
            binding.Post(report);
        }
    }
}
