using System.Runtime.InteropServices;

namespace Engine.MonoGame;

/// <summary>
/// glFlush from the system's GL library: it hands the frame's drawing to the driver now, so a
/// software rasteriser fills it on its own threads while the game thread waits for the next frame,
/// instead of inside the buffer swap. MonoGame keeps its GL entry points to itself.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> Function = Find("glFlush");

    public static bool Available => Function != null;

    /// <summary>Flushes the calling thread's current GL context; nothing when no GL library was found.</summary>
    public static void Run()
    {
        if (Function != null) Function();
    }

    private static delegate* unmanaged<void> Find(string function)
    {
        string[] libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in libraries)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, function, out var export))
                return (delegate* unmanaged<void>)export;
        }
        return null;
    }
}
