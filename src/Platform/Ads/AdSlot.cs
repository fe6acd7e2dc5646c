using System.Numerics;

namespace Brightleaf.Platform.Ads;

/// <summary>
/// What one ad request asks for, as built by an <see cref="AdSlotBuilder"/>. Items that were never
/// set keep their defaults; <see cref="Settings"/> lists exactly the items that were set, in the
/// order they were set.
/// </summary>
public sealed class AdSlot
{
    /// <summary>The most ads one request may ask for.</summary>
    public const int MaxAdCount = 3;

    internal AdSlot(AdSlotBuilder from)
    {
        CodeId = from.CodeId;
        SupportDeepLink = from.SupportDeepLink;
        ImageAcceptedSize = from.ImageAcceptedSize;
        ExpressViewAcceptedSize = from.ExpressViewAcceptedSize;
        RewardName = from.RewardName;
        RewardAmount = from.RewardAmount;
        UserId = from.UserId;
        MediaExtra = from.MediaExtra;
        Orientation = from.Orientation;
        NativeAdType = from.NativeAdType;
        AdCount = from.AdCount;
        Settings = [.. from.Settings];
    }

    /// <summary>The slot id of the ad account, or empty when none was set.</summary>
    public string CodeId { get; }

    /// <summary>Whether the ad may open deep links into other apps.</summary>
    public bool SupportDeepLink { get; }

    /// <summary>Image size in whole pixels (width, height), or null.</summary>
    public (int Width, int Height)? ImageAcceptedSize { get; }

    /// <summary>Size of an express ad's view (width, height), or null.</summary>
    public Vector2? ExpressViewAcceptedSize { get; }

    /// <summary>The reward a reward video grants, or empty.</summary>
    public string RewardName { get; }

    /// <summary>How much of <see cref="RewardName"/> a reward video grants.</summary>
    public int RewardAmount { get; }

    /// <summary>The user id passed to the network for reward verification, or empty.</summary>
    public string UserId { get; }

    /// <summary>Extra data passed through to the network's reward verification, or empty.</summary>
    public string MediaExtra { get; }

    /// <summary>The screen orientation the ad is for; vertical unless set.</summary>
    public AdOrientation Orientation { get; }

    /// <summary>How a native ad is to be rendered, or null.</summary>
    public NativeAdType? NativeAdType { get; }

    /// <summary>How many ads the request asks for: 1 unless set, never more than <see cref="MaxAdCount"/>.</summary>
    public int AdCount { get; }

    /// <summary>The items that were set, in order.</summary>
    public IReadOnlyList<AdSlotSetting> Settings { get; }
}
