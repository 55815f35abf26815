using System.Runtime.InteropServices;

namespace Engine.MonoGame;

/// <summary>
/// The C library's heap, which the GL driver allocates textures from. glibc serves a freed large
/// block's size from its main heap from then on (it raises its threshold for mapping blocks of their
/// own), where freed textures leave holes the system never gets back: a fixed threshold keeps every
/// large block mapped on its own and returned when freed. A trim gives back what the heap holds free.
/// Elsewhere (another C library, another system) both do nothing.
/// </summary>
public static partial class NativeHeap
{
    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD
    private const int LargeBlock = 1 << 20;

    /// <summary>Blocks of 1 MiB and more are mapped on their own, whatever was freed before.</summary>
    public static bool KeepLargeBlocksMapped() => Call(() => mallopt(MmapThreshold, LargeBlock) == 1);

    /// <summary>Returns the heap's free pages to the system.</summary>
    public static bool Trim() => Call(() => malloc_trim(0) == 1);

    private static bool Call(Func<bool> call)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try { return call(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
