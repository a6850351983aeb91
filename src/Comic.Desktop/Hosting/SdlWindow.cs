using System.Runtime.InteropServices;
using Comic.Desktop.Input;

namespace Comic.Desktop.Hosting;

/// <summary>What MonoGame's window does not offer: hiding it, through the SDL library it runs on.</summary>
internal static unsafe class SdlWindow
{
    private static delegate* unmanaged[Cdecl]<IntPtr, void> s_hide;

    /// <summary>Takes the window off the screen; nothing happens when SDL is not found.</summary>
    public static void Hide(IntPtr window)
    {
        if (window == IntPtr.Zero) return;
        if (s_hide == null)
        {
            if (!SdlMouseEvents.TryLoadSdl(out var lib) || !NativeLibrary.TryGetExport(lib, "SDL_HideWindow", out var hide)) return;
            s_hide = (delegate* unmanaged[Cdecl]<IntPtr, void>)hide;
        }
        s_hide(window);
    }
}
