using Brightleaf.Platform.Core;
using Brightleaf.Platform.UI;

namespace Brightleaf.Crayonbox.Content;

/// <summary>
/// Arranges the drawing screen for the window's shape. A wide window gets columns: tools on the left
/// and colours on the right of the picture, every other button in the top bar. A window taller than
/// wide gets rows: colours above the picture, and below it the tools, the thickness buttons and the
/// zoom and history buttons, which the top bar has no room for across a portrait window.
/// </summary>
public sealed class DrawingScreenLayout : Component
{
    /// <summary>Room between the top bar's clusters across a wide window, which has every cluster to hold.</summary>
    public const float WideBarSpacing = 8;

    /// <summary>Room between them across a tall window, where the zoom and history clusters have left.</summary>
    public const float TallBarSpacing = 24;

    public HorizontalLayoutGroup? topBarGroup;

    public HorizontalLayoutGroup? columns;

    public VerticalLayoutGroup? rows;

    public VerticalLayoutGroup? toolColumn;

    public HorizontalLayoutGroup? toolRow;

    public GridLayoutGroup? tools;

    public GridLayoutGroup? palette;

    public Transform? topBar;

    public Transform? zoomButtons;

    public Transform? historyButtons;

    /// <summary>Where the zoom and history buttons go in rows.</summary>
    public Transform? editButtons;

    /// <summary>Whether the screen is arranged in rows now.</summary>
    public bool portrait;

    /// <summary>
    /// The share of the window's height kept free along its bottom edge for the banner ad. In rows
    /// nothing lies under it; in columns the tools and colours reach down beside it, and
    /// <see cref="PictureFit"/> keeps the picture above it.
    /// </summary>
    public float bannerShare = UiKit.BannerBand;

    private float bandHeight = -1;

    private int zoomPlace = -1;
    private int historyPlace = -1;

    /// <summary>Lays the screen out in rows (<paramref name="portrait"/>) or columns.</summary>
    public void Arrange(bool portrait)
    {
        this.portrait = portrait;
        OrientationGroups.Use(columns, rows, portrait);
        OrientationGroups.Use(toolColumn, toolRow, portrait);
        if (tools is not null)
        {
            tools.ConstraintCount = portrait ? 3 : 2;
        }

        if (palette is not null)
        {
            // Two long rows across a portrait window; a column three colours wide beside the picture.
            palette.Constraint = portrait ? GridConstraint.FixedRowCount : GridConstraint.Flexible;
            palette.ConstraintCount = 2;
            palette.ChildAlignment = portrait ? TextAnchor.MiddleCenter : TextAnchor.UpperCenter;
        }

        if (topBarGroup is not null)
        {
            topBarGroup.Spacing = portrait ? TallBarSpacing : WideBarSpacing;
        }

        MoveEditButtons(portrait);
    }

    protected override void Update()
    {
        var size = ((RectTransform)Transform).Size;
        var tall = size.Y > size.X;
        var band = MathF.Ceiling(size.Y * bannerShare);
        if (tall != portrait || band != bandHeight)
        {
            KeepBannerBand(band);
            Arrange(tall);
            Canvas.ForceUpdateCanvases();
        }
    }

    private void KeepBannerBand(float band)
    {
        bandHeight = band;
        if (rows is not null)
        {
            rows.Padding = rows.Padding with { Bottom = band };
        }
    }

    private void MoveEditButtons(bool portrait)
    {
        if (topBar is null || zoomButtons is null || historyButtons is null || editButtons is null)
        {
            return;
        }

        if (zoomPlace < 0 && zoomButtons.Parent == topBar)
        {
            (zoomPlace, historyPlace) = (zoomButtons.GetSiblingIndex(), historyButtons.GetSiblingIndex());
        }

        if (portrait)
        {
            zoomButtons.SetParent(editButtons, worldPositionStays: false);
            historyButtons.SetParent(editButtons, worldPositionStays: false);
        }
        else if (zoomPlace >= 0)
        {
            zoomButtons.SetParent(topBar, worldPositionStays: false);
            zoomButtons.SetSiblingIndex(zoomPlace);
            historyButtons.SetParent(topBar, worldPositionStays: false);
            historyButtons.SetSiblingIndex(historyPlace);
        }

        editButtons.SceneObject.SetActive(portrait);
    }
}
