/*
 * Animates one line that starts as a point at firstPoint and stretches toward targetPoint while
 * its end width moves toward targetWidth. Callers set widths, points and both speeds first, then
 * call Begin, which pushes the start state to the renderer and lets Update run. Each Update moves
 * the stored end point and end width a step closer and writes them back to the LineRenderer.
 */
using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Crayonbox.Logic;

/// <summary>A paint drip: its lower end slides down and thins in an exponential approach.</summary>
public class PaintLine : Component
{
    public LineRenderer? lineRenderer;
    private bool isLerping;
    private float startWidth;
    private float endWidth;
    private float targetWidth;
    private float widthLerpSpeed;
    private float moveLerpSpeed;
    private Vector3 firstPoint;
    private Vector3 secondPoint;
    private Vector3 targetPoint;

    public LineRenderer? GetLineRenderer() => lineRenderer;

    public void SetWidthDetails(float startWidth, float targetWidth)
    {
        this.startWidth = startWidth;
        endWidth = startWidth;
        this.targetWidth = targetWidth;
    }

    public void SetPointsDetails(Vector3 firstPoint, Vector3 targetPoint)
    {
        // Both ends start at the same point, so the line has no length until Update moves the
        // second one.
        this.firstPoint = firstPoint;
        secondPoint = firstPoint;
        this.targetPoint = targetPoint;
    }

    public void SetMoveLerpSpeed(float speed) => moveLerpSpeed = speed;

    public void SetWidthLerpSpeed(float speed) => widthLerpSpeed = speed;

    public void Begin()
    {
        if (lineRenderer is not null)
        {
            lineRenderer.PositionCount = 2;
            lineRenderer.SetPosition(0, firstPoint);
            lineRenderer.SetPosition(1, secondPoint);
            lineRenderer.StartWidth = startWidth;
            lineRenderer.EndWidth = endWidth;
        }

        isLerping = true;
    }

    protected override void Awake() => lineRenderer ??= GetComponent<LineRenderer>();

    protected override void Update()
    {
        if (!isLerping || lineRenderer is null)
        {
            return;
        }

        var k = moveLerpSpeed * Time.SmoothDeltaTime;
        // Each frame covers a fraction of the remaining gap: speed 5 and a 0.02 s frame give k =
        // 0.1, so a gap of 10 becomes 9, then 8.1. Z stays that of the first point.
        secondPoint = new Vector3(Lerp(secondPoint.X, targetPoint.X, k), Lerp(secondPoint.Y, targetPoint.Y, k), secondPoint.Z);
        lineRenderer.SetPosition(1, secondPoint);
        endWidth = Lerp(endWidth, targetWidth, widthLerpSpeed * Time.SmoothDeltaTime);
        lineRenderer.StartWidth = startWidth;
        lineRenderer.EndWidth = endWidth;
    }

    /// <summary>
    /// Clamping k makes a long frame land on b instead of overshooting it.
    /// </summary>
    private static float Lerp(float a, float b, float k) => a + ((b - a) * Math.Clamp(k, 0f, 1f));
}
