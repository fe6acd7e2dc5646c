using Brightleaf.Platform.Android;

public partial class HuaweiAdEngine
{
    /// <summary>The app's side of com.vorn.lib.HuaweiAdListener: each call of the native side goes to the same-named operation of <see cref="listener"/>, on the caller's thread.</summary>
    public sealed class ListenerAdapter(IHuaweiAdListener listener) : AndroidJavaProxy("com.vorn.lib.HuaweiAdListener")
    {
        public IHuaweiAdListener listener = listener;

        public void onRewardedLoaded() => listener.onRewardedLoaded();

        public void onRewardAdFailedToLoad() => listener.onRewardAdFailedToLoad();

        public void onRewarded() => listener.onRewarded();
    }
}
