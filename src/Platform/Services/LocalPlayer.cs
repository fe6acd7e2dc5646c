using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Services;

/// <summary>
/// The player signed in to the platform's game service. The desktop has no game service: the player
/// is never authenticated and a sign-in always fails. The failure is reported at the start of the
/// next frame, as a real service answers later than the call, so callers never depend on a
/// synchronous answer.
/// </summary>
public sealed class LocalPlayer
{
    internal LocalPlayer()
    {
    }

    /// <summary>Whether the player is signed in; always false on the desktop.</summary>
    public bool IsAuthenticated => false;

    /// <summary>The player's display name; empty while not signed in.</summary>
    public string UserName => string.Empty;

    /// <summary>
    /// Asks for a sign-in. <paramref name="callback"/> receives false at the start of the next frame of
    /// the current engine; a reset before that frame drops it.
    /// </summary>
    public void Authenticate(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var engine = Engine.Current;
        void Answer(int frame)
        {
            engine.FrameStarting -= Answer;
            try
            {
                callback(false);
            }
            catch (Exception e)
            {
                // The frame loop calls this; a faulty handler must not stop the frame.
                Log.Exception(e);
            }
        }

        engine.FrameStarting += Answer;
    }
}
