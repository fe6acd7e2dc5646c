using System.Collections.Concurrent;
using Brightleaf.Platform.Core;

namespace Brightleaf.Device.Java;

/// <summary>
/// A native side's own thread for the callbacks it reports: calls run one after the other, in the
/// order posted, never on the caller's thread. The thread starts with the first call and ends
/// after a few idle seconds, so a device that is no longer used holds no thread.
/// </summary>
internal sealed class CallbackThread
{
    private static readonly TimeSpan IdleEnd = TimeSpan.FromSeconds(5);
    private readonly object gate = new();
    private readonly BlockingCollection<Action> queue = [];
    private readonly ManualResetEventSlim idle = new(initialState: true);
    private readonly string name;
    private int pending;
    private bool running;

    public CallbackThread(string name)
    {
        this.name = name;
    }

    public void Post(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        lock (gate)
        {
            pending++;
            idle.Reset();
            queue.Add(call);
            if (!running)
            {
                running = true;
                new Thread(Run) { IsBackground = true, Name = name }.Start();
            }
        }
    }

    /// <summary>Waits until every call posted so far has run; false when <paramref name="timeout"/> passed first.</summary>
    public bool WaitIdle(TimeSpan timeout) => idle.Wait(timeout);

    private void Run()
    {
        while (true)
        {
            if (!queue.TryTake(out var call, IdleEnd))
            {
                lock (gate)
                {
                    if (queue.Count == 0)
                    {
                        running = false;
                        return;
                    }
                }

                continue;
            }

            try
            {
                call();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }

            lock (gate)
            {
                if (--pending == 0)
                {
                    idle.Set();
                }
            }
        }
    }
}
