using System.Text.Json;

namespace Brightleaf.Device;

/// <summary>
/// What the device showed and did during the run: the overlays on screen now, every notice, every
/// address handed to the URL opener, every file registered with the gallery, every intent started
/// and every share. Callbacks of the Java side may come from other threads, so it is locked.
/// </summary>
public sealed class DeviceRecord
{
    private readonly object gate = new();
    private readonly List<IDeviceOverlay> overlays = [];
    private readonly List<string> notices = [];
    private readonly List<string> openedUrls = [];
    private readonly List<string> savedFiles = [];
    private readonly List<IntentRecord> startedIntents = [];
    private readonly List<ShareRecord> shares = [];

    /// <summary>The registered overlays that are shown now, in registration order.</summary>
    public IReadOnlyList<IDeviceOverlay> Overlays => Snapshot(overlays).Where(o => o.IsShown).ToList();

    public IReadOnlyList<string> Notices => Snapshot(notices);

    public IReadOnlyList<string> OpenedUrls => Snapshot(openedUrls);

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

    public void RecordOpenedUrl(string url) => Add(openedUrls, url);

    public void RecordSavedFile(string realPath) => Add(savedFiles, realPath);

    public void RecordStartedIntent(IntentRecord intent) => Add(startedIntents, intent);

    public void RecordShare(ShareRecord share) => Add(shares, share);

    /// <summary>Writes the record as the dump's "device" object.</summary>
    public void WriteJson(Utf8JsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteStartObject();
        writer.WriteStartArray("overlays");
        foreach (var overlay in Overlays)
        {
            WriteOverlay(writer, overlay);
        }

        writer.WriteEndArray();
        WriteStrings(writer, "notices", Notices);
        WriteStrings(writer, "openedUrls", OpenedUrls);
        WriteStrings(writer, "savedFiles", SavedFiles);
        writer.WriteStartArray("shares");
        foreach (var share in Shares)
        {
            writer.WriteStartObject();
            writer.WriteString("subject", share.Subject);
            writer.WriteString("text", share.Text);
            writer.WriteBoolean("stream", share.Stream);
            writer.WriteEndObject();
        }

        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    private static void WriteOverlay(Utf8JsonWriter writer, IDeviceOverlay overlay)
    {
        writer.WriteStartObject();
        writer.WriteString("kind", overlay.Kind);
        var r = overlay.ScreenRect;
        writer.WriteStartArray("screenRect");
        writer.WriteNumberValue(r.X);
        writer.WriteNumberValue(r.Y);
        writer.WriteNumberValue(r.Width);
        writer.WriteNumberValue(r.Height);
        writer.WriteEndArray();
        if (overlay.Buttons.Count > 0)
        {
            writer.WriteStartObject("buttons");
            foreach (var (name, point) in overlay.Buttons)
            {
                writer.WriteStartArray(name);
                writer.WriteNumberValue((int)MathF.Floor(point.X));
                writer.WriteNumberValue((int)MathF.Floor(point.Y));
                writer.WriteEndArray();
            }

            writer.WriteEndObject();
        }

        writer.WriteEndObject();
    }

    private static void WriteStrings(Utf8JsonWriter writer, string name, IEnumerable<string> values)
    {
        writer.WriteStartArray(name);
        foreach (var v in values)
        {
            writer.WriteStringValue(v);
        }

        writer.WriteEndArray();
    }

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
