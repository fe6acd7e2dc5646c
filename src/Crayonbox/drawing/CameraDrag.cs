using System.Numerics;
using Brightleaf.Platform.Core;
using Brightleaf.Platform.Input;
using Brightleaf.Platform.Rendering;

namespace Brightleaf.Crayonbox.Logic;

/// <summary>
/// Drags the zoomed view with the hand tool (one finger or the left button) or, on the desktop, the right
/// button with any tool. The view may move only as far as the zoom allows and glides on after a release.
/// </summary>
public class CameraDrag : Component
{
    /// <summary>Camera sizes closer than this to the zoom's target count as settled.</summary>
    private const float SettledSize = 1e-4f;

    public Camera? targetCamera;
    public Touch touch;
    public Vector3 currentTouchPosition;
    public Vector3 previousTouchPosition;
    public Vector3 offset;
    public Vector3 firstTouchPosition;
    public Vector3 targetCameraPosition;
    public Vector2 yClamp;
    public Vector2 xClamp;
    public float speed = 10.0f;
    public float maxSpeed;
    public const float releaseFactor = 5.0f;
    public float xDistance;
    public float yDistance;
    public float xMirrorPosition;
    public float yMirrorPosition;
    public float initialOrthographicSize;
    public float difference;
    public bool rightClickBegan;
    public GameManager? gameManager;

    public static bool touchBegan;
    public static bool isRunning;
    public static bool isCameraDraging;

    static CameraDrag() => Engine.Resetting += () =>
    {
        touchBegan = false;
        isRunning = false;
        isCameraDraging = false;
    };

    public void TouchBegan(Vector3 screenTouchPosition)
    {
        touchBegan = true;
        speed = maxSpeed;
        targetCameraPosition = targetCamera?.Transform.Position ?? Vector3.Zero;
        var p = TouchToWorld(screenTouchPosition);
        currentTouchPosition = previousTouchPosition = firstTouchPosition = p;
        offset = p - targetCameraPosition;
    }

    public void TouchMoved(Vector3 screenTouchPosition)
    {
        isCameraDraging = true;
        previousTouchPosition = currentTouchPosition;
        currentTouchPosition = TouchToWorld(screenTouchPosition);
    }

    public void TouchRelease()
    {
        speed = maxSpeed * 0.5f;
        var step = currentTouchPosition - previousTouchPosition;
        currentTouchPosition = new Vector3(currentTouchPosition.X + (step.X * releaseFactor), currentTouchPosition.Y + (step.Y * releaseFactor), currentTouchPosition.Z);
        isCameraDraging = false;
        touchBegan = false;
        rightClickBegan = false;
    }

