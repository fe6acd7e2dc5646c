using System.Numerics;
using System.Runtime.InteropServices;

namespace Brightleaf.Platform.Rendering;

/// <summary>
/// Draws a thick polyline through <see cref="PositionCount"/> positions, in world space or in its
/// object's space (<see cref="UseWorldSpace"/>). Width goes from <see cref="StartWidth"/> to
/// <see cref="EndWidth"/> and colour follows <see cref="ColorGradient"/>, both by length fraction;
/// the material gives texture and tint. The triangles (see <see cref="LineTessellator"/>) are built
/// again only after a change, when the line is next drawn; backends keep the device copy until then.
/// A line with fewer than two positions draws nothing.
/// </summary>
public class LineRenderer : Renderer
{
    private readonly List<Vector3> positions = [];
    private Gradient colorGradient = new();
    private float startWidth = 1f;
    private float endWidth = 1f;
    private LineTextureMode textureMode;
    private int numCapVertices;
    private int numCornerVertices;
    private float feather;
    private Mesh2D mesh = new();
    private Rect? localBounds;
    private bool dirty = true;
    private bool useWorldSpace = true;
    private Material? material;

    /// <summary>Number of positions; growing adds positions at the origin, shrinking drops the last ones.</summary>
    public int PositionCount
    {
        get => positions.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value == positions.Count)
            {
                return;
            }

            if (value < positions.Count)
            {
                positions.RemoveRange(value, positions.Count - value);
            }
            else
            {
                positions.AddRange(Enumerable.Repeat(Vector3.Zero, value - positions.Count));
            }

