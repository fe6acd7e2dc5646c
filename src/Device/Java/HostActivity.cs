using Brightleaf.Platform.Android;

namespace Brightleaf.Device.Java;

/// <summary>
/// The activity hosting the app. Started intents are recorded; a send intent is what the share
/// sheet receives, so it is recorded as a share (with the real path of an attached file) and opens
/// the <see cref="ShareSheet"/>.
/// </summary>
public sealed class HostActivity : JavaInstance
{
    /// <summary>The Java class of the activity object.</summary>
    public const string JavaName = "com.brightleaf.player.PlayerActivity";

    private readonly DeviceRecord record;
    private readonly DeviceFolders folders;

    internal HostActivity(DeviceRecord record, DeviceFolders folders)
        : base(JavaName)
    {
        this.record = record;
        this.folders = folders;
        ShareSheet = new ShareSheet(record);
        Method("startActivity", 1, a =>
        {
            StartActivity(JavaArgs.Object<IntentObject>(a, 0, "Activity.startActivity", IntentObject.JavaName));
            return null;
        });
    }

    /// <summary>The share sheet a send intent opens.</summary>
    public ShareSheet ShareSheet { get; }

    private void StartActivity(IntentObject intent)
    {
        var snapshot = intent.Snapshot();
        record.RecordStartedIntent(snapshot);
        if (intent.Action != IntentObject.ActionSend)
        {
            return;
        }

        var stream = intent.Extras.GetValueOrDefault(IntentObject.ExtraStream);
        var share = new ShareRecord(
            intent.StringExtra(IntentObject.ExtraSubject),
            intent.StringExtra(IntentObject.ExtraTitle),
            intent.StringExtra(IntentObject.ExtraText),
            intent.Type,
            snapshot.Extras.GetValueOrDefault(IntentObject.ExtraStream),
            (stream as UriObject)?.FilePath is { } path ? folders.ToDesktop(path) : null);
        record.RecordShare(share);
        ShareSheet.Show(share);
    }
}
