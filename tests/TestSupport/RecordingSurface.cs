using System.Numerics;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.TestSupport;

/// <summary>
/// A drawing surface that keeps every call in order, both as a <see cref="Call"/> (<see cref="Drawn"/>)
/// and in words (<see cref="Trace"/>: "sprite name", "mesh v3", "text Hi", "clip …", "camera window …").
/// Text is measured by the engine's layout unless <see cref="Measure"/> says otherwise. With
/// <see cref="Records"/> off it keeps nothing, for benchmarks that want the pipeline's cost alone.
/// </summary>
public class RecordingSurface(int width = 1280, int height = 720) : IFrameGraphics
{
    public Vector2 TargetSize { get; set; } = new(width, height);

    /// <summary>Every call, in order.</summary>
    public List<Call> Drawn { get; } = [];

    /// <summary>Every call in words, in order.</summary>
    public List<string> Trace { get; } = [];

    /// <summary>False keeps nothing.</summary>
    public bool Records { get; init; } = true;

    /// <summary>How text is measured.</summary>
    public Func<string, float, Vector2> Measure { get; init; } = static (text, size) => TextMetrics.Measure(text, size);

    /// <summary>How often text was measured.</summary>
    public int Measurements { get; private set; }

    /// <summary>The pixel bounds of a mesh call: its first and third corner through the matrix.</summary>
    public static Rect MeshBounds(Call call)
    {
        var a = Vector3.Transform(call.Mesh!.Positions[0], call.World);
        var c = Vector3.Transform(call.Mesh.Positions[2], call.World);
        return Rect.FromMinMax(new Vector2(a.X, a.Y), new Vector2(c.X, c.Y));
    }

    public void BeginCamera(in CameraView view)
    {
        if (Records)
        {
            Keep(new Call("camera", Matrix4x4.Identity, Color.White), "camera " + (view.Target?.Name ?? "window") + " " + view.Viewport);
        }
    }

    public void Clear(Color color)
    {
        if (Records)
        {
            Keep(new Call("clear", Matrix4x4.Identity, color), "clear " + color);
        }
    }

    public void EndCamera()
    {
        if (Records)
        {
            Keep(new Call("end camera", Matrix4x4.Identity, Color.White), "end camera");
        }
    }

    public void BeginOverlays(Vector2 windowSize)
    {
        if (Records)
        {
            Keep(new Call("overlays", Matrix4x4.Identity, Color.White), "overlays " + windowSize);
        }
    }

    public void EndOverlays()
    {
        if (Records)
        {
            Keep(new Call("end overlays", Matrix4x4.Identity, Color.White), "end overlays");
        }
    }

    public void DrawSprite(Sprite sprite, in Matrix4x4 world, Color tint)
    {
        if (Records)
        {
            Keep(new Call("sprite", world, tint, Sprite: sprite), "sprite " + sprite?.Name);
        }
    }

    public void DrawMesh(Mesh2D mesh, in Matrix4x4 world, Texture2D? texture, Color tint)
    {
        if (Records)
        {
            Keep(new Call("mesh", world, tint, Mesh: mesh, Texture: texture), "mesh v" + mesh?.Version);
        }
    }

    public void DrawText(string text, Vector2 position, float fontSize, Color color)
    {
        if (Records)
        {
            Keep(new Call("text", Matrix4x4.CreateTranslation(position.X, position.Y, 0), color, Text: text, FontSize: fontSize), "text " + text);
        }
    }

    public void PushClip(Rect area)
    {
        if (Records)
        {
            Keep(new Call("push", Matrix4x4.Identity, Color.White, Clip: area), "clip " + area);
        }
    }

    public void PopClip()
    {
        if (Records)
        {
            Keep(new Call("pop", Matrix4x4.Identity, Color.White), "unclip");
        }
    }

    public Vector2 MeasureText(string text, float fontSize)
    {
        Measurements++;
        return Measure(text, fontSize);
    }

    private void Keep(Call call, string words)
    {
        Drawn.Add(call);
        Trace.Add(words);
    }

    /// <summary>One call: its kind, matrix (a text's position is its translation) and colour, and what it drew.</summary>
    public readonly record struct Call(string Kind, Matrix4x4 World, Color Color, Sprite? Sprite = null, Mesh2D? Mesh = null,
        Texture2D? Texture = null, string? Text = null, float FontSize = 0, Rect Clip = default)
    {
        public Vector2 Position => new(World.M41, World.M42);
    }
}
