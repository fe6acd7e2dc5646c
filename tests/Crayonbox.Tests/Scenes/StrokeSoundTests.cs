/*
 * Checks the sound that goes with drawing, in two ways. StrokeSoundTests installs its own
 * recording audio device, moves the pointer through input events, and asks the device which voices
 * are live, how many were started and how loud they became. TouchStrokeSoundTests replays finger
 * input through a DrawingRun and reads the sound level out of named dumps after Play. In both, a
 * stroke is pressed, moved in small steps, and then rested, lifted or interrupted.
 */
using System.Numerics;
using Brightleaf.Crayonbox.Content;
using Brightleaf.Platform.Audio;
using Brightleaf.Platform.Input;

namespace Brightleaf.Crayonbox.Tests.Scenes;

/// <summary>
/// A stroke that moves makes one soft looping sound that follows it: heard while the pointer moves
/// with a line tool, gone when the stroke rests or ends, silent when muted, never two at once.
/// </summary>
public sealed class StrokeSoundTests : IDisposable
{
    private const string Clip = "scribble";

    private readonly LiveScreen screen = new();
    private readonly VoiceDevice device = new();

    /// <summary>
    /// Field initializers run before this body, so the screen is already open when the recording
    /// device takes over.
    /// </summary>
    public StrokeSoundTests() => AudioDevice.Install(device);

    public void Dispose() => screen.Dispose();

    [Theory]
    [InlineData("Pencil")]
    [InlineData("Crayon")]
    [InlineData("Brush")]
    public void A_moving_stroke_sounds_softly_on_one_looping_voice_that_stops_after_the_release(string tool)
    {
        screen.Click(tool);
        var start = screen.PictureMiddle() - new Vector2(120, 0);
        Press(start);
        for (var i = 1; i <= 30; i++)
        {
            Move(start + new Vector2(8 * i, 0));
            // The first eight moves are left unchecked so that the sound has time to start. From
            // the ninth, 72 units along, exactly one voice must be live at each move.
            if (i > 8)
            {
                var voice = Assert.Single(device.Live(Clip));
                Assert.True(voice.Loop);
                // The lower bound proves the voice can be heard, and the upper one is the game's
                // own stroke volume.
                Assert.InRange(voice.Volume, 0.05f, GameManagerVolume);
            }
        }

        Release(start + new Vector2(240, 0));
        screen.Wait(30);

        Assert.Empty(device.Live(Clip));
        // Started counts each Play of the clip, so 1 means that all thirty moves shared one voice
        // and that nothing restarted during the wait after the release.
        Assert.Equal(1, device.Started(Clip));
    }

    [Fact]
    public void A_resting_finger_fades_the_sound_out_and_moving_again_brings_it_back_without_a_second_voice()
    {
        var start = screen.PictureMiddle() - new Vector2(120, 40);
        Press(start);
        for (var i = 1; i <= 15; i++)
        {
            Move(start + new Vector2(8 * i, 0));
        }

        Assert.Single(device.Live(Clip));
        // This is the point the last move reached, 8 * 15 = 120 to the right, so the moves that
        // follow cover no distance while the pointer stays pressed.
        var rested = start + new Vector2(120, 0);
        for (var i = 0; i < 30; i++)
        {
            Move(rested);
        }

        // An empty list means the looping voice was stopped, not just turned down to volume 0.
        Assert.Empty(device.Live(Clip));
        for (var i = 1; i <= 15; i++)
        {
            Move(rested + new Vector2(0, 6 * i));
        }

        Assert.Single(device.Live(Clip));
        Release(rested + new Vector2(0, 90));
        screen.Wait(30);
        Assert.Empty(device.Live(Clip));
        // Moving again may start a new voice, so the check is on the most voices live together and
        // not on the number started.
        Assert.Equal(1, device.MostAtOnce(Clip));
    }

    [Theory]
    [InlineData("Bucket")]
    [InlineData("Stamp")]
    [InlineData("Hand")]
    public void Tools_that_draw_no_line_make_no_drawing_sound_when_dragged(string tool)
    {
        screen.Click(tool);
        Drag(screen.PictureMiddle(), 30);

        // Stricter than silence: even a voice played at volume 0 would be counted.
        Assert.Equal(0, device.Started(Clip));
    }

