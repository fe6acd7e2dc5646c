using System.Numerics;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Platform.Tests.Rendering;

/// <summary>A frame surface that writes down what was drawn, in order.</summary>
internal sealed class RecordingGraphics : IFrameGraphics
{
    public List<string> Calls { get; } = [];

    public Vector2 TargetSize => new(800, 400);

    public void BeginCamera(in CameraView view) => Calls.Add("camera " + (view.Target?.Name ?? "window") + " " + view.Viewport);

    public void Clear(Color color) => Calls.Add("clear " + color);

    public void EndCamera() => Calls.Add("end camera");

    public void BeginOverlays(Vector2 windowSize) => Calls.Add("overlays " + windowSize);

    public void EndOverlays() => Calls.Add("end overlays");

    public void DrawSprite(Sprite sprite, in Matrix4x4 world, Color tint) => Calls.Add("sprite " + sprite.Name);

    public void DrawMesh(Mesh2D mesh, in Matrix4x4 world, Texture2D? texture, Color tint) => Calls.Add("mesh v" + mesh.Version);

    public void DrawText(string text, Vector2 position, float fontSize, Color color) => Calls.Add("text " + text);

    public void PushClip(Rect area) => Calls.Add("clip " + area);

    public void PopClip() => Calls.Add("unclip");

    public Vector2 MeasureText(string text, float fontSize) => TextMetrics.Measure(text, fontSize);
}
