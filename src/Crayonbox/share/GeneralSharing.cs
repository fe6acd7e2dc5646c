/*
 * Both Android clicks start a routine that waits for the end of the frame and then calls Share,
 * which runs WritePicture and then SendIntent. The two differ in their texts and in attachStream,
 * which lets the picture go along. WritePicture reports no result; SendIntent looks at the disk
 * instead, so the write must come first. Failures the two steps expect are logged and not thrown
 * on. The iOS handlers start no share.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Brightleaf.Platform.Android;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.Storage;

/// <summary>
/// Shares <see cref="MyImage"/> through the system share sheet: writes it as "/MyImage.png" in the
/// persistent data folder (each share replaces the file) and sends an Android send intent through the
/// host activity. The picture goes with the intent only when the file is there; a picture that cannot be
/// written takes an earlier file with it, so an old picture is never sent in its place.
/// </summary>
public class GeneralSharing : Component
{
    private const string FileName = "/MyImage.png";
    private const string IntentClass = "android.content.Intent";

    /// <summary>The picture to share; its pixels must be in memory.</summary>
    public Texture2D? MyImage;

    public void OnAndroidMediaSharingClick()
    {
        Log.Info("Media Share");
        StartRoutine(SaveAndShare());
    }

    public void OnAndroidTextSharingClick() => StartRoutine(ShareAndroidText());

    public void OniOSMediaSharingClick() => Log.Info("Media Share");

    [SuppressMessage("Style", "IDE0060", Justification = "The iOS share sheet does not exist on this platform.")]
    public void OniOSTextSharingClick(string shareMessage)
    {
    }

    public void ScreenshotSaved()
    {
    }

    protected override void OnEnable() => ScreenshotHandler.ScreenshotFinishedSaving += ScreenshotSaved;

    /// <summary>
    /// Must name the same method as OnEnable: the pair keeps one subscription per enabled
    /// component, and without the removal the event would go on holding and calling a disabled one.
    /// </summary>
    protected override void OnDisable() => ScreenshotHandler.ScreenshotFinishedSaving -= ScreenshotSaved;

    private IEnumerator SaveAndShare()
    {
        yield return WaitForEndOfFrame.Instance;
        Share(nameof(SaveAndShare), "Media Sharing ", "Media Sharing Android Demo", attachStream: true);
    }

    private IEnumerator ShareAndroidText()
    {
        yield return WaitForEndOfFrame.Instance;
        Share(nameof(ShareAndroidText), "Text Sharing ", "Text Sharing Android Demo", attachStream: false);
    }

    /// <summary>
    /// The operation name serves only to label log lines. The intent is sent even when the picture
    /// could not be written, then with its texts alone.
    /// </summary>
    private void Share(string operation, string subject, string text, bool attachStream)
    {
        var path = AppInfo.PersistentDataPath + FileName;
        WritePicture(operation, path);
        try
        {
            SendIntent(path, subject, text, attachStream);
        }
        catch (AndroidJavaException e)
        {
            Log.Error(operation + " exception:" + e.Message);
        }
    }

    private void WritePicture(string operation, string path)
    {
        try
        {
            // A missing picture, or one without pixels in memory, is thrown into the handler just
            // below, so it takes the same path as a failed write: logged, then the earlier file is
            // deleted.
            var pixels = MyImage?.Pixels ?? throw new InvalidOperationException("GeneralSharing has no picture in memory to share");
            AtomicFile.Write(path, PngEncoder.Encode(pixels));
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error(operation + " exception:" + e.Message);
        }

        try
        {
            // Reached only after a failed write, since success returns above. Deleting a file that
            // does not exist is no error, so a first share that fails passes through quietly.
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(operation + " exception:" + e.Message);
        }
    }

    private static void SendIntent(string path, string subject, string text, bool attachStream)
    {
        var intentClass = new AndroidJavaClass(IntentClass);
        var intent = new AndroidJavaObject(IntentClass);
        // Android's Intent setters return the intent itself, hence the object return type here and
        // on the calls below. The results can be dropped because the intent is changed in place.
        intent.Call<AndroidJavaObject>("setAction", intentClass.GetStatic<string>("ACTION_SEND"));
        intent.Call<AndroidJavaObject>("setType", "image/*");
        intent.Call<AndroidJavaObject>("putExtra", intentClass.GetStatic<string>("EXTRA_SUBJECT"), subject);
        intent.Call<AndroidJavaObject>("putExtra", intentClass.GetStatic<string>("EXTRA_TITLE"), subject);
        intent.Call<AndroidJavaObject>("putExtra", intentClass.GetStatic<string>("EXTRA_TEXT"), text);
        var file = new AndroidJavaObject("java.io.File", path);
        var uri = new AndroidJavaClass("android.net.Uri").CallStatic<AndroidJavaObject>("fromFile", file);
        // Asked after WritePicture has either written or deleted the file, so the answer reflects
        // this share.
        var exists = file.Call<bool>("exists");
        Log.Info("File exist : " + exists);
        // Two conditions: a text share never attaches the picture even though its file was
        // written, and a media share whose file is absent goes out without a stream.
        if (attachStream && exists)
        {
            intent.Call<AndroidJavaObject>("putExtra", intentClass.GetStatic<string>("EXTRA_STREAM"), uri);
        }

        var activity = new AndroidJavaClass(AndroidPlayer.ClassName).GetStatic<AndroidJavaObject>(AndroidPlayer.CurrentActivityField);
        // startActivity returns nothing, so the call without a result type is used.
        activity.Call("startActivity", intent);
    }
}
