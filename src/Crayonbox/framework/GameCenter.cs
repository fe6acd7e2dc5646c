/*
 * Keeps sign-in state in static fields, so it outlives the component that FEngine adds to its hub.
 * A successful HandleAuthenticated raises the flag and notifies listeners; the leaderboard and
 * achievement calls read that flag. Start logs the service's own flag without copying it into
 * isAuthent.
 */
using System.Diagnostics.CodeAnalysis;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Services;

/// <summary>The game-centre hooks: reads the game service's signed-in flag and asks for no sign-in.</summary>
public class GameCenter : Component
{
    /// <summary>
    /// Starts as a no-op, not null, because HandleAuthenticated invokes it without a check.
    /// </summary>
    public static Action<bool> onAuthenticated = static _ => { };

    public static bool isAuthent;

    public static GameCenter? Static;

    static GameCenter()
    {
        // The static constructor runs once, so this handler is subscribed once however many
        // components are created.
        Brightleaf.Platform.Core.Engine.Resetting += () =>
        {
            onAuthenticated = static _ => { };
            isAuthent = false;
            Static = null;
        };
    }

    /// <summary>
    /// A false result changes nothing: after true, then false, isAuthent is still true.
    /// </summary>
    public void HandleAuthenticated(bool success)
    {
        Log.Info("*** HandleAuthenticated: success = " + Log.Text(success));
        if (success)
        {
            // Set before the callback, so a listener that calls ShowLeaderboard already counts as
            // signed in.
            isAuthent = true;
            onAuthenticated(true);
        }
    }

    public void ShowLeaderboard()
    {
        if (!isAuthent)
        {
            Log.Info("***** show leaderboard fail because is not authenticated");
        }
    }

    public void ShowAchievement()
    {
        if (!isAuthent)
        {
            Log.Info("***** show achievement fail because is not authenticated");
        }
    }

    [SuppressMessage("Style", "IDE0060", Justification = "No game service is connected on this platform; the call is accepted and dropped.")]
    public void ReportScore(string leaderboardId, long score)
    {
    }

    [SuppressMessage("Style", "IDE0060", Justification = "No game service is connected on this platform; the call is accepted and dropped.")]
    public void GetAchievement(string achievementID, double progress)
    {
    }

    protected override void Start()
    {
        // The component started last wins; until a first Start this is null.
        Static = this;
        Log.Info(GameService.LocalPlayer.IsAuthenticated);
    }
}
