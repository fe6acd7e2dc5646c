using System.Collections;
using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;
using Brightleaf.Platform.Web;
using IEngine = Brightleaf.Crayonbox.Framework.Engine;

/// <summary>
/// Cross-promotion: downloads the promoted app's icon onto the scene's icon panel and opens the
/// app's store page once a grown-up has passed the parent gate.
/// </summary>
public class PromoteEngine : Component, IEngine
{
    public const string TAG = "PromoteEngine";

    public static PromoteEngine? sInstance;

    public string? mAppUrl = string.Empty;

    public string? mIconUrl = string.Empty;

    public Texture2D? newTexture;

    public SceneObject? mImagePanel;

    public PromoteIconPanel? mIconPanel;

    public PromoteMode mMode = PromoteMode.MODE_ICON;

    /// <summary>Seconds the icon server has to deliver the icon; after that the download fails as a network error does.</summary>
    public float requestTimeout = 15f;

    static PromoteEngine()
    {
        Brightleaf.Platform.Core.Engine.Resetting += () => sInstance = null;
    }

    /// <summary>Which presentation the engine manages.</summary>
    public enum PromoteMode
    {
        MODE_ICON = 0,
        MODE_IMAGE = 1,
    }

    public void setupIconPanel()
    {
        if (mMode != PromoteMode.MODE_ICON)
        {
            return;
        }

        mIconPanel = FindObjectOfType<PromoteIconPanel>();
        mIconPanel?.hide();
    }

    public void onLoadIconConfig(string? icon_url, string? store_url)
    {
        Log.Info("onLoadIconConfig url:" + icon_url);
        mAppUrl = store_url;
        mIconUrl = icon_url;
        IconRoutine = StartRoutine(GetIcon());
    }

    public void openAppStoreUrl()
    {
        if (!string.IsNullOrEmpty(mAppUrl))
        {
            UrlOpener.Open(mAppUrl);
        }
    }

    public void hidePromotePanel() => mImagePanel?.SetActive(false);

    public void hideIconPanel()
    {
        if (mIconPanel is not null && IsAlive(mIconPanel))
        {
            mIconPanel.hide();
        }
    }

    public string getTag() => TAG;

    /// <summary>The icon routine started last, so that whoever asked for the icon can wait for it.</summary>
    internal Routine? IconRoutine { get; private set; }

    protected override void Start() => sInstance = this;

    private IEnumerator GetIcon()
    {
        if (string.IsNullOrEmpty(mIconUrl))
        {
            yield return null;
        }

        using var request = WebRequest.GetTexture(mIconUrl ?? string.Empty);
        request.Timeout = TimeSpan.FromSeconds(requestTimeout);
        request.MaxImageSize = PixelBudget.Icon;
        request.Send();
        while (!request.IsDone)
        {
            yield return WaitForEndOfFrame.Instance;
        }

        if (request.Error is { } failure || request.Texture is null)
        {
            Log.Error(request.Error ?? "Received data is not a valid image");
            yield return null;
            yield break;
        }

        newTexture = request.Texture;
        ShowIcon(newTexture);
    }

    private void ShowIcon(Texture2D texture)
    {
        if (mIconPanel is null || !IsAlive(mIconPanel))
        {
            Log.Info("GetIcon icon panel is null");
            return;
        }

        // The fetch that brought this icon hid the panel, so its image is looked for among hidden objects too.
        var icon = mIconPanel.SceneObject.GetComponentInChildren<Image>(includeInactive: true);
        if (icon is null)
        {
            Log.Error("can't find iconImg");
            return;
        }

        icon.Sprite = new Sprite(texture, new RectInt(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), name: "promote-icon");
        mIconPanel.show();
    }
}
