using Brightleaf.Platform.Animation;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Crayonbox.Logic;

/// <summary>One content of a tool: a colour (gradient) and a picture, shown as a button of the palette.</summary>
public class ToolContent : Component
{
    public Gradient? gradientColor;
    public Sprite? sprite;
    public bool applyColor;

    /// <summary>The colour of the first key of <see cref="gradientColor"/>, or null when the gradient has no key.</summary>
    public Color? FirstColorKey()
    {
        var keys = gradientColor?.ColorKeys;
        return keys is { Length: > 0 } ? keys[0].Color : null;
    }

    public void EnableSelection() => GetComponent<Animator>()?.SetBool("RunScale", true);

    public void DisableSelection() => GetComponent<Animator>()?.SetBool("RunScale", false);
}
