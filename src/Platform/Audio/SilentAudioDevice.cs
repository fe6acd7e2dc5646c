namespace Brightleaf.Platform.Audio;

/// <summary>An audio device that plays nothing and records what it was asked to play: the headless and test device.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private int nextId;

    /// <summary>Always false: nothing is heard.</summary>
    public bool IsReady => false;

    /// <summary>What the device was asked to play.</summary>
    public AudioPlayLog Log { get; } = new();

    /// <inheritdoc/>
    public IReadOnlyList<PlayedSound> Played => Log.Records;

    /// <inheritdoc/>
    public SoundHandle LoadSound(ReadOnlySpan<byte> wav, string name) => new(++nextId, name);

    /// <inheritdoc/>
    public VoiceHandle Play(SoundHandle sound, float volume, bool loop)
    {
        Log.Record(sound.Name, volume, loop);
        return new VoiceHandle(++nextId);
    }

    /// <inheritdoc/>
    public void Rewind(VoiceHandle voice)
    {
    }

    /// <inheritdoc/>
    public void Stop(VoiceHandle voice)
    {
    }

    /// <inheritdoc/>
    public void SetVolume(VoiceHandle voice, float volume)
    {
    }
}
