using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Engine;

/// <summary>
/// Asks the processor to start reading an object that a walk reaches a few items later: a horde's
/// per-frame walks touch tens of thousands of objects scattered over the heap, and the hardware
/// cannot guess the next one from a list of references. Only a hint: it never faults, and an
/// object the collector moved meanwhile just makes the hint useless.
/// </summary>
internal static class Prefetch
{
    /// <summary>Off only for the benchmark that times frames with and without it in turns.</summary>
    internal static bool Enabled = true;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Object(object? o)
    {
        if (o is null || !Sse.IsSupported || !Enabled) return;
        Sse.Prefetch0(*(void**)Unsafe.AsPointer(ref o));
    }
}
