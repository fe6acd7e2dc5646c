using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Storage;

/// <summary>
/// The app's preference store: ints and strings under string keys, surviving restarts once a
/// file-backed <see cref="Store"/> is installed (the device does that with
/// <see cref="PreferenceStore.OpenDefault"/>). Until then, and after <see cref="Engine.Reset"/>, the
/// store lives in memory only, so tests never read or write a user's real preferences. Changes are
/// saved at the end of their frame, on <see cref="Save"/> and when the process exits.
/// </summary>
public static class Preferences
{
    private static readonly Lock Gate = new();
    private static PreferenceStore? store;

    static Preferences()
    {
        Engine.Resetting += Reset;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => SaveAtExit();
    }

    /// <summary>The store the static calls go to. Installing another one saves and disposes the previous one.</summary>
    public static PreferenceStore Store
    {
        get
        {
            lock (Gate)
            {
                return store ??= new PreferenceStore();
            }
        }

        set
        {
            ArgumentNullException.ThrowIfNull(value);
            PreferenceStore? previous;
            lock (Gate)
            {
                previous = store;
                store = value;
            }

            if (previous is not null && previous != value)
            {
                previous.Dispose();
            }
        }
    }

    /// <inheritdoc cref="PreferenceStore.GetInt"/>
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    /// <inheritdoc cref="PreferenceStore.SetInt"/>
    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    /// <inheritdoc cref="PreferenceStore.GetString"/>
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    /// <inheritdoc cref="PreferenceStore.SetString"/>
    public static void SetString(string key, string? value) => Store.SetString(key, value);

    /// <inheritdoc cref="PreferenceStore.HasKey"/>
    public static bool HasKey(string key) => Store.HasKey(key);

    /// <inheritdoc cref="PreferenceStore.DeleteKey"/>
    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <inheritdoc cref="PreferenceStore.DeleteAll"/>
    public static void DeleteAll() => Store.DeleteAll();

    /// <inheritdoc cref="PreferenceStore.Save"/>
    public static bool Save() => Store.Save();

    private static void SaveAtExit()
    {
        PreferenceStore? current;
        lock (Gate)
        {
            current = store;
        }

        current?.Save();
    }

    private static void Reset()
    {
        PreferenceStore? previous;
        lock (Gate)
        {
            previous = store;
            store = null;
        }

        previous?.Dispose();
    }
}
