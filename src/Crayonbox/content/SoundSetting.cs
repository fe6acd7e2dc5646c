using Brightleaf.Platform.Audio;
using Brightleaf.Platform.Storage;

namespace Brightleaf.Crayonbox.Content;

/// <summary>
/// Whether the app makes any sound, kept in the preference store so that a parent who turned the
/// sound off finds it off at the next start. Muting turns the listener's master volume down, which
/// silences every sound at once, those that are playing included.
/// </summary>
public static class SoundSetting
{
    /// <summary>The preference key: 1 when the sound is off, absent or 0 when it is on.</summary>
    public const string MutedKey = "sound_muted";

    public static bool Muted
    {
        get => Preferences.GetInt(MutedKey, 0) != 0;
        set
        {
            Preferences.SetInt(MutedKey, value ? 1 : 0);
            Apply();
        }
    }

    /// <summary>Brings the listener in line with the stored setting.</summary>
    public static void Apply() => AudioListener.Volume = Muted ? 0f : 1f;
}
