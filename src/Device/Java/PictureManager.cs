using Brightleaf.Platform.Android;
using Brightleaf.Platform.Core;

namespace Brightleaf.Device.Java;

/// <summary>
/// The stand-in of the app's native com.vorn.lib.PictureManager: <c>getManager()</c> hands out the
/// one manager; <c>scanFile(activity, path, message)</c> registers a written file with the gallery
/// (the device record) and shows the message as a notice. A file that is not there is an error in
/// the log and shows no notice, so a failed save never reads as a success.
/// </summary>
internal sealed class PictureManager : JavaInstance
{
    public const string JavaName = "com.vorn.lib.PictureManager";

    private readonly DeviceFolders folders;
    private readonly DeviceRecord record;
    private readonly NoticeBoard notices;

    private PictureManager(DeviceFolders folders, DeviceRecord record, NoticeBoard notices)
        : base(JavaName)
    {
        this.folders = folders;
        this.record = record;
        this.notices = notices;
        Method("scanFile", 3, a =>
        {
            JavaArgs.Object<JavaInstance>(a, 0, "PictureManager.scanFile", "android.content.Context");
            ScanFile(JavaArgs.String(a, 1, "PictureManager.scanFile"), JavaArgs.String(a, 2, "PictureManager.scanFile"));
            return null;
        });
    }

    public static void Register(JavaRegistry registry, DeviceFolders folders, DeviceRecord record, NoticeBoard notices)
    {
        var manager = new PictureManager(folders, record, notices);
        registry.DefineClass(JavaName).StaticMethod("getManager", 0, _ => manager);
    }

    private void ScanFile(string? path, string? message)
    {
        var real = string.IsNullOrEmpty(path) ? null : folders.ToDesktop(path);
        if (real is null || !File.Exists(real))
        {
            Log.Error("PictureManager.scanFile: no such file: " + (path ?? "null"));
            return;
        }

        record.RecordSavedFile(real);
        if (!string.IsNullOrEmpty(message))
        {
            notices.ShowNotice(message);
        }
    }
}
