/*
 * Holds one target size, currentOrthographicSize, in static state that other classes can move
 * through ZoomIn, ZoomOut and ResetZoom. Start must run first, because it seeds the target from
 * the camera. Update then adds pinch and wheel input, and LateUpdate clamps the target, eases the
 * camera toward it and applies a held button. That button step is made after the clamp, so it is
 * brought into range in the next frame.
 */
using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Input;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Crayonbox.Logic;

/// <summary>
/// Zooms the drawing camera by pinch, mouse wheel and held buttons. Input moves a target size; the camera
/// eases toward it, and the target is clamped into <see cref="cameraScope"/> every frame.
/// </summary>
public class CameraZoom : Component
{
    private const float WheelStep = 1200f;
    private const float ButtonStep = 500f;

    public Camera? targetCamera;
    /// <summary>
    /// X is the smallest size and Y the largest; X must not exceed Y, or Math.Clamp throws.
    /// </summary>
    public Vector2 cameraScope = new(2, 5);
    public float speed = 5.0f;
    public Vector2 firstTouchPosition;
    public Vector2 secondTouchPosition;
    public bool twoTouchesOrMoreDetected;
    public bool enableWheelZoom = true;
    public float currentDistance;
    public float initialDistance;
    public float offset;
    public GameManager? gameManager;

    public static bool zoomStartedBefore;
    public static bool isCameraZooming;
    public static bool isRunning;
    public static float currentOrthographicSize;
    public static bool zoomInPress;
    public static bool zoomOutPress;
    public static float initialOrthographicSize;
    /// <summary>
    /// Size change per pixel of pinch, and the scale of the wheel and button steps: 1200 * 0.01 is
    /// 12 units a second, about 0.2 in a 60 Hz frame.
    /// </summary>
    public static float factor = 0.01f;

    /// <summary>
    /// Static fields outlive a scene's component, so an engine reset has to put them back by hand.
    /// </summary>
    static CameraZoom() => Engine.Resetting += () =>
    {
        zoomStartedBefore = false;
        isCameraZooming = false;
        isRunning = false;
        currentOrthographicSize = 0;
        zoomInPress = false;
        zoomOutPress = false;
        initialOrthographicSize = 0;
        factor = 0.01f;
    };

    /// <summary>
    /// A smaller orthographic size shows less of the world, so zooming in subtracts.
    /// </summary>
    public static void ZoomIn(float value) => currentOrthographicSize -= factor * value * Time.DeltaTime;

    public static void ZoomOut(float value) => currentOrthographicSize += factor * value * Time.DeltaTime;

    public static void ResetZoom() => currentOrthographicSize = initialOrthographicSize;

    public void OnZoomInPress()
    {
        zoomInPress = true;
        if (HandIsCurrent())
        {
            CameraDrag.isRunning = false;
        }
    }

    public void OnZoomInPressRelease()
    {
        zoomInPress = false;
        if (HandIsCurrent())
        {
            CameraDrag.isRunning = true;
        }
    }

    public void OnZoomOutPress()
    {
        zoomOutPress = true;
        CameraDrag.isRunning = false;
    }

    public void OnZoomOutPressRelease()
    {
        zoomOutPress = false;
        if (HandIsCurrent())
        {
            CameraDrag.isRunning = true;
        }
    }

    protected override void Start()
    {
        isRunning = true;
        gameManager ??= FindObjectOfType<GameManager>();
        zoomOutPress = false;
        zoomInPress = false;
        zoomStartedBefore = false;
        isCameraZooming = false;
        // Without a camera the target starts at 0, and the first LateUpdate lifts it to the lower
        // bound.
        currentOrthographicSize = initialOrthographicSize = targetCamera?.OrthographicSize ?? 0;
    }

    protected override void Update()
    {
        if (!isRunning)
        {
            return;
        }

        if (!GameManager.pointerInDrawArea)
        {
            // Fingers that lift over a panel still end the pinch, so the next one starts from its own spread.
            if (Input.TouchCount < 2)
            {
                EndPinch();
            }

            return;
        }

        OnScreenTouches();
        if (!enableWheelZoom)
        {
            return;
        }

        var wheel = Input.GetAxis("Mouse ScrollWheel");
        // Just the sign of the wheel counts; how far it turned does not change the step.
        if (wheel > 0)
        {
            ZoomIn(WheelStep);
        }
        else if (wheel < 0)
        {
            ZoomOut(WheelStep);
        }
    }

    protected override void LateUpdate()
    {
        currentOrthographicSize = Math.Clamp(currentOrthographicSize, cameraScope.X, cameraScope.Y);
        if (targetCamera is not null)
        {
            // Capping the share at 1 lets a long frame land on the target instead of overshooting
            // it. At speed 5 and 0.02 s the camera covers a tenth of the gap.
            var k = Math.Clamp(speed * Time.SmoothDeltaTime, 0f, 1f);
            targetCamera.OrthographicSize += (currentOrthographicSize - targetCamera.OrthographicSize) * k;
        }

        // With both buttons held, zooming in wins.
        if (zoomInPress)
        {
            ZoomIn(ButtonStep);
        }
        else if (zoomOutPress)
        {
            ZoomOut(ButtonStep);
        }
    }

    private void OnScreenTouches()
    {
        if (Input.TouchCount < 2)
        {
            EndPinch();
            return;
        }

        zoomStartedBefore = true;
        isCameraZooming = true;
        firstTouchPosition = Input.GetTouch(0).Position;
        secondTouchPosition = Input.GetTouch(1).Position;
        currentDistance = Vector2.Distance(firstTouchPosition, secondTouchPosition);
        // The first frame of a pinch only sets the baseline, so its offset is 0 and the view does
        // not jump.
        if (!twoTouchesOrMoreDetected)
        {
            initialDistance = currentDistance;
            twoTouchesOrMoreDetected = true;
        }

        offset = initialDistance - currentDistance;
        if (offset != 0)
        {
            // Fingers spreading from 200 to 250 pixels give an offset of -50 and move the target
            // by -0.5. The baseline then follows, so the next frame counts only new movement.
            currentOrthographicSize += offset * factor;
            initialDistance = currentDistance;
        }
    }

    private void EndPinch()
    {
        twoTouchesOrMoreDetected = false;
        isCameraZooming = false;
    }

    /// <summary>
    /// A missing manager or tool counts as not holding the hand.
    /// </summary>
    private bool HandIsCurrent() => gameManager?.currentTool is { feature: Tool.ToolFeature.Hand };
}
