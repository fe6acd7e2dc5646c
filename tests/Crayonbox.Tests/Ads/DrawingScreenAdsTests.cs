/*
 * Checks that the drawing screen's handlers show and load interstitials and raise ad events in the
 * right order. The constructor opens a screen with the dialog, ads manager and ad components that
 * Build adds, all answering to one scripted network. The network's hooks and StepVideoAds write to
 * the shared steps list, which gives one sequence across both sources. LoadInterstitial puts an ad
 * in place and clears that list, so a test calls it before the handler it examines.
 */
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Crayonbox.Tests.Drawing;
using Brightleaf.Crayonbox.Tests.Screens;
using Brightleaf.Crayonbox.Utility;
using Brightleaf.Device;
using Brightleaf.Platform.Ads;
using Brightleaf.Platform.Animation;
using Brightleaf.Platform.Core;
using PackageEvent = Brightleaf.Crayonbox.Utility.AdPackage.AdEvent;

namespace Brightleaf.Crayonbox.Tests.Ads;

/// <summary>The drawing screen's handlers ask for their interstitials and report their ad events, in order.</summary>
public sealed class DrawingScreenAdsTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly DrawingScreen screen;
    private readonly ScriptedNetwork network = new();
    private readonly List<string> steps = [];

    public DrawingScreenAdsTests()
    {
        screen = new DrawingScreen(extra: _ => Build());
        DesktopDevice.Install(new DeviceFolders(temp.Path));
        // The date gate must be open and the network in place before Open, so that the components
        // start on the scripted network. What they load on starting is cleared afterwards.
        WallClock.SetFixed(AdWorld.Open);
        AdBinding.Current.Network = network;
        screen.Open();
        network.Loads.Clear();
    }

    public void Dispose()
    {
        Engine.Reset();
        temp.Dispose();
    }

    [Fact]
    public void Opening_the_trash_dialog_shows_the_loaded_interstitial_before_the_ad_event_and_answering_loads_the_next()
    {
        var video = LoadInterstitial();

        screen.Events.ShowTrashConfirmDialog();
        // The event text holds the number of interstitials shown when the event came, so "1"
        // proves that the show was already done.
        Assert.Equal(["show", "event with 1 shown"], steps);
        Assert.Equal([video], network.Shown);
        // A shown ad is used up, which is why answering the dialog has to load another.
        Assert.Null(PangolinAd.sInstance!.fullScreenVideoAd);
        Assert.True(SceneObject.Find("TrashConfirmDialog")!.GetComponent<ConfirmDialog>()!.visible);

        screen.Events.TrashConfirmDialogEvent(SceneObject.Find("TrashConfirmDialog")!.Transform.Find("NoButton")!.SceneObject);

        // Answering adds a load and then an event. The event still counts 1 because nothing new
        // was shown.
        Assert.Equal(["show", "event with 1 shown", "load", "event with 1 shown"], steps);
        // The delayed reload that the show scheduled is still waiting, besides the load made by
        // answering.
        Assert.True(AdsManager.instance!.IsInvoking(nameof(AdsManager.ReqAdmobInterstitial)));
    }

    [Fact]
    public void Going_back_to_the_album_first_shows_the_interstitial()
    {
        var video = LoadInterstitial();

        screen.Events.BackToAlbumScene();

        Assert.Equal([video], network.Shown);
        // No event follows here, as Build leaves the record for the album scene switched off.
        Assert.Equal(["show"], steps);
    }

    /// <summary>
    /// Asks for an interstitial, answers as the network would, and steps a frame so the ad is ready
    /// to show. The steps are cleared last, so the load made here does not appear in a test's
    /// sequence.
    /// </summary>
    private NetworkAd LoadInterstitial()
    {
        AdsManager.instance!.ReqAdmobInterstitial(string.Empty);
        var video = new NetworkAd("video", AdKind.FullScreenVideo);
        network.LastAnswer.Loaded([video]);
        network.LastAnswer.Cached();
        screen.Engine.Step();
        steps.Clear();
        return video;
    }

    private void Build()
    {
        var white = new SceneObject("whiteArea");
        white.AddComponent<Animator>().Controller = new AnimatorControllerBuilder("White").Bool("Running").State("Idle", null).Build();
        var dialog = new SceneObject("TrashConfirmDialog");
        dialog.AddComponent<Animator>().Controller = UIEventsTests.DialogController();
        dialog.AddComponent<ConfirmDialog>();
        SceneObject.CreateChild("YesButton", dialog.Transform);
        SceneObject.CreateChild("NoButton", dialog.Transform);

        new SceneObject("PangolinAd").AddComponent<PangolinAd>();
        var obj = new SceneObject("AdsManager");
        var manager = obj.AddComponent<AdsManager>();
        obj.AddComponent<StepVideoAds>().Steps = (steps, network);
        // The table must exist before the lines below can find VIDEOADS in it and switch its
        // records.
        manager.Build();
        var videoAds = manager.adPackages.Single(p => p.package == AdPackage.Package.VIDEOADS);
        videoAds.isEnabled = true;
        // Each record is set on or off, so just the trash dialog and game scene events reach
        // StepVideoAds.
        videoAds.adEvents.ForEach(e => e.isEnabled = e.evt is PackageEvent.Event.ON_SHOW_TRASH_DIALOG or PackageEvent.Event.ON_LOAD_GAME_SCENE);
        network.ShownHook = () => steps.Add("show");
        // Loads of another kind are written with their name, so an unexpected one breaks the
        // expected sequence visibly.
        network.LoadHook = kind => steps.Add(kind == AdKind.FullScreenVideo ? "load" : "load " + kind);
    }

    /// <summary>
    /// Takes the place of the video network and notes its turn in the sequence, without running the
    /// base show.
    /// </summary>
    private sealed class StepVideoAds : VideoAdsAd
    {
        public (List<string> Log, ScriptedNetwork Network) Steps { get; set; }

        public override void ShowVideoAdsAd() => Steps.Log.Add("event with " + Steps.Network.Shown.Count + " shown");
    }
}
