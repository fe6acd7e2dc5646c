/*
 * Checks that AudioListener.Volume scales what the audio device is told to play. A VolumeDevice
 * replaces the real output and keeps the current level of each voice. Sounds started after a
 * change are scaled when they start, while those already playing get their new level in the next
 * engine step.
 */
using Brightleaf.Platform.Audio;
using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Tests.Audio;

public sealed class AudioListenerTests
{
    private readonly VolumeDevice device = new();
    private readonly AudioClip second = AudioClip.FromWav(WavEncoder.Pcm16(new float[8000], 1, 8000), "tick");

    public AudioListenerTests()
    {
        Engine.Reset();
        // Has to follow the reset, which would otherwise drop the installed device.
        AudioDevice.Install(device);
    }

    [Fact]
    public void The_master_volume_scales_new_sounds_and_those_already_playing_follow_it()
    {
        var music = new SceneObject("music").AddComponent<AudioSource>();
        music.Clip = second;
        music.Loop = true;
        music.Volume = 0.5f;
        music.Play();
        var sfx = new SceneObject("sfx").AddComponent<AudioSource>();
        sfx.PlayOneShot(second, 0.8f);

        AudioListener.Volume = 0f;
        Engine.Current.Step();
        // Started in silence, the sound still gets a voice, so it can rise to 0.6 once the master
        // volume returns.
        var later = AudioSource.PlayClipAtPoint(second, System.Numerics.Vector3.Zero, 0.6f);

        // Voices are numbered in the order of play: 1 is the music, 2 the one-shot, 3 the sound at
        // a point.
        Assert.Equal(0f, device.Level[1]);
        Assert.Equal(0f, device.Level[2]);
        Assert.Equal(0f, device.Level[3]);
        Assert.Equal(0f, device.Played[^1].Volume);

        AudioListener.Volume = 1f;
        Engine.Current.Step();
        Assert.Equal([0.5f, 0.8f, 0.6f], [device.Level[1], device.Level[2], device.Level[3]]);
        Assert.NotNull(later);
    }

    /// <summary>
    /// Values outside 0 to 1 are limited to the nearer end, and NaN becomes silence.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void The_master_volume_stays_between_silent_and_full(float asked, float kept)
    {
        AudioListener.Volume = asked;

        Assert.Equal(kept, AudioListener.Volume);
    }

    [Fact]
    public void A_fresh_engine_is_heard_at_full_volume()
    {
        AudioListener.Volume = 0f;

        Engine.Reset();

        Assert.Equal(1f, AudioListener.Volume);
    }

    /// <summary>Keeps the volume each voice is heard at now.</summary>
    private sealed class VolumeDevice : IAudioDevice
    {
        private readonly AudioPlayLog log = new();
        private int next;

        /// <summary>
        /// Levels by voice id; Stop removes the entry, so only voices that have not been stopped
        /// are listed.
        /// </summary>
        public Dictionary<int, float> Level { get; } = [];

        public bool IsReady => true;

        public IReadOnlyList<PlayedSound> Played => log.Records;

        public SoundHandle LoadSound(ReadOnlySpan<byte> wav, string name) => new(0, name);

        /// <summary>
        /// The log keeps the volume at the start, while Level changes later through SetVolume. Ids
        /// count up from 1.
        /// </summary>
        public VoiceHandle Play(SoundHandle sound, float volume, bool loop)
        {
            log.Record(sound.Name, volume, loop);
            Level[++next] = volume;
            return new VoiceHandle(next);
        }

        public void Rewind(VoiceHandle voice)
        {
        }

        public void Stop(VoiceHandle voice) => Level.Remove(voice.Id);

        public void SetVolume(VoiceHandle voice, float volume)
        {
            // Without this check, a volume change for a stopped voice would put it back in the
            // list.
            if (Level.ContainsKey(voice.Id))
            {
                Level[voice.Id] = volume;
            }
        }
    }
}