    [Fact]
    public void Muted_the_drawing_sound_is_never_heard()
    {
        screen.Click("MuteButton");
        Assert.True(SoundSetting.Muted);

        Drag(screen.PictureMiddle() - new Vector2(100, 0), 30);

        // The peak is 0 if no voice was started and also if each one stayed at volume 0, so the
        // test accepts either way of muting.
        Assert.Equal(0f, device.LoudestHeard(Clip));
    }

    [Theory]
    [InlineData(KeyCode.RightArrow)]
    [InlineData(KeyCode.Escape)]
    public void Turning_the_page_or_leaving_the_screen_mid_stroke_leaves_no_sound_behind(KeyCode key)
    {
        var start = screen.PictureMiddle() - new Vector2(100, 0);
        Press(start);
        for (var i = 1; i <= 15; i++)
        {
            Move(start + new Vector2(8 * i, 0));
        }

        Assert.Single(device.Live(Clip));
        screen.Engine.Input.Enqueue(InputEvent.KeyPress(key));
        screen.Wait(1);
        screen.Engine.Input.Enqueue(InputEvent.KeyRelease(key));
        for (var i = 0; i < 40; i++)
        {
            // No release was sent, so the pointer is still down. The moves go on from 120, where
            // the stroke stood, and must not bring the sound back.
            Move(start + new Vector2(120 + (8 * i), 0));
        }

        Assert.Empty(device.Live(Clip));
    }

    private static float GameManagerVolume => Logic.GameManager.StrokeSoundVolume;

    private void Press(Vector2 point)
    {
        screen.MoveTo(point);
        screen.Engine.Input.Enqueue(InputEvent.Down(point.X, point.Y));
        screen.Wait(1);
    }

    private void Move(Vector2 point) => screen.MoveTo(point);

    private void Release(Vector2 point)
    {
        screen.Engine.Input.Enqueue(InputEvent.Up(point.X, point.Y));
        screen.Wait(1);
    }

    /// <summary>
    /// Draws a straight stroke to the right, 8 units a move, so 30 frames cover 240 units. The wait
    /// at the end leaves time for a fade, so callers can check at once.
    /// </summary>
    private void Drag(Vector2 start, int frames)
    {
        Press(start);
        for (var i = 1; i <= frames; i++)
        {
            Move(start + new Vector2(8 * i, 0));
        }

        Release(start + new Vector2(8 * frames, 0));
        screen.Wait(30);
    }

    /// <summary>A device that keeps every voice it was asked for, with its volume now, until it is stopped.</summary>
    private sealed class VoiceDevice : IAudioDevice
    {
        /// <summary>
        /// Voices by id. Looping ones stay until Stop; others are gone again before Play returns.
        /// </summary>
        private readonly Dictionary<int, Voice> live = [];
        private readonly AudioPlayLog log = new();
        /// <summary>
        /// Like the loudest volumes below, this is a peak that does not fall when voices stop, so
        /// it can be read after the stroke.
        /// </summary>
        private readonly Dictionary<string, int> mostAtOnce = [];
        private readonly Dictionary<string, float> loudest = [];
        /// <summary>
        /// Sounds and voices draw from the same counter, so their ids differ, and the first one
        /// given is 1.
        /// </summary>
        private int nextId;

        public bool IsReady => false;

        public IReadOnlyList<PlayedSound> Played => log.Records;

        public IEnumerable<Voice> Live(string name) => live.Values.Where(v => v.Name == name);

        public int Started(string name) => log.Records.Count(p => p.Name == name);

        public int MostAtOnce(string name) => mostAtOnce.GetValueOrDefault(name);

        public float LoudestHeard(string name) => loudest.GetValueOrDefault(name);

        public SoundHandle LoadSound(ReadOnlySpan<byte> wav, string name) => new(++nextId, name);

