using System.Numerics;

namespace MeadowDash.Engine;

/// <summary>
/// The running host's input layers, for game code: physical keys, the gamepad and on-screen touch controls merged.
/// The state is this frame's, set in step 2.
/// </summary>
public static class Input
{
    private static InputSystem Current =>
        (GameHost.Current ?? throw new InvalidOperationException("No GameHost is running on this thread.")).Input;

    public static bool GetKey(Key key) => Current.GetKey(key);

    public static bool GetKeyDown(Key key) => Current.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => Current.GetKeyUp(key);

    public static bool GetButton(string name) => Current.GetButton(name);

    public static bool GetButtonDown(string name) => Current.GetButtonDown(name);

    public static bool GetButtonUp(string name) => Current.GetButtonUp(name);

    public static float GetAxis(string name) => Current.GetAxis(name);

    public static float GetAxisRaw(string name) => Current.GetAxisRaw(name);

    public static Vector2 PointerPosition => Current.PointerPosition;

    public static bool GetPointer(PointerButton button) => Current.GetPointer(button);

    public static bool GetPointerDown(PointerButton button) => Current.GetPointerDown(button);

    public static bool GetPointerUp(PointerButton button) => Current.GetPointerUp(button);
}
