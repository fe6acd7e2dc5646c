using System.Numerics;
using Brightleaf.Crayonbox.Content;
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Platform.Audio;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Host;
using Brightleaf.Platform.Hosting;
using Brightleaf.Platform.Input;
using Brightleaf.Platform.Physics;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Crayonbox.Tests.Scenes;

/// <summary>
/// A real scene of the app run in-process on a headless window of a size, driven by pointer events at
/// the pixels where a press reaches each control (as the dumps' hit points are found), with a silent
/// audio device that records every sound asked for.
/// </summary>
internal sealed class LiveScreen : IDisposable
{
    public LiveScreen(string scene = "ToyGame", int width = 1280, int height = 720)
    {
        Backend = new HeadlessBackend(width, height);
        Engine = Engine.Reset(new Engine(Backend, new FixedFrameClock(DrawingRun.FrameTime)));
        AudioDevice.Install(Audio);
        SceneCatalogue.RegisterAll(Engine.Scenes);
        Engine.Scenes.LoadNow(scene);
        Engine.Step(3);
    }

    public HeadlessBackend Backend { get; }

    public Engine Engine { get; }

    public SilentAudioDevice Audio { get; } = new();

    /// <summary>The names of the sounds asked for since the screen opened, oldest first.</summary>
    public IEnumerable<string> Sounds => Audio.Played.Select(p => p.Name);

    public static SceneObject Active(string name) =>
        EngineObject.FindObjectsOfType<Transform>().Select(t => t.SceneObject).Single(o => o.Name == name && o.ActiveInHierarchy);

    /// <summary>A window pixel (origin top-left) where a press reaches the active control named <paramref name="name"/>.</summary>
    public Vector2 PointOf(string name)
    {
        var hit = ControlHitPoint.Find(Active(name).Transform) ?? throw new InvalidOperationException(name + " cannot be pressed");
        return new Vector2(hit.X, Backend.Height - hit.Y);
    }

    /// <summary>The middle of the draw area, where the picture lies.</summary>
    public Vector2 PictureMiddle()
    {
        var rect = LayoutCheck.Rect("DrawArea");
        return new Vector2(rect[0] + (rect[2] / 2), Backend.Height - (rect[1] + (rect[3] / 2)));
    }

    /// <summary>A window pixel (origin top-left) where a tap reaches a part of the picture shown, the biggest one.</summary>
    public Vector2 PartPoint()
    {
        var camera = Active("MiddleCamera").GetComponent<Camera>()!;
        var part = EngineObject.FindObjectsOfType<ShapePart>()
            .Where(p => p.GetComponent<Collider2D>() is not null && p.GetComponent<SpriteRenderer>()?.Sprite is not null)
            .OrderByDescending(p => p.GetComponent<SpriteRenderer>()!.Sprite!.Rect.Width * p.GetComponent<SpriteRenderer>()!.Sprite!.Rect.Height)
            .Select(p => p.GetComponent<Collider2D>()!)
            .First();
        var hit = ColliderHitPoint.Find(part, camera) ?? throw new InvalidOperationException("No part can be tapped");
        return new Vector2(hit.X, Backend.Height - hit.Y);
    }

    public LiveScreen MoveTo(Vector2 point)
    {
        Engine.Input.Enqueue(InputEvent.Move(point.X, point.Y));
        Engine.Step();
        return this;
    }

    /// <summary>Moves onto the control, presses, releases a frame later and lets the screen settle.</summary>
    public LiveScreen Click(string name) => Click(PointOf(name));

    public LiveScreen Click(Vector2 point)
    {
        MoveTo(point);
        Engine.Input.Enqueue(InputEvent.Down(point.X, point.Y));
        Engine.Step();
        Engine.Input.Enqueue(InputEvent.Up(point.X, point.Y));
        Engine.Step(3);
        return this;
    }

    public LiveScreen Wait(int frames)
    {
        Engine.Step(frames);
        return this;
    }

    public void Dispose() => Engine.Reset();
}
