using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Comic.Desktop.Input;

/// <summary>
/// Mouse presses and releases straight from SDL's event stream. Polling the mouse once a frame misses a
/// click that starts and ends between two frames (a touchpad tap does); an event watch sees every edge.
/// When SDL cannot be reached the host falls back to polling.
/// </summary>
public static unsafe class SdlMouseEvents
{
    private const uint MouseButtonDown = 0x401, MouseButtonUp = 0x402;
    private static readonly Queue<MouseButtonEvent> s_queue = new();
    private static bool s_installed;

    public static bool Installed => s_installed;

    /// <summary>Hooks the event watch; false when SDL or its entry point is not found.</summary>
    public static bool TryInstall()
    {
        if (s_installed) return true;
        if (!TryLoadSdl(out var lib) || !NativeLibrary.TryGetExport(lib, "SDL_AddEventWatch", out var add)) return false;
        var addWatch = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void>)add;
        addWatch(&OnEvent, IntPtr.Zero);
        s_installed = true;
        return true;
    }

    public static bool TryDequeue(out MouseButtonEvent e)
    {
        lock (s_queue) return s_queue.TryDequeue(out e);
    }

    /// <summary>The SDL library MonoGame runs on (its own copy first).</summary>
    internal static bool TryLoadSdl(out IntPtr lib)
    {
        string[] names = OperatingSystem.IsWindows() ? new[] { "SDL2.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "libSDL2-2.0.0.dylib", "libSDL2.dylib" }
            : new[] { "libSDL2-2.0.so.0", "libSDL2.so" };
        string rid = OperatingSystem.IsWindows() ? (Environment.Is64BitProcess ? "win-x64" : "win-x86")
            : OperatingSystem.IsMacOS() ? "osx" : "linux-x64";
        foreach (var name in names)
        {
            // The copy MonoGame ships (and has loaded already) comes first.
            var shipped = Path.Combine(AppContext.BaseDirectory, "runtimes", rid, "native", name);
            if (File.Exists(shipped) && NativeLibrary.TryLoad(shipped, out lib)) return true;
            if (NativeLibrary.TryLoad(name, out lib)) return true;
        }
        lib = IntPtr.Zero;
        return false;
    }

    // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), button, state, clicks, padding, x, y.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        var p = (byte*)sdlEvent;
        uint type = *(uint*)p;
        if (type is not (MouseButtonDown or MouseButtonUp)) return 0;
        int button = p[16] switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
        if (button < 0) return 0;
        var e = new MouseButtonEvent(button, type == MouseButtonDown, *(int*)(p + 20), *(int*)(p + 24));
        lock (s_queue)
        {
            // Nobody drains before the first frame; old edges are worth nothing then.
            if (s_queue.Count >= 256) s_queue.Dequeue();
            s_queue.Enqueue(e);
        }
        return 0;
    }
}
