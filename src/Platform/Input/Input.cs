using System.Numerics;
using Brightleaf.Platform.Core;

namespace Brightleaf.Platform.Input;

/// <summary>Static access to this frame's input snapshot.</summary>
public static class Input
{
    private static InputSystem System => Engine.Current.Input;

    /// <summary>Screen point of the mouse, origin bottom-left (z is 0).</summary>
    public static Vector3 MousePosition => System.MousePosition;

    /// <summary>True when the run behaves as a phone or tablet (touches in place of the mouse).</summary>
    public static bool IsMobilePlatform => System.IsMobilePlatform;

    /// <summary>Fingers in this frame's snapshot.</summary>
    public static int TouchCount => System.Touches.Count;

    /// <summary>This frame's fingers, in the order they touched.</summary>
    public static IReadOnlyList<Touch> Touches => System.Touches;

    /// <summary>The finger at <paramref name="index"/> of <see cref="Touches"/>.</summary>
    public static Touch GetTouch(int index) => System.Touches[index];

    /// <summary>True while mouse <paramref name="button"/> (0 left, 1 right, 2 middle) is held.</summary>
    public static bool GetMouseButton(int button) => System.GetMouseButton(button);

    /// <summary>True in the frame mouse <paramref name="button"/> (0 left, 1 right, 2 middle) went down.</summary>
    public static bool GetMouseButtonDown(int button) => System.GetMouseButtonDown(button);

    /// <summary>True in the frame mouse <paramref name="button"/> (0 left, 1 right, 2 middle) went up.</summary>
    public static bool GetMouseButtonUp(int button) => System.GetMouseButtonUp(button);

    /// <summary>True while <paramref name="key"/> is held.</summary>
    public static bool GetKey(KeyCode key) => System.GetKey(key);

    /// <summary>True in the frame <paramref name="key"/> went down.</summary>
    public static bool GetKeyDown(KeyCode key) => System.GetKeyDown(key);

    /// <summary>True in the frame <paramref name="key"/> went up.</summary>
    public static bool GetKeyUp(KeyCode key) => System.GetKeyUp(key);

    /// <summary>The value of a named axis this frame; "Mouse ScrollWheel" is the vertical wheel.</summary>
    public static float GetAxis(string axisName) => System.GetAxis(axisName);
}
