namespace Brightleaf.Device.Ads;

/// <summary>The picture of a placeholder creative.</summary>
internal enum AdArt
{
    Blocks,
    Balloons,
    Rainbow,
    Sun,
}
