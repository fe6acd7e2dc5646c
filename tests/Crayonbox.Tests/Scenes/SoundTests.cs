/*
 * Clicks the buttons of the drawing screen and checks which sounds were asked for and at what
 * volume. Most tests run on a LiveScreen and read its Sounds names or its Audio.Played records.
 * The last one saves the switch through a DrawingRun and then starts the program again on the same
 * data folder. Muting is judged by volume and not by absence, because a muted sound is still
 * recorded, at volume 0.
 */
using Brightleaf.Crayonbox.Content;
using Brightleaf.Platform.Audio;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Storage;
using Brightleaf.Platform.UI;

namespace Brightleaf.Crayonbox.Tests.Scenes;

/// <summary>Every button of the drawing screen answers with a sound, a save chimes, and one switch silences all of it, remembered.</summary>
public sealed class SoundTests
{
    [Theory]
    [InlineData("Crayon")]
    [InlineData("Hand")]
    [InlineData("Pencil-Green")]
    [InlineData("Thickness3")]
    [InlineData("NextButton")]
    [InlineData("PreviousButton")]
    [InlineData("ZoomInButton")]
    [InlineData("ZoomOutButton")]
    [InlineData("ZoomResetButton")]
    [InlineData("TrashButton")]
    [InlineData("ShareButton")]
    public void A_button_answers_with_one_click(string button)
    {
        using var screen = new LiveScreen();

        screen.Click(button);

        Assert.Equal(["click"], screen.Sounds);
    }

    [Fact]
    public void Undo_and_redo_click_only_while_they_can_be_used()
    {
        using var screen = new LiveScreen();
        // Nothing is drawn yet, so there is nothing to undo or redo and both clicks must stay
        // silent.
        screen.Click("UndoButton").Click("RedoButton");
        Assert.Empty(screen.Sounds);

        screen.Click(screen.PictureMiddle());
        Assert.True(LiveScreen.Active("UndoButton").GetComponent<Button>()!.Interactable, string.Join(",", screen.Sounds));
        screen.Click("UndoButton").Click("RedoButton");

        // Exactly two entries, so the tap on the picture added none. Redo counts here because the
        // undo just before it gave it something to redo.
        Assert.Equal(["click", "click"], screen.Sounds);
    }

    [Fact]
    public void Muted_every_sound_is_silent_and_unmuting_answers_with_a_click()
    {
        using var screen = new LiveScreen();
        screen.Click("MuteButton");
        Assert.True(SoundSetting.Muted);
        Assert.Equal(1, Preferences.GetInt(SoundSetting.MutedKey));
        Assert.Equal("SoundOff", Icon());
        Assert.Empty(screen.Sounds);

        // One action for each kind of sound: the bucket on a part pours, the stamp pops, the
        // buttons click.
        screen.Click("Bucket").Click("Bucket-Green").Click(screen.PartPoint()).Click("Stamp").Click(screen.PictureMiddle()).Click("NextButton");
        Assert.Contains("pour", screen.Sounds);
        Assert.Contains("pop", screen.Sounds);
        Assert.Contains("click", screen.Sounds);
        Assert.All(screen.Audio.Played, p => Assert.Equal(0f, p.Volume));

        // The count is taken before unmuting, so Skip leaves just the unmuting click and the
        // Pencil click. Both have volume 1, so the switch takes effect before its own click
        // sounds.
        var before = screen.Audio.Played.Count;
        screen.Click("MuteButton").Click("Pencil");
        Assert.False(SoundSetting.Muted);
        Assert.Equal("SoundOn", Icon());
        Assert.Equal([("click", 1f), ("click", 1f)], screen.Audio.Played.Skip(before).Select(p => (p.Name, p.Volume)));
    }

    [Fact]
    public void The_sound_stays_off_at_the_next_start_on_a_screen_without_the_switch_too()
    {
        using var run = new DrawingRun("ToyGame");
        var start = run.Look();
        run.Click(start.Hit("MuteButton")).Play();

        var again = run.Look();
        // The icon is found by its full path under the button, and Single fails if it is missing
        // or doubled.
        Assert.Equal("SoundOff", (string)again.Active.Single(o => (string)o["path"]! == (string)again.ActiveObject("MuteButton")["path"]! + "/Icon")["image"]!["sprite"]!);
        Assert.Equal(0f, AudioListener.Volume);

        // A screen without the switch (the album) starts silent as well.
        var args = new[] { "--scene", "ToyAlbum", "--headless", "--fixed-dt", "0.0166", "--frames", "5", "--data", run.DataFolder, "--ads", "off" };
        // The run's data folder is passed on, which is how the saved switch reaches this second
        // start.
        Assert.Equal(0, Program.Run(args, TextWriter.Null, TextWriter.Null));
        Assert.Equal("ToyAlbum", SceneManager.GetActiveScene().Name);
        Assert.Equal(0f, AudioListener.Volume);
    }

    private static string Icon() => LiveScreen.Active("MuteButton").Transform.Find("Icon")!.SceneObject.GetComponent<Image>()!.Sprite!.Name;
}
