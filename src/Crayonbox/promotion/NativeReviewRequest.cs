/// <summary>
/// The platform's in-app review request. This platform has no review prompt of its own: a device that
/// has one installs it in <see cref="Prompt"/>; without one a request shows nothing.
/// </summary>
public static class NativeReviewRequest
{
    static NativeReviewRequest()
    {
        Brightleaf.Platform.Core.Engine.Resetting += () => Prompt = null;
    }

    /// <summary>The device's review prompt, or null when it has none.</summary>
    public static Action? Prompt { get; set; }

    public static void RequestReview() => Prompt?.Invoke();
}
