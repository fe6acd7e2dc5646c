namespace Brightleaf.TestSupport;

/// <summary>A check of real window pixels: the same as <see cref="WindowFactAttribute"/>, by the name some tests use.</summary>
public sealed class DisplayFactAttribute : WindowFactAttribute
{
}
