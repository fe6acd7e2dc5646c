using Brightleaf.Platform.Rendering;

namespace Brightleaf.Crayonbox.Content;

/// <summary>
/// One category's album screen: its scene, the drawing category it opens, its title and colour, and the
/// picture its home button shows, coloured in part by part (<see cref="CoverColours"/>, by part id).
/// </summary>
public sealed record AlbumScreen(string SceneName, DrawingCategory Category, string Title, Color Accent, string Cover, IReadOnlyDictionary<string, string> CoverColours);
