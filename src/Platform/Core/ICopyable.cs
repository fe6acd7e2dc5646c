namespace Brightleaf.Platform.Core;

/// <summary>
/// A value-like object (a gradient, a click event) that a copied component gets its own copy of. A shallow
/// copy is enough: the copier then re-points the copy's fields (scene objects, components, lists, arrays,
/// delegates) into the copied hierarchy, as it does for a component's own fields.
/// </summary>
public interface ICopyable
{
    /// <summary>A shallow copy of this value, for the copied component.</summary>
    object Copy();
}
