using Brightleaf.Platform.Animation;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;

namespace Brightleaf.Crayonbox.Content;

/// <summary>
/// Colours a button's plate while the button's selection ("RunScale") is on, so the chosen tool
/// stands out at a glance, not only by its size.
/// </summary>
public sealed class SelectionPlate : Component
{
    public static readonly Color Selected = Color.FromHex("#ffe066");

    public Animator? watched;

    public Image? plate;

    protected override void LateUpdate()
    {
        if (plate is null || watched is null || !watched.HasParameter("RunScale"))
        {
            return;
        }

        var colour = watched.GetBool("RunScale") ? Selected : Color.White;
        if (plate.Color != colour)
        {
            plate.Color = colour;
        }
    }
}