    public void OnSceeenTouch()
    {
        if (Input.TouchCount != 1 || CameraZoom.isCameraZooming)
        {
            return;
        }

        touch = Input.GetTouch(0);
        var position = new Vector3(touch.Position, 0);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                TouchBegan(position);
                break;
            case TouchPhase.Moved when CameraZoom.zoomStartedBefore:
                CameraZoom.zoomStartedBefore = false;
                TouchBegan(position);
                break;
            case TouchPhase.Moved:
                TouchMoved(position);
                break;
            case TouchPhase.Ended when !CameraZoom.zoomStartedBefore && touchBegan:
                TouchRelease();
                break;
            default:
                break;
        }
    }

    public void LerpToTouchPosition()
    {
        if (targetCamera is null)
        {
            return;
        }

        targetCameraPosition = targetCamera.Transform.Position;
        xDistance = currentTouchPosition.X - firstTouchPosition.X;
        yDistance = currentTouchPosition.Y - firstTouchPosition.Y;
        xMirrorPosition = firstTouchPosition.X - (xDistance + offset.X);
        yMirrorPosition = firstTouchPosition.Y - (yDistance + offset.Y);
        var k = Math.Clamp(speed * Time.SmoothDeltaTime, 0f, 1f);
        var x = Math.Clamp(targetCameraPosition.X + ((xMirrorPosition - targetCameraPosition.X) * k), xClamp.X, xClamp.Y);
        var y = Math.Clamp(targetCameraPosition.Y + ((yMirrorPosition - targetCameraPosition.Y) * k), yClamp.X, yClamp.Y);
        if (x == xClamp.X || x == xClamp.Y)
        {
            firstTouchPosition.X = currentTouchPosition.X;
            offset.X = currentTouchPosition.X - x;
        }

        if (y == yClamp.X || y == yClamp.Y)
        {
            firstTouchPosition.Y = currentTouchPosition.Y;
            offset.Y = currentTouchPosition.Y - y;
        }

        targetCamera.Transform.Position = new Vector3(x, y, targetCameraPosition.Z);
    }

    public Vector3 GetTargetPosition() => targetCameraPosition;

    protected override void Start()
    {
        isRunning = false;
        touchBegan = false;
        rightClickBegan = false;
        isCameraDraging = false;
        gameManager ??= FindObjectOfType<GameManager>();
        maxSpeed = speed;
        initialOrthographicSize = targetCamera?.OrthographicSize ?? 0;
    }

    protected override void Update()
    {
        if (!GameManager.pointerInDrawArea)
        {
            // A drag that began on the picture may end over a panel; its release must still end it,
            // or the picture stays stuck to the pointer.
            ReleaseOutsideDrawArea();
            return;
        }

        if (!Input.IsMobilePlatform && Input.GetMouseButtonDown(1))
        {
            isRunning = true;
            rightClickBegan = true;
            TouchBegan(Input.MousePosition);
        }

        if (!isRunning)
        {
            return;
        }

        if (Input.IsMobilePlatform)
        {
            OnSceeenTouch();
            return;
        }

        DesktopDrag();
    }

    protected override void LateUpdate()
    {
        difference = initialOrthographicSize - CameraZoom.currentOrthographicSize;
        var d = MathF.Max(MathF.Abs(difference), EasingReach());
        var a = targetCamera?.Aspect ?? 1f;
        xClamp = new Vector2(-d * a, d * a);
        yClamp = new Vector2(-d, d);
        LerpToTouchPosition();
    }

    private void DesktopDrag()
    {
        if (Input.GetMouseButtonDown(0))
        {
            TouchBegan(Input.MousePosition);
        }
        else if (Input.GetMouseButtonUp(0) || Input.GetMouseButtonUp(1))
        {
            DesktopRelease();
        }

        if (touchBegan || rightClickBegan)
        {
            TouchMoved(Input.MousePosition);
        }
    }

    private void DesktopRelease()
    {
        if (rightClickBegan)
        {
            TouchRelease();
            if (gameManager?.currentTool is not { feature: Tool.ToolFeature.Hand })
            {
                isRunning = false;
            }
        }
        else if (touchBegan)
        {
            TouchRelease();
        }
    }

    /// <summary>Only the release steps run off the draw area: nothing begins or moves there.</summary>
    private void ReleaseOutsideDrawArea()
    {
        if (!Input.IsMobilePlatform)
        {
            if (Input.GetMouseButtonUp(0) || Input.GetMouseButtonUp(1))
            {
                DesktopRelease();
            }

            return;
        }

        if (isRunning && Input.TouchCount == 1 && !CameraZoom.isCameraZooming && !CameraZoom.zoomStartedBefore && touchBegan &&
            Input.GetTouch(0).Phase == TouchPhase.Ended)
        {
            TouchRelease();
        }
    }

    /// <summary>
    /// How far the size on screen still allows the view to move while the camera eases toward a
    /// smaller reach (zooming out, a reset): the bounds close with the zoom, so the view slides back
    /// instead of jumping. An easing that has all but arrived counts as arrived, because the blend
    /// never lands exactly on its target and the starting zoom must pin the view to the centre.
    /// </summary>
    private float EasingReach()
    {
        if (targetCamera is null || MathF.Abs(targetCamera.OrthographicSize - CameraZoom.currentOrthographicSize) < SettledSize)
        {
            return 0f;
        }

        return MathF.Abs(initialOrthographicSize - targetCamera.OrthographicSize);
    }

    /// <summary>A screen point as a main-camera world point, rescaled from the main camera's size to the target's.</summary>
    private Vector3 TouchToWorld(Vector3 screen)
    {
        var main = Camera.Main;
        if (main is null || main.OrthographicSize == 0)
        {
            return Vector3.Zero;
        }

        var world = main.ScreenToWorldPoint(screen);
        return world * (1f / main.OrthographicSize) * (targetCamera?.OrthographicSize ?? main.OrthographicSize);
    }
}
