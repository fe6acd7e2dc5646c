namespace Brightleaf.Platform.Android;

/// <summary>The engine's Android player class: the host activity is its static field <see cref="CurrentActivityField"/>.</summary>
public static class AndroidPlayer
{
    /// <summary>The Java name of the player class.</summary>
    public const string ClassName = "com.brightleaf.player.BrightleafPlayer";

    /// <summary>The static field holding the host activity.</summary>
    public const string CurrentActivityField = "currentActivity";
}
