using System.Numerics;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;

namespace Brightleaf.Platform.Tests.UI;

/// <summary>An <see cref="IGraphics"/> that records what is drawn; text is measured like the headless estimate.</summary>
internal sealed class RecordingGraphics : IGraphics
{
    public List<Call> Calls { get; } = [];

    public Vector2 TargetSize { get; set; } = new(1280, 720);

    public void DrawSprite(Sprite sprite, in Matrix4x4 world, Color tint) => Calls.Add(new Call("sprite", world, tint, Sprite: sprite));

    public void DrawMesh(Mesh2D mesh, in Matrix4x4 world, Texture2D? texture, Color tint) => Calls.Add(new Call("mesh", world, tint, Mesh: mesh));

    public void DrawText(string text, Vector2 position, float fontSize, Color color) =>
        Calls.Add(new Call("text", Matrix4x4.CreateTranslation(position.X, position.Y, 0), color, Text: text, FontSize: fontSize));

    public void PushClip(Rect area) => Calls.Add(new Call("push", Matrix4x4.Identity, Color.White, Clip: area));

    public void PopClip() => Calls.Add(new Call("pop", Matrix4x4.Identity, Color.White));

    public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize * 0.55f, fontSize);

    /// <summary>The pixel bounds of a mesh call: its first and third corner through the matrix.</summary>
    public static Rect MeshBounds(Call call)
    {
        var a = Vector3.Transform(call.Mesh!.Positions[0], call.World);
        var c = Vector3.Transform(call.Mesh.Positions[2], call.World);
        return Rect.FromMinMax(new Vector2(a.X, a.Y), new Vector2(c.X, c.Y));
    }

    internal readonly record struct Call(string Kind, Matrix4x4 World, Color Color, Sprite? Sprite = null, Mesh2D? Mesh = null,
        string? Text = null, float FontSize = 0, Rect Clip = default)
    {
        public Vector2 Position => new(World.M41, World.M42);
    }
}
