/*
 * Checks how AdEngine drops or routes interstitial requests, reports rewards and is found by the
 * authored hub. Tests build the engine through a fresh AdWorld, which freezes the clock and steps
 * one frame after adding the component, then set its rates and weights and read the outcome from
 * LastNetwork, the listener's list or the log. The last test starts from a registered Boot scene
 * instead, so the hub itself creates and finds the ad engine. Disposing the world after each test
 * takes its service world down.
 */
using Brightleaf.Crayonbox.Content;
using Brightleaf.Platform.Core;

namespace Brightleaf.Crayonbox.Tests.Ads;

public sealed class AdEngineTests : IDisposable
{
    private readonly AdWorld ads = new();

    public void Dispose() => ads.Dispose();

    [Theory]
    [InlineData(1.0f, false)]
    [InlineData(0.0f, true)]
    public void A_sampling_rate_of_one_drops_every_interstitial_request_and_of_zero_none(float sample, bool passes)
    {
        var engine = ads.Start<AdEngine>("AdEngine");
        engine.saveInterAdSample(sample);
        engine.saveAmazonWeight(0);

        // With Amazon's weight at 0, the draw is certain: i = 0 gives AdMob 0 and Vungle 1, i = 1
        // the reverse. A request wrongly dropped would therefore show the previous round's name
        // and fail at once.
        for (var i = 0; i < 200; i++)
        {
            // Only one network can be drawn each time, another each time: a dropped request leaves the last one.
            engine.saveAdmobWeight(i % 2);
            engine.saveVungleWeight(1 - (i % 2));
            engine.ShowInterstitial();
            Assert.Equal(passes ? (i % 2 == 1 ? "AdMob" : "Vungle") : string.Empty, engine.LastNetwork);
        }
    }

    [Fact]
    public void A_request_that_passes_goes_to_a_network_by_weight_and_the_defaults_are_the_fresh_ones()
    {
        var engine = ads.Start<AdEngine>("AdEngine");
        Assert.Equal((0.01f, 1, 1, 1, "AdEngine"), (engine.interAdSample, engine.admobWeight, engine.amazonWeight, engine.vungleWeight, engine.getTag()));
        Assert.Same(engine, AdEngine.sInstance);
        (engine.interAdSample, engine.admobWeight, engine.amazonWeight) = (0, 0, 0);

        // Sampling 0 lets the request through, and Vungle's default weight of 1 is the one weight
        // left above zero, so the random draw has a single possible result.
        engine.ShowInterstitial();

        Assert.Equal("Vungle", engine.LastNetwork);
    }

    [Fact]
    public void The_reward_callback_works_with_no_listener_and_reaches_one_that_was_added()
    {
        var engine = ads.Start<AdEngine>("AdEngine");
        engine.onRewardAdCallback(false);
        var heard = new List<bool>();
        AdEngine.onCompleteReward += heard.Add;

        engine.onRewardAdCallback(true);
        engine.ShowRewardAd();

        // The false came before the listener was added, so the list holds just the later true;
        // ShowRewardAd adds no second report here.
        Assert.Equal([true], heard);
        Assert.DoesNotContain(ads.Log.All, l => l.StartsWith("[exception]", StringComparison.Ordinal));
    }

    [Fact]
    public void The_authored_hub_finds_its_ad_engine_and_no_longer_reports_it_missing()
    {
        ads.Engine.Scenes.Register("Boot", _ => new SceneObject("Init").AddComponent<InitEngine>().engineObj = ServiceHubTemplate.Create());
        ads.Engine.Scenes.LoadNow("Boot");
        ads.Engine.Step(2);

        var hub = FEngine.sInstance!;
        Assert.IsType<AdEngine>(hub.getEngine(FEngine.TYPE_ADENGINE));
        Assert.Same(hub.getEngine(FEngine.TYPE_ADENGINE), AdEngine.sInstance);
        Assert.NotNull(PangolinAd.sInstance);
        Assert.NotNull(HuaweiAdEngine.sInstance);
        Assert.DoesNotContain("[info] preInit ad engine is null!", ads.Log.All);
    }
}
