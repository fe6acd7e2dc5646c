namespace Brightleaf.Platform.Core;

/// <summary>A value-like object (a gradient, say) that a copied component gets its own copy of.</summary>
public interface ICopyable
{
    object Copy();
}
