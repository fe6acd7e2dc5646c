using Brightleaf.Platform.Rendering;

namespace Brightleaf.Crayonbox.Content;

/// <summary>One category's album screen: its scene, the drawing category it opens, its title and the colour of its title plate.</summary>
public sealed record AlbumScreen(string SceneName, DrawingCategory Category, string Title, Color Accent);
