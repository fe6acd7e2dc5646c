using System.Numerics;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Device.Tests;

/// <summary>A drawing surface that keeps every call; text measures half an em a character, 1.2 em high.</summary>
internal sealed class RecordingGraphics(int width, int height) : IGraphics
{
    public Vector2 TargetSize => new(width, height);

    public List<(Mesh2D Mesh, Matrix4x4 World, Color Tint)> Meshes { get; } = [];

    /// <summary>The texture of each mesh drawn, in the order of <see cref="Meshes"/>.</summary>
    public List<Texture2D?> Textures { get; } = [];

    public List<(string Text, Vector2 Position, float FontSize, Color Color)> Texts { get; } = [];

    public int Measurements { get; private set; }

    public void DrawSprite(Sprite sprite, in Matrix4x4 world, Color tint) => throw new NotSupportedException();

    public void DrawMesh(Mesh2D mesh, in Matrix4x4 world, Texture2D? texture, Color tint)
    {
        Meshes.Add((mesh, world, tint));
        Textures.Add(texture);
    }

    public void DrawText(string text, Vector2 position, float fontSize, Color color) => Texts.Add((text, position, fontSize, color));

    public void PushClip(Rect area) => throw new NotSupportedException();

    public void PopClip() => throw new NotSupportedException();

    public Vector2 MeasureText(string text, float fontSize)
    {
        Measurements++;
        return new Vector2(text.Length * fontSize * 0.5f, fontSize * 1.2f);
    }
}
