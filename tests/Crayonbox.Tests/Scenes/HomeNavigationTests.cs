/*
 * Follows the player between scenes with replays and reads the scene name and objects from dumps
 * taken on the way. Positions to click are gathered in look runs first, since a replay is written
 * in full before Play runs it.
 */
namespace Brightleaf.Crayonbox.Tests.Scenes;

/// <summary>The home screen opens each album, and coming home starts the next album afresh.</summary>
public sealed class HomeNavigationTests : IDisposable
{
    private readonly DrawingRun run = new("Main");

    public void Dispose() => run.Dispose();

    [Fact]
    public void An_album_button_opens_its_album_and_back_home_discards_it_for_the_next_album()
    {
        var home = run.Look();
        float[] backButton;
        // The album's back button is not on the home screen, so its position comes from a separate
        // run. That run is disposed before the main replay, because disposing resets the shared
        // engine.
        using (var back = new DrawingRun("FruitAlbum"))
        {
            backButton = back.Look().Hit("BackButton");
        }

        // The home positions are used again after coming back, which relies on the home screen
        // being laid out as before.
        run.Click(home.Hit("FruitAlbumButton")).Wait(20).DumpAs("fruit")
            .Click(backButton).Wait(20).DumpAs("home")
            .Click(home.Hit("SportAlbumButton")).Wait(20).DumpAs("sport");
        run.Play();

        var fruit = run.Named("fruit");
        Assert.Equal("FruitAlbum", (string)fruit.Root["scene"]!);
        Assert.Contains(fruit.Objects, o => (string)o["name"]! == "FruitShapesManager");
        var again = run.Named("home");
        Assert.Equal("Main", (string)again.Root["scene"]!);
        Assert.DoesNotContain(again.Objects, o => ((string)o["name"]!).EndsWith("ShapesManager", StringComparison.Ordinal) || (string)o["name"]! == "ShapesCanvas");
        var sport = run.Named("sport");
        Assert.Equal("SportAlbum", (string)sport.Root["scene"]!);
        // Comparing the whole list shows that the fruit album's manager did not survive into the
        // sport album.
        Assert.Equal(["SportShapesManager"], sport.Objects.Select(o => (string)o["name"]!).Where(n => n.EndsWith("ShapesManager", StringComparison.Ordinal)));
        Assert.Contains(sport.Active, o => ((string)o["path"]!).EndsWith("/Shape-1/Content/Basketball", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Game", "Album")]
    [InlineData("ToyGame", "ToyAlbum")]
    public void The_back_key_on_a_drawing_screen_leads_to_its_album(string drawing, string album)
    {
        using var screen = new DrawingRun(drawing);

        var end = screen.Key("Escape").Wait(10).Play();

        Assert.Equal(album, (string)end.Root["scene"]!);
    }
}
