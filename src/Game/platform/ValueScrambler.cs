using System.Text;

namespace Vanguard.Platform;

/// <summary>
/// Keeps stored keys and values from being read or edited as plain text in the store file.
/// Not security: anyone with this code can undo it. Each value is XORed with a keystream
/// seeded from its key name, so equal values under different keys look different; key names
/// use one fixed stream so that a key always scrambles to the same bytes and can be looked up.
/// </summary>
internal static class ValueScrambler
{
    private const ulong KeySeed = 0x56_41_4E_47_55_41_52_44; // "VANGUARD"

    public static byte[] ScrambleKey(string key)
    {
        var bytes = Encoding.UTF8.GetBytes(key);
        Xor(bytes, KeySeed);
        return bytes;
    }

    /// <summary>The key name back from its stored bytes.</summary>
    public static string UnscrambleKey(byte[] stored)
    {
        var bytes = (byte[])stored.Clone();
        Xor(bytes, KeySeed);
        return Encoding.UTF8.GetString(bytes);
    }

    /// <summary>Scrambles in place; applying it twice with the same key gives the original back.</summary>
    public static void XorValue(Span<byte> data, string key) => Xor(data, Fnv1a(key) ^ 0x9E3779B97F4A7C15UL);

    private static void Xor(Span<byte> data, ulong seed)
    {
        var state = seed;
        for (int i = 0; i < data.Length; i += 8)
        {
            var word = SplitMix(ref state);
            for (int j = 0; j < 8 && i + j < data.Length; j++)
                data[i + j] ^= (byte)(word >> (8 * j));
        }
    }

    private static ulong SplitMix(ref ulong state)
    {
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    private static ulong Fnv1a(string text) => Vanguard.Core.Fnv64.Of(text);
}
