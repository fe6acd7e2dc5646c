public partial class HuaweiAdEngine
{
    /// <summary>The reward-ad events of the native Huawei manager.</summary>
    public interface IHuaweiAdListener
    {
        void onRewardedLoaded();

        void onRewardAdFailedToLoad();

        void onRewarded();
    }
}
