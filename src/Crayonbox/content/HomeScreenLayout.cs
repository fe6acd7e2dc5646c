using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.UI;

namespace Brightleaf.Crayonbox.Content;

/// <summary>
/// Arranges the home screen for the window's shape and sizes its album cards. A wide window gets the
/// logo in the top row between the grown-ups' corner and the promotion icon's, and the four albums in
/// one row; a window taller than wide gets the logo in a row of its own under the corners and the
/// albums two by two. Cards keep their shape and grow to the room they have, up to a limit.
/// </summary>
public sealed class HomeScreenLayout : Component
{
    /// <summary>A card's width over its height.</summary>
    public const float CardAspect = 0.8f;

    /// <summary>The widest a card grows, in canvas units.</summary>
    public const float MaxCardWidth = 340;

    public Transform? home;

    public Transform? top;

    public Transform? picture;

    /// <summary>Fills the top row's middle when the logo is not there.</summary>
    public SceneObject? topSpace;

    /// <summary>The promotion icon's corner: as wide as the grown-ups' corner beside the logo, so the logo sits centred; only as wide as the icon when the logo is elsewhere.</summary>
    public LayoutElement? rightCorner;

    public float cornerWidth;

    public float iconWidth;

    public GridLayoutGroup? albums;

    /// <summary>Whether the screen is arranged for a window taller than wide.</summary>
    public bool portrait;

    private bool arranged;

    private Vector2 cardsFor;

    /// <summary>Lays the screen out for a tall (<paramref name="portrait"/>) or a wide window.</summary>
    public void Arrange(bool portrait)
    {
        this.portrait = portrait;
        arranged = true;
        if (picture is not null && top is not null && home is not null)
        {
            picture.SetParent(portrait ? home : top, worldPositionStays: false);
            picture.SetSiblingIndex(1);
        }

        topSpace?.SetActive(portrait);
        if (rightCorner is not null)
        {
            rightCorner.PreferredWidth = portrait ? iconWidth : cornerWidth;
        }

        if (albums is not null)
        {
            albums.ConstraintCount = portrait ? 2 : 4;
        }

        cardsFor = default;
    }

    protected override void Update()
    {
        var backend = Engine.Current.Backend;
        var tall = backend.Height > backend.Width;
        if (!arranged || tall != portrait)
        {
            Arrange(tall);
            Canvas.ForceUpdateCanvases();
        }

        FitCards();
    }

    /// <summary>The largest cards of <see cref="CardAspect"/> that the album grid's rectangle holds with its spacing.</summary>
    private void FitCards()
    {
        if (albums is null)
        {
            return;
        }

        var size = albums.RectTransform.Size;
        if (size == cardsFor || size.X < 1 || size.Y < 1)
        {
            return;
        }

        cardsFor = size;
        var columns = Math.Max(1, albums.ConstraintCount);
        var rows = (albums.Transform.ChildCount + columns - 1) / columns;
        var spacing = albums.Spacing;
        var width = (size.X - albums.Padding.Horizontal - ((columns - 1) * spacing.X)) / columns;
        var height = (size.Y - albums.Padding.Vertical - ((Math.Max(1, rows) - 1) * spacing.Y)) / Math.Max(1, rows);
        width = MathF.Floor(MathF.Max(1, MathF.Min(MathF.Min(width, height * CardAspect), MaxCardWidth)));
        albums.CellSize = new Vector2(width, MathF.Floor(width / CardAspect));
        Canvas.ForceUpdateCanvases();
    }
}
