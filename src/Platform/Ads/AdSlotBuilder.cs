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

    public AdSlotBuilder SetCodeId(string codeId)
    {
        ArgumentException.ThrowIfNullOrEmpty(codeId);
        CodeId = codeId;
        return Record("CodeId", codeId);
    }

    public AdSlotBuilder SetSupportDeepLink(bool support)
    {
        SupportDeepLink = support;
        return Record("SupportDeepLink", support ? "True" : "False");
    }

    public AdSlotBuilder SetImageAcceptedSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(width, MaxSide);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(height, MaxSide);
        ImageAcceptedSize = (width, height);
        return Record("ImageAcceptedSize", Text(width) + "x" + Text(height));
    }

    public AdSlotBuilder SetExpressViewAcceptedSize(float width, float height)
    {
        if (!float.IsFinite(width) || !float.IsFinite(height) || width < 0 || height < 0 || width > MaxSide || height > MaxSide)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "an express view size is two finite, non-negative numbers of at most " + MaxSide);
        }

        ExpressViewAcceptedSize = new Vector2(width, height);
        return Record("ExpressViewAcceptedSize", Text(width) + "x" + Text(height));
    }

    public AdSlotBuilder SetRewardName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        RewardName = name;
        return Record("RewardName", name);
    }

    public AdSlotBuilder SetRewardAmount(int amount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(amount);
        RewardAmount = amount;
        return Record("RewardAmount", Text(amount));
    }

    public AdSlotBuilder SetUserID(string userId)
    {
        ArgumentNullException.ThrowIfNull(userId);
        UserId = userId;
        return Record("UserID", userId);
    }

    public AdSlotBuilder SetMediaExtra(string extra)
    {
        ArgumentNullException.ThrowIfNull(extra);
        MediaExtra = extra;
        return Record("MediaExtra", extra);
    }

    public AdSlotBuilder SetOrientation(AdOrientation orientation)
    {
        Orientation = orientation;
        return Record("Orientation", orientation.ToString());
    }

    public AdSlotBuilder SetNativeAdType(NativeAdType type)
    {
        NativeAdType = type;
        return Record("NativeAdType", type.ToString());
    }

    public AdSlotBuilder SetAdCount(int count)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, AdSlot.MaxAdCount);
        AdCount = count;
        return Record("AdCount", Text(count));
    }

    public AdSlot Build() => new(this);

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private AdSlotBuilder Record(string name, string value)
    {
        settings.Add(new AdSlotSetting(name, value));
        return this;
    }
}
