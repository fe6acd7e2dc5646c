using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;
using Brightleaf.Platform.UI;

namespace Brightleaf.Crayonbox.Logic;

/// <summary>
/// One stroke being drawn: accepts pointer points no closer than <see cref="offsetBetweenPoints"/>, smooths
/// them into Bézier curves and spawns paint drips. Smoothing is incremental: a new point resamples only the
/// curves it changes and rewrites only the renderer's tail, so a point costs the same on a long stroke as
/// on a short one, with the same polyline a full rebuild gives.
/// </summary>
public class Line : Component
{
    private const float BezierScale = 0.3f;
    private const float PaintLineInterval = 0.15f;

    /// <summary>
    /// A pointer on any window lands a few dozen units from the origin at most (the picture is about
    /// eight units high). A point beyond this bound, or not a number at all, can only come from broken
    /// input; it is refused, as it would make the sampler cut a huge curve into tiny pieces.
    /// </summary>
    private const float MaxCoordinate = 1000f;

    /// <summary>The edge's fade without a camera to measure a pixel by: about a pixel of the page at its usual size.</summary>
    private const float DefaultFeather = 0.012f;

    public Material? material;
    public Gradient? color;
    public LineRenderer? lineRenderer;
    public SceneObject? paintLinePrefab;
    public float startWidth = 0.2f;
    public float endWidth = 0.2f;
    public float offsetBetweenPoints = 0.05f;
    public float pointZPosition;
    public int sortingOrder;
    public bool useBezier = true;
    public bool createPaintLines;
    public List<Vector3> points = [];
    private float previousTime;
    private static GameManager? gameManager;
    private static List<Vector3>? bezierDrawingPoints;
    private BezierSmoother smoother = new(BezierScale);

    static Line() => Engine.Resetting += () =>
    {
        gameManager = null;
        bezierDrawingPoints = null;
    };

    /// <summary>The sampled points of the most recent smoothing of any stroke.</summary>
    internal static IReadOnlyList<Vector3>? BezierDrawingPoints => bezierDrawingPoints;

    public void Init()
    {
        material ??= new Material(Shader.Find("Sprites/Default")!);
        points = [];
        smoother = new BezierSmoother(BezierScale);
        lineRenderer = GetComponent<LineRenderer>();
        if (Transform is RectTransform rect)
        {
            rect.AnchoredPosition3D = Vector3.Zero;
        }

        if (lineRenderer is not null)
        {
            lineRenderer.Material = material;
            lineRenderer.StartWidth = startWidth;
            lineRenderer.EndWidth = endWidth;
            lineRenderer.Feather = Feather();

            // The stroke grows under the finger, which may rest a while: it is drawn afresh until it is finished.
            lineRenderer.KeepLive = true;
        }
    }

    public void AddPoint(Vector3 point)
    {
        if (lineRenderer is null)
        {
            return;
        }

        if (!IsReachable(point.X) || !IsReachable(point.Y))
        {
            return;
        }

        var p = new Vector3(point.X, point.Y, pointZPosition);
        if (points.Count >= 2 && Vector3.Distance(p, points[^1]) < offsetBetweenPoints)
        {
            return;
        }

        points.Add(p);
        if (createPaintLines && Time.TimeSinceStart - previousTime >= PaintLineInterval)
        {
            previousTime = Time.TimeSinceStart;
            CreatePaintLine(p);
        }

        if (useBezier)
        {
            SmoothTail();
            return;
        }

        lineRenderer.PositionCount = points.Count;
        lineRenderer.SetPosition(points.Count - 1, p);
    }

    public void SetMaterial(Material? newMaterial)
    {
        material = newMaterial;
        if (lineRenderer is not null)
        {
            lineRenderer.Material = newMaterial;
        }
    }

    public void SetWidth(float newStartWidth, float newEndWidth)
    {
        if (lineRenderer is not null)
        {
            lineRenderer.StartWidth = newStartWidth;
            lineRenderer.EndWidth = newEndWidth;
        }

        startWidth = newStartWidth;
        endWidth = newEndWidth;
    }

    public void SetColor(Gradient? gradient)
    {
        if (lineRenderer is not null && gradient is not null)
        {
            lineRenderer.ColorGradient = gradient;
        }

        color = gradient;
    }

