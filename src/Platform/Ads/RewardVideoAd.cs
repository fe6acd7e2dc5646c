namespace Brightleaf.Platform.Ads;

/// <summary>A loaded reward video. Its video may still be downloading: <see cref="IsDownloaded"/> says when it is cached.</summary>
public sealed class RewardVideoAd : LoadedAd
{
    private IRewardAdInteractionListener? listener;

    internal RewardVideoAd(AdBinding binding, NetworkAd peer)
        : base(binding, peer)
    {
    }

    /// <summary>False when the ad arrives; set by the app when the network reports the video cached.</summary>
    public bool IsDownloaded { get; set; }

    /// <summary>
    /// Sets the listener that hears what happens while the video plays and the reward's verdict.
    /// </summary>
    public void SetRewardAdInteractionListener(IRewardAdInteractionListener interactionListener) => listener = interactionListener;

    /// <summary>Plays the video over the app.</summary>
    public void ShowRewardVideoAd() => Binding.Network?.Show(Peer);

    private protected override void OnEvent(AdEvent e)
    {
        switch (e.Kind)
        {
            case AdEventKind.Show:
                listener?.OnAdShow();
                break;
            case AdEventKind.VideoBarClick:
                listener?.OnAdVideoBarClick();
                break;
            case AdEventKind.Close:
                listener?.OnAdClose();
                break;
            case AdEventKind.VideoComplete:
                listener?.OnVideoComplete();
                break;
            case AdEventKind.VideoError:
                listener?.OnVideoError();
                break;
            case AdEventKind.RewardVerify:
                listener?.OnRewardVerify(e.RewardVerified, e.RewardAmount, e.RewardName);
                break;
        }
    }
}
