namespace Brightleaf.Platform.Audio;

/// <summary>
/// A sound: its name, format and length, and the WAV file it came from, which the audio device
/// loads on first play (once per device).
/// </summary>
public sealed class AudioClip
{
    private readonly byte[] wav;
    private IAudioDevice? loadedOn;
    private SoundHandle sound;

    private AudioClip(string name, byte[] wav, WavInfo info)
    {
        Name = name;
        this.wav = wav;
        Channels = info.Channels;
        Frequency = info.SampleRate;
        BitsPerSample = info.BitsPerSample;
        Samples = info.Frames;
        Length = (float)((double)info.Frames / info.SampleRate);
    }

    /// <summary>The clip's name, as play logs and dumps show it.</summary>
    public string Name { get; }

    /// <summary>Seconds of sound.</summary>
    public float Length { get; }

    /// <summary>1 for mono, 2 for stereo.</summary>
    public int Channels { get; }

    /// <summary>Samples a second of each channel.</summary>
    public int Frequency { get; }

    /// <summary>Bits of each sample in the WAV file (8, 16, …).</summary>
    public int BitsPerSample { get; }

    /// <summary>Sample frames (one sample of every channel).</summary>
    public long Samples { get; }

    /// <summary>The WAV file as given.</summary>
    public ReadOnlyMemory<byte> WavData => wav;

    /// <summary>
    /// Reads a RIFF/WAVE file (PCM 8/16/24/32-bit or 32-bit float); the bytes are kept, not copied.
    /// Throws <see cref="InvalidDataException"/> naming the clip when the file is not a playable WAV
    /// or is cut short.
    /// </summary>
    public static AudioClip FromWav(byte[] bytes, string name)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ArgumentNullException.ThrowIfNull(name);
        return new AudioClip(name, bytes, WavInfo.Read(bytes, name));
    }

    /// <summary>The clip's name.</summary>
    public override string ToString() => Name;

    /// <summary>The clip's sound on <paramref name="device"/>, loaded there on first use.</summary>
    internal SoundHandle SoundOn(IAudioDevice device)
    {
        if (!ReferenceEquals(device, loadedOn))
        {
            sound = device.LoadSound(wav, Name);
            loadedOn = device;
        }

        return sound;
    }
}
