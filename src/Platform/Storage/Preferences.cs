using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Storage;

/// <summary>
/// The app's preference store: ints and strings under string keys, surviving restarts once a
/// file-backed <see cref="Store"/> is installed (the device does that with
/// <see cref="PreferenceStore.OpenDefault"/>). The store belongs to <see cref="Engine.Current"/>: until
/// one is installed, and on every fresh engine, it lives in memory only, so tests never read or write a
/// user's real preferences. Changes are saved at the end of their frame, on <see cref="Save"/>, when
/// <see cref="Engine.Reset"/> retires the engine and when the process exits.
/// </summary>
public static class Preferences
{
    static Preferences()
    {
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Engine.Current.Services.Get<Slot>()?.SaveAtExit();
    }

    /// <summary>The store the static calls go to. Installing another one saves and disposes the previous one.</summary>
    public static PreferenceStore Store
    {
        get => Slot.Of(Engine.Current).Store;
        set => Slot.Of(Engine.Current).Store = value;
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

    /// <summary>
    /// An engine's store. The lock guards the save made at process exit, which runs on another thread.
    /// </summary>
    private sealed class Slot
    {
        private readonly Lock gate = new();
        private PreferenceStore? store;

        public PreferenceStore Store
        {
            get
            {
                lock (gate)
                {
                    return store ??= new PreferenceStore();
                }
            }

            set
            {
                ArgumentNullException.ThrowIfNull(value);
                PreferenceStore? previous;
                lock (gate)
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

        public static Slot Of(Engine engine) => engine.Services.Get<Slot>() ?? Create(engine);

        public void SaveAtExit()
        {
            PreferenceStore? current;
            lock (gate)
            {
                current = store;
            }

            current?.Save();
        }

        private static Slot Create(Engine engine)
        {
            var slot = new Slot();
            engine.Services.Set(slot);
            engine.Retired += slot.Retire;
            return slot;
        }

        private void Retire()
        {
            PreferenceStore? previous;
            lock (gate)
            {
                previous = store;
                store = null;
            }

            previous?.Dispose();
        }
    }
}
