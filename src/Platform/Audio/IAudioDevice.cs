namespace Brightleaf.Platform.Audio;

/// <summary>
/// Sound output. Registered on the engine's services as <c>IAudioDevice</c> (see
/// <see cref="AudioDevice"/>); without one, a <see cref="SilentAudioDevice"/> is used. Every
/// device keeps a log of what it was asked to play, heard or not, for tests and state dumps.
/// </summary>
public interface IAudioDevice
{
    /// <summary>True when sounds are really heard; false for a silent device or a missing sound card.</summary>
    bool IsReady { get; }

    /// <summary>The most recent sounds started, oldest first.</summary>
    IReadOnlyList<PlayedSound> Played { get; }

    /// <summary>Loads a WAV file's samples; never fails for a file <see cref="AudioClip.FromWav"/> accepted.</summary>
    SoundHandle LoadSound(ReadOnlySpan<byte> wav, string name);

    /// <summary>Starts a new playback of <paramref name="sound"/> at <paramref name="volume"/> (0–1).</summary>
    VoiceHandle Play(SoundHandle sound, float volume, bool loop);

    /// <summary>Starts a playback over from the beginning (looping sources call it at each end); not logged again.</summary>
    void Rewind(VoiceHandle voice);

    /// <summary>Ends a playback; a voice already ended is ignored.</summary>
    void Stop(VoiceHandle voice);

    /// <summary>Changes a playback's volume (0–1); a voice already ended is ignored.</summary>
    void SetVolume(VoiceHandle voice, float volume);
}
