using System.Globalization;
using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.UI;
using Brightleaf.Platform.Web;

/// <summary>
/// The parent gate: a small multiplication a grown-up solves before the app leaves itself for a
/// web page or a store page. It is shown and hidden by scaling, so it stays active in its scene.
/// </summary>
public class ParentGatePopup : Component
{
    public const int ACTION_PROMOTE = 1;

    public const int ACTION_URL = 2;

    /// <summary>An action of the caller's own, handed to <see cref="showPopup{T}"/>.</summary>
    public const int ACTION_CALLER = 3;

    private const int CANDIDATES = 3;

    private const int CANDIDATE_LIMIT = 99;

    public static ParentGatePopup? instance;

    public TextLabel? mNum1;

    public TextLabel? mNum2;

    public TextLabel? mNum3;

    public TextLabel? mNum4;

    public TextLabel? mNum5;

    public TextLabel? mNum6;

    public string mUrl = string.Empty;

    public int mTotal;

    public int mAction;

    private Action? mPending;

    static ParentGatePopup()
    {
        Brightleaf.Platform.Core.Engine.Resetting += () => instance = null;
    }

    /// <summary>Whether the popup is on screen now.</summary>
    public bool isShown => Transform.LocalScale.X > 0;

    /// <summary>
    /// Asks the gate of the scene before <paramref name="passed"/> runs on <paramref name="target"/>; it
    /// runs only after a right answer and only while the target lives. Without a gate nothing runs.
    /// </summary>
    /// <returns>Whether a gate was there to ask.</returns>
    public static bool ask<T>(T target, Action<T> passed)
        where T : EngineObject
    {
        var popup = liveGate();
        popup?.showPopup(target, passed);
        return popup is not null;
    }

    /// <summary>Asks the gate of the scene before its own <paramref name="action"/> (<see cref="ACTION_PROMOTE"/>, <see cref="ACTION_URL"/>).</summary>
    /// <returns>Whether a gate was there to ask.</returns>
    public static bool ask(int action)
    {
        var popup = liveGate();
        popup?.showPopup(action);
        return popup is not null;
    }

    public void showPopup(int action)
    {
        mPending = null;
        open(action);
    }

    /// <summary>Shows a new question for an action of the caller's (<see cref="ACTION_CALLER"/>), run on <paramref name="target"/> after a right answer.</summary>
    public void showPopup<T>(T target, Action<T> passed)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(passed);
        open(ACTION_CALLER);
        mPending = () =>
        {
            if (IsAlive(target))
            {
                passed(target);
            }
        };
    }

    public void hidePopup() => Transform.LocalScale = Vector3.Zero;

    public void initData()
    {
        var a = RandomNumbers.Range(1, 10);
        var b = RandomNumbers.Range(1, 10);
        mTotal = a * b;
        SetNumber(mNum1, a);
        SetNumber(mNum2, b);
        var answers = new List<int>(CANDIDATES + 1);
        for (var i = 0; i < CANDIDATES; i++)
        {
            answers.Add(RandomNumbers.Range(a, CANDIDATE_LIMIT));
        }

        answers.Insert(RandomNumbers.Range(0, CANDIDATES + 1), mTotal);
        SetNumber(mNum3, answers[0]);
        SetNumber(mNum4, answers[1]);
        SetNumber(mNum5, answers[2]);
        SetNumber(mNum6, answers[3]);
    }

    public bool checkResult(int num) => num == mTotal;

    public void handleAction()
    {
        switch (mAction)
        {
            case ACTION_URL:
                openUrl();
                break;
            case ACTION_PROMOTE:
                openPromote();
                break;
            case ACTION_CALLER:
                var pending = mPending;
                mPending = null;
                pending?.Invoke();
                break;
        }
    }

    public void openPromote()
    {
        if (PromoteEngine.sInstance is { } engine && IsAlive(engine))
        {
            engine.openAppStoreUrl();
        }
    }

    public void openUrl() => UrlOpener.Open(mUrl);

    protected override void Awake()
    {
        if (instance is null || !IsAlive(instance))
        {
            instance = this;
        }
    }

    private static ParentGatePopup? liveGate()
    {
        if (instance is { } popup && IsAlive(popup))
        {
            return popup;
        }

        Log.Warning("ParentGatePopup is missing: nothing is opened without the parent gate");
        return null;
    }

    private void open(int action)
    {
        mAction = action;
        initData();
        // Depth scale 1, not 0: a flat matrix cannot be inverted, and the popup would take no taps.
        Transform.LocalScale = Vector3.One;
    }

    private static void SetNumber(TextLabel? label, int value)
    {
        if (label is not null)
        {
            label.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
