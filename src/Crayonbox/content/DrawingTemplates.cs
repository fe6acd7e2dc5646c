using System.Numerics;
using Brightleaf.Crayonbox.Logic;
using Brightleaf.Platform.Animation;
using Brightleaf.Platform.Audio;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;

namespace Brightleaf.Crayonbox.Content;

/// <summary>
/// The drawing screen's object templates (a stroke, its paint drips, a stamp, the palette's
/// content buttons) and its small animations: the selection pop, the dialog's pop in and out, the
/// white overlay's fade and the save flash.
/// </summary>
public static class DrawingTemplates
{
    /// <summary>Stroke width of a template before a thickness is chosen (world units).</summary>
    public const float DefaultWidth = 0.16f;

    /// <summary>How much bigger the selected tool or colour grows.</summary>
    public const float SelectedScale = 1.25f;

    private static readonly Color Ink = Color.FromHex("#2b2233");

    public static Material SpritesMaterial(string name) => new(Shader.Find("Sprites/Default")!) { Name = name };

    /// <summary>A stroke: smoothed points drawn as a line in world space, round caps and joins, drips ready.</summary>
    public static SceneObject Line(int layer)
    {
        var template = SceneObject.CreateTemplate("Line");
        template.Layer = layer;
        var renderer = template.AddComponent<LineRenderer>();
        renderer.UseWorldSpace = true;
        renderer.NumCapVertices = 8;
        renderer.NumCornerVertices = 6;
        renderer.ColorGradient = Gradient.Between(Ink, Ink);
        var line = template.AddComponent<Line>();
        line.startWidth = line.endWidth = DefaultWidth;
        line.paintLinePrefab = PaintLine(layer);
        return template;
    }

    /// <summary>A stamp: a sprite placed where the child taps; its layout keeps it on the picture's plane.</summary>
    public static SceneObject Stamp(int layer)
    {
        var template = SceneObject.CreateTemplate("Stamp", withRectTransform: true);
        template.Layer = layer;
        template.AddComponent<SpriteRenderer>();
        ((RectTransform)template.Transform).SizeDelta = Vector2.Zero;
        return template;
    }

    /// <summary>A palette button: the content's picture (also the cursor), its colour, its selection pop, its click and a soft shadow.</summary>
    public static SceneObject Content(string name, Sprite picture, Gradient colour, bool applyColor, Sprite? texture = null, Color? tint = null)
    {
        var template = SceneObject.CreateTemplate(name, withRectTransform: true);
        template.Layer = RenderLayers.UI;
        var image = template.AddComponent<Image>();
        image.Sprite = picture;
        image.PreserveAspect = true;
        image.Color = tint ?? Color.White;
        template.AddComponent<Shadow>().EffectDistance = new Vector2(3, -3);
        template.AddComponent<Button>();
        ButtonSound.AddTo(template);
        template.AddComponent<Animator>().Controller = Selection();
        var content = template.AddComponent<ToolContent>();
        content.gradientColor = colour;
        content.applyColor = applyColor;
        content.sprite = texture;
        return template;
    }

    /// <summary>The "RunScale" switch that tool and content buttons share: grow with a little bounce while selected.</summary>
    public static AnimatorController Selection() => Engine.Current.Services.GetOrAdd(static () => new SelectionController()).Controller;

    /// <summary>A dialog's "On"/"Off" toggle: pops up from nothing, shrinks away to nothing (so it takes no taps while hidden).</summary>
    public static AnimatorController Dialog()
    {
        var show = new AnimationClip("DialogShow").ScaleKey(0f, 0f).ScaleKey(0.25f, 1f, Ease.OutBack);
        var hide = new AnimationClip("DialogHide").ScaleKey(0f, 1f).ScaleKey(0.15f, 0f, Ease.InQuad);
        return AnimatorControllers.Toggle("Dialog", "On", "Off", show, hide);
    }

    /// <summary>The white overlay's "Running" switch: fades in over the screen, fades out and then takes no more taps.</summary>
    public static AnimatorController WhiteOverlay()
    {
        var on = new AnimationClip("WhiteAreaOn") { FadeScope = FadeScope.Object }.ScaleKey(0f, 1f).AlphaKey(0f, 0f).AlphaKey(0.2f, 0.75f);
        var off = new AnimationClip("WhiteAreaOff") { FadeScope = FadeScope.Object }.AlphaKey(0f, 0.75f).AlphaKey(0.15f, 0f).ScaleKey(0f, 1f).ScaleKey(0.14f, 1f).ScaleKey(0.15f, 0f);
        return AnimatorControllers.Switch("WhiteArea", "Running", on, off);
    }

    /// <summary>The camera flash of a save: white at once, fading out over half a second.</summary>
    public static AnimatorController Flash()
    {
        var clip = new AnimationClip("Flash") { FadeScope = FadeScope.Object }.AlphaKey(0f, 0.95f).AlphaKey(0.5f, 0f, Ease.OutQuad);
        return AnimatorControllers.OneShot("Flash", "Run", clip);
    }

    /// <summary>A sound of assets/sounds, decoded once per engine.</summary>
    public static AudioClip Sound(string name)
    {
        var sounds = Engine.Current.Services.GetOrAdd(static () => new Dictionary<string, AudioClip>(StringComparer.Ordinal));
        if (!sounds.TryGetValue(name, out var clip))
        {
            clip = AudioClip.FromWav(File.ReadAllBytes(AppAssets.PathOf(Path.Combine("sounds", name + ".wav"))), name);
            sounds[name] = clip;
        }

        return clip;
    }

    /// <summary>The crayon's waxy grain, repeated along a stroke; decoded once per engine.</summary>
    public static Sprite CrayonTexture() => Engine.Current.Services.GetOrAdd(static () => new CrayonGrain()).Sprite;

    private static SceneObject PaintLine(int layer)
    {
        var template = SceneObject.CreateTemplate("PaintLine");
        template.Layer = layer;
        var renderer = template.AddComponent<LineRenderer>();
        renderer.UseWorldSpace = true;
        renderer.NumCapVertices = 6;
        template.AddComponent<PaintLine>();
        return template;
    }

    private sealed class CrayonGrain
    {
        public Sprite Sprite { get; } = Load();

        private static Sprite Load()
        {
            var pixels = PngEncoder.Decode(File.ReadAllBytes(AppAssets.PathOf("textures/crayon.png")))
                ?? throw new InvalidDataException("textures/crayon.png is not a PNG image");
            return new Sprite(new Texture2D(pixels, "crayon") { WrapMode = TextureWrapMode.Repeat }, name: "crayon");
        }
    }

    private sealed class SelectionController
    {
        public AnimatorController Controller { get; } = AnimatorControllers.Switch(
            "RunScale",
            "RunScale",
            new AnimationClip("Selected").ScaleKey(0f, 1f).ScaleKey(0.18f, SelectedScale, Ease.OutBack),
            new AnimationClip("Deselected").ScaleKey(0f, SelectedScale).ScaleKey(0.12f, 1f, Ease.OutQuad));
    }
}
