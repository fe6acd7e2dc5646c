using Brightleaf.Platform.Input;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Crayonbox.Tests.Scenes;

/// <summary>One pointer at a time: the tool's own cursor over the picture, the system's arrow everywhere else.</summary>
public sealed class CursorTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 1000)]
    public void Over_the_picture_only_the_tools_cursor_shows_and_over_panels_and_dialogs_only_the_system_arrow(int width, int height)
    {
        using var screen = new LiveScreen("ToyGame", width, height);
        Assert.True(Cursor.Visible);

        screen.MoveTo(screen.PictureMiddle());
        Assert.False(Cursor.Visible);
        Assert.True(OwnCursorShows());

        screen.MoveTo(screen.PointOf("Bucket"));
        Assert.True(Cursor.Visible);
        Assert.False(OwnCursorShows());

        screen.MoveTo(screen.PointOf("Pencil-Blue"));
        Assert.True(Cursor.Visible);
        Assert.False(OwnCursorShows());

        // The trash dialog's veil covers the picture: the pointer there is the system's, in front of the veil.
        screen.Click("TrashButton").Wait(30).MoveTo(screen.PictureMiddle());
        Assert.True(Cursor.Visible);
        Assert.False(OwnCursorShows());

        screen.Click("NoButton").Wait(30).MoveTo(screen.PictureMiddle() + new System.Numerics.Vector2(5, 5));
        Assert.False(Cursor.Visible);
        Assert.True(OwnCursorShows());
    }

    [Fact]
    public void Leaving_the_drawing_screen_from_over_the_picture_brings_the_system_arrow_back()
    {
        using var screen = new LiveScreen("ToyGame");
        screen.MoveTo(screen.PictureMiddle());
        Assert.False(Cursor.Visible);

        Platform.Core.SceneManager.LoadScene("ToyAlbum");
        screen.Wait(3);

        Assert.True(Cursor.Visible);
    }

    [Fact]
    public void A_sticker_follows_the_finger_and_stands_on_its_tool_button_in_the_colour_it_is_placed_in()
    {
        using var screen = new LiveScreen("ToyGame");
        var heart = Color.FromHex("#ff3b30");

        screen.Click("Stamp").Wait(3).Click("Stamp-Heart").Wait(3).MoveTo(screen.PictureMiddle());
        Assert.Equal(heart, CursorRenderer().Color);
        Assert.Equal(heart, LiveScreen.Active("Stamp").GetComponent<Platform.UI.Image>()!.Color);

        // A line tool's cursor is its own coloured art, drawn untinted; choosing the pencil's first colour
        // turns every tool button to its first content, and the stamp button's star comes in its own yellow.
        screen.Click("Pencil").Wait(3).MoveTo(screen.PictureMiddle() + new System.Numerics.Vector2(5, 5));
        Assert.Equal(Color.White, CursorRenderer().Color);
        var stampButton = LiveScreen.Active("Stamp").GetComponent<Platform.UI.Image>()!;
        Assert.Equal("Star", stampButton.Sprite?.Name);
        Assert.Equal(Color.FromHex("#ffd60a"), stampButton.Color);
    }

    private static SpriteRenderer CursorRenderer() => LiveScreen.Active("Cursor").GetComponent<SpriteRenderer>()!;

    private static bool OwnCursorShows()
    {
        var renderers = LiveScreen.Active("Cursor").GetComponentsInChildren<SpriteRenderer>();
        Assert.Equal(2, renderers.Length);
        Assert.All(renderers, r => Assert.Equal(renderers[0].Enabled, r.Enabled));
        return renderers[0].Enabled && renderers[0].Sprite is not null;
    }
}
