using System.Globalization;
using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Storage;
using Brightleaf.Platform.UI;
using Brightleaf.Platform.Web;

/// <summary>
/// Asks for a store rating when more than <see cref="dayInterval"/> days have passed since the
/// last ask, until the user has rated (or always, with <see cref="showAgainAfterReview"/>). A press on
/// OK counts as rated only when the store page was opened.
/// </summary>
public class RateEngine : Component
{
    public const string KEY_IS_RATED = "is_rated";

    public const string KEY_LAST_SHOW_TIME = "last_show_time";

    public const string KEY_LAST_NATIVE_REVIEW_TIME = "last_native_review_time";

    public const long sDayInMillySecond = 86400000;

    private const long NATIVE_REVIEW_INTERVAL = 2592000000;

    /// <summary>Above the screens' own canvases, so the dialog is never covered.</summary>
    private const int DIALOG_SORTING_ORDER = 50;

    public static RateEngine? sInstance;

    public SceneObject? rateDlgPrefab;

    public SceneObject? rateDlg;

    public Button? okBtn;

    public Button? noBtn;

    public string googleUrl = string.Empty;

    public string iTuneUrl = string.Empty;

    public string amazonUrl = string.Empty;

    public bool autoCheck = true;

    public bool showAgainAfterReview;

    public int dayInterval = 3;

    public long lastShowTime;

    static RateEngine()
    {
        Brightleaf.Platform.Core.Engine.Resetting += () => sInstance = null;
    }

    /// <summary>The album's review entry point; it shows the platform's review prompt, which this platform lacks.</summary>
    public static void OpenNativeReview() => NativeReviewRequest.RequestReview();

    public static void RequestNativeReview()
    {
        var now = TimeHelper.getCurTimeInMillySecond();
        var stored = Preferences.GetString(KEY_LAST_NATIVE_REVIEW_TIME, string.Empty);
        if (string.IsNullOrEmpty(stored))
        {
            Preferences.SetString(KEY_LAST_NATIVE_REVIEW_TIME, Text(now));
            return;
        }

        long last = 0;
        try
        {
            last = long.Parse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            Log.Error(e.Message);
        }

        if (now - last <= NATIVE_REVIEW_INTERVAL)
        {
            return;
        }

        Preferences.SetString(KEY_LAST_NATIVE_REVIEW_TIME, Text(now));
    }

    public void checkShowTime()
    {
        if (Preferences.GetInt(KEY_IS_RATED, 0) == 1 && !showAgainAfterReview)
        {
            return;
        }

        var now = TimeHelper.getCurTimeInMillySecond();
        getLastShowTime();
        if (now - lastShowTime <= dayInterval * sDayInMillySecond)
        {
            return;
        }

        if (rateDlg is not null && IsAlive(rateDlg))
        {
            showRateDlg();
        }
        else
        {
            addRateUI();
        }
    }

    public void addRateUI()
    {
        if (Preferences.GetInt(KEY_IS_RATED, 0) == 1)
        {
            var now = TimeHelper.getCurTimeInMillySecond();
            getLastShowTime();
            if (now - lastShowTime < sDayInMillySecond)
            {
                return;
            }
        }

        if (FindObjectOfType<EventSystem>() is null)
        {
            var events = new SceneObject("EventSystem");
            events.AddComponent<EventSystem>();
            events.AddComponent<StandaloneInputModule>();
        }

        var canvasObject = new SceneObject("Canvas", withRectTransform: true);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = DIALOG_SORTING_ORDER;
        Brightleaf.Crayonbox.Content.UiKit.ScaleWithWindow(canvasObject.AddComponent<CanvasScaler>());
        canvasObject.AddComponent<GraphicRaycaster>();

        if (rateDlgPrefab is not null)
        {
            rateDlg = Instantiate(rateDlgPrefab, canvasObject.Transform);
            if (rateDlg.GetComponent<Image>() is { } root)
            {
                root.RectTransform.AnchoredPosition = Vector2.Zero;
            }

            var buttons = rateDlg.GetComponentsInChildren<Button>();
            okBtn = buttons.Length > 0 ? buttons[0] : null;
            noBtn = buttons.Length > 1 ? buttons[1] : null;
        }

        checkGameObject(rateDlg);
        checkGameObject(okBtn);
        checkGameObject(noBtn);
        okBtn?.OnClick.AddListener(this, static engine => engine.OnOkBtnClick());
        noBtn?.OnClick.AddListener(this, static engine => engine.OnNoBtnClick());
        showRateDlg();
    }

    public void showRateDlg()
    {
        if (rateDlg is null || !IsAlive(rateDlg))
        {
            return;
        }

        rateDlg.SetActive(true);
        setLastShowTime();
    }

    public void dismissRateDlg()
    {
        if (rateDlg is not null && IsAlive(rateDlg))
        {
            rateDlg.SetActive(false);
        }
    }

    /// <summary>OK closes the dialog and leaves the store to a grown-up: the page opens, and the app counts as rated, only past the parent gate.</summary>
    public void OnOkBtnClick()
    {
        if (sInstance is not { } engine || !IsAlive(engine))
        {
            return;
        }

        engine.dismissRateDlg();
        ParentGatePopup.ask(engine, static e => e.rateApp());
    }

    /// <summary>Opens the store page and marks the app rated, once the grown-up has passed the gate.</summary>
    public void rateApp()
    {
        if (openStorePage())
        {
            Preferences.SetInt(KEY_IS_RATED, 1);
        }
    }

    /// <summary>
    /// Opens the store page; true when the user can rate now: the page was opened, or no page is set (a
    /// build without one counts a press as the answer). A page that could not be opened is not a rating,
    /// so the dialog comes back at its next due time.
    /// </summary>
    internal bool openStorePage() => string.IsNullOrEmpty(googleUrl) || UrlOpener.Open(googleUrl);

    public void OnNoBtnClick()
    {
        Preferences.SetInt(KEY_IS_RATED, 0);
        if (sInstance is { } engine && IsAlive(engine))
        {
            engine.dismissRateDlg();
        }
    }

    protected override void Start()
    {
        sInstance = this;
        if (autoCheck)
        {
            checkShowTime();
        }
    }

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);

    private static void checkGameObject(EngineObject? target)
    {
        if (target is null || !IsAlive(target))
        {
            Log.Exception(new InvalidOperationException("checkGameObject error"));
        }
    }

    private void getLastShowTime()
    {
        var stored = Preferences.GetString(KEY_LAST_SHOW_TIME, string.Empty);
        if (string.IsNullOrEmpty(stored))
        {
            return;
        }

        try
        {
            lastShowTime = long.Parse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture);
            Log.Info("getLastShowTime:" + lastShowTime);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            Log.Error(e.Message);
        }
    }

    private void setLastShowTime()
    {
        lastShowTime = TimeHelper.getCurTimeInMillySecond();
        Preferences.SetString(KEY_LAST_SHOW_TIME, Text(lastShowTime));
    }
}