            Invalidate();
        }
    }

    /// <summary>True: positions are world points; false: points in the object's space, moved with it.</summary>
    public bool UseWorldSpace
    {
        get => useWorldSpace;
        set => SetDrawing(ref useWorldSpace, value);
    }

    /// <summary>Width at the first position, in the units of the positions.</summary>
    public float StartWidth
    {
        get => startWidth;
        set => SetField(ref startWidth, value);
    }

    /// <summary>Width at the last position, in the units of the positions.</summary>
    public float EndWidth
    {
        get => endWidth;
        set => SetField(ref endWidth, value);
    }

    /// <summary>A copy of the colour along the line; assigning stores a copy, so later changes to the given gradient do not show.</summary>
    public Gradient ColorGradient
    {
        get => colorGradient.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (!colorGradient.SameAs(value))
            {
                colorGradient = value.Clone();
                Invalidate();
            }
        }
    }

    /// <summary>The colour at the start; assigning makes the gradient run from it to the end colour.</summary>
    public Color StartColor
    {
        get => colorGradient.Evaluate(0f);
        set => ColorGradient = Gradient.Between(value, EndColor);
    }

    /// <summary>The colour at the end; assigning makes the gradient run from the start colour to it.</summary>
    public Color EndColor
    {
        get => colorGradient.Evaluate(1f);
        set => ColorGradient = Gradient.Between(StartColor, value);
    }

    /// <summary>Texture and tint of the line; null draws the vertex colours alone.</summary>
    public Material? Material
    {
        get => material;
        set
        {
            if (!ReferenceEquals(material, value))
            {
                material = value;
                DrawingChanged();
            }
        }
    }

    /// <summary>How the material's texture runs along the line.</summary>
    public LineTextureMode TextureMode
    {
        get => textureMode;
        set
        {
            if (textureMode != value)
            {
                textureMode = value;
                Invalidate();
            }
        }
    }

    /// <summary>0: square ends, flush with the end positions; more: round ends with that many extra vertices each.</summary>
    public int NumCapVertices
    {
        get => numCapVertices;
        set => SetCount(ref numCapVertices, value);
    }

    /// <summary>0: mitred joins; more: round joins with that many extra vertices each.</summary>
    public int NumCornerVertices
    {
        get => numCornerVertices;
        set => SetCount(ref numCornerVertices, value);
    }

    /// <summary>
    /// Width of the fading rim that smooths the line's edges, in the units of the positions (about a pixel
    /// at the zoom it is seen at); 0, the default, draws hard edges. The line looks as wide as before: the
    /// rim's middle lies on its edge. Negative or not-a-number widths count as 0.
    /// </summary>
    public float Feather
    {
        get => feather;
        set => SetField(ref feather, float.IsFinite(value) ? Math.Max(0f, value) : 0f);
    }

    /// <summary>The triangles as last built; call <see cref="BakeMesh"/> first for the current state.</summary>
    public Mesh2D Mesh => mesh;

    /// <inheritdoc/>
    public override Rect? WorldBounds
    {
        get
        {
            BakeMesh();
            if (localBounds is not { } local || UseWorldSpace)
            {
                return localBounds;
            }

            var world = Transform.LocalToWorld;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (var i = 0; i < 4; i++)
            {
                var corner = Vector2.Transform(new Vector2((i & 1) == 0 ? local.X : local.Max.X, (i & 2) == 0 ? local.Y : local.Max.Y), world);
                min = Vector2.Min(min, corner);
                max = Vector2.Max(max, corner);
            }

            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>The position at <paramref name="index"/>.</summary>
    public Vector3 GetPosition(int index) => positions[index];

    /// <summary>Moves the position at <paramref name="index"/>; an index outside the line is refused.</summary>
    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)positions.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "The line has " + positions.Count + " positions");
        }

        if (positions[index] != position)
        {
            positions[index] = position;
            Invalidate();
        }
    }

    /// <summary>Replaces every position; <see cref="PositionCount"/> becomes the number given.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> newPositions)
    {
        if (positions.Count == newPositions.Length && newPositions.SequenceEqual(CollectionsMarshal.AsSpan(positions)))
        {
            return;
        }

        positions.Clear();
        positions.AddRange(newPositions);
        Invalidate();
    }

    /// <inheritdoc cref="SetPositions(ReadOnlySpan{Vector3})"/>
    public void SetPositions(Vector3[] newPositions)
    {
        ArgumentNullException.ThrowIfNull(newPositions);
        SetPositions(newPositions.AsSpan());
    }

    /// <inheritdoc cref="SetPositions(ReadOnlySpan{Vector3})"/>
    public void SetPositions(IReadOnlyList<Vector3> newPositions)
    {
        ArgumentNullException.ThrowIfNull(newPositions);
        SetPositions([.. newPositions]);
    }

    /// <summary>Copies the positions into <paramref name="destination"/>; returns how many were copied.</summary>
    public int GetPositions(Vector3[] destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var count = Math.Min(destination.Length, positions.Count);
        positions.CopyTo(0, destination, 0, count);
        return count;
    }

    /// <summary>Builds the triangles now if anything changed since they were last built.</summary>
    public void BakeMesh()
    {
        if (!dirty)
        {
            return;
        }

        var style = new LineStyle(startWidth, endWidth, colorGradient, textureMode, numCapVertices, numCornerVertices, Feather: feather);
        localBounds = LineTessellator.Build(CollectionsMarshal.AsSpan(positions), style, mesh);
        mesh.Changed();
        dirty = false;
    }

    /// <summary>
    /// Builds the triangles if needed and gives back the room the positions and triangles hold beyond what
    /// they use: for a line that is finished, whose lists grew while it was drawn and will not grow again.
    /// </summary>
    public void TrimExcess()
    {
        BakeMesh();
        positions.TrimExcess();
        mesh.TrimExcess();
    }

    /// <inheritdoc/>
    /// <remarks>Rebuilds the triangles first if the line changed.</remarks>
    public override void Draw(IGraphics graphics)
    {
        ArgumentNullException.ThrowIfNull(graphics);
        BakeMesh();
        if (mesh.Indices.Count == 0)
        {
            return;
        }

        var world = UseWorldSpace ? Matrix4x4.Identity : Transform.LocalToWorld;
        graphics.DrawMesh(mesh, world, Material?.MainTexture, Material?.Color ?? Color.White);
    }

    /// <inheritdoc/>
    protected internal override void OnCopied()
    {
        base.OnCopied();
        mesh = new Mesh2D();
        dirty = true;
    }

    /// <inheritdoc/>
    protected internal override bool ReportsChanges => true;

    private void Invalidate()
    {
        dirty = true;
        DrawingChanged();
    }

    private void SetField(ref float field, float value)
    {
        if (field != value)
        {
            field = value;
            Invalidate();
        }
    }

    private void SetCount(ref int field, int value)
    {
        value = Math.Max(0, value);
        if (field != value)
        {
            field = value;
            Invalidate();
        }
    }
}
