using System.Globalization;
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Storage;

/// <summary>
/// A print button that can be locked behind a rewarded video. It decides once, when it starts,
/// whether it is locked: only when ads may be shown by date, a rewarded video is ready, and no
/// reward was earned in the last seven whole days. While locked a click plays the video; a reward
/// unlocks it at once. Unlocked, a click saves the drawing. When it has started it hides its own
/// scene object, so it stays out of sight unless the scene shows it again.
/// </summary>
public class PrintButtonControl : Component
{
    private const string KeyUnlockDate = "UnLockDate";
    private const string DateFormat = "yyyy-MM-dd";
    private const int UnlockDays = 7;

    /// <summary>Longest stored text repeated in the log; a stored date is ten characters.</summary>
    private const int MaxLoggedChars = 64;

    public SceneObject? mLock;
    public bool isLocked;

    /// <summary>Decides and keeps the lock state.</summary>
    public bool shouldLock()
    {
        var ready = PrintGateAds.IsRewardVideoReady();
        var stored = Preferences.GetString(KeyUnlockDate, string.Empty);
        bool expired;
        if (stored.Length == 0)
        {
            expired = true;
        }
        else if (DateTime.TryParseExact(stored, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
        {
            // Whole days, fractions dropped: a date in the future counts zero or fewer and never expires.
            var days = (WallClock.Now - date).Days;
            expired = days > UnlockDays;
            Log.Info("dt:" + days.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            // An unreadable date must not keep the button unlocked for ever, nor leave it half set up.
            Log.Warning("UnLockDate is not a date (" + DateFormat + "): " + Shown(stored) + "; the print button is set up as if no reward was earned");
            expired = true;
        }

        Log.Info("isLocked:" + expired + " date:" + Shown(stored) + " hasReward:" + ready);
        isLocked = PrintGateAds.canShowAd() && ready && expired;
        return isLocked;
    }

    public void PrintClickEvent()
    {
        if (isLocked)
        {
            Log.Info("ShowExpressRewardAd");
            PrintGateAds.ShowExpressRewardAd();
            return;
        }

        Log.Info("PrintScreen");
        FindObjectOfType<WebPrint>()?.PrintScreen();
    }

    /// <summary>A reward came in: printing is free from now on.</summary>
    public void onUnlockEvent()
    {
        isLocked = false;
        if (mLock is not null && IsAlive(mLock))
        {
            mLock.SetActive(false);
        }
    }

    protected override void Start()
    {
        PrintGateAds.AddRewardHandler(this);
        var locked = shouldLock();
        if (mLock is not null)
        {
            mLock.SetActive(locked);
        }

        SceneObject.SetActive(false);
    }

    protected override void OnDestroy() => PrintGateAds.RemoveRewardHandler(this);

    private static string Shown(string stored) => stored.Length <= MaxLoggedChars ? stored : stored[..MaxLoggedChars] + "...";
}
