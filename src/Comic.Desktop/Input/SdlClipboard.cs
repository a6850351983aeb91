using System.Runtime.InteropServices;
using Comic.Engine.Inputs;

namespace Comic.Desktop.Input;

/// <summary>The system clipboard through SDL, handed to the engine's input; without SDL the engine keeps its own.</summary>
public static unsafe class SdlClipboard
{
    private static delegate* unmanaged[Cdecl]<IntPtr> s_get;
    private static delegate* unmanaged[Cdecl]<byte*, int> s_set;
    private static delegate* unmanaged[Cdecl]<IntPtr, void> s_free;

    /// <summary>Connects <paramref name="input"/> to the system clipboard; false when SDL's clipboard is not found.</summary>
    public static bool TryInstall(InputState input)
    {
        if (s_get == null)
        {
            if (!SdlMouseEvents.TryLoadSdl(out var lib)
                || !NativeLibrary.TryGetExport(lib, "SDL_GetClipboardText", out var get)
                || !NativeLibrary.TryGetExport(lib, "SDL_SetClipboardText", out var set)
                || !NativeLibrary.TryGetExport(lib, "SDL_free", out var free)) return false;
            s_get = (delegate* unmanaged[Cdecl]<IntPtr>)get;
            s_set = (delegate* unmanaged[Cdecl]<byte*, int>)set;
            s_free = (delegate* unmanaged[Cdecl]<IntPtr, void>)free;
        }
        input.ClipboardReader = Read;
        input.ClipboardWriter = Write;
        return true;
    }

    private static string? Read()
    {
        var p = s_get();
        if (p == IntPtr.Zero) return null;
        try { return Marshal.PtrToStringUTF8(p); }
        finally { s_free(p); }
    }

    private static void Write(string text)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(text + "\0");
        fixed (byte* b = bytes) s_set(b);
    }
}
