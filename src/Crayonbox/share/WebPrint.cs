using System.Collections;
using Brightleaf.Crayonbox.Utility;
using Brightleaf.Platform.Android;
using Brightleaf.Platform.Animation;
using Brightleaf.Platform.Audio;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Crayonbox.Logic;

/// <summary>
/// Saves the screen to the photo folder as a PNG and hands the file to the native picture manager, which
/// adds it to the gallery and shows a notice. The chosen interface objects are hidden for the capture; a
/// folder or file that cannot be written brings them back, clears <see cref="isRunning"/> and logs the
/// path, and no success notice is shown.
/// </summary>
public class WebPrint : Component
{
    internal const string PhotoFolder = "/sdcard/DCIM/SaveImage";
    internal const string SavedNotice = "保存成功。";
    private const string PictureManagerClass = "com.vorn.lib.PictureManager";

    public static bool isRunning;
    public Animator? flashEffect;
    public AudioClip? flashSFX;
    public SceneObject?[] objects = [];
    public AndroidJavaObject? activity;
    public AndroidJavaObject? mManager;

    static WebPrint() => Engine.Resetting += () => isRunning = false;

    public void PrintScreen()
    {
        Log.Warning("Print feature works only in the Web platform, check out the Manual.pdf to implement print feature...");
        StartRoutine(SaveRoutine());
    }

    public void savePngAndUpdate(string fileName)
    {
        mManager ??= GetNativeManager();
        mManager.Call("scanFile", GetActivity(), fileName, SavedNotice);
    }

    public void HideObjects() => SetObjectsActive(false);

    public void ShowObjects() => SetObjectsActive(true);

    public AndroidJavaObject GetActivity() =>
        activity ??= new AndroidJavaClass(AndroidPlayer.ClassName).GetStatic<AndroidJavaObject>(AndroidPlayer.CurrentActivityField);

    public AndroidJavaObject GetNativeManager()
    {
        if (mManager is not null)
        {
            return mManager;
        }

        GetActivity();
        mManager = new AndroidJavaClass(PictureManagerClass).CallStatic<AndroidJavaObject>("getManager");
        return mManager;
    }

    protected override void Start() => isRunning = false;

    private IEnumerator SaveRoutine()
    {
        isRunning = true;
        HideObjects();
        var baseName = "Crayonbox-" + WallClock.Now.ToString("yyyy-MM-dd_HH-mm-ss", System.Globalization.CultureInfo.InvariantCulture);
        yield return WaitForEndOfFrame.Instance;

        // Encoding runs on a worker during the flash; the file is written in the routine's last frame.
        var image = Capture();
        var encoding = Task.Run(() => PngEncoder.Encode(image, 1));
        flashEffect?.SetTrigger("Run");
        if (flashSFX is not null)
        {
            CommonUtil.PlayOneShotClipAt(flashSFX, System.Numerics.Vector3.Zero, 1.0f);
        }

        yield return new WaitForSeconds(1.0f);

        ShowObjects();
        var folder = PhotoFolder;
        var path = folder + "/" + baseName + ".png";
        Log.Info("savePath: " + path);
        var target = PictureFile.Resolve(folder, baseName + ".png", out var resolveError);
        if ((target is null ? resolveError : PictureFile.Write(target, encoding)) is { } error)
        {
            Log.Error("Could not save the picture to " + path + ": " + error);
        }
        else
        {
            HandOver(path);
        }

        isRunning = false;
    }

    /// <summary>A native side that fails must not leave drawing input switched off.</summary>
    private void HandOver(string path)
    {
        try
        {
            savePngAndUpdate(path);
        }
        catch (AndroidJavaException e)
        {
            Log.Error("Could not hand the picture " + path + " to the gallery: " + e.Message);
        }
    }

    private static RgbaImage Capture()
    {
        var backend = Engine.Current.Backend;
        var screen = ScreenCapture.ReadScreen();
        return screen ?? new RgbaImage(Math.Max(1, backend.Width), Math.Max(1, backend.Height));
    }

    private void SetObjectsActive(bool active)
    {
        foreach (var item in objects)
        {
            if (item is not null && IsAlive(item))
            {
                item.SetActive(active);
            }
        }
    }
}