        public VoiceHandle Play(SoundHandle sound, float volume, bool loop)
        {
            log.Record(sound.Name, volume, loop);
            var id = ++nextId;
            live[id] = new Voice(sound.Name, volume, loop);
            // The new voice is already in the list here, so it is part of its own count: a second
            // voice started beside a live one gives 2.
            mostAtOnce[sound.Name] = Math.Max(MostAtOnce(sound.Name), Live(sound.Name).Count());
            Heard(sound.Name, volume);

            // A voice that is not looped ends by itself; only looping ones are kept until stopped.
            if (!loop)
            {
                live.Remove(id);
            }

            return new VoiceHandle(id);
        }

        public void Rewind(VoiceHandle voice)
        {
        }

        public void Stop(VoiceHandle voice) => live.Remove(voice.Id);

        public void SetVolume(VoiceHandle voice, float volume)
        {
            // A volume change for a voice that has been stopped or was not looping is dropped, and
            // it does not raise the peak either.
            if (live.TryGetValue(voice.Id, out var v))
            {
                // The record is replaced and not changed, so a Voice fetched earlier keeps its old
                // volume.
                live[voice.Id] = v with { Volume = volume };
                Heard(v.Name, volume);
            }
        }

        private void Heard(string name, float volume) => loudest[name] = Math.Max(LoudestHeard(name), volume);

        public sealed record Voice(string Name, float Volume, bool Loop);
    }
}

/// <summary>On a touch screen the finger's stroke sounds the same way, read from the dumps of a replayed run.</summary>
public sealed class TouchStrokeSoundTests
{
    [Fact]
    public void A_finger_stroke_sounds_while_it_moves_and_falls_silent_when_it_rests_and_lifts()
    {
        using var run = new DrawingRun("FruitGame", touch: true);
        var area = run.Look().Object("DrawArea")["screenRect"]!.AsArray().Select(v => (float)v!).ToArray();
        // The touch points are offsets from the first two numbers of the area's rectangle.
        float[] at = [area[0] + 100, area[1] + 150];

        run.Down(at);
        for (var i = 1; i <= 20; i++)
        {
            // Offsets count from the starting point, not from the last move, so the finger ends 9
            // * 20 = 180 to the right. Repeating 180 in the next loop therefore means resting.
            run.MoveBy(at, 9 * i, 0);
        }

        run.DumpAs("moving");
        for (var i = 0; i < 20; i++)
        {
            run.MoveBy(at, 180, 0);
        }

        run.DumpAs("resting");
        var end = run.Up([at[0] + 180, at[1]]).Wait(20).Play();

        Assert.InRange(Level(run.Named("moving")), 0.1f, Logic.GameManager.StrokeSoundVolume);
        Assert.Equal(0f, Level(run.Named("resting")));
        Assert.Equal(0f, Level(end));
        // Resting did not end the stroke: the whole gesture left one line.
        Assert.Single(end.Lines);
    }

    [Fact]
    public void A_second_finger_that_takes_the_stroke_away_takes_its_sound_with_it()
    {
        using var run = new DrawingRun("FruitGame", touch: true);
        var area = run.Look().Object("DrawArea")["screenRect"]!.AsArray().Select(v => (float)v!).ToArray();
        float[] at = [area[0] + 100, area[1] + 150];
        float[] second = [area[0] + 300, area[1] + 300];

        run.Down(at);
        for (var i = 1; i <= 20; i++)
        {
            run.MoveBy(at, 9 * i, 0);
        }

        run.DumpAs("moving").Finger(1, second, "began");
        for (var i = 1; i <= 20; i++)
        {
            // The first finger keeps moving, from 189 to 360, so the silence comes from the second
            // finger and not from a rest.
            run.MoveBy(at, 180 + (9 * i), 0);
        }

        run.DumpAs("two fingers").Finger(1, second, "ended");
        var end = run.Up([at[0] + 360, at[1]]).Wait(20).Play();

        Assert.True(Level(run.Named("moving")) > 0.1f, "the stroke was heard");
        Assert.Equal(0f, Level(run.Named("two fingers")));
        // The line already begun is removed as well, not kept as a short stroke.
        Assert.Empty(run.Named("two fingers").Lines);
        Assert.Equal(0f, Level(end));
    }

    private static float Level(Dump dump) => (float)dump.Field("GameManager", "GameManager.StrokeSoundLevel")!;
}
