using System.Collections.Concurrent;
using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Ads;

/// <summary>
/// The ad SDK's binding on one engine: the network it talks to, and the queue through which every
/// callback of the network reaches the app. Callbacks are posted from any thread and run on the
/// main thread at the start of the next frame, in the order they were posted, so the app's
/// listeners never run inside an SDK call or beside the app's own code. A callback posted while
/// the queue runs waits for the next frame.
/// </summary>
public sealed class AdBinding
{
    private readonly ConcurrentQueue<Action> callbacks = new();

    private AdBinding(Engine engine)
    {
        engine.FrameStarting += _ => RunCallbacks();
    }

    /// <summary>The binding of the current engine.</summary>
    public static AdBinding Current => Of(Engine.Current);

    /// <summary>The network loads and shows go to; none (the default) leaves every load unanswered.</summary>
    public IAdNetwork? Network { get; set; }

    /// <summary>Callbacks waiting for the next frame.</summary>
    public int Pending => callbacks.Count;

    /// <summary>
    /// The binding of <paramref name="engine"/>, created on first use; it runs its callbacks at the start of that
    /// engine's frames.
    /// </summary>
    public static AdBinding Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Services.GetOrAdd(() => new AdBinding(engine));
    }

    /// <summary>Queues <paramref name="callback"/> for the main thread; safe from any thread.</summary>
    public void Post(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        callbacks.Enqueue(callback);
    }

    private void RunCallbacks()
    {
        for (var n = callbacks.Count; n > 0 && callbacks.TryDequeue(out var callback); n--)
        {
            try
            {
                callback();
            }
            catch (Exception e)
            {
                // A failing listener must not cost the others their callbacks, nor the frame.
                Log.Exception(e);
            }
        }
    }
}
