using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Crayonbox.Logic;

/// <summary>Moves the magnifier camera after the drawing cursor.</summary>
public class CursorZoomCamera : Component
{
    public Transform? cursor;
    public float speed = 10.0f;
    public Vector3 tempVector;
    public Vector2 newPosition;
    public Camera? middleCam;
    public Camera? mainCam;

    public float GetValue(float currentValue, float targetValue) =>
        currentValue + ((targetValue - currentValue) * Math.Clamp(speed * Time.DeltaTime, 0f, 1f));

    protected override void Start()
    {
        cursor = SceneObject.Find("Cursor")?.Transform;
        middleCam = SceneObject.Find("MiddleCamera")?.GetComponent<Camera>();
        mainCam = SceneObject.Find("MainCamera")?.GetComponent<Camera>();
    }

    protected override void Update()
    {
        if (cursor is null || middleCam is null || mainCam is null || mainCam.OrthographicSize == 0)
        {
            return;
        }

        var ratio = middleCam.OrthographicSize / mainCam.OrthographicSize;
        var middle = middleCam.Transform.Position;
        newPosition = (new Vector2(cursor.Position.X, cursor.Position.Y) * ratio) + new Vector2(middle.X, middle.Y);
        tempVector = Transform.Position;
        var x = GetValue(tempVector.X, newPosition.X);
        var y = GetValue(tempVector.Y, newPosition.Y);

        // Whole pixels of the magnifier's own picture at a time: what it shows of finished strokes then
        // comes from their cached layers pixel for pixel, and the glide ends on a resting spot.
        if (GetComponent<Camera>() is { PixelHeight: > 0 } view)
        {
            var pixel = 2f * view.OrthographicSize / view.PixelHeight;
            x = MathF.Round(x / pixel) * pixel;
            y = MathF.Round(y / pixel) * pixel;
        }

        Transform.Position = new Vector3(x, y, tempVector.Z);
    }
}
