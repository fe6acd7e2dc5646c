/*
 * Plays a child's route through the replayed app and reads the result from named dumps, so each
 * leg queues its input, calls Play, and takes the next leg's coordinates from the dump just
 * written. One test carries a colour from a drawing screen back to the album, into the picture
 * again and then through home; the other leaves an album by the Escape key and by its home button.
 * Only dumps are compared, so positions, labels, scene names and colours decide the outcome, not
 * pixels.
 */
using System.Text.Json.Nodes;

namespace Brightleaf.Crayonbox.Tests.Scenes;

/// <summary>
/// The way through the app a child takes, driven through the command line's replay with the
/// coordinates the dumps give: home, an album, a swipe, a picture, a fill, back to the album, home.
/// </summary>
public sealed class AlbumFlowTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_picture_coloured_from_the_album_keeps_its_colour_and_its_page_until_home(bool touch)
    {
        // Both points come from a separate run that opens the album directly; the main run starts
        // at home and relies on the album having the same layout when reached from there.
        float[] card, homeButton;
        using (var album = new DrawingRun("FruitAlbum"))
        {
            var look = album.Look();
            Assert.Equal("1/12", Text(look, "CurrentGroupText"));
            card = look.Hit("Shape-1");
            homeButton = look.Hit("BackButton");
        }

        using var run = new DrawingRun("Main", touch: touch);
        var home = run.Look();
        // Six points 60 pixels apart run leftwards at the card's height, from card x + 150 to card
        // x - 150; for a card at x = 640 that is 790 down to 490. This turns the album from page 1
        // to page 2.
        float[][] swipe = [.. Enumerable.Range(0, 6).Select(i => (float[])[card[0] + 150 - (i * 60), card[1]])];
        run.Click(home.Hit("FruitAlbumButton")).Wait(20).Drag(swipe).Wait(60).DumpAs("paged");
        run.Play();
        var paged = run.Named("paged");
        Assert.Equal("FruitAlbum", (string)paged.Root["scene"]!);
        Assert.Equal("2/12", Text(paged, "CurrentGroupText"));

        run.Click(paged.Hit("Shape-2")).Wait(30).DumpAs("drawing");
        run.Play();
        var drawing = run.Named("drawing");
        Assert.Equal("FruitGame", (string)drawing.Root["scene"]!);
        Assert.Equal("2/12", drawing.Label);
        // The largest shown part gives the fill an ample target, and its path identifies the same
        // part in the later dumps.
        var part = drawing.ShownParts.OrderByDescending(Area).First();
        var path = (string)part["path"]!;

        run.Click(drawing.Hit("Bucket")).Click(drawing.Hit("Pencil-Blue")).Click(Dump.Point(part)).Wait(90)
            .Key("Escape").Wait(30).DumpAs("album");
        run.Play();
        var album2 = run.Named("album");
        Assert.Equal(("FruitAlbum", "2/12"), ((string)album2.Root["scene"]!, Text(album2, "CurrentGroupText")));
        // In the album no part is shown, yet the part's object still holds its colour, which is
        // why the next check searches all objects and not just the active ones.
        Assert.Empty(album2.ShownParts);
        Assert.NotEqual(White, Colour(album2, path));

        // Two returns are told apart here: reopening from the album must keep the colour, while
        // passing through home must reset both the page and the part.
        run.Click(album2.Hit("Shape-2")).Wait(30).DumpAs("again")
            .Key("Escape").Wait(30).Click(homeButton).Wait(30).DumpAs("home")
            .Click(home.Hit("FruitAlbumButton")).Wait(20).DumpAs("fresh").Drag(swipe).Wait(60).Click(paged.Hit("Shape-2")).Wait(30);
        var end = run.Play();

        var again = run.Named("again");
        Assert.Equal("FruitGame", (string)again.Root["scene"]!);
        Assert.Equal(Colour(album2, path), Dump.Colour(again.Active.Single(o => (string)o["path"]! == path)));
        Assert.Equal("Main", (string)run.Named("home").Root["scene"]!);
        Assert.Equal("1/12", Text(run.Named("fresh"), "CurrentGroupText"));
        Assert.Equal(("FruitGame", "2/12"), ((string)end.Root["scene"]!, end.Label));
        // Searching the active objects also proves that the part is on show again, not merely
        // present with a white colour.
        Assert.Equal(White, Dump.Colour(end.Active.Single(o => (string)o["path"]! == path)));
    }

    [Fact]
    public void The_back_key_and_the_home_button_of_an_album_lead_home()
    {
        using var run = new DrawingRun("ToyAlbum");
        var look = run.Look();

        run.Key("Escape").Wait(10).DumpAs("key");
        run.Play();
        Assert.Equal("Main", (string)run.Named("key").Root["scene"]!);

        // The click uses the point read from ToyAlbum, so this half also depends on the two albums
        // placing BackButton alike.
        using var button = new DrawingRun("SportAlbum");
        var end = button.Click(look.Hit("BackButton")).Wait(10).Play();
        Assert.Equal("Main", (string)end.Root["scene"]!);
    }

    private static readonly float[] White = [1f, 1f, 1f, 1f];

    private static string Text(Dump dump, string name) => (string)dump.ActiveObject(name)["text"]!;

    /// <summary>The colour of the part at <paramref name="path"/>, shown or not.</summary>
    private static float[] Colour(Dump dump, string path) => Dump.Colour(dump.Objects.Single(o => (string)o["path"]! == path));

    private static float Area(JsonObject part)
    {
        // Entries 2 and 3 are the width and height, so a 40 by 30 part ranks as 1200.
        var rect = part["screenRect"]!.AsArray();
        return (float)rect[2]! * (float)rect[3]!;
    }
}
