using System.Globalization;
using Brightleaf.Platform.Ads;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Storage;

public partial class PangolinAd
{
    /// <summary>What happens to a playing reward video; a reward stores today's date as the unlock date and raises the reward event.</summary>
    public sealed class RewardAdInteractionListener(PangolinAd example) : IRewardAdInteractionListener
    {
        public PangolinAd example = example;

        public void OnAdShow() => Log.Info("rewardVideoAd show");

        public void OnAdVideoBarClick() => Log.Info("rewardVideoAd bar click");

        public void OnAdClose()
        {
            Log.Info("rewardVideoAd close");
            example.rewardAd = null;
        }

        public void OnVideoComplete() => Log.Info("rewardVideoAd complete");

        public void OnVideoError() => Log.Error("rewardVideoAd error");

        /// <summary>The date is stored whatever the verdict says; the amount and name are only logged.</summary>
        public void OnRewardVerify(bool rewardVerify, int rewardAmount, string rewardName)
        {
            Log.Info("verify:" + Log.Text(rewardVerify) + " amount:" + Log.Text(rewardAmount) + " name:" + rewardName);
            var date = WallClock.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
            Preferences.SetString(KEY_UNLOCK_DATE, date);
            RaiseReward();
            Log.Info("UnLockDate:" + date);
        }
    }
}
