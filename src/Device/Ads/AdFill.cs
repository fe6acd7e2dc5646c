namespace Brightleaf.Device.Ads;

/// <summary>How the simulated ad networks answer.</summary>
public enum AdFill
{
    /// <summary>Every load is answered with an ad.</summary>
    Fill,

    /// <summary>Every load is answered with an error: the network has no ad to give.</summary>
    NoFill,

    /// <summary>No load is ever answered and no ad ever shows.</summary>
    Off,
}
