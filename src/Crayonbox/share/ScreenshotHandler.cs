using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Storage;

/// <summary>
/// Screenshot helpers used through their static members: two completion events and a counter kept
/// in the preference store. The save routines only wait a frame and raise their events.
/// </summary>
public class ScreenshotHandler : Component
{
    private const string KeyScreenShotNumber = "screenShotNumber";

    public static string savedImagePath = string.Empty;

    static ScreenshotHandler() => Engine.Resetting += () =>
    {
        ScreenshotFinishedSaving = null;
        ImageFinishedSaving = null;
        savedImagePath = string.Empty;
    };

    /// <summary>Raised when a screenshot save asked for a callback finishes.</summary>
    public static event Action? ScreenshotFinishedSaving;

    /// <summary>Raised when saving an existing file asked for a callback finishes.</summary>
    public static event Action? ImageFinishedSaving;

    public static int ScreenShotNumber
    {
        get => Preferences.GetInt(KeyScreenShotNumber, 0);
        set => Preferences.SetInt(KeyScreenShotNumber, value);
    }

    /// <summary>A frame routine: waits one frame, then raises <see cref="ScreenshotFinishedSaving"/> when <paramref name="callback"/> is set.</summary>
    [SuppressMessage("Style", "IDE0060", Justification = "The picture is written by the photo-folder manager; the names stay for its callers.")]
    public static IEnumerator Save(string fileName, string albumName, bool callback)
    {
        yield return null;
        if (callback)
        {
            ScreenshotFinishedSaving?.Invoke();
        }
    }

    /// <summary>A frame routine: waits one frame, logs the path, then raises <see cref="ImageFinishedSaving"/> when <paramref name="callback"/> is set.</summary>
    public static IEnumerator SaveExisting(string filePath, bool callback)
    {
        yield return null;
        Log.Info("Save existing file to gallery " + filePath);
        if (callback)
        {
            ImageFinishedSaving?.Invoke();
        }
    }
}
