/// <summary>The platform's in-app review request; this platform has none to show.</summary>
public static class NativeReviewRequest
{
    public static void RequestReview()
    {
    }
}
