namespace Brightleaf.Device.Ads;

/// <summary>What a splash ad on screen tells whoever put it there.</summary>
internal sealed record SplashAdCallbacks(Action Shown, Action Clicked, Action Skipped, Action TimedOut);
