namespace Engine.Physics;

/// <summary>
/// Stable least-significant-digit radix sort of unsigned keys carrying one item each, in 11-bit
/// digits; a digit no two keys differ in is skipped. The caller lends the spare room, so nothing
/// is allocated. The sorted keys and items end in whichever of the two buffers the last pass
/// wrote: <c>keys</c> and <c>items</c> are set to those.
/// </summary>
internal static class RadixSort
{
    public const int DigitBits = 11;
    public const int Buckets = 1 << DigitBits;
    private const int Mask = Buckets - 1;

    /// <summary>Sorts <paramref name="keys"/> with their <paramref name="items"/>; <paramref name="counts"/> holds <see cref="Buckets"/>.</summary>
    public static void Sort<T>(ref Span<ulong> keys, ref Span<T> items, Span<ulong> spareKeys, Span<T> spareItems, Span<int> counts)
    {
        int n = keys.Length;
        ulong all = ulong.MaxValue, any = 0;
        for (int i = 0; i < n; i++) { all &= keys[i]; any |= keys[i]; }
        ulong varying = all ^ any;
        for (int shift = 0; shift < 64; shift += DigitBits)
        {
            if (((varying >> shift) & Mask) == 0) continue;
            counts.Clear();
            for (int i = 0; i < n; i++) counts[(int)((keys[i] >> shift) & Mask)]++;
            int sum = 0;
            for (int d = 0; d < Buckets; d++) { int c = counts[d]; counts[d] = sum; sum += c; }
            for (int i = 0; i < n; i++)
            {
                int to = counts[(int)((keys[i] >> shift) & Mask)]++;
                spareKeys[to] = keys[i];
                spareItems[to] = items[i];
            }
            var k = keys; keys = spareKeys.Slice(0, n); spareKeys = k;
            var t = items; items = spareItems.Slice(0, n); spareItems = t;
        }
    }

    /// <summary>A float as an unsigned key in the same order (negative values below positive ones).</summary>
    public static uint OrderedBits(float v)
    {
        uint bits = BitConverter.SingleToUInt32Bits(v);
        return (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
    }
}
