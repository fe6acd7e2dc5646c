using Brightleaf.Platform.Core;

public partial class HuaweiAdEngine
{
    /// <summary>Logs the reward-ad events; a reward only raises the running component's flag, since it may arrive off the main thread.</summary>
    public sealed class RewardAdListener : IHuaweiAdListener
    {
        public void onRewardedLoaded() => Log.Info("onRewardedLoaded");

        public void onRewardAdFailedToLoad() => Log.Info("onRewardAdFailedToLoad");

        public void onRewarded()
        {
            Log.Info("onRewarded");
            if (sInstance is { } engine)
            {
                engine.needRewardCallback = true;
            }
        }
    }
}
