namespace Brightleaf.Device;

/// <summary>
/// What the device showed and did during the run: the overlays on screen now, every notice, every
/// file registered with the gallery, every intent started and every share. Callbacks of the Java side may come from other threads, so it is locked.
/// </summary>
public sealed class DeviceRecord
{
    private readonly object gate = new();
    private readonly List<IDeviceOverlay> overlays = [];
    private readonly List<string> notices = [];
    private readonly List<string> savedFiles = [];
    private readonly List<IntentRecord> startedIntents = [];
    private readonly List<ShareRecord> shares = [];

    /// <summary>The registered overlays that are shown now, in registration order.</summary>
    public IReadOnlyList<IDeviceOverlay> Overlays => Snapshot(overlays).Where(o => o.IsShown).ToList();

    /// <summary>Every notice shown, in order.</summary>
    public IReadOnlyList<string> Notices => Snapshot(notices);

    /// <summary>Real paths of the files registered with the gallery, in order.</summary>
    public IReadOnlyList<string> SavedFiles => Snapshot(savedFiles);

    /// <summary>Every intent the activity started, in order.</summary>
    public IReadOnlyList<IntentRecord> StartedIntents => Snapshot(startedIntents);

    /// <summary>Every send intent handed to the share sheet, in order.</summary>
    public IReadOnlyList<ShareRecord> Shares => Snapshot(shares);

    /// <summary>Lists <paramref name="overlay"/> whenever it says it is shown, until it is removed.</summary>
    public void AddOverlay(IDeviceOverlay overlay)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        lock (gate)
        {
            if (!overlays.Contains(overlay))
            {
                overlays.Add(overlay);
            }
        }
    }

    /// <summary>Stops listing <paramref name="overlay"/>; one that was never added is ignored.</summary>
    public void RemoveOverlay(IDeviceOverlay overlay)
    {
        lock (gate)
        {
            overlays.Remove(overlay);
        }
    }

    /// <summary>Adds <paramref name="text"/> to <see cref="Notices"/>.</summary>
    public void RecordNotice(string text) => Add(notices, text);

    /// <summary>Adds the real path of a file registered with the gallery to <see cref="SavedFiles"/>.</summary>
    public void RecordSavedFile(string realPath) => Add(savedFiles, realPath);

    /// <summary>Adds <paramref name="intent"/> to <see cref="StartedIntents"/>.</summary>
    public void RecordStartedIntent(IntentRecord intent) => Add(startedIntents, intent);

    /// <summary>Adds <paramref name="share"/> to <see cref="Shares"/>.</summary>
    public void RecordShare(ShareRecord share) => Add(shares, share);

    private void Add<T>(List<T> list, T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        lock (gate)
        {
            list.Add(item);
        }
    }

    private List<T> Snapshot<T>(List<T> list)
    {
        lock (gate)
        {
            return [.. list];
        }
    }
}
