/*
 * Runs SceneStartup under different scene names and compares the resulting ad manager calls with
 * an ordered list of strings. The constructor registers the same one-component scene under each
 * name, so only the name can change the outcome. It then loads Hub, which creates the RecordingAds
 * that later scenes find through AdsManager.instance; this has to happen before Open, which
 * switches to the scene under test.
 */
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Crayonbox.Tests.Framework;
using Brightleaf.Crayonbox.Utility;
using Brightleaf.Platform.Core;
using AdEvent = Brightleaf.Crayonbox.Utility.AdPackage.AdEvent;

namespace Brightleaf.Crayonbox.Tests.Screens;

/// <summary>What an album or drawing screen's start-up asks of the ad manager, by scene, in order, and when it closes.</summary>
public sealed class SceneStartupTests : IDisposable
{
    private readonly ServiceWorld world = new();
    private readonly List<string> calls = [];

    public SceneStartupTests()
    {
        foreach (var name in new[] { "Album", "FruitAlbum", "SportAlbum", "ToyAlbum", "Game", "FruitGame", "ToyGame", "Main" })
        {
            world.Engine.Scenes.Register(name, static _ => new SceneObject("SceneStartup").AddComponent<SceneStartup>());
        }

        world.Engine.Scenes.Register("Plain", static _ => new SceneObject("Nothing"));
        // The recorder gets the test's own list in place of its default one, so its entries appear
        // in calls directly.
        world.Engine.Scenes.Register("Hub", _ => new SceneObject("AdsManager").AddComponent<RecordingAds>().Calls = calls);
        world.Engine.Scenes.LoadNow("Hub");
        world.Engine.Step();
        // Guards the tests that expect an empty list: if the recorder were not the current
        // instance, they would pass without checking anything.
        Assert.IsType<RecordingAds>(AdsManager.instance);
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_main_album_shows_its_album_event_and_one_second_later_hands_a_banner_event_on()
    {
        Open("Album");
        Assert.Equal(["show ON_LOAD_ALBUM_SCENE"], calls);

        // Open has already run 2 frames, so nothing may be sent by frame 59 and the banner event
        // must be there by frame 63. At sixty frames a second, one second falls between the two.
        world.Engine.Step(57);
        Assert.Equal(["show ON_LOAD_ALBUM_SCENE"], calls);
        world.Engine.Step(4);
        Assert.Equal(["show ON_LOAD_ALBUM_SCENE", "banner event BANNER"], calls);

        // Another 120 frames add no entry, so the banner event is sent once and not repeated.
        world.Engine.Step(120);
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void The_main_drawing_screen_shows_its_game_event_then_asks_for_the_next_interstitial()
    {
        Open("Game");
        world.Engine.Step(120);

        Assert.Equal(["show ON_LOAD_GAME_SCENE", "interstitial"], calls);
    }

    [Theory]
    [InlineData("FruitAlbum")]
    [InlineData("SportAlbum")]
    [InlineData("ToyAlbum")]
    [InlineData("FruitGame")]
    [InlineData("ToyGame")]
    [InlineData("Main")]
    public void Any_other_scene_asks_for_nothing_when_it_opens_but_still_hides_the_ads_when_it_closes(string scene)
    {
        Open(scene);
        world.Engine.Step(120);
        Assert.Empty(calls);

        SceneManager.LoadScene("Plain");
        world.Engine.Step();

        Assert.Equal(["hide"], calls);
    }

    [Fact]
    public void Leaving_an_album_before_its_second_is_up_hides_the_ads_and_sends_no_banner_event()
    {
        Open("Album");
        world.Engine.Step(10);

        SceneManager.LoadScene("Plain");
        // Only 12 frames have passed when the album is left. These 120 would be enough for the
        // delayed banner event to appear if it outlived its scene.
        world.Engine.Step(120);

        Assert.Equal(["show ON_LOAD_ALBUM_SCENE", "hide"], calls);
    }

    [Fact]
    public void Without_an_ad_manager_a_start_up_does_nothing()
    {
        // The static reference is needed to reach the object, so it is cleared last. Setting it to
        // null gives the start-up no manager at all instead of a destroyed one.
        Destroy(AdsManager.instance!.SceneObject);
        world.Engine.Step();
        AdsManager.instance = null;

        Open("Album");
        world.Engine.Step(120);
        SceneManager.LoadScene("Plain");
        world.Engine.Step();

        Assert.Empty(calls);
        // The call list would also be empty if the start-up had failed with an exception, so the
        // log is checked too.
        Assert.DoesNotContain(world.Log.All, l => l.StartsWith("[exception]", StringComparison.Ordinal));
    }

    private static void Destroy(SceneObject obj) => EngineObject.Destroy(obj);

    /// <summary>
    /// Two steps are needed: the switch takes place at the end of the first, and the new scene's
    /// component starts in the second.
    /// </summary>
    private void Open(string scene)
    {
        SceneManager.LoadScene(scene);
        world.Engine.Step(2);
    }

    /// <summary>The ad manager with every call a screen makes written down instead of sent to a network.</summary>
    private sealed class RecordingAds : AdsManager
    {
        public List<string> Calls { get; set; } = [];

        /// <summary>
        /// None of the overrides calls its base method, so the calls leave only their text in the
        /// list. The event's name becomes part of it, as in show ON_LOAD_ALBUM_SCENE.
        /// </summary>
        public override void ShowAdvertisment(AdEvent.Event evt) => Calls.Add("show " + evt);

        public override void HideAdvertisment() => Calls.Add("hide");

        /// <summary>
        /// The id is left out of the entry, so the tests do not depend on which one is passed.
        /// </summary>
        public override void ReqAdmobInterstitial(string id) => Calls.Add("interstitial");

        public override void XiaoMiAdvertisment(AdEvent adEvent) => Calls.Add("banner event " + adEvent.type);
    }
}
