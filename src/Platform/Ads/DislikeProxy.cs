using System.Diagnostics.CodeAnalysis;
using Brightleaf.Platform.Android;

namespace Brightleaf.Platform.Ads;

/// <summary>The dislike listener of a shown express ad as native code sees it; every call is queued for the frame loop.</summary>
[SuppressMessage("Style", "IDE1006", Justification = "The operations carry the Java interface's names; native code calls them by name.")]
internal sealed class DislikeProxy(AdBinding binding, IDislikeInteractionListener listener)
    : AndroidJavaProxy(ExpressAdDisplay.DislikeCallbackInterface)
{
    public void onSelected(int position, string? value)
    {
        var text = value ?? string.Empty;
        binding.Post(() => listener.OnSelected(position, text));
    }

    public void onCancel() => binding.Post(listener.OnCancel);

    public void onRefuse() => binding.Post(listener.OnRefuse);
}
