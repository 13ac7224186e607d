/*
 * Drives the pointer, mouse buttons and keys of a running X display for the window tests. The
 * constructor opens one connection that the other methods use until Dispose closes it, and each
 * event goes through Sync, which throws if it was refused and otherwise waits for the server.
 */
using System.Runtime.InteropServices;

namespace DinoPals.Window.Tests;

/// <summary>Real input events sent through the X server's XTEST extension, as a user's hands would.</summary>
internal sealed partial class XTestInput : IDisposable
{
    private readonly IntPtr _display;

    public XTestInput()
    {
        _display = XOpenDisplay(IntPtr.Zero);
        if (_display == IntPtr.Zero) throw new InvalidOperationException("cannot open the X display");
    }

    /// <summary>
    /// Screen -1 means the one the pointer is on; the final 0 asks for no delay.
    /// </summary>
    public void MoveTo(int screenX, int screenY) => Sync(XTestFakeMotionEvent(_display, -1, screenX, screenY, 0));

    /// <summary>
    /// Press and release are separate calls, so a button stays down until it is sent again with
    /// false.
    /// </summary>
    public void Button(int button, bool down) => Sync(XTestFakeButtonEvent(_display, (uint)button, down ? 1 : 0, 0));

    public void Key(uint keysym, bool down)
    {
        // Finds the physical key only. Modifiers are not added, so a shifted character needs its
        // own Shift press.
        uint code = XKeysymToKeycode(_display, (nuint)keysym);
        if (code == 0) throw new InvalidOperationException($"no key code for keysym 0x{keysym:x}");
        Sync(XTestFakeKeyEvent(_display, code, down ? 1 : 0, 0));
    }

    public void Dispose() => XCloseDisplay(_display);

    private void Sync(int ok)
    {
        if (ok == 0) throw new InvalidOperationException("the X server refused a fake input event");
        // Flushes the request and returns once the server has processed it; 0 keeps events already
        // queued.
        XSync(_display, 0);
    }

    [LibraryImport("libX11.so.6")] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport("libX11.so.6")] private static partial int XSync(IntPtr display, int discard);
    [LibraryImport("libX11.so.6")] private static partial byte XKeysymToKeycode(IntPtr display, nuint keysym);
    [LibraryImport("libXtst.so.6")] private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, nuint delay);
    [LibraryImport("libXtst.so.6")] private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, nuint delay);
    [LibraryImport("libXtst.so.6")] private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);
}