    public void SetSortingOrder(int order)
    {
        if (lineRenderer is not null)
        {
            lineRenderer.SortingOrder = order;
        }

        sortingOrder = order;
    }

    /// <summary>Rebuilds the whole smoothed polyline from <see cref="points"/>.</summary>
    public void BezierInterpolate()
    {
        var path = new BezierPath();
        path.Interpolate(points, BezierScale);
        bezierDrawingPoints = path.GetDrawingPoints2();
        if (lineRenderer is not null)
        {
            lineRenderer.PositionCount = bezierDrawingPoints.Count;
            lineRenderer.SetPositions(bezierDrawingPoints);
        }
    }

    public void CreatePaintLine(Vector3 position)
    {
        if (paintLinePrefab is null)
        {
            return;
        }

        var copy = Instantiate(paintLinePrefab, Vector3.Zero, Quaternion.Identity);
        copy.Name = "PaintLine";
        copy.Transform.SetParent(Transform, true);
        if (copy.Transform is RectTransform rect)
        {
            rect.AnchoredPosition3D = Vector3.Zero;
        }

        var drip = copy.GetComponent<PaintLine>();
        if (drip is null)
        {
            return;
        }

        var renderer = drip.GetLineRenderer();
        if (renderer is not null)
        {
            renderer.Material = material;
            if (color is not null)
            {
                renderer.ColorGradient = color;
            }

            renderer.SortingOrder = sortingOrder;
            renderer.Feather = lineRenderer?.Feather ?? Feather();
            if (IsAlive(gameManager) && gameManager!.currentTool is { roundedEdges: false })
            {
                renderer.NumCapVertices = 0;
            }
        }

        var fall = RandomNumbers.Range(0.2f, 1.3f);
        var width = RandomNumbers.Range(0.2f * startWidth, 0.7f * startWidth);
        var target = RandomNumbers.Range(0.1f * startWidth, 0.4f * startWidth);
        var speed = RandomNumbers.Range(0.1f, 6.0f);
        drip.SetWidthDetails(width, target);
        drip.SetMoveLerpSpeed(speed);
        drip.SetWidthLerpSpeed(speed);
        drip.SetPointsDetails(position, new Vector3(position.X, position.Y - fall, position.Z));
        drip.Begin();
    }

    public int GetPointsCount() => points.Count;

    public void RunMaterialAnimation()
    {
    }

    protected override void Awake()
    {
        if (!IsAlive(gameManager))
        {
            gameManager = FindObjectOfType<GameManager>();
        }

        previousTime = Time.TimeSinceStart;
        Init();
    }

    /// <summary>
    /// A finished stroke (its controller removed) no longer changes, so it may be kept with the finished
    /// ones, and the room its lists took to grow is given back.
    /// </summary>
    protected override void OnDestroy()
    {
        if (lineRenderer is not null && IsAlive(lineRenderer))
        {
            lineRenderer.KeepLive = false;
            lineRenderer.TrimExcess();
        }
    }

    /// <summary>
    /// The edge's fade: one pixel of the drawing camera as the stroke begins, so an edge drawn zoomed in is
    /// as crisp as one drawn at the page's size (and softer only when seen closer than it was drawn).
    /// </summary>
    private static float Feather()
    {
        if (IsAlive(gameManager) && gameManager!.drawCamera is { } camera && IsAlive(camera) && camera.PixelHeight > 0)
        {
            var pixel = 2f * camera.OrthographicSize / camera.PixelHeight;
            if (float.IsFinite(pixel) && pixel > 0f)
            {
                return Math.Min(pixel, DefaultFeather * 4f);
            }
        }

        return DefaultFeather;
    }

    private static bool IsReachable(float coordinate) => float.IsFinite(coordinate) && MathF.Abs(coordinate) <= MaxCoordinate;

    /// <summary>Resamples the curves the newest point changed and writes only the changed tail to the renderer.</summary>
    private void SmoothTail()
    {
        smoother.Append(points);
        var drawn = smoother.DrawingPoints;
        bezierDrawingPoints = drawn;
        var renderer = lineRenderer!;
        var from = Math.Min(smoother.ChangedFrom, renderer.PositionCount);
        renderer.PositionCount = drawn.Count;
        for (var i = from; i < drawn.Count; i++)
        {
            renderer.SetPosition(i, drawn[i]);
        }
    }
}
