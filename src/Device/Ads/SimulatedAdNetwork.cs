using Brightleaf.Platform.Ads;
using Brightleaf.Platform.Core;

namespace Brightleaf.Device.Ads;

/// <summary>
/// The ad network on the desktop. A load is answered <see cref="AnswerSeconds"/> later (engine
/// time, so fixed-step runs see the same frames): with ads when it fills, with an error when it
/// has none or the slot's code id is not a nine-digit id, and not at all when it is off. A video's
/// "cached" report follows its load <see cref="CacheSeconds"/> later. Shown videos play in a
/// <see cref="VideoAdOverlay"/>: a reward video watched to the end reports its reward, one closed
/// early does not.
/// </summary>
public sealed class SimulatedAdNetwork : IAdNetwork
{
    /// <summary>Seconds of engine time (unscaled) between a load and its answer.</summary>
    public const double AnswerSeconds = 0.4;

    /// <summary>Seconds of engine time (unscaled) between a video's load and its "cached" report.</summary>
    public const double CacheSeconds = 0.8;

    /// <summary>Length in seconds of a full-screen (interstitial) video.</summary>
    public const float InterstitialSeconds = 5f;

    /// <summary>Length in seconds of a reward video; it must play to its end for the reward.</summary>
    public const float RewardSeconds = 6f;

    /// <summary>The error code of a load answered without ads (<see cref="AdFill.NoFill"/>).</summary>
    public const int NoFillCode = 20001;

    /// <summary>The error message of a load answered without ads.</summary>
    public const string NoFillMessage = "no ad to show";

    /// <summary>The error code of a load whose slot's code id is not a nine-digit id.</summary>
    public const int BadSlotCode = 40006;

    private const int KeptLoads = 256;
    private readonly AdScreen screen;
    private readonly List<(double Due, Action Run)> schedule = [];
    private readonly List<(double Due, Action Run)> due = [];
    private readonly List<(AdKind Kind, AdSlot Slot)> loads = [];
    private readonly Action<int> onFrame;
    private int served;

    internal SimulatedAdNetwork(AdScreen screen, AdFill fill)
    {
        this.screen = screen;
        Fill = fill;
        onFrame = _ => RunDue();
        screen.Engine.FrameStarting += onFrame;
    }

    /// <summary>How the next loads are answered; a load already asked for keeps the answer of its time.</summary>
    public AdFill Fill { get; set; }

    /// <summary>How often the app asked for the network's permissions.</summary>
    public int PermissionRequests { get; private set; }

    /// <summary>Every load asked for, in order (the latest 256).</summary>
    public IReadOnlyList<(AdKind Kind, AdSlot Slot)> Loads => loads;

    private double Now => screen.Engine.Time.UnscaledTimeSinceStart;

    /// <inheritdoc/>
    public void RequestPermissions() => PermissionRequests++;

    /// <inheritdoc/>
    /// <remarks>Answered <see cref="AnswerSeconds"/> later at the start of a frame; never, while <see cref="Fill"/> is off.</remarks>
    public void Load(AdKind kind, AdSlot slot, IAdAnswer answer)
    {
        ArgumentNullException.ThrowIfNull(slot);
        ArgumentNullException.ThrowIfNull(answer);
        if (loads.Count == KeptLoads)
        {
            loads.RemoveAt(0);
        }

        loads.Add((kind, slot));
        var fill = Fill;
        if (fill == AdFill.Off)
        {
            return;
        }

        At(AnswerSeconds, () => Answer(kind, slot, answer, fill));
    }

    /// <inheritdoc/>
    /// <remarks>A video plays once; showing it again reports a video error. Ads of other kinds are refused with a warning.</remarks>
    public void Show(NetworkAd ad)
    {
        if (ad is not SimulatedAd simulated || simulated.Kind is not (AdKind.RewardVideo or AdKind.FullScreenVideo))
        {
            Log.Warning("The simulated network cannot play " + ad);
            return;
        }

        if (simulated.Played)
        {
            simulated.Report(new AdEvent(AdEventKind.VideoError) { Message = "this video has played already" });
            return;
        }

        simulated.Played = true;
        var reward = simulated.Kind == AdKind.RewardVideo;
        new VideoAdOverlay(screen, AdCreative.At(simulated.Creative), reward ? RewardSeconds : InterstitialSeconds, reward, new VideoAdCallbacks(
            Shown: () => simulated.Report(new AdEvent(AdEventKind.Show)),
            BarClicked: () => simulated.Report(new AdEvent(AdEventKind.VideoBarClick)),
            Completed: () =>
            {
                simulated.Report(new AdEvent(AdEventKind.VideoComplete));
                if (reward)
                {
                    simulated.Report(new AdEvent(AdEventKind.RewardVerify)
                    {
                        RewardVerified = true,
                        RewardAmount = simulated.RewardAmount,
                        RewardName = simulated.RewardName,
                    });
                }
            },
            Closed: completed =>
            {
                if (!completed && !reward)
                {
                    simulated.Report(new AdEvent(AdEventKind.SkippedVideo));
                }

                simulated.Report(new AdEvent(AdEventKind.Close));
            })).Open();
    }

    internal void Detach() => screen.Engine.FrameStarting -= onFrame;

    /// <summary>Runs <paramref name="action"/> <paramref name="seconds"/> from now, at the start of a frame.</summary>
    internal void At(double seconds, Action action) => schedule.Add((Now + seconds, action));

    internal int NextCreative() => served++;

    private static bool IsCodeId(string codeId) => codeId.Length == 9 && codeId.All(char.IsAsciiDigit);

    private void Answer(AdKind kind, AdSlot slot, IAdAnswer answer, AdFill fill)
    {
        if (!IsCodeId(slot.CodeId))
        {
            answer.Error(BadSlotCode, "the code id '" + slot.CodeId + "' is not a slot of this app");
            return;
        }

        if (fill == AdFill.NoFill)
        {
            answer.Error(NoFillCode, NoFillMessage);
            return;
        }

        var count = kind is AdKind.Native or AdKind.ExpressBanner or AdKind.ExpressInterstitial or AdKind.NativeExpress ? slot.AdCount : 1;
        var ads = new List<NetworkAd>(count);
        for (var i = 0; i < count; i++)
        {
            ads.Add(new SimulatedAd(kind, slot, NextCreative()));
        }

        answer.Loaded(ads);
        if (kind is AdKind.RewardVideo or AdKind.FullScreenVideo)
        {
            At(CacheSeconds, answer.Cached);
        }
    }

    private void RunDue()
    {
        if (schedule.Count == 0)
        {
            return;
        }

        var now = Now;
        due.Clear();
        due.AddRange(schedule.Where(s => s.Due <= now));
        schedule.RemoveAll(s => s.Due <= now);
        foreach (var (_, run) in due)
        {
            run();
        }
    }
}
