namespace Brightleaf.Platform.Services;

/// <summary>The platform's game service (leaderboards, achievements, sign-in); on the desktop there is none.</summary>
public static class GameService
{
    /// <summary>The local player; never signed in on the desktop.</summary>
    public static LocalPlayer LocalPlayer { get; } = new();

    /// <summary>Whether a game service exists on this platform; false on the desktop.</summary>
    public static bool IsAvailable => false;
}
