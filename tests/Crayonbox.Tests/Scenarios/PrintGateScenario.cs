using System.Globalization;
using Brightleaf.Crayonbox.Tests.Scenes;
using Brightleaf.Platform.Storage;

namespace Brightleaf.Crayonbox.Tests.Scenarios;

/// <summary>
/// The print button's reward lock on the simulated network: the album loads the reward video, and the
/// drawing screen opened from it locks its print twin while the video is ready and no reward was
/// watched in the last week; a reward watched today (stored as the unlock day) or a network without
/// ads leaves it free. The twin hides itself either way, so the child's camera button saves the
/// picture straight away and no reward video comes up.
/// </summary>
[Trait("Category", "Scenario")]
public sealed class PrintGateScenario
{
    [DisplayTheory]
    [InlineData("fill", false, false, true)]
    [InlineData("fill", false, true, true)]
    [InlineData("fill", true, false, false)]
    [InlineData("nofill", false, true, false)]
    public void The_print_twin_locks_behind_a_ready_reward_video_until_a_reward_is_watched(string ads, bool watchedToday, bool touch, bool locked)
    {
        var album = Screens.Look("Album");
        var game = Screens.Look("Game");
        using var run = new AppProcess("Album", touch, ads);
        if (watchedToday)
        {
            using var store = PreferenceStore.Open(Path.Combine(run.DataFolder, "persistent", PreferenceStore.DefaultFileName), autoSave: false);
            store.SetString("UnLockDate", DateTime.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
            Assert.True(store.Save());
        }

        // The video is loaded 0.4 s after the album asks and cached 0.8 s later; the start's splash ad comes up meanwhile.
        run.Wait(100).DumpAs("album");
        run.Play(keepData: true);
        if (run.Named("album").OverlayKinds().Contains("splash-ad"))
        {
            run.Click(run.Named("album").OverlayButton("splash-ad", "skip")).Wait(10);
        }

        run.Click(album.Hit("Shape-1")).Wait(40).DumpAs("drawing");
        run.Play(keepData: true);
        var drawing = run.Named("drawing");
        var interstitial = drawing.OverlayKinds().Contains("interstitial-ad");
        if (interstitial)
        {
            run.Click(drawing.OverlayButton("interstitial-ad", "close")).Wait(20);
        }

        run.Click(game.Hit("SaveButton")).Wait(150).DumpAs("saved");
        run.Play(keepData: true);

        Assert.Equal("Album", run.Named("album").Scene());
        var screen = run.Named("saved");
        Assert.Equal("Game", screen.Scene());
        Assert.Equal(locked, (bool)screen.Field("PrintButton", "PrintButtonControl.isLocked")!);
        Assert.False(screen.Shows("PrintButton"));
        Assert.NotNull(screen.ActiveObject("SaveButton")["hitPoint"]);
        Assert.DoesNotContain("reward-ad", screen.OverlayKinds());
        var file = Assert.Single(screen.Device("savedFiles"));
        Assert.True(File.Exists(file), file);
        Assert.Contains("保存成功。", screen.Device("notices"));
    }
}
