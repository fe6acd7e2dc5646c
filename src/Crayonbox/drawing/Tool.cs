/*
 * Stores the settings of one drawing tool as public fields and acts on none of them itself. Its
 * own behaviour is limited to selection, which switches the RunScale flag on the Animator of the
 * same object.
 */
using System.Numerics;
using Brightleaf.Platform.Animation;
using Brightleaf.Platform.Audio;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Crayonbox.Logic;

/// <summary>A tool button: what a press on the picture does, how its strokes look, and its list of contents.</summary>
public class Tool : Component
{
    public ToolFeature feature = ToolFeature.Line;
    public bool useAsCursor;
    public bool useAsToolContent;
    public bool createPaintLines;
    public bool roundedEdges = true;
    public bool enableContentsShadow = true;
    public bool repeatedTexture;
    public Material? drawMaterial;
    public float lineThicknessFactor = 1.0f;
    public LineTextureMode lineTextureMode = LineTextureMode.Stretch;
    public bool showContents;
    public Vector2 sliderContentsCellSize = new(90, 115);
    public Vector2 sliderContentsSpacing = new(0, 10);
    public int selectedContentIndex;
    public float contentRotation = 135;
    public float cursorRotation = 50;
    public List<Transform> contents = [];
    public AudioClip? audioClip;

    /// <summary>
    /// The values are written out, so reordering the names is harmless, but changing a number
    /// alters the meaning of any value stored as a number.
    /// </summary>
    public enum ToolFeature
    {
        Line = 0,
        Fill = 1,
        Stamp = 2,
        Hand = 3,
    }

    /// <summary>
    /// The flag stays set until DisableSelection clears it; without an Animator nothing happens.
    /// </summary>
    public void EnableSelection() => GetComponent<Animator>()?.SetBool("RunScale", true);

    public void DisableSelection() => GetComponent<Animator>()?.SetBool("RunScale", false);
}
