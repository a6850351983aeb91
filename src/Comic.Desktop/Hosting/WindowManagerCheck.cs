/*
 * Looks for the window manager's mark on the root window through libX11, loaded at run time and
 * released before returning; FullScreenSwitch.Set asks on each way into full screen, and false,
 * possible only once a display connection is open, selects its borderless path.
 */
using System.Runtime.InteropServices;

namespace Comic.Desktop.Hosting;

/// <summary>
/// Whether a window manager is there to put a window into full screen: on X11 one that follows the common window
/// manager hints announces itself on the root window (_NET_SUPPORTING_WM_CHECK); Windows and macOS always have one.
/// </summary>
internal static unsafe class WindowManagerCheck
{
    private const nuint XaWindow = 33;

    public static bool Present()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return true;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return true;
        // The nested finally blocks close the display before the library is freed, since the close
        // function lives in that library.
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open)
                || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close)
                || !NativeLibrary.TryGetExport(lib, "XDefaultRootWindow", out var root)
                || !NativeLibrary.TryGetExport(lib, "XInternAtom", out var intern)
                || !NativeLibrary.TryGetExport(lib, "XGetWindowProperty", out var get)
                || !NativeLibrary.TryGetExport(lib, "XFree", out var free)) return true;
            var display = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)open)(IntPtr.Zero);
            if (display == IntPtr.Zero) return true;
            try
            {
                var rootWindow = ((delegate* unmanaged[Cdecl]<IntPtr, nuint>)root)(display);
                var name = "_NET_SUPPORTING_WM_CHECK\0"u8;
                nuint atom;
                // The last argument, 1, looks the atom up without creating it, so 0 means the
                // server has no such name and no window can carry the property.
                fixed (byte* n = name) atom = ((delegate* unmanaged[Cdecl]<IntPtr, byte*, int, nuint>)intern)(display, n, 1);
                if (atom == 0) return false;
                nuint type, items, after;
                int format;
                byte* data = null;
                // Reads at most one 32-bit unit from offset 0 without deleting the property; one
                // of a type other than XaWindow gives zero items.
                int status = ((delegate* unmanaged[Cdecl]<IntPtr, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int>)get)(
                    display, rootWindow, atom, 0, 1, 0, XaWindow, &type, &format, &items, &after, &data);
                // Xlib allocates this buffer and can do so even for zero items, so it is freed
                // before the result is judged.
                if (data != null) ((delegate* unmanaged[Cdecl]<byte*, int>)free)(data);
                return status == 0 && items == 1;
            }
            finally { ((delegate* unmanaged[Cdecl]<IntPtr, int>)close)(display); }
        }
        finally { NativeLibrary.Free(lib); }
    }
}
