namespace Brightleaf.Platform.Host;

/// <summary>How the simulated ad network answers: <c>--ads fill|nofill|off</c>.</summary>
public enum AdsMode
{
    /// <summary>Ad loads succeed.</summary>
    Fill,

    /// <summary>Ad loads fail as if the network had no ad to give.</summary>
    NoFill,

    /// <summary>No ad is ever shown.</summary>
    Off,
}
