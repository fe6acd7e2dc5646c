using Brightleaf.Platform.Audio;
using Raylib_cs;

namespace Brightleaf.Platform.Raylib.Audio;

/// <summary>
/// Sound through raylib's audio device. Without a sound card raylib reports the device as not
/// ready; this device then loads nothing and plays nothing, but still logs what it was asked to
/// play, exactly like <see cref="SilentAudioDevice"/>. Each playback is a sound alias, so one clip
/// can sound several times at once; finished ones are released on later calls. Looping voices are
/// kept until stopped, since their source rewinds them at each end.
/// Call it on the thread that owns raylib.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private static bool opened;
    private readonly Dictionary<int, Sound> sounds = [];
    private readonly Dictionary<int, Sound> voices = [];
    private readonly HashSet<int> looping = [];
    private readonly List<int> finished = [];
    private int nextId;

    /// <summary>Opens raylib's audio device (once per process) and reports whether it is usable.</summary>
    public RaylibAudioDevice()
    {
        if (!opened)
        {
            Raylib_cs.Raylib.InitAudioDevice();
            opened = true;
        }

        IsReady = Raylib_cs.Raylib.IsAudioDeviceReady();
    }

    /// <inheritdoc/>
    public bool IsReady { get; private set; }

    /// <summary>What the device was asked to play, heard or not.</summary>
    public AudioPlayLog Log { get; } = new();

    /// <inheritdoc/>
    public IReadOnlyList<PlayedSound> Played => Log.Records;

    /// <inheritdoc/>
    public unsafe SoundHandle LoadSound(ReadOnlySpan<byte> wav, string name)
    {
        var handle = new SoundHandle(++nextId, name);
        if (!IsReady || wav.IsEmpty)
        {
            return handle;
        }

        Wave wave;
        fixed (byte* data = wav)
        {
            fixed (byte* type = ".wav\0"u8)
            {
                wave = Raylib_cs.Raylib.LoadWaveFromMemory((sbyte*)type, data, wav.Length);
            }
        }

        if (!Raylib_cs.Raylib.IsWaveValid(wave))
        {
            Core.Log.Warning("Sound '" + name + "' could not be decoded by the audio device");
            return handle;
        }

        var sound = Raylib_cs.Raylib.LoadSoundFromWave(wave);
        Raylib_cs.Raylib.UnloadWave(wave);
        if (Raylib_cs.Raylib.IsSoundValid(sound))
        {
            sounds[handle.Id] = sound;
        }

        return handle;
    }

    /// <inheritdoc/>
    public VoiceHandle Play(SoundHandle sound, float volume, bool loop)
    {
        Log.Record(sound.Name, volume, loop);
        var voice = new VoiceHandle(++nextId);
        if (!IsReady || !sounds.TryGetValue(sound.Id, out var loaded))
        {
            return voice;
        }

        ReleaseFinished();
        var alias = Raylib_cs.Raylib.LoadSoundAlias(loaded);
        Raylib_cs.Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        Raylib_cs.Raylib.PlaySound(alias);
        voices[voice.Id] = alias;
        if (loop)
        {
            looping.Add(voice.Id);
        }

        return voice;
    }

    /// <inheritdoc/>
    public void Rewind(VoiceHandle voice)
    {
        if (voices.TryGetValue(voice.Id, out var alias))
        {
            Raylib_cs.Raylib.StopSound(alias);
            Raylib_cs.Raylib.PlaySound(alias);
        }
    }

    /// <inheritdoc/>
    public void Stop(VoiceHandle voice)
    {
        looping.Remove(voice.Id);
        if (voices.Remove(voice.Id, out var alias))
        {
            Raylib_cs.Raylib.StopSound(alias);
            Raylib_cs.Raylib.UnloadSoundAlias(alias);
        }
    }

    /// <inheritdoc/>
    public void SetVolume(VoiceHandle voice, float volume)
    {
        if (voices.TryGetValue(voice.Id, out var alias))
        {
            Raylib_cs.Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        }
    }

    /// <summary>Releases every sound and closes raylib's audio device.</summary>
    public void Dispose()
    {
        foreach (var alias in voices.Values)
        {
            Raylib_cs.Raylib.StopSound(alias);
            Raylib_cs.Raylib.UnloadSoundAlias(alias);
        }

        foreach (var sound in sounds.Values)
        {
            Raylib_cs.Raylib.UnloadSound(sound);
        }

        voices.Clear();
        looping.Clear();
        sounds.Clear();
        if (opened && Raylib_cs.Raylib.IsAudioDeviceReady())
        {
            Raylib_cs.Raylib.CloseAudioDevice();
        }

        opened = false;

        IsReady = false;
    }

    private void ReleaseFinished()
    {
        foreach (var (id, alias) in voices)
        {
            // A looping voice may sit at its end until its source rewinds it.
            if (!looping.Contains(id) && !Raylib_cs.Raylib.IsSoundPlaying(alias))
            {
                finished.Add(id);
            }
        }

        foreach (var id in finished)
        {
            Stop(new VoiceHandle(id));
        }

        finished.Clear();
    }
}
