using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Audio;

/// <summary>
/// The ear of the running engine: every source plays at its own volume times <see cref="Volume"/>,
/// so one setting silences or restores all sound, including what is playing at that moment.
/// </summary>
public static class AudioListener
{
    /// <summary>The master volume, 0–1 (1 by default; 0 mutes everything).</summary>
    public static float Volume
    {
        get => State.Volume;
        set => State.Volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    private static ListenerState State => Engine.Current.Services.GetOrAdd(static () => new ListenerState());

    private sealed class ListenerState
    {
        public float Volume { get; set; } = 1f;
    }
}
