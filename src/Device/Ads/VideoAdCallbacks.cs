namespace Brightleaf.Device.Ads;

/// <summary>What a full-window ad tells whoever showed it: shown, its button clicked, played to the end, closed (and whether it had played to the end).</summary>
internal sealed record VideoAdCallbacks(Action Shown, Action BarClicked, Action Completed, Action<bool> Closed)
{
    public static readonly VideoAdCallbacks None = new(() => { }, () => { }, () => { }, _ => { });
}
