using System.Globalization;
using System.Numerics;

namespace Brightleaf.Platform.Ads;

/// <summary>Builds an <see cref="AdSlot"/>: every setter records its item, so the slot knows what was set and in which order.</summary>
public sealed class AdSlotBuilder
{
    private const int MaxSide = 10_000;
    private readonly List<AdSlotSetting> settings = [];

    internal string CodeId { get; private set; } = string.Empty;

    internal bool SupportDeepLink { get; private set; }

    internal (int Width, int Height)? ImageAcceptedSize { get; private set; }

    internal Vector2? ExpressViewAcceptedSize { get; private set; }

    internal string RewardName { get; private set; } = string.Empty;

    internal int RewardAmount { get; private set; }

    internal string UserId { get; private set; } = string.Empty;

    internal string MediaExtra { get; private set; } = string.Empty;

    internal AdOrientation Orientation { get; private set; } = AdOrientation.Vertical;

    internal NativeAdType? NativeAdType { get; private set; }

    internal int AdCount { get; private set; } = 1;

    internal IReadOnlyList<AdSlotSetting> Settings => settings;

    /// <summary>Sets the slot id of the ad account; it must not be empty.</summary>
    public AdSlotBuilder SetCodeId(string codeId)
    {
        ArgumentException.ThrowIfNullOrEmpty(codeId);
        CodeId = codeId;
        return Record("CodeId", codeId);
    }

    /// <summary>Sets whether the ad may open deep links into other apps.</summary>
    public AdSlotBuilder SetSupportDeepLink(bool support)
    {
        SupportDeepLink = support;
        return Record("SupportDeepLink", support ? "True" : "False");
    }

    /// <summary>Sets the image size in whole pixels; neither side may be negative or above 10,000.</summary>
    public AdSlotBuilder SetImageAcceptedSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(width, MaxSide);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(height, MaxSide);
        ImageAcceptedSize = (width, height);
        return Record("ImageAcceptedSize", Text(width) + "x" + Text(height));
    }

    /// <summary>Sets the size of an express ad's view; both sides finite, not negative, at most 10,000.</summary>
    public AdSlotBuilder SetExpressViewAcceptedSize(float width, float height)
    {
        if (!float.IsFinite(width) || !float.IsFinite(height) || width < 0 || height < 0 || width > MaxSide || height > MaxSide)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "an express view size is two finite, non-negative numbers of at most " + MaxSide);
        }

        ExpressViewAcceptedSize = new Vector2(width, height);
        return Record("ExpressViewAcceptedSize", Text(width) + "x" + Text(height));
    }

    /// <summary>Sets the reward a reward video grants.</summary>
    public AdSlotBuilder SetRewardName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        RewardName = name;
        return Record("RewardName", name);
    }

    /// <summary>Sets how much of the reward a reward video grants; not negative.</summary>
    public AdSlotBuilder SetRewardAmount(int amount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(amount);
        RewardAmount = amount;
        return Record("RewardAmount", Text(amount));
    }

    /// <summary>Sets the user id passed to the network for reward verification.</summary>
    public AdSlotBuilder SetUserID(string userId)
    {
        ArgumentNullException.ThrowIfNull(userId);
        UserId = userId;
        return Record("UserID", userId);
    }

    /// <summary>Sets extra data passed through to the network's reward verification.</summary>
    public AdSlotBuilder SetMediaExtra(string extra)
    {
        ArgumentNullException.ThrowIfNull(extra);
        MediaExtra = extra;
        return Record("MediaExtra", extra);
    }

    /// <summary>Sets the screen orientation the ad is for.</summary>
    public AdSlotBuilder SetOrientation(AdOrientation orientation)
    {
        Orientation = orientation;
        return Record("Orientation", orientation.ToString());
    }

    /// <summary>Sets how a native ad is to be rendered.</summary>
    public AdSlotBuilder SetNativeAdType(NativeAdType type)
    {
        NativeAdType = type;
        return Record("NativeAdType", type.ToString());
    }

    /// <summary>Sets how many ads the request asks for, 1 to <see cref="AdSlot.MaxAdCount"/>.</summary>
    public AdSlotBuilder SetAdCount(int count)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, AdSlot.MaxAdCount);
        AdCount = count;
        return Record("AdCount", Text(count));
    }

    /// <summary>The slot with what was set so far; the builder may go on and build others.</summary>
    public AdSlot Build() => new(this);

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private AdSlotBuilder Record(string name, string value)
    {
        settings.Add(new AdSlotSetting(name, value));
        return this;
    }
}
