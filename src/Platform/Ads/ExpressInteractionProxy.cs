using System.Diagnostics.CodeAnalysis;
using Brightleaf.Platform.Android;

namespace Brightleaf.Platform.Ads;

/// <summary>The interaction listener of a shown express ad as native code sees it; every call is queued for the frame loop.</summary>
[SuppressMessage("Style", "IDE1006", Justification = "The operations carry the Java interface's names; native code calls them by name.")]
internal sealed class ExpressInteractionProxy(AdBinding binding, ExpressAd ad, IExpressAdInteractionListener listener)
    : AndroidJavaProxy(ExpressAdDisplay.InteractionCallbackInterface)
{
    public void onAdClicked() => binding.Post(() => listener.OnAdClicked(ad));

    public void onAdShow() => binding.Post(() => listener.OnAdShow(ad));

    public void onAdClose() => binding.Post(() => listener.OnAdClose(ad));

    public void onRenderSuccess(float width, float height) => binding.Post(() => listener.OnAdViewRenderSucc(ad, width, height));

    public void onRenderFail(int code, string? message)
    {
        var text = message ?? string.Empty;
        binding.Post(() => listener.OnAdViewRenderError(ad, code, text));
    }
}
