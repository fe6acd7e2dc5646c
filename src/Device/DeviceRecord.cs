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

    public IReadOnlyList<string> Notices => Snapshot(notices);

    /// <summary>Real paths of the files registered with the gallery, in order.</summary>
    public IReadOnlyList<string> SavedFiles => Snapshot(savedFiles);

    public IReadOnlyList<IntentRecord> StartedIntents => Snapshot(startedIntents);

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

    public void RemoveOverlay(IDeviceOverlay overlay)
    {
        lock (gate)
        {
            overlays.Remove(overlay);
        }
    }

    public void RecordNotice(string text) => Add(notices, text);

    public void RecordSavedFile(string realPath) => Add(savedFiles, realPath);

    public void RecordStartedIntent(IntentRecord intent) => Add(startedIntents, intent);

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
