using System.Numerics;
using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Audio;

/// <summary>
/// Plays clips on the running engine's <see cref="AudioDevice"/>. Playback time runs on the
/// unscaled clock, as sound does not pause with the game; a looping source starts its clip over
/// at each end. Deactivating or destroying the source stops its sounds. Every sound is heard at
/// its volume times the <see cref="AudioListener"/>'s, and follows that one while it plays.
/// </summary>
public class AudioSource : Component
{
    private readonly List<(VoiceHandle Voice, float Remaining, float Volume)> oneShots = [];
    private IAudioDevice? device;
    private VoiceHandle voice;
    private float volume = 1f;
    private float master = 1f;

    /// <summary>The clip <see cref="Play"/> starts.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Volume 0–1; a playing sound follows changes.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (IsPlaying)
            {
                device?.SetVolume(voice, volume * master);
            }
        }
    }

    /// <summary>Start the clip over at each end until stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>Starts <see cref="Clip"/> when the source first becomes active.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Kept as a setting; output is not positional.</summary>
    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    /// <summary>Destroys the source's object once nothing plays on it any more (temporary one-shot players).</summary>
    public bool DestroyObjectWhenDone { get; set; }

    /// <summary>True while <see cref="Clip"/> plays (started by <see cref="Play"/>).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into <see cref="Clip"/>.</summary>
    public float Time { get; private set; }

    /// <summary>
    /// Plays <paramref name="clip"/> once at <paramref name="position"/> on a temporary object named
    /// "One shot audio", destroyed when the clip has played. Returns its source, or null without a clip.
    /// </summary>
    public static AudioSource? PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null)
        {
            return null;
        }

        var obj = new SceneObject("One shot audio");
        obj.Transform.Position = position;
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.DestroyObjectWhenDone = true;
        source.Play();
        return source;
    }

    /// <summary>Plays <see cref="Clip"/> from its start, replacing what this source played with <see cref="Play"/>.</summary>
    public void Play()
    {
        StopMain();
        if (Clip is null)
        {
            return;
        }

        device = AudioDevice.Current;
        FollowListener();
        voice = device.Play(Clip.SoundOn(device), volume * master, Loop);
        IsPlaying = true;
        Time = 0f;
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever plays, at <see cref="Volume"/> × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            return;
        }

        device = AudioDevice.Current;
        FollowListener();
        var v = device.Play(clip.SoundOn(device), Math.Clamp(volume * volumeScale, 0f, 1f) * master, false);
        oneShots.Add((v, clip.Length, Math.Clamp(volume * volumeScale, 0f, 1f)));
    }

    /// <summary>Stops every sound of this source.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var (v, _, _) in oneShots)
        {
            device?.Stop(v);
        }

        oneShots.Clear();
    }

    /// <summary>Starts <see cref="Clip"/> when <see cref="PlayOnAwake"/> is set.</summary>
    protected internal override void Awake()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    /// <summary>
    /// Advances playback by the unscaled frame time, ends finished sounds, and destroys the object once done when
    /// asked to.
    /// </summary>
    protected internal override void Update()
    {
        var dt = Core.Time.UnscaledDeltaTime;
        FollowListener();
        if (IsPlaying)
        {
            Advance(dt);
        }

        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            var (v, remaining, level) = oneShots[i];
            remaining -= dt;
            if (remaining <= 0f)
            {
                oneShots.RemoveAt(i);
            }
            else
            {
                oneShots[i] = (v, remaining, level);
            }
        }

        if (DestroyObjectWhenDone && !IsPlaying && oneShots.Count == 0)
        {
            DestroyObjectWhenDone = false;
            Destroy(SceneObject);
        }
    }

    /// <summary>Stops every sound of the source.</summary>
    protected internal override void OnDisable() => Stop();

    /// <summary>Stops every sound of the source.</summary>
    protected internal override void OnDestroy() => Stop();

    /// <summary>Takes a changed master volume over onto every sound that plays.</summary>
    private void FollowListener()
    {
        var now = AudioListener.Volume;
        if (now == master)
        {
            return;
        }

        master = now;
        if (IsPlaying)
        {
            device?.SetVolume(voice, volume * master);
        }

        foreach (var (v, _, level) in oneShots)
        {
            device?.SetVolume(v, level * master);
        }
    }

    private void Advance(float dt)
    {
        var length = Clip!.Length;
        Time += dt;
        if (Time < length)
        {
            return;
        }

        if (Loop && length > 0f)
        {
            Time %= length;
            device!.Rewind(voice);
            return;
        }

        Time = length;
        IsPlaying = false;
        voice = default;
    }

    private void StopMain()
    {
        if (IsPlaying)
        {
            device?.Stop(voice);
        }

        IsPlaying = false;
        voice = default;
        Time = 0f;
    }
}
