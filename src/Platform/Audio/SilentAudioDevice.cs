namespace Brightleaf.Platform.Audio;

/// <summary>An audio device that plays nothing and records what it was asked to play: the headless and test device.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private int nextId;

    public bool IsReady => false;

    public AudioPlayLog Log { get; } = new();

    public IReadOnlyList<PlayedSound> Played => Log.Records;

    public SoundHandle LoadSound(ReadOnlySpan<byte> wav, string name) => new(++nextId, name);

    public VoiceHandle Play(SoundHandle sound, float volume, bool loop)
    {
        Log.Record(sound.Name, volume, loop);
        return new VoiceHandle(++nextId);
    }

    public void Rewind(VoiceHandle voice)
    {
    }

    public void Stop(VoiceHandle voice)
    {
    }

    public void SetVolume(VoiceHandle voice, float volume)
    {
    }
}
