using System.Numerics;
using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Input;

/// <summary>Static access to this frame's input snapshot.</summary>
public static class Input
{
    private static InputSystem System => Engine.Current.Input;

    public static Vector3 MousePosition => System.MousePosition;

    public static bool IsMobilePlatform => System.IsMobilePlatform;

    public static int TouchCount => System.Touches.Count;

    public static IReadOnlyList<Touch> Touches => System.Touches;

    public static Touch GetTouch(int index) => System.Touches[index];

    public static bool GetMouseButton(int button) => System.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => System.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => System.GetMouseButtonUp(button);

    public static bool GetKey(KeyCode key) => System.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => System.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => System.GetKeyUp(key);

    /// <summary>The value of a named axis this frame; "Mouse ScrollWheel" is the vertical wheel.</summary>
    public static float GetAxis(string axisName) => System.GetAxis(axisName);
}
