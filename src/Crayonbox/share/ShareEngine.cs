using Brightleaf.Platform.Core;

/// <summary>One call to share: hands over to the scene's <see cref="GeneralSharing"/>, when there is one.</summary>
public class ShareEngine : Component
{
    public void ShareScreenShot() => FindObjectOfType<GeneralSharing>()?.OnAndroidMediaSharingClick();
}
