using System.Numerics;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Device.Tests;

/// <summary>The shared recording surface, read as meshes and texts; text measures half an em a character, 1.2 em high.</summary>
internal sealed class RecordingGraphics : RecordingSurface
{
    public RecordingGraphics(int width, int height)
        : base(width, height)
    {
        Measure = static (text, fontSize) => new Vector2(text.Length * fontSize * 0.5f, fontSize * 1.2f);
    }

    public List<(Mesh2D Mesh, Matrix4x4 World, Color Tint)> Meshes => [.. Drawn.Where(static c => c.Kind == "mesh").Select(static c => (c.Mesh!, c.World, c.Color))];

    /// <summary>The texture of each mesh drawn, in the order of <see cref="Meshes"/>.</summary>
    public List<Texture2D?> Textures => [.. Drawn.Where(static c => c.Kind == "mesh").Select(static c => c.Texture)];

    public List<(string Text, Vector2 Position, float FontSize, Color Color)> Texts =>
        [.. Drawn.Where(static c => c.Kind == "text").Select(static c => (c.Text!, c.Position, c.FontSize, c.Color))];
}
