using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.Web;

/// <summary>
/// The home screen's links to the maker's privacy policy, feedback page and user agreement. Each
/// opens in a web view over the whole screen, once a grown-up has passed the parent gate.
/// </summary>
public class MainButton : Component
{
    public const string PRIVACY_PATH = "/privacy.html";

    public const string FEEDBACK_PATH = "/?page_id=1176";

    public const string USER_PATH = "/usr.html";

    /// <summary>The maker's web site the pages are on.</summary>
    public string siteUrl = "https://www.brightleaf.example";

    public void OnPrivacyButtonClick() => openPage(PRIVACY_PATH);

    public void OnFeedbackButtonClick() => openPage(FEEDBACK_PATH);

    public void OnUserButtonClick() => openPage(USER_PATH);

    /// <summary>A new web view over the whole screen showing <paramref name="url"/>; each call makes another.</summary>
    public static WebView showWebPage(string url)
    {
        var view = new SceneObject("WebView").AddComponent<WebView>();
        var backend = Engine.Current.Backend;
        view.Frame = new Rect(0, 0, backend.Width, backend.Height);
        view.UpdateFrame();
        view.LoadUrl(url);
        view.Show(false, WebViewEdge.None, 0.4f, null);
        return view;
    }

    private void openPage(string path)
    {
        var url = siteUrl.TrimEnd('/') + path;
        ParentGatePopup.ask(this, _ => showWebPage(url));
    }
}
