using System.Runtime.InteropServices;

namespace MeadowDash.Desktop.Tests;

/// <summary>
/// Presses keys on the X display through the XTest extension, as a person at the keyboard would, so that window
/// tests can send a tap shorter than a frame. Unavailable without libXtst (then the test is skipped).
/// </summary>
internal sealed partial class FakeKeyboard : IDisposable
{
    private const int RevertToPointerRoot = 1;
    private static readonly IntPtr PointerRoot = 1;
    private readonly IntPtr _display;

    private FakeKeyboard(IntPtr display) => _display = display;

    /// <summary>Connects to the display; null with a reason when XTest cannot be used here.</summary>
    public static FakeKeyboard? TryOpen(out string reason)
    {
        reason = "";
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                reason = "The X display could not be opened for fake key presses.";
                return null;
            }

            return new FakeKeyboard(display);
        }
        catch (DllNotFoundException)
        {
            reason = "libXtst or libX11 is not installed (package libxtst6), so no key presses can be faked.";
            return null;
        }
    }

    /// <summary>Puts the pointer at a screen point and lets the keyboard follow it to the window found there.</summary>
    public void FocusAt(int x, int y)
    {
        XSetInputFocus(_display, PointerRoot, RevertToPointerRoot, IntPtr.Zero);
        XTestFakeMotionEvent(_display, -1, x, y, IntPtr.Zero);
        XSync(_display, false);
    }

    /// <summary>Presses and releases a key at once: both reach the window before its next frame.</summary>
    public void Tap(ulong keysym)
    {
        var code = XKeysymToKeycode(_display, (IntPtr)keysym);
        XTestFakeKeyEvent(_display, code, true, IntPtr.Zero);
        XTestFakeKeyEvent(_display, code, false, IntPtr.Zero);
        XSync(_display, false);
    }

    public void Dispose() => XCloseDisplay(_display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, [MarshalAs(UnmanagedType.Bool)] bool discard);

    [LibraryImport("libX11.so.6")]
    private static partial int XSetInputFocus(IntPtr display, IntPtr window, int revertTo, IntPtr time);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(IntPtr display, IntPtr keysym);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, IntPtr delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, [MarshalAs(UnmanagedType.Bool)] bool isPress, IntPtr delay);
}
