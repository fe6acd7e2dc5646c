namespace Brightleaf.Device.Ads;

/// <summary>What a banner on screen tells whoever put it there: rendered (its size), shown, clicked, a dislike reason chosen, a dislike cancelled.</summary>
internal sealed record BannerAdCallbacks(Action<float, float> Rendered, Action Shown, Action Clicked, Action<int, string> Disliked, Action DislikeCancelled)
{
    public static readonly BannerAdCallbacks None = new((_, _) => { }, () => { }, () => { }, (_, _) => { }, () => { });
}
