namespace Brightleaf.Platform.Ads;

/// <summary>A loaded reward video. Its video may still be downloading: <see cref="VideoAd{TListener}.IsDownloaded"/> says when it is cached.</summary>
public sealed class RewardVideoAd : VideoAd<IRewardAdInteractionListener>
{
    internal RewardVideoAd(AdBinding binding, NetworkAd peer)
        : base(binding, peer)
    {
    }

    /// <summary>
    /// Sets the listener that hears what happens while the video plays and the reward's verdict.
    /// </summary>
    public void SetRewardAdInteractionListener(IRewardAdInteractionListener interactionListener) => Listener = interactionListener;

    /// <summary>Plays the video over the app.</summary>
    public void ShowRewardVideoAd() => Play();

    private protected override void OnOwnEvent(AdEvent e, IRewardAdInteractionListener listener)
    {
        if (e.Kind == AdEventKind.RewardVerify)
        {
            listener.OnRewardVerify(e.RewardVerified, e.RewardAmount, e.RewardName);
        }
    }
}
