using System.Runtime.InteropServices;
using Raylib = Raylib_cs.Raylib;

namespace DinoPals.Engine.Devices;

/// <summary>
/// Counts the draw commands raylib really hands to OpenGL. The number of our draw requests says
/// little: rlgl gathers 2D quads into one batch and issues a glDrawElements per run of quads on
/// one texture when the batch is flushed (before a 3D pass, a render target switch, at the end of
/// the frame, or when it fills up), while every mesh is a draw of its own. raylib calls GL through
/// glad's function pointers, which its Linux build exports, so those two pointers are swapped for
/// counting forwarders. Where they are not exported (Windows builds export only raylib's API)
/// <see cref="Installed"/> stays false and the window falls back to counting its own requests.
/// </summary>
internal static unsafe class GlDrawCounter
{
    private static delegate* unmanaged<uint, int, uint, void*, void> _drawElements;
    private static delegate* unmanaged<uint, int, int, void> _drawArrays;

    public static bool Installed { get; private set; }

    /// <summary>GL draw commands since the process started counting.</summary>
    public static long Count { get; private set; }

    /// <summary>Hooks the current GL context's pointers; called after every window opens, since glad reloads them then.</summary>
    public static void Install()
    {
        Installed = false;
        if (!NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var raylib)) return;
        if (!NativeLibrary.TryGetExport(raylib, "glad_glDrawElements", out var elementsSlot)
            || !NativeLibrary.TryGetExport(raylib, "glad_glDrawArrays", out var arraysSlot)) return;
        var elements = (IntPtr*)elementsSlot;
        var arrays = (IntPtr*)arraysSlot;
        IntPtr countElements = (IntPtr)(delegate* unmanaged<uint, int, uint, void*, void>)&DrawElements;
        IntPtr countArrays = (IntPtr)(delegate* unmanaged<uint, int, int, void>)&DrawArrays;
        if (*elements == IntPtr.Zero || *arrays == IntPtr.Zero) return;
        // A window opened again in the same process may find the forwarders still in place.
        if (*elements != countElements) _drawElements = (delegate* unmanaged<uint, int, uint, void*, void>)*elements;
        if (*arrays != countArrays) _drawArrays = (delegate* unmanaged<uint, int, int, void>)*arrays;
        *elements = countElements;
        *arrays = countArrays;
        Installed = true;
    }

    [UnmanagedCallersOnly]
    private static void DrawElements(uint mode, int count, uint type, void* indices)
    {
        Count++;
        _drawElements(mode, count, type, indices);
    }

    [UnmanagedCallersOnly]
    private static void DrawArrays(uint mode, int first, int count)
    {
        Count++;
        _drawArrays(mode, first, count);
    }
}
