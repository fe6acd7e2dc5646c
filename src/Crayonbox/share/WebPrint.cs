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
/// adds it to the gallery and shows a notice. The chosen interface objects are hidden for the capture.
/// <para>
/// A save that fails (no screen image could be read, the folder or file cannot be written) brings the
/// objects back, clears <see cref="isRunning"/>, logs the path and shows the "not saved" cue: a notice
/// and a shake of <see cref="notSavedCue"/>; never the success notice. A picture never replaces an
/// earlier one: a name already taken gets a number. A save whose routine is cut short because this
/// component stops (its screen is left during the flash) is finished at once, so its file and notice
/// still come and drawing input is never left switched off.
/// </para>
/// </summary>
public class WebPrint : Component
{
    internal const string PhotoFolder = "/sdcard/DCIM/SaveImage";
    internal const string SavedNotice = "保存成功。";
    internal const string NotSavedNotice = "保存失败。";
    private const string PictureManagerClass = "com.vorn.lib.PictureManager";
    private const string ToastClass = "android.widget.Toast";

    public static bool isRunning;
    public Animator? flashEffect;
    public AudioClip? flashSFX;

    /// <summary>Played when the picture is in the photo folder: the child hears that it was kept.</summary>
    public AudioClip? savedSFX;
    public SceneObject?[] objects = [];
    public AndroidJavaObject? activity;
    public AndroidJavaObject? mManager;

    /// <summary>Shaken when a save fails: the save button, so a parent sees that nothing was saved.</summary>
    public ShakeCue? notSavedCue;

    /// <summary>Flies a small copy of the saved picture into the save button once the file is written.</summary>
    public SavedThumbnail? savedCue;

    private readonly List<PendingSave> pending = [];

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

    /// <summary>The routines stop with this component; their saves are finished now instead of lost.</summary>
    protected override void OnDisable()
    {
        if (pending.Count == 0)
        {
            return;
        }

        // Objects of a screen that is going away are left to go with it.
        if (!SceneObject.IsDestroyRequested)
        {
            ShowObjects();
        }

        foreach (var save in pending.ToArray())
        {
            Finish(save);
        }
    }

    private IEnumerator SaveRoutine()
    {
        var save = new PendingSave("Crayonbox-" + WallClock.Now.ToString("yyyy-MM-dd_HH-mm-ss", System.Globalization.CultureInfo.InvariantCulture));
        pending.Add(save);
        isRunning = true;
        HideObjects();
        yield return WaitForEndOfFrame.Instance;

        // Encoding runs on a worker during the flash; the file is written in the routine's last frame.
        save.Image = Capture();
        save.Encoding = save.Image is { } image ? Task.Run(() => PngEncoder.Encode(image, 1)) : null;
        save.Captured = true;
        flashEffect?.SetTrigger("Run");
        if (flashSFX is not null)
        {
            CommonUtil.PlayOneShotClipAt(flashSFX, System.Numerics.Vector3.Zero, 1.0f);
        }

        yield return new WaitForSeconds(1.0f);

        if (!pending.Contains(save))
        {
            yield break;
        }

        ShowObjects();
        Finish(save);
    }

    private void Finish(PendingSave save)
    {
        pending.Remove(save);
        var folder = PhotoFolder;
        var desktopFolder = PictureFile.ResolveFolder(folder, out var error);
        var fileName = desktopFolder is null ? save.BaseName + PictureFile.Extension : PictureFile.FreeName(desktopFolder, save.BaseName);
        var path = folder + "/" + fileName;
        Log.Info("savePath: " + path);
        if (!save.Captured)
        {
            error = "the screen was left before it was captured";
        }
        else if (save.Encoding is null)
        {
            error = "no screen image could be read";
        }
        else if (desktopFolder is not null)
        {
            var written = PictureFile.Write(desktopFolder, save.BaseName, fileName, save.Encoding, out error);
            if (written is not null && written != fileName)
            {
                path = folder + "/" + written;
                Log.Info("savePath: " + path);
            }

            if (written is not null)
            {
                CommonUtil.PlayOneShotClipAt(savedSFX, System.Numerics.Vector3.Zero, 1.0f);
                HandOver(path);
                isRunning = false;
                if (savedCue is not null && IsAlive(savedCue) && save.Image is not null)
                {
                    savedCue.Fly(save.Image);
                }

                return;
            }
        }

        Log.Error("Could not save the picture to " + path + ": " + error);
        ShowNotSaved();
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

    private void ShowNotSaved()
    {
        if (notSavedCue is not null && IsAlive(notSavedCue))
        {
            notSavedCue.Play();
        }

        try
        {
            var toast = new AndroidJavaClass(ToastClass);
            var shortLength = toast.GetStatic<int>("LENGTH_SHORT");
            toast.CallStatic<AndroidJavaObject>("makeText", GetActivity(), NotSavedNotice, shortLength).Call("show");
        }
        catch (AndroidJavaException e)
        {
            Log.Error("Could not show that the picture was not saved: " + e.Message);
        }
    }

    /// <summary>
    /// The frame just drawn, or null when it could not be read back. A backend without pixels (a headless
    /// run) has no screen to read: its picture is a blank one of the window's size.
    /// </summary>
    private static RgbaImage? Capture()
    {
        var backend = Engine.Current.Backend;
        var screen = ScreenCapture.ReadScreen();
        if (screen is not null || backend.HasPixels)
        {
            return screen;
        }

        return new RgbaImage(Math.Max(1, backend.Width), Math.Max(1, backend.Height));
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

    /// <summary>One save between its request and its file: the picture's base name and, once captured, its encoding.</summary>
    private sealed class PendingSave(string baseName)
    {
        public string BaseName { get; } = baseName;

        public bool Captured { get; set; }

        public Task<byte[]>? Encoding { get; set; }

        public RgbaImage? Image { get; set; }
    }
}
