/*
 * Checks AudioSource playback against a SilentAudioDevice, whose Played list shows which sounds
 * were started and how loud. The constructor resets the engine before installing the device,
 * because a reset drops the registered one. Playing time passes only through Engine.Current.Step,
 * so the half-second clip lasts 30 frames.
 */
using System.Numerics;
using Brightleaf.Platform.Audio;
using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Tests.Audio;

public class AudioSourceTests
{
    private readonly SilentAudioDevice device = new();
    private readonly AudioClip half = AudioClip.FromWav(WavEncoder.Pcm16(new float[4000], 1, 8000), "fill"); // 0.5 s

    public AudioSourceTests()
    {
        Engine.Reset();
        AudioDevice.Install(device);
    }

    [Fact]
    public void PlayClipAtPoint_plays_once_on_a_temporary_object_that_lives_for_the_clip()
    {
        var source = AudioSource.PlayClipAtPoint(half, new Vector3(1, 2, 3), 0.7f)!;
        var obj = source.SceneObject;

        Assert.Equal("One shot audio", obj.Name);
        Assert.Equal(new Vector3(1, 2, 3), obj.Transform.Position);
        Assert.False(source.Loop);
        Assert.Equal([new PlayedSound("fill", 0.7f, false, 0)], device.Played);

        // The clip still has a little left after 29 frames; two more make 31/60 = 0.517 s, and by
        // then the temporary object must be gone.
        Engine.Current.Step(29); // 0.48 s
        Assert.False(obj.IsDestroyed);
        Assert.True(source.IsPlaying);

        Engine.Current.Step(2);
        Assert.True(obj.IsDestroyed);
        Assert.DoesNotContain(obj, Engine.Current.Objects);
    }

    [Fact]
    public void PlayClipAtPoint_without_a_clip_creates_nothing()
    {
        var before = Engine.Current.Objects.Count;

        Assert.Null(AudioSource.PlayClipAtPoint(null, Vector3.Zero));
        Assert.Equal(before, Engine.Current.Objects.Count);
        Assert.Empty(device.Played);
    }

    [Fact]
    public void A_looping_source_keeps_playing_and_stops_when_its_object_is_deactivated()
    {
        var source = new SceneObject("music").AddComponent<AudioSource>();
        source.Clip = half;
        source.Loop = true;
        source.Play();

        // 90 frames are 1.5 s, three times the clip's length, so the source has had to start over,
        // and Time must stay within one pass.
        Engine.Current.Step(90);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0f, 0.5f);
        Assert.Single(device.Played); // restarts are not new plays

        source.SceneObject.SetActive(false);
        // No step comes in between: deactivating the object stops the source at once.
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_one_shot_plays_at_the_sources_volume_scaled_and_does_not_claim_the_source()
    {
        var source = new SceneObject("sfx").AddComponent<AudioSource>();
        source.Volume = 0.5f;

        source.PlayOneShot(half, 0.5f);
        source.PlayOneShot(null);

        // The record shows 0.5 * 0.5 = 0.25, and the null clip adds none. IsPlaying stays false
        // because a one-shot does not count as the source's own playback.
        Assert.Equal([new PlayedSound("fill", 0.25f, false, 0)], device.Played);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_when_the_source_first_becomes_active()
    {
        var template = SceneObject.CreateTemplate("jingle");
        var source = template.AddComponent<AudioSource>();
        source.Clip = half;
        source.PlayOnAwake = true;
        // Nothing plays on the template itself, even with PlayOnAwake set; the active copy made
        // below starts the sound.
        Assert.Empty(device.Played);

        EngineObject.Instantiate(template);

        Assert.Single(device.Played);
    }

    [Fact]
    public void Without_a_registered_device_a_silent_one_records_the_plays()
    {
        // Removes the device that the constructor installed, so that the fallback is used.
        Engine.Reset();

        AudioSource.PlayClipAtPoint(half, Vector3.Zero);

        Assert.IsType<SilentAudioDevice>(AudioDevice.Current);
        // The fallback reports that it is not ready but still records what is played.
        Assert.False(AudioDevice.Current.IsReady);
        Assert.Equal("fill", Assert.Single(AudioDevice.Current.Played).Name);
    }

    [Fact]
    public void The_play_log_keeps_the_latest_records()
    {
        var log = new AudioPlayLog();
        // Five records more than fit push out s0 to s4, so s5 becomes the oldest one kept, while
        // TotalCount goes on counting the dropped ones.
        for (var i = 0; i < AudioPlayLog.Capacity + 5; i++)
        {
            log.Record("s" + i, 1f, false);
        }

        Assert.Equal(AudioPlayLog.Capacity, log.Records.Count);
        Assert.Equal("s5", log.Records[0].Name);
        Assert.Equal(AudioPlayLog.Capacity + 5, log.TotalCount);
    }
}
